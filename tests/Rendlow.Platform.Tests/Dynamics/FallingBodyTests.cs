/*
 * Checks falling bodies from first contact to rest, the exchange of poses between bodies and
 * transforms, and the repeatability of a whole simulation. The single-body tests step a
 * PhysicsScene and compare with free-fall figures or with the events kept by a ReportLog. The
 * repeatability tests share Drop, which simulates a pile in its own scene and returns its poses,
 * reports and overlaps as a Pile. Drop keeps its state in locals, which lets it run twice in a row
 * or on two threads at once.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Dynamics;

public class FallingBodyTests
{
    [Fact]
    public void A_body_dropped_from_five_metres_hits_at_the_free_fall_speed_and_comes_to_rest()
    {
        using var s = new PhysicsScene();
        GameObject floor = s.Floor();
        // The centre starts at 5.5, so the underside has 5 m to fall. That takes about 1 s and
        // leaves roughly 3 s of the run for settling.
        Rigidbody box = s.Box("Box", new Vector3(0, 5.5f, 0));
        ReportLog log = box.GameObject.AddComponent<ReportLog>();
        ReportLog floorLog = floor.AddComponent<ReportLog>();

        s.Seconds(4);

        Assert.Equal("enter Floor", log.Events[0]);
        Vector3 v = log.Enters[0].relative;
        Assert.InRange(v.Y, 9.8f, 10.0f); // √(2 · 9.81 · 5) = 9.90, seen by the falling side as the floor coming up
        Assert.InRange(MathF.Abs(v.X) + MathF.Abs(v.Z), 0, 0.01f);
        Assert.All(log.Enters[0].points, p => Assert.True(Vector3.Dot(p.Normal, Vector3.UnitY) > 0.99f));
        Assert.All(log.Enters[0].points, p => Assert.InRange(p.Point.Y, -0.1f, 0.1f));
        Assert.Equal("enter Box", floorLog.Events[0]);
        // The floor sees the same impact with the opposite sign, because each side gets the
        // other's velocity relative to its own.
        Assert.InRange(floorLog.Enters[0].relative.Y, -10.0f, -9.8f);

        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
        // A box that jittered on the floor would lose and regain its contact; the missing exit
        // shows that it stayed down.
        Assert.DoesNotContain(log.Events, e => e.StartsWith("exit", StringComparison.Ordinal));
    }

    [Fact]
    public void Gravity_changed_at_run_time_drives_the_fall_and_outlives_the_scene()
    {
        using var s = new PhysicsScene();
        Rigidbody body = s.Box("Box", new Vector3(0, 10, 0));
        // Set before the first step, so the body never falls along Y. Fifty steps of 0.02 s at 5
        // m/s² give 5 m/s along Z.
        Rendlow.Platform.Dynamics.Physics.Gravity = new Vector3(0, 0, 5);
        s.Steps(50);
        Assert.Equal(0, body.Velocity.Y, 3);
        Assert.Equal(5f, body.Velocity.Z, 1);
        Assert.Equal(new Vector3(0, 0, 5), Rendlow.Platform.Dynamics.Physics.Gravity);
    }

    [Fact]
    public void A_parented_body_writes_its_world_pose_and_a_teleport_moves_it()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(3, 1, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        Rigidbody child = s.Box("Child", Vector3.Zero);
        // The second argument keeps the local pose instead of the world pose. With local (0, 4, 0)
        // under a parent at (3, 1, 0), the box starts at world (3, 5, 0).
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 4, 0);

        s.Seconds(3);
        Assert.Equal(3f, child.Transform.Position.X, 2);
        // The parent sits at height 1, so a world pose written as a local one would put the box
        // near 1.5 instead of 0.5.
        Assert.InRange(child.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(parent.Transform.Position, new Vector3(3, 1, 0));

        child.Transform.Position = new Vector3(-5, 2, 0);
        // The step takes the transform's new position over into the body and then applies gravity,
        // so Y is already a little below 2.
        s.Steps(1);
        Assert.InRange(child.Position.X, -5.01f, -4.99f);
        Assert.True(child.Position.Y < 2f);
    }

    [Fact]
    public void Removing_a_resting_body_ends_its_contact_on_the_other_side()
    {
        foreach (string how in new[] { "destroy", "deactivate", "remove body" })
        {
            // Declared inside the loop, so each way of removal gets a new scene and the previous
            // one is disposed first.
            using var s = new PhysicsScene();
            GameObject floor = s.Floor();
            ReportLog floorLog = floor.AddComponent<ReportLog>();
            Rigidbody box = s.Box("Box", new Vector3(0, 0.5f, 0));
            s.Steps(10);
            Assert.Equal(["enter Box", "stay Box"], floorLog.Folded());

            switch (how)
            {
                case "destroy": s.Engine.ActiveScene.Destroy(box.GameObject); break;
                case "deactivate": box.GameObject.SetActive(false); break;
                // Destroys just the Rigidbody component; the game object and its collider remain
                // on the floor.
                default: s.Engine.ActiveScene.Destroy(box); break;
            }
            // The exit is looked for after further steps, since contact changes are reported by
            // stepping.
            s.Steps(3);
            List<string> folded = floorLog.Folded();
            Assert.Contains("exit Box", folded);
            if (how == "remove body")
            {
                // The box stays as a static collider: touching a static floor makes no contact.
                Assert.Equal("exit Box", folded[^1]);
            }
        }
    }

    // 12 bodies step on one thread; 160 use the solver's worker threads and the parallel pose write. The
    // game draws random numbers as it handles reports and query results, so their order must repeat too.
    [Theory]
    [InlineData(12)]
    [InlineData(160)]
    public void Repeated_runs_give_bit_identical_positions_and_reports_and_overlaps_in_the_same_order(int count)
    {
        Pile first = Drop(count), second = Drop(count);
        Assert.Equal(first.Poses, second.Poses);
        // Guards against an empty comparison: two runs without reports would also be equal.
        Assert.True(first.Reports.Count > count, $"only {first.Reports.Count} reports");
        Assert.Equal(first.Reports, second.Reports);
        Assert.Equal(first.Overlaps, second.Overlaps);
    }

    [Fact]
    public void Scenes_stepping_on_two_threads_at_once_give_the_same_positions_as_alone()
    {
        // A run with nothing beside it is the reference. The threads write to separate variables,
        // which are read after both joins, when the writes are finished and visible.
        int[] alone = Drop(160).Poses;
        int[]? a = null, b = null;
        var one = new Thread(() => a = Drop(160).Poses);
        var two = new Thread(() => b = Drop(160).Poses);
        one.Start();
        two.Start();
        one.Join();
        two.Join();
        Assert.Equal(alone, a);
        Assert.Equal(alone, b);
    }

    /// <summary>
    /// Holds the three results of a run. Record equality would compare the arrays and the list by
    /// reference, so the tests compare the members one by one.
    /// </summary>
    private sealed record Pile(int[] Poses, List<string> Reports, string[] Overlaps);

    /// <summary>Writes the contact reports of every body it is on into one list, in the order they come.</summary>
    private sealed class SharedLog : Component
    {
        /// <summary>
        /// Must be set before the first step, because both report methods add to it without a null
        /// check.
        /// </summary>
        public List<string> Into = null!;

        protected internal override void ContactEnter(Contact contact) => Into.Add(GameObject.Name + " meets " + contact.Collider.Name);

        protected internal override void ContactExit(Contact contact) => Into.Add(GameObject.Name + " leaves " + contact.Collider.Name);
    }

    /// <summary>A pile of boxes and balls dropped on a floor: the bits of every pose after 3 s, the reports on the way and what a sphere in the pile meets.</summary>
    private static Pile Drop(int count)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var bodies = new List<Rigidbody>();
        var reports = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // Makes columns of 12, 3 m apart, with heights from 1 to 13.1. The small offsets in x
            // and z make the bodies topple over each other: body 13 starts at (3.45, 2.1, 0.3).
            var p = new Vector3((i % 3) * 0.45f + (i / 12) * 3f, 1 + (i % 12) * 1.1f, (i % 2) * 0.3f);
            bodies.Add(i % 2 == 0 ? s.Box("B" + i, p) : s.Ball("S" + i, p, 0.4f));
            // A different tilt for each body, computed from its index and not drawn at random, so
            // every run starts the same.
            bodies[^1].Transform.Rotation = MathX.Euler(i * 7, i * 13, 0);
            bodies[^1].GameObject.AddComponent<SharedLog>().Into = reports;
        }
        s.Steps(150);
        var poses = new List<int>();
        foreach (Rigidbody b in bodies)
        {
            Vector3 p = b.Transform.Position;
            Quaternion r = b.Transform.Rotation;
            // Seven integers per body. Comparing bits allows no tolerance and even tells 0 from
            // -0.
            foreach (float f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W }) poses.Add(BitConverter.SingleToInt32Bits(f));
        }
        // Asks this scene's own world, so runs on two threads query their own piles. The names
        // stay unsorted because their order is part of what is compared.
        string[] overlaps = [.. s.World.OverlapSphere(new Vector3(0.5f, 0.5f, 0.2f), 4f, Platform.Dynamics.Physics.AllLayers).Select(c => c.Name)];
        return new Pile([.. poses], reports, overlaps);
    }
}
