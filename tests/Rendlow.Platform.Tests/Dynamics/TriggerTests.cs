/*
 * Checks when trigger volumes report enter, stay and exit, and to whom. Components that record
 * their callbacks sit on the volume, on the body or on both; the tests step the scene, move or
 * remove objects, and compare the recorded events. ReportLog folds repeated stays into one entry
 * where only the sequence matters, and raw counts are used where the number per step matters.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Dynamics;

public class TriggerTests
{
    [Fact]
    public void A_falling_sphere_enters_stays_in_and_leaves_a_trigger_volume()
    {
        using var s = new PhysicsScene();
        GameObject volume = s.StaticBox("Volume", new Vector3(0, 5, 0), new Vector3(4, 2, 4));
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        ReportLog volumeLog = volume.AddComponent<ReportLog>();
        Rigidbody ball = s.Ball("Ball", new Vector3(0, 9, 0), 0.25f);
        ReportLog ballLog = ball.GameObject.AddComponent<ReportLog>();

        s.Seconds(2);

        // The ball starts at y = 9 and falls through the volume, which spans 4 to 6. Both sides
        // get the full sequence, each naming the other.
        Assert.Equal(["trigger enter Ball", "trigger stay Ball", "trigger exit Ball"], volumeLog.Folded());
        Assert.Equal(["trigger enter Volume", "trigger stay Volume", "trigger exit Volume"], ballLog.Folded());
        Assert.True(ball.Transform.Position.Y < 3); // a trigger does not stop anything
        // Enters is filled by ContactEnter alone, so an empty list shows that the overlap was not
        // also reported as a solid contact.
        Assert.Empty(volumeLog.Enters);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stays_reach_the_side_that_listens_for_them_when_the_other_does_not(bool volumeListens)
    {
        using var s = new PhysicsScene();
        GameObject volume = s.StaticBox("Volume", new Vector3(0, 5, 0), new Vector3(4, 2, 4));
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        Rigidbody ball = s.Ball("Ball", new Vector3(0, 9, 0), 0.25f);
        // The two cases swap the roles, so the stay reports are checked with the volume as
        // listener and with the ball as listener.
        GameObject listening = volumeListens ? volume : ball.GameObject, deaf = volumeListens ? ball.GameObject : volume;
        ReportLog log = listening.AddComponent<ReportLog>();
        EnterExitLog deafLog = deaf.AddComponent<EnterExitLog>();

        s.Seconds(2);

        string other = volumeListens ? "Ball" : "Volume";
        Assert.Equal([$"trigger enter {other}", $"trigger stay {other}", $"trigger exit {other}"], log.Folded());
        // One enter and one exit: the side without a stay handler still gets the other two
        // reports.
        Assert.Equal(2, deafLog.Count);
    }

    /// <summary>
    /// Leaves TriggerStay without an override on purpose, which makes its object the one that does
    /// not listen for stays.
    /// </summary>
    private sealed class EnterExitLog : Component
    {
        public int Count;

        protected internal override void TriggerEnter(Collider other) => Count++;

        protected internal override void TriggerExit(Collider other) => Count++;
    }

    [Fact]
    public void A_trigger_on_a_body_meets_a_volume_without_one_and_is_told_first_when_it_came_first()
    {
        using var s = new PhysicsScene();
        // Both components write to this one list, so it keeps the order of the calls across the
        // two objects.
        var heard = new List<string>();
        Rigidbody probe = s.FloatingBox("Probe", new Vector3(10, 0, 0));
        probe.GetComponent<BoxCollider>()!.IsTrigger = true;
        probe.GameObject.AddComponent<OrderLog>().Into = heard;
        GameObject volume = s.StaticBox("Volume", Vector3.Zero, new Vector3(4, 4, 4));
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        volume.AddComponent<OrderLog>().Into = heard;
        // The two start 10 apart. These steps put both in the world and show that nothing is
        // reported before they meet.
        s.Steps(2);
        Assert.Empty(heard);

        probe.Transform.Position = Vector3.Zero;
        s.Steps(2);
        // Two triggers do report each other when one has a body. The probe was made first and is
        // told first, and the second step adds no further enter.
        Assert.Equal(["Probe enters Volume", "Volume enters Probe"], heard);
    }

    [Fact]
    public void A_volume_that_stops_being_a_trigger_holds_what_falls_on_it()
    {
        using var s = new PhysicsScene();
        GameObject volume = s.StaticBox("Volume", Vector3.Zero, new Vector3(4, 1, 4));
        var box = volume.GetComponent<BoxCollider>()!;
        box.IsTrigger = true;
        s.Steps(1);
        // The step before this line puts the collider in the world as a trigger, so the switch has
        // to take effect on one already in use.
        box.IsTrigger = false;
        Rigidbody ball = s.Ball("Ball", new Vector3(0, 2, 0), 0.25f);

        s.Seconds(2);

        // The box's top is at 0.5 and the ball's radius is 0.25, so it comes to rest near 0.75.
        // Falling through would leave it far below the range.
        Assert.InRange(ball.Transform.Position.Y, 0.6f, 0.9f);
    }

    private sealed class OrderLog : Component
    {
        /// <summary>
        /// Has no usable default, so it must be set before the first trigger report arrives. The
        /// test does so in the statement that adds the component.
        /// </summary>
        public List<string> Into = null!;

        protected internal override void TriggerEnter(Collider other) => Into.Add($"{Name} enters {other.Name}");
    }

    [Fact]
    public void Volumes_in_a_scene_big_enough_for_a_threaded_step_see_what_they_cover_and_nothing_else()
    {
        using var s = new PhysicsScene();
        s.Floor();
        // Boxes stand 3 apart in rows of ten. The checks below expect rows 0 to 7 to be full, so
        // the body count must come to at least 80.
        for (int i = 0; i < PhysicsWorld.MultiThreadBodyCount + 4; i++)
            s.Box($"Box {i % 10} {i / 10}", new Vector3(i % 10 * 3, 0.5f, i / 10 * 3));
        var logs = new List<ReportLog>();
        for (int row = 0; row < 8; row++)
        {
            // At x = 100 the volume spans 80 to 120, well clear of the grid, whose last box ends
            // at 27.5.
            GameObject volume = s.StaticBox($"Volume {row}", new Vector3(100, 0.5f, row * 3), new Vector3(40, 2, 1));
            volume.GetComponent<BoxCollider>()!.IsTrigger = true;
            logs.Add(volume.AddComponent<ReportLog>());
        }
        s.Seconds(1);
        Assert.All(logs, log => Assert.Empty(log.Events));

        // Centred on 13.5 the volume spans -6.5 to 33.5 and covers its whole row. It is 1 deep and
        // the rows are 3 apart, so it cannot touch a neighbouring one.
        foreach (ReportLog log in logs) log.Transform.Position = log.Transform.Position with { X = 13.5f };
        s.Steps(10);
        for (int row = 0; row < 8; row++)
        {
            string[] boxes = [.. Enumerable.Range(0, 10).Select(column => $"Box {column} {row}")];
            // The exact list also rules out the floor, which the volume overlaps but which has no
            // body.
            Assert.Equal([.. boxes.Select(b => "trigger enter " + b)], logs[row].Events.Where(e => e.Contains("enter")).Order());
            Assert.DoesNotContain(logs[row].Events, e => e.Contains("exit"));
            // Of the ten steps the first gives the enter and the other nine give one stay for each
            // of the ten boxes, 90 in all.
            Assert.Equal(10 * 9, logs[row].Events.Count(e => e.Contains("stay")));
        }

        foreach (ReportLog log in logs) log.Transform.Position = log.Transform.Position with { X = 100 };
        // A single step is enough for all ten exits to arrive.
        s.Steps(1);
        Assert.All(logs, log => Assert.Equal(10, log.Events.Count(e => e.Contains("exit"))));
    }

    [Fact]
    public void A_sleeping_body_stays_inside_and_a_removed_collider_leaves_silently()
    {
        using var s = new PhysicsScene();
        s.Floor();
        GameObject volume = s.StaticBox("Volume", new Vector3(0, 0.5f, 0), new Vector3(3, 2, 3));
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        ReportLog log = volume.AddComponent<ReportLog>();
        Rigidbody box = s.Box("Box", new Vector3(0, 0.5f, 0));

        // Long enough for the box to come to rest and fall asleep, which the next check requires.
        s.Seconds(3);
        Assert.True(box.IsSleeping());
        Assert.Equal(["trigger enter Box", "trigger stay Box"], log.Folded());
        int before = log.Events.Count;
        s.Steps(5);
        Assert.Equal(before + 5, log.Events.Count); // stay keeps coming while it sleeps inside

        box.GameObject.SetActive(false);
        s.Steps(5);
        // Deactivating the box inside the volume adds no exit, so a listener that counts who is
        // inside cannot rely on enters and exits pairing up.
        Assert.Equal(["trigger enter Box", "trigger stay Box"], log.Folded());

        box.GameObject.SetActive(true);
        s.Steps(1);
        // Coming back counts as a new arrival, with its own enter, although no exit was reported
        // before.
        Assert.Equal("trigger enter Box", log.Events[^1]);
        s.Engine.ActiveScene.Destroy(box.GameObject);
        s.Steps(3);
        Assert.DoesNotContain(log.Events, e => e.StartsWith("trigger exit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_trigger_on_a_moving_object_follows_it_and_two_static_colliders_never_meet()
    {
        using var s = new PhysicsScene();
        // The object has no Rigidbody, so its trigger is moved by setting the transform alone.
        var npc = new GameObject("Npc");
        var sense = npc.AddComponent<SphereCollider>();
        sense.Radius = 2;
        sense.IsTrigger = true;
        ReportLog log = npc.AddComponent<ReportLog>();
        s.StaticBox("Wall", new Vector3(10, 0, 0), Vector3.One);
        Rigidbody target = s.Box("Target", new Vector3(20, 0, 0));
        // There is no floor in this scene, so without gravity the target stays where the sphere
        // will look for it.
        target.UseGravity = false;
        s.Steps(2);
        Assert.Empty(log.Events);

        npc.Transform.Position = new Vector3(10, 0, 0);
        s.Steps(2);
        // The sphere now spans x from 8 to 12 and encloses the wall, yet neither of them has a
        // body, so no report is made.
        Assert.Empty(log.Events); // the wall has no body
        // From 17 to 21 the sphere reaches the target, which starts at 19.5. The first step gives
        // the enter and the second the stay.
        npc.Transform.Position = new Vector3(19, 0, 0);
        s.Steps(2);
        Assert.Equal(["trigger enter Target", "trigger stay Target"], log.Folded());
    }
}
