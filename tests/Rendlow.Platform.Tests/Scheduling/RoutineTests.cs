/*
 * Drives routines, which are iterators whose yielded values say what to wait for, by stepping
 * frames by hand and comparing the marks they leave. StartRoutine runs a routine up to its first
 * yield within the call itself; later segments run inside engine.Frame once the wait is over.
 * Routines belong to the Host that started them, so the state of its object decides whether they
 * live on. Host holds the bodies that several tests can use, while bodies that need a test's own
 * variables are local functions.
 */
using System.Collections;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Platform.Tests.Scheduling;

public sealed class RoutineTests : IDisposable
{
    private readonly Engine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    private sealed class Host : Component
    {
        public List<string> Steps { get; } = [];

        public IEnumerator WaitThenMark(float seconds)
        {
            Steps.Add("first");
            yield return Wait.Seconds(seconds);
            Steps.Add("after");
        }

        /// <summary>
        /// Leaves one label at the start and one in each frame after it, so counting labels tells
        /// how many frames the routine has lived through.
        /// </summary>
        public IEnumerator Forever(string label)
        {
            while (true)
            {
                Steps.Add(label);
                yield return null;
            }
        }

        public IEnumerator Fails()
        {
            // Moves the throw out of the StartRoutine call and into a frame, where the scheduler
            // has to deal with it.
            yield return null;
            throw new InvalidOperationException("broken step");
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer");
            // Yielding another iterator runs it as part of this routine; this body goes on when
            // that one has ended.
            yield return Inner();
            Steps.Add("outer done");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
            Steps.Add("inner done");
        }
    }

    private Host MakeHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void First_segment_runs_at_once_and_seconds_are_game_time()
    {
        Host h = MakeHost();
        h.StartRoutine(h.WaitThenMark(5f));
        Assert.Equal(["first"], h.Steps);

        // Set after the wait has begun, so the wait must follow the clock as it runs and can't
        // settle on a real end time beforehand. 5 s at half speed take 600 frames.
        engine.Clock.TimeScale = 0.5f;
        engine.Frames(599); // 9.98 s of real time is 4.99 s of game time
        Assert.Equal(["first"], h.Steps);
        engine.Frames(2);
        Assert.Equal(["first", "after"], h.Steps);
    }

    [Fact]
    public void Paused_time_holds_seconds_waits()
    {
        Host h = MakeHost();
        h.StartRoutine(h.WaitThenMark(0.1f));
        engine.Clock.TimeScale = 0;
        // Ten seconds of real time, a hundred times the wait, and still no game time has passed.
        engine.Frames(600);
        Assert.Equal(["first"], h.Steps);
    }

    [Fact]
    public void Stop_by_name_ends_only_routines_started_by_that_name()
    {
        Host h = MakeHost();
        // Finds the method by its name and passes "named" as its argument. The next line runs the
        // same method from an iterator, and stopping by name must leave that one alone.
        h.StartRoutine("Forever", "named");
        h.StartRoutine(h.Forever("anonymous"));
        h.StopRoutine("Forever");
        // Drops the label each routine left when it started, so the three below come from the
        // three frames.
        h.Steps.Clear();
        engine.Frames(3);
        Assert.Equal(["anonymous", "anonymous", "anonymous"], h.Steps);
    }

    [Fact]
    public void Deactivating_ends_routines_and_disabling_does_not()
    {
        Host h = MakeHost();
        h.StartRoutine(h.Forever("x"));
        h.Enabled = false;
        h.Steps.Clear();
        engine.Frames(2);
        Assert.Equal(2, h.Steps.Count);

        // Off and on again with no frame between: the routine is ended by the deactivation and
        // doesn't resume when the object comes back.
        h.GameObject.SetActive(false);
        h.GameObject.SetActive(true);
        h.Steps.Clear();
        engine.Frames(2);
        Assert.Empty(h.Steps);
    }

    [Fact]
    public void An_exception_ends_only_its_routine_and_is_logged()
    {
        Host h = MakeHost();
        h.StartRoutine(h.Fails());
        h.StartRoutine(h.Forever("alive"));
        engine.Frames(3);
        // One label at the start and one for each of the three frames.
        Assert.Equal(4, h.Steps.Count); // the survivor kept running every frame
        Assert.Single(engine.Log.Lines, l => l.Contains("broken step"));
    }

    [Fact]
    public void Nested_routines_run_inline_and_waits_resume_at_their_moment()
    {
        Host h = MakeHost();
        h.StartRoutine(h.Outer());
        Assert.Equal(["outer", "inner"], h.Steps);
        engine.Frame(TestEngine.Frame);
        // One frame is enough for both: the outer routine resumes in the same frame in which the
        // inner one ends.
        Assert.Equal(["outer", "inner", "inner done", "outer done"], h.Steps);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_and_fixed_waits_after_a_step()
    {
        Host h = MakeHost();
        var order = new List<string>();
        h.StartRoutine(Body());
        engine.Frame(0.02f, () => order.Add("draw"));
        Assert.Equal(["draw", "end of frame"], order);
        // The fixed wait was asked for at the end of the previous frame, after that frame's step
        // had passed, so it takes the step of this frame to end it.
        engine.Frame(0.02f);
        Assert.Equal(["draw", "end of frame", "fixed"], order);

        IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            order.Add("end of frame");
            yield return Wait.FixedStep;
            order.Add("fixed");
        }
    }

    [Theory]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(float.NegativeInfinity, false)]
    [InlineData(float.NaN, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Non_finite_wait_ends_the_routine_with_one_log_line(float seconds, bool real)
    {
        Host h = MakeHost();
        h.StartRoutine(Body());
        engine.Frames(3);
        Assert.Equal(["first"], h.Steps);
        Assert.Single(engine.Log.Lines, l => l.Contains("asked to wait", StringComparison.Ordinal));
        // The routine is gone from the scheduler too, neither resumed nor left in the queue.
        Assert.Equal(0, engine.Scheduler.WaitingCount);

        IEnumerator Body()
        {
            h.Steps.Add("first");
            // The flag chooses between the real and the game clock, so both kinds of wait go
            // through the same checks.
            yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
            h.Steps.Add("after");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(4f)]
    public void Real_seconds_waits_ignore_the_time_scale(float timeScale)
    {
        Host h = MakeHost();
        h.StartRoutine(Body());
        // At scale 0 game time stands still and at 4 it runs four times as fast, yet the frame
        // counts below hold for each: 59 frames are 0.98 s and 61 are 1.02 s of real time.
        engine.Clock.TimeScale = timeScale;
        engine.Frames(59); // 0.98 s of real time
        Assert.Empty(h.Steps);
        engine.Frames(2);
        Assert.Equal(["after one real second"], h.Steps);

        IEnumerator Body()
        {
            yield return Wait.RealSeconds(1f);
            h.Steps.Add("after one real second");
        }
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_when_that_one_ends_or_is_stopped()
    {
        Host h = MakeHost();
        Routine slow = h.StartRoutine(h.WaitThenMark(1f))!;
        Routine endless = h.StartRoutine(h.Forever("endless"))!;
        h.StartRoutine(Waiter(slow, "slow ended"));
        h.StartRoutine(Waiter(endless, "endless stopped"));
        // Removes the marks that the first two left on starting; the two waiters have marked
        // nothing yet.
        h.Steps.Clear();

        engine.Frames(59);
        Assert.DoesNotContain("slow ended", h.Steps);
        engine.Frames(2);
        // The endless labels are filtered out because they arrive in every frame. What remains
        // shows the order: the awaited routine finishes its last segment before its waiter goes
        // on.
        Assert.Equal(["after", "slow ended"], h.Steps.Where(s => s != "endless"));

        // Being stopped counts as ending, so the waiter is released and not left waiting for good.
        // Its mark comes last because the endless routine adds no more labels.
        h.StopRoutine(endless);
        engine.Frame(TestEngine.Frame);
        Assert.Equal("endless stopped", h.Steps[^1]);

        IEnumerator Waiter(Routine other, string mark)
        {
            yield return other;
            h.Steps.Add(mark);
        }
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_and_the_log_says_why()
    {
        Host h = MakeHost();
        // The name given along with the iterator is the one the log line must quote.
        h.StartRoutine("Guarded", Guarded());
        h.StartRoutine(h.Forever("alive"));
        h.Steps.Clear();
        engine.Frames(3);

        Assert.Equal(["alive", "alive", "alive"], h.Steps);
        string line = Assert.Single(engine.Log.Lines, l => l.StartsWith("error: Routine 'Guarded'", StringComparison.Ordinal));
        Assert.Contains("wait condition", line, StringComparison.Ordinal);
        Assert.Contains("no target left", line, StringComparison.Ordinal);
        // Only the "alive" routine is still waiting; the guarded one has left the scheduler.
        Assert.Equal(1, engine.Scheduler.WaitingCount);

        IEnumerator Guarded()
        {
            // The condition throws when it is evaluated, not when the wait is built, so the
            // failure arises outside the iterator's own code and the log has to call it a wait
            // condition.
            yield return Wait.Until(() => throw new InvalidOperationException("no target left"));
            h.Steps.Add("passed the broken gate");
        }
    }

    [Fact]
    public void Condition_waits_resume_when_true()
    {
        Host h = MakeHost();
        bool open = false;
        bool passed = false;
        h.StartRoutine(Gate());
        engine.Frames(3);
        Assert.False(passed);
        // The iterator shares this variable, so the condition sees the change when it is evaluated
        // in the next frame.
        open = true;
        engine.Frame(TestEngine.Frame);
        Assert.True(passed);

        IEnumerator Gate()
        {
            yield return Wait.Until(() => open);
            passed = true;
        }
    }
}
