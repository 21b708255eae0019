/*
 * Takes the place of an NPC in the hit tests: the component on the root keeps its hits in call
 * order, and Create gives that root one limb for shots and swings to strike.
 */
using Rendlow.Game.Weapons;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Weapons;

/// <summary>An NPC brain that records its hits.</summary>
internal sealed class NpcStandIn : Component, INpcDamageable
{
    public List<(float Damage, string Causer, string Limb)> Hits { get; } = [];

    public void TakeDamage(float damage, string causer, string hitLimb) => Hits.Add((damage, causer, hitLimb));

    /// <summary>An NPC root with one kinematic limb tagged "NewNPC" at <paramref name="position"/>.</summary>
    public static NpcStandIn Create(System.Numerics.Vector3 position)
    {
        var root = new GameObject("NPC") { Tag = "NextBot" };
        var brain = root.AddComponent<NpcStandIn>();
        // The tag is on the limb and the brain on the root, so a hit has to climb to be recorded.
        var limb = new GameObject("B_Chest", root.Transform) { Tag = HitRouting.NpcTag };
        limb.Transform.Position = position;
        limb.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(2, 2, 0.5f);
        // Kinematic, so neither gravity nor a push moves the limb out of the line of fire.
        limb.AddComponent<Rigidbody>().IsKinematic = true;
        return brain;
    }
}
