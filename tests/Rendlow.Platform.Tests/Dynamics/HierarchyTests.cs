/*
 * Checks that bodies parented to one another keep their transforms equal to their simulated poses,
 * and that moving a parent without a body moves the bodies below it. Sixty chains of three linked
 * boxes fall in one scene, and every body is then compared with its transform.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Dynamics;

public class HierarchyTests
{
    [Fact]
    public void Chains_of_parented_bodies_in_a_big_scene_all_report_their_simulated_pose()
    {
        // Enough bodies for the parallel write; each chain is one hierarchy, parents before children.
        using var s = new PhysicsScene();
        s.Floor();
        var all = new List<Rigidbody>();
        for (int c = 0; c < 60; c++)
        {
            var root = new GameObject("Chain " + c);
            root.Transform.Position = new Vector3((c % 10) * 2f, 0, (c / 10) * 2f);
            Transform parent = root.Transform;
            for (int k = 0; k < 3; k++)
            {
                var link = new GameObject("Link", parent);
                link.Transform.Position = root.Transform.Position + new Vector3(k * 0.3f, 1 + k * 1.2f, 0);
                link.Transform.Rotation = MathX.Euler(0, 0, 10 * k + c);
                link.AddComponent<BoxCollider>();
                all.Add(link.AddComponent<Rigidbody>());
                // The next link hangs below this one, so writing a parent's pose also shifts its
                // children. A child written before its parent would end up displaced.
                parent = link.Transform;
            }
        }
        s.Steps(40);
        foreach (Rigidbody rb in all)
        {
            // The body's own pose is the simulated one, and the transform's is what the hierarchy
            // makes of it.
            Assert.Equal(rb.Position, rb.Transform.Position, new ApproxVector(1e-4f));
            Assert.True(MathX.Angle(rb.Rotation, rb.Transform.Rotation) < 0.01f);
        }
        // Moving a whole hierarchy by its root object carries its bodies along.
        Transform first = all[0].Transform.Root;
        // The root has no body, so this reaches the links as a change of their world poses.
        // Entries 0 to 2 are the first chain, which started at z = 0.
        first.Position += new Vector3(0, 0, -30);
        s.Steps(1);
        Assert.InRange(all[0].Position.Z, -31, -29);
        Assert.InRange(all[2].Position.Z, -31, -29);
    }
}
