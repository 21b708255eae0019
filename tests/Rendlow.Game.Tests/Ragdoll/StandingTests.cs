/*
 * Runs whole characters on their joint drives to check that they stay upright until hurt and drop
 * once dead. Height of the head is the measure, first for one spawned character and then for those
 * placed in the sandbox scene.
 */
using System.Numerics;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

public class StandingTests
{
    [Fact]
    public void A_character_stands_ten_seconds_on_its_drives_and_goes_limp_at_death()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter chara = scene.Spawn();
        Transform head = RagdollScene.Limb(chara, "Head").Transform;
        Transform pelvis = RagdollScene.Limb(chara, "Pelvis").Transform;

        float lowest = float.MaxValue;
        for (int i = 0; i < 20; i++)
        {
            scene.Run(0.5f);
            // The head is sampled every half second, 20 times, so a character that sags and
            // recovers can still be caught.
            lowest = MathF.Min(lowest, head.Position.Y);
        }
        Assert.True(lowest > 1.45f, $"head fell to {lowest:0.00} m while standing");
        // A dot product of 0.95 allows the pelvis a lean of about 18°.
        Assert.True(Vector3.Dot(pelvis.Up, Vector3.UnitY) > 0.95f);

        chara.Die();
        scene.Run(3f);
        Assert.True(head.Position.Y < 0.8f, $"head still at {head.Position.Y:0.00} m after death");
    }

    [Fact]
    public void The_sandbox_characters_stand_until_hurt()
    {
        using var scene = new RagdollScene(floor: false);
        scene.Engine.LoadSceneNow(Content.BuildList.Sandbox);
        GameObject[] dolls = scene.Engine.ActiveScene.FindAllWithTag(EuphoriaCharacter.DollTag);
        Assert.Equal(5, dolls.Length);
        scene.Run(10f);
        Assert.All(dolls, d => Assert.True(RagdollScene.Limb(d.GetComponent<EuphoriaCharacter>()!, "Head").Transform.Position.Y > 1.45f, d.Name));
    }
}
