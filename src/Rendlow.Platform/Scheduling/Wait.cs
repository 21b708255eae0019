using System.Collections.Concurrent;

namespace Rendlow.Platform.Scheduling;

/// <summary>What a timed routine yields to wait. Yielding null waits for the next frame;
/// yielding another routine's body or handle waits for it to finish.</summary>
public abstract class Wait
{
    private Wait() { }

    /// <summary>Seconds of game time (stops while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => SecondsWait.Of(seconds, false);

    /// <summary>Seconds of real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => SecondsWait.Of(seconds, true);

    public static readonly Wait NextFrame = new FrameWait();

    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    /// <summary>
    /// Seconds of game time, set anew before each yield: a routine that waits again and again through a
    /// timer makes no garbage. The scheduler reads the length the moment it is yielded, so routines of one
    /// component may share a timer.
    /// </summary>
    public sealed class Timer : Wait
    {
        public float Length { get; private set; }

        public Timer For(float seconds)
        {
            Length = seconds;
            return this;
        }
    }

    internal sealed class SecondsWait(float seconds, bool real) : Wait
    {
        // A wait holds nothing but its length, and routines ask for the same few round lengths again and
        // again (1 s, 0.5 s, 3 s): those are made once and shared. A length drawn at random is seldom
        // asked for twice and is not kept; the bound caps the rest.
        private const int SharedLengths = 256;
        private static readonly ConcurrentDictionary<(float, bool), SecondsWait> shared = new();

        public float SecondsToWait { get; } = seconds;
        public bool Real { get; } = real;

        public static SecondsWait Of(float seconds, bool real)
        {
            if (shared.TryGetValue((seconds, real), out SecondsWait? wait)) return wait;
            wait = new SecondsWait(seconds, real);
            bool round = MathF.Round(seconds, 2) == seconds;
            return round && shared.Count < SharedLengths ? shared.GetOrAdd((seconds, real), wait) : wait;
        }
    }

    internal sealed class FrameWait : Wait;

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class FixedStepWait : Wait;

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool Done() => condition() == until;
    }
}
