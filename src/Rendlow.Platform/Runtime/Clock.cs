namespace Rendlow.Platform.Runtime;

/// <summary>Frame and game time of one engine. Game time stands still at time scale 0.</summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    /// <summary>Frame duration in game time (the fixed step while fixed updates run).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime * (timeScale > 0 ? 1f : 0f) : FrameDeltaTime;

    /// <summary>Scaled duration of the current frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public double FixedTime { get; internal set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Longest frame that counts towards game time; bounds the fixed-step catch-up.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) && value >= 0.0001f ? value : fixedDeltaTime;
    }

    /// <summary>Global speed of game time, 0 (paused) to 100.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : timeScale;
    }

    /// <summary>Frames per second the host aims for; -1 for as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void BeginFrame(float realDeltaTime)
    {
        float unscaled = float.IsFinite(realDeltaTime) && realDeltaTime > 0 ? realDeltaTime : 0f;
        UnscaledDeltaTime = unscaled;
        FrameDeltaTime = MathF.Min(unscaled, MaximumDeltaTime) * timeScale;
        GameTime += FrameDeltaTime;
        UnscaledTime += unscaled;
        FrameCount++;
    }
}

/// <summary>Game-wide access to the running engine's clock.</summary>
public static class Time
{
    private static Clock Clock => Engine.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float GameTime => (float)Clock.GameTime;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static float FixedTime => (float)Clock.FixedTime;
    public static long FrameCount => Clock.FrameCount;
    public static bool InFixedStep => Clock.InFixedStep;
}
