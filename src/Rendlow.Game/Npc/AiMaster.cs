using System.Collections;
using Rendlow.Game.Core;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Npc;

/// <summary>
/// The scene's NPC registry. When the player gets into or out of a car it re-points the NPCs that are
/// after him (or after the car) at the car or at him, one NPC per frame.
/// </summary>
public sealed class AiMaster : Component, INpcRetargeting
{
    public static AiMaster? AIM { get => aim.Value; set => aim.Value = value; }

    private static readonly EngineLocal<AiMaster?> aim = new();

    public List<SmartNPC> NPCs = [];

    protected override void Wake() => AIM = this;

    /// <summary>The player has just got in (<paramref name="InCar"/> true) or out of the hub's entered car.</summary>
    public void UpdateTargets(bool InCar)
    {
        GameSetup? hub = GameSetup.GS;
        if (!hub.Exists()) return;
        StartRoutine(UpdatingTargets(InCar ? hub.EnteredVehicle : hub.Player));
    }

    public IEnumerator UpdatingTargets(GameObject? Player)
    {
        var visit = new List<SmartNPC>(NPCs);
        foreach (SmartNPC npc in visit)
        {
            GameSetup? hub = GameSetup.GS;
            if (npc.Exists() && hub.Exists() && Player.Exists() && npc.target is { } t &&
                (IsTransformOf(t, hub.EnteredVehicle) || IsTransformOf(t, hub.Player)))
                npc.target = Player.Transform;
            yield return Wait.EndOfFrame;
        }
    }

    private static bool IsTransformOf(Transform t, GameObject? go) => go.Exists() && go.Transform == t;
}
