using System.Collections;

namespace Rendlow.Platform;

/// <summary>A running timed routine, owned by the component that started it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal RoutineWaitKind waitKind;
    internal double resumeAt;
    internal long readyFrame;
    internal Wait.ConditionWait? condition;
    internal Routine? awaited;

    internal Routine(Component owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>The name it was started by, or null.</summary>
    public string? Name { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        Owner.routines.Remove(this);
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
