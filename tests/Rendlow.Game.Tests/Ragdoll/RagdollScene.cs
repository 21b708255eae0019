using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

/// <summary>A headless engine on an empty scene with a floor, and characters made from the real templates.</summary>
internal sealed class RagdollScene : SceneRun
{
    // An empty scene of its own after the build's scenes: the custom-map scene builds a level of its own.
    public RagdollScene(int seed = 1, bool floor = true) : base(GameBuild(seed, EmptyScene), "ragdoll")
    {
        Engine.LoadSceneNow(EmptyScene);
        if (floor)
        {
            var ground = new GameObject("Floor");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        }
    }

    private const string EmptyScene = "Ragdoll Test";

    public EuphoriaCharacter Spawn(Template? template = null, Vector3? at = null) =>
        Component.Instantiate(template ?? CharacterTemplates.Plain, at ?? Vector3.Zero, Quaternion.Identity).GetComponent<EuphoriaCharacter>()!;

    /// <summary>
    /// Matches by the start of the name and takes the first hit; a name that fits nothing throws.
    /// </summary>
    public static DamagePart Limb(EuphoriaCharacter c, string name) =>
        c.GetComponentsInChildren<DamagePart>().First(p => p.Name.StartsWith(name, StringComparison.Ordinal));

    /// <summary>Runs whole frames for <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public void Run(float seconds) => Frames((int)MathF.Round(seconds * 60f));
}
