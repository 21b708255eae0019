using System.Diagnostics;

namespace Rendlow.Platform.Runtime;

/// <summary>The parts of a frame whose time <see cref="FrameProfile"/> sums.</summary>
public enum FramePhase
{
    /// <summary>The physics world's own step, the pose write-back inside it included (not the triggers searched at its end).</summary>
    PhysicsStep,
    /// <summary>Writing simulated poses back to the objects (inside <see cref="PhysicsStep"/>).</summary>
    PoseWrite,
    /// <summary>Reading object poses and queued pushes into the bodies before a step.</summary>
    BodySync,
    Triggers,
    /// <summary>Gathering contact reports and calling the scripts' collision hooks.</summary>
    Contacts,
    /// <summary>Component hooks: fixed steps, updates and late updates.</summary>
    Scripts,
    Routines,
    Animation,
    Count,
}

/// <summary>
/// Where a frame's time goes, summed per phase and per component type while <see cref="Enabled"/> (the
/// benchmark's breakdown). Off, each measured spot costs one flag test and reads no clock.
/// </summary>
public static class FrameProfile
{
    private static readonly long[] phaseTicks = new long[(int)FramePhase.Count];
    private static readonly Dictionary<Type, long> typeTicks = [];

    public static bool Enabled { get; set; }

    /// <summary>A start mark for <see cref="Stop"/>; 0 while off.</summary>
    public static long Start() => Enabled ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Adds the time since <paramref name="start"/> to a phase; returns it in ticks (0 while off).</summary>
    public static long Stop(FramePhase phase, long start) => Stop(phase, start, 0);

    /// <summary>As <see cref="Stop(FramePhase, long)"/>, leaving out <paramref name="excluded"/> ticks that went to another phase meanwhile.</summary>
    public static long Stop(FramePhase phase, long start, long excluded)
    {
        if (start == 0) return 0;
        long spent = Stopwatch.GetTimestamp() - start - excluded;
        phaseTicks[(int)phase] += spent;
        return spent;
    }

    /// <summary>Adds the time since <paramref name="start"/> to a phase and to a component type (its hook or routine).</summary>
    public static void Stop(FramePhase phase, Type owner, long start)
    {
        if (start == 0) return;
        long spent = Stopwatch.GetTimestamp() - start;
        phaseTicks[(int)phase] += spent;
        typeTicks[owner] = typeTicks.GetValueOrDefault(owner) + spent;
    }

    public static double Milliseconds(FramePhase phase) => phaseTicks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>The component types by time spent, most first.</summary>
    public static IEnumerable<(Type Type, double Ms)> ByType() =>
        typeTicks.OrderByDescending(kv => kv.Value).Select(kv => (kv.Key, kv.Value * 1000.0 / Stopwatch.Frequency));

    public static void Reset()
    {
        Array.Clear(phaseTicks);
        typeTicks.Clear();
    }
}
