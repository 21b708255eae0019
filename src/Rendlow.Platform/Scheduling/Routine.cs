using System.Collections;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Scheduling;

/// <summary>A running timed routine, owned by the component that started it.</summary>
public sealed class Routine
{
    // The innermost body runs; the bodies it was nested in wait below it (kept only once a routine nests,
    // so a plain routine costs one object).
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;
    internal RoutineWaitKind waitKind;
    internal double resumeAt;
    internal long readyFrame;
    internal Wait.ConditionWait? condition;
    internal Routine? awaited;

    internal Routine(Component owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        top = body;
    }

    /// <summary>Started without a handle to anyone: the scheduler takes it back once it ends.</summary>
    internal bool Reusable { get; init; }

    /// <summary>A reusable routine taken back by the scheduler, running a new body for a new owner.</summary>
    internal void Restart(Component owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
        condition = null;
        awaited = null;
        IsRunning = true;
    }

    /// <summary>The body that runs now, or null once the routine is done.</summary>
    internal IEnumerator? Top => top;

    /// <summary>Runs a nested body until it ends, then goes back to the current one.</summary>
    internal void Push(IEnumerator nested)
    {
        if (top is not null) (outer ??= new Stack<IEnumerator>()).Push(top);
        top = nested;
    }

    /// <summary>The current body ended: back to the one it was nested in; false when there is none.</summary>
    internal bool Pop()
    {
        top = outer is { Count: > 0 } ? outer.Pop() : null;
        return top is not null;
    }

    public Component Owner { get; private set; }

    /// <summary>The name it was started by, or null.</summary>
    public string? Name { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        top = null;
        outer?.Clear();
        Owner.routines?.Remove(this);
    }
}

internal enum RoutineWaitKind
{
    Frame,
    Seconds,
    RealSeconds,
    Condition,
    Routine,
    EndOfFrame,
    FixedStep,
}
