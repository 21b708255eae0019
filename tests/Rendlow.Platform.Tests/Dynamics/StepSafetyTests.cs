/*
 * Breaks the simulation on purpose and checks how far the damage spreads. Faults enter in three
 * ways: an unusable state written into a body, an exception thrown just before a world step, and
 * an exception in a scene system's frame hook. Each test then keeps stepping and reads both the
 * positions of the bodies and the lines in the engine's log.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Dynamics;

// A fault inside the physics, or a body gone out of range, costs that body and a log line, never the frame.
public class StepSafetyTests
{
    [Theory]
    [InlineData("velocity not a number")]
    [InlineData("position beyond reach")]
    public void A_body_whose_state_is_no_longer_usable_is_taken_out_and_the_rest_simulates_on(string fault)
    {
        using var s = new PhysicsScene();
        s.Floor();
        Rigidbody bad = s.Box("Bad", new Vector3(0, 3, 0));
        Rigidbody good = s.Box("Good", new Vector3(3, 3, 0));
        s.Steps(1);
        // The fault is written straight to the underlying Jitter body, past the Rigidbody
        // component.
        if (fault == "velocity not a number") bad.JitterBody.Velocity = new JVector(float.NaN, 0, 0);
        else bad.JitterBody.Position = new JVector(2e12f, 0, 0);

        s.Seconds(2);

        Assert.True(bad.GameObject.IsDestroyed);
        // Good started at the same height as Bad and must still land normally, with its centre 0.5
        // above the floor.
        Assert.Equal(0.5f, good.Transform.Position.Y, 1);
        Assert.Contains(s.Engine.Log.Lines, l => l.StartsWith("error: Rigidbody on 'Bad' was taken out of the game", StringComparison.Ordinal));
        Assert.DoesNotContain(s.Engine.Log.Lines, l => l.Contains("'Good'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_the_next_steps_run()
    {
        using var s = new PhysicsScene();
        s.Floor();
        Rigidbody box = s.Box("Box", new Vector3(0, 3, 0));
        int step = 0;
        s.BeforeEachStep(_ =>
        {
            // Two failed steps, a good one, then ten failed in a row.
            int n = step++;
            // Counting from zero, steps 0 and 1 fail, 2 succeeds, 3 to 12 fail and the rest
            // succeed. The good step between splits the failures into two runs.
            if (n is < 2 or (>= 3 and < 13)) throw new ArithmeticException("Function does not accept floating point Not-a-Number values.");
        });

        s.Seconds(2);

        // Twelve failures leave only two of these lines, matching the two runs, and the run of ten
        // adds one summary line.
        Assert.Equal(2, s.Engine.Log.Lines.Count(l => l.StartsWith("error: The physics step failed and the frame goes on: System.ArithmeticException", StringComparison.Ordinal)));
        Assert.Single(s.Engine.Log.Lines, l => l.StartsWith("error: The physics step failed 10 times in a row: ArithmeticException", StringComparison.Ordinal));
        // Of the 100 steps 88 still run, enough for the box to fall 2.5 and settle.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.False(box.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_scene_system_that_throws_costs_only_its_own_hook()
    {
        using var s = new PhysicsScene();
        Rigidbody box = s.FloatingBox("Box", Vector3.Zero);
        box.UseGravity = true;
        // The factory is how the throwing system gets into the scene.
        s.Engine.ActiveScene.GetSystem(static _ => new ThrowingSystem());

        s.Steps(10);

        Assert.True(box.Transform.Position.Y < -0.1f);
        // Failures of a system are logged on every frame, ten for ten steps, unlike the failed
        // physics steps above.
        Assert.Equal(10, s.Engine.Log.Lines.Count(l => l.StartsWith("error: ThrowingSystem failed in its frame update and the frame goes on", StringComparison.Ordinal)));
    }

    private sealed class ThrowingSystem : ISceneSystem
    {
        public void AfterTick(float deltaTime) => throw new InvalidOperationException("broken system");
    }
}
