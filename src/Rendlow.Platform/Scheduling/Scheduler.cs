/*
 * Steps iterator bodies and files each routine under what it last yielded: one list for frame,
 * time, condition and routine waits, one for the end of the frame, one for fixed steps. Start and
 * Run step a new routine at once, up to its first wait; ResumeFrame, ResumeEndOfFrame and
 * ResumeFixed then take routines off their list, and Advance files them again. Each list swaps
 * with an empty spare before it is walked, so a routine that waits again during a pass lands in
 * the next one. A stopped routine stays in its list until a pass drops it.
 */
using System.Collections;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Scheduling;

/// <summary>Runs timed routines: resumes each at the frame moment its wait asks for.</summary>
public sealed class Scheduler
{
    /// <summary>
    /// Slack for rounding in the clock: with a resume time of 2.0, a clock at 1.9999995 counts as
    /// there instead of costing another frame.
    /// </summary>
    private const double TimeEpsilon = 1e-6;
    private readonly Engine engine;
    private List<Routine> frameWaiters = [];
    private List<Routine> frameSpare = [];
    private List<Routine> endOfFrameWaiters = [];
    private List<Routine> endOfFrameSpare = [];
    private List<Routine> fixedWaiters = [];
    private List<Routine> fixedSpare = [];

    /// <summary>
    /// Holds ended routines from Run only: a handle given out by Start may still be held, and after
    /// a reuse it would speak for another body.
    /// </summary>
    private readonly Stack<Routine> spareRoutines = new();
    private const int MaxSpareRoutines = 1024;

    internal Scheduler(Engine engine) => this.engine = engine;

    /// <summary>Routines waiting at any moment (for tests and diagnostics).</summary>
    public int WaitingCount => frameWaiters.Count + endOfFrameWaiters.Count + fixedWaiters.Count;

    /// <summary>
    /// The body runs to its first wait before this returns, so the routine handed back may already
    /// have ended.
    /// </summary>
    internal Routine? Start(Component owner, string? name, IEnumerator body)
    {
        if (!CanStart(owner, name, body)) return null;
        var r = new Routine(owner, name, body);
        (owner.routines ??= []).Add(r);
        // Comes after the add: a body that ends in its first step is removed from the owner's list
        // by Stop.
        Advance(r);
        return r;
    }

    /// <summary>
    /// Starts a routine whose handle nobody gets, so nobody can hold on to it: once it ends and no wait
    /// list holds it, it is kept for the next such start. A wound that starts a chain per hit then costs
    /// no routine object per hit.
    /// </summary>
    internal void Run(Component owner, IEnumerator body)
    {
        if (!CanStart(owner, null, body)) return;
        Routine r;
        if (spareRoutines.TryPop(out Routine? kept))
        {
            kept.Restart(owner, body);
            r = kept;
        }
        else
        {
            r = new Routine(owner, null, body) { Reusable = true };
        }
        (owner.routines ??= []).Add(r);
        Advance(r);
    }

    private bool CanStart(Component owner, string? name, IEnumerator body)
    {
        if (owner.Exists() && owner.GameObject.ActiveInHierarchy) return true;
        engine.Log.Warning($"Routine '{name ?? body.GetType().Name}' not started: '{owner.GameObject?.Name}' is inactive or destroyed.");
        return false;
    }

    /// <summary>Takes back a reusable routine that ended, at a moment no wait list holds it.</summary>
    private void Retire(Routine r)
    {
        // Were a routine kept here while a wait list still held it, Run could restart it and the
        // old entry would step the new body too.
        if (r.Reusable && spareRoutines.Count < MaxSpareRoutines) spareRoutines.Push(r);
    }

    internal void ResumeFrame()
    {
        (List<Routine> now, frameWaiters) = (frameWaiters, frameSpare);
        frameSpare = now;
        Clock clock = engine.Clock;
        foreach (Routine r in now)
        {
            if (!Live(r)) continue;
            if (IsReady(r, clock)) TimedAdvance(r);
            else frameWaiters.Add(r);
        }
        now.Clear();
    }

    internal void ResumeEndOfFrame() => ResumeAll(ref endOfFrameWaiters, ref endOfFrameSpare);

    internal void ResumeFixed() => ResumeAll(ref fixedWaiters, ref fixedSpare);

    /// <summary>
    /// Neither wait kind nor frame number is tested: a routine goes on at the first pass after it
    /// was filed, even in the frame it started in.
    /// </summary>
    private void ResumeAll(ref List<Routine> waiters, ref List<Routine> spare)
    {
        (List<Routine> now, waiters) = (waiters, spare);
        spare = now;
        foreach (Routine r in now)
        {
            if (Live(r)) TimedAdvance(r);
        }
        now.Clear();
    }

    /// <summary>A routine taken off a wait list goes on while it runs; one that was stopped ends here.</summary>
    /// <remarks>Its owner is not looked at: deactivating or destroying an object stops its components'
    /// routines at that moment, and walking thousands of owners' parents each frame cost more than the
    /// routines themselves.</remarks>
    private bool Live(Routine r)
    {
        if (r.IsRunning) return true;
        Retire(r);
        return false;
    }

    private bool IsReady(Routine r, Clock clock)
    {
        switch (r.waitKind)
        {
            case RoutineWaitKind.Frame:
                return clock.FrameCount >= r.readyFrame;
            case RoutineWaitKind.Seconds:
                return clock.FrameCount >= r.readyFrame && clock.GameTime >= r.resumeAt - TimeEpsilon;
            case RoutineWaitKind.RealSeconds:
                return clock.FrameCount >= r.readyFrame && clock.UnscaledTime >= r.resumeAt - TimeEpsilon;
            case RoutineWaitKind.Routine:
                // Has no frame test: if the awaited routine ended earlier in this pass, the waiter
                // goes on in the same frame. Being stopped or failing counts as ending too.
                return r.awaited is null || !r.awaited.IsRunning;
            case RoutineWaitKind.Condition:
                if (clock.FrameCount < r.readyFrame) return false;
                try
                {
                    return r.condition!.Done();
                }
                catch (Exception e)
                {
                    // Not retired here: the false below makes ResumeFrame file the routine once
                    // more, and Live retires it on the next pass.
                    Fail(r, "its wait condition", e);
                    return false;
                }
            default:
                return true;
        }
    }

    /// <summary>Runs a routine up to its next wait, and files it under that wait.</summary>
    private void TimedAdvance(Routine r)
    {
        // Start and Run call Advance directly, so a first step is timed only as part of a routine
        // that started it.
        long start = FrameProfile.Start();
        Advance(r);
        FrameProfile.Stop(FramePhase.Routines, r.Owner.GetType(), start);
    }

    /// <summary>
    /// Expects a routine that no wait list holds, and either files it once or ends it. The loop
    /// goes round without waiting when a nested body begins or ends, or when the yielded routine is
    /// already done.
    /// </summary>
    private void Advance(Routine r)
    {
        Clock clock = engine.Clock;
        while (r.IsRunning)
        {
            IEnumerator top = r.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, "a step", e);
                Retire(r);
                return;
            }
            // The step itself may have stopped the routine, for example through its own handle;
            // what it yielded is then ignored.
            if (!r.IsRunning)
            {
                Retire(r);
                return;
            }
            if (!moved)
            {
                if (r.Pop()) continue;
                r.Stop();
                Retire(r);
                return;
            }
            // A routine stepped in frame 10 is ready from frame 11, so one started before that
            // frame's ResumeFrame is not stepped twice in it.
            r.readyFrame = clock.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                case Wait.FrameWait:
                    r.waitKind = RoutineWaitKind.Frame;
                    frameWaiters.Add(r);
                    return;
                case Wait.SecondsWait s:
                    WaitSeconds(r, s.SecondsToWait, s.Real, clock);
                    return;
                case Wait.Timer t:
                    WaitSeconds(r, t.Length, false, clock);
                    return;
                case Wait.ConditionWait c:
                    r.waitKind = RoutineWaitKind.Condition;
                    r.condition = c;
                    frameWaiters.Add(r);
                    return;
                case Wait.EndOfFrameWait:
                    r.waitKind = RoutineWaitKind.EndOfFrame;
                    endOfFrameWaiters.Add(r);
                    return;
                case Wait.FixedStepWait:
                    r.waitKind = RoutineWaitKind.FixedStep;
                    fixedWaiters.Add(r);
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.waitKind = RoutineWaitKind.Routine;
                    r.awaited = other;
                    frameWaiters.Add(r);
                    return;
                // An unknown yielded value waits one frame, as null does.
                default:
                    r.waitKind = RoutineWaitKind.Frame;
                    frameWaiters.Add(r);
                    return;
            }
        }
    }

    private void WaitSeconds(Routine r, float seconds, bool real, Clock clock)
    {
        // Neither NaN nor positive infinity is caught by the test for zero or less, and no clock
        // reaches such a resume time: the routine would wait until something stopped it.
        if (!float.IsFinite(seconds))
        {
            engine.Log.Error($"Routine '{RoutineName(r)}' on '{r.Owner.GameObject.Name}' asked to wait {seconds} s; it ends here.");
            r.Stop();
            Retire(r);
            return;
        }
        if (seconds <= 0)
        {
            r.waitKind = RoutineWaitKind.Frame;
        }
        else
        {
            r.waitKind = real ? RoutineWaitKind.RealSeconds : RoutineWaitKind.Seconds;
            // At game time 5.0 a wait of 0.5 gives 5.5. A next wait counts from the clock at the
            // resume, so any overshoot is not made up.
            r.resumeAt = (real ? clock.UnscaledTime : clock.GameTime) + seconds;
        }
        frameWaiters.Add(r);
    }

    /// <summary>
    /// Logs before stopping, because Stop clears the body that RoutineName may take the name from.
    /// Retiring is left to the callers, as a wait list may yet hold the routine.
    /// </summary>
    private void Fail(Routine r, string where, Exception e)
    {
        engine.Log.Error($"Routine '{RoutineName(r)}' of {r.Owner.GetType().Name} on '{r.Owner.GameObject.Name}' failed in {where} and ends: {e}");
        r.Stop();
    }

    private static string RoutineName(Routine r) => r.Name ?? r.Top?.GetType().Name ?? "routine";
}
