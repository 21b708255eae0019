namespace Rendlow.Bench;

/// <summary>The frame every case steps the engine by: one sixtieth of a second of game time.</summary>
public static class BenchTiming
{
    public const float FrameTime = 1f / 60f;
}
