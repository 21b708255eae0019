/*
 * Checks the hooks into the physics world that other dynamics code relies on: ignored collision
 * pairs, the before-step callback, constraints tied to a body, and a body's move to another scene.
 * The first three tests step a PhysicsScene and reach its World or the bodies' JitterBody
 * directly. The last runs a whole engine, because it needs two scenes to load one after the other.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Dynamics;

// The internal seams that joints and wheels build on.
public class WorldHookTests
{
    [Fact]
    public void Two_bodies_told_to_ignore_each_other_pass_through_and_collide_again_when_told()
    {
        using var s = new PhysicsScene();
        s.Floor();
        Rigidbody lower = s.Box("Lower", new Vector3(0, 0.5f, 0));
        Rigidbody upper = s.Box("Upper", new Vector3(0, 1.5f, 0));
        s.Steps(20);
        Assert.Equal(1.5f, upper.Transform.Position.Y, 1);

        s.World.SetIgnoreCollision(lower.JitterBody, upper.JitterBody, true);
        s.Seconds(1);
        // Without the contact the upper box falls through the lower one towards the floor, well
        // below its old resting height of 1.5.
        Assert.True(upper.Transform.Position.Y < 1.2f);

        // The bodies are passed in the opposite order, so the pair must be matched whichever comes
        // first.
        s.World.SetIgnoreCollision(upper.JitterBody, lower.JitterBody, false);
        // The boxes overlap by now, so the upper one is lifted clear to land on the lower one
        // afresh.
        upper.Transform.Position = new Vector3(0, 3, 0);
        s.Seconds(2);
        Assert.Equal(1.5f, upper.Transform.Position.Y, 1);
    }

    [Fact]
    public void Before_step_runs_once_per_step_after_this_step_s_forces_reached_the_bodies()
    {
        using var s = new PhysicsScene();
        Rigidbody body = s.FloatingBox("Body", Vector3.Zero);
        var seen = new List<float>();
        s.BeforeEachStep(dt => seen.Add(body.JitterBody.Velocity.X));
        s.Steps(1);
        body.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        s.Steps(2);
        // The second value is already 3, so the force arrives before the callback. The third is
        // still 3, so it is applied once only.
        Assert.Equal([0f, 3f, 3f], seen);
    }

    [Fact]
    public void A_constraint_made_through_the_world_holds_and_goes_with_its_body()
    {
        using var s = new PhysicsScene();
        Rigidbody hanging = s.Box("Hanging", new Vector3(0, 5, 0));
        var socket = s.World.AddConstraint<BallSocket>(s.World.World.NullBody, hanging.JitterBody);
        // The anchor is at the centre of the box's top face. Tied there to the world's null body,
        // the box must hang at 5 instead of falling.
        socket.Initialize(new Vector3(0, 5.5f, 0));
        s.Seconds(1);
        Assert.Equal(5f, hanging.Transform.Position.Y, 1);

        var removed = new List<Rigidbody>();
        hanging.Removed += removed.Add;
        s.Engine.ActiveScene.Destroy(hanging);
        s.Steps(1);
        Assert.Equal([hanging], removed);
        Assert.False(socket.IsValid);
        s.World.RemoveConstraint(socket); // harmless once the body took it along
    }

    [Fact]
    public void A_body_kept_across_a_scene_load_lets_go_of_the_old_world()
    {
        var scenes = new SceneList().Add("One", static _ => { }).Add("Two", static _ => { });
        using var engine = SceneRun.CreateEngine(new EngineOptions { Scenes = scenes }, TestEngine.NewDataFolder());
        engine.LoadSceneNow(0);
        var go = new GameObject("Kept");
        go.AddComponent<BoxCollider>();
        Rigidbody body = go.AddComponent<Rigidbody>();
        engine.Frame(0.02f);
        Scenes.KeepAcrossLoads(go);
        engine.LoadSceneNow(1);

        // The checks are this zero velocity and that none of the calls below throws once the first
        // scene is gone.
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.AddForce(Vector3.UnitX);
        body.Sleep();
        engine.Frame(0.02f);
        engine.ActiveScene.DestroyNow(go);
    }
}
