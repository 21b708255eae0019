using System.Diagnostics;
using Rendlow.Platform;

namespace Rendlow.Bench;

/// <summary>
/// Frame times, bytes allocated and collections of a measured run, on every thread: mean, p99 and worst
/// frame, bytes per frame, gen-0/1/2 counts; with <see cref="FrameProfile"/> on, where the time went.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] times;
    private int count;
    private long bytesBefore, bytesAfter;
    private readonly int[] gcBefore = new int[3], gcAfter = new int[3];

    public FrameStats(int frames) => times = new double[frames];

    public int Frames => count;

    /// <summary>The time of the frame just run.</summary>
    public double LastMs => times[count - 1];

    public void Begin()
    {
        FrameProfile.Reset();
        for (int g = 0; g < 3; g++) gcBefore[g] = GC.CollectionCount(g);
        bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
    }

    /// <summary>Runs and times one frame.</summary>
    public void Frame(Engine engine, float dt)
    {
        long start = Stopwatch.GetTimestamp();
        engine.Frame(dt);
        times[count++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void End()
    {
        bytesAfter = GC.GetTotalAllocatedBytes(precise: true);
        for (int g = 0; g < 3; g++) gcAfter[g] = GC.CollectionCount(g);
    }

    public double Mean => times.AsSpan(0, count).ToArray().Average();

    public double Percentile(double p)
    {
        double[] sorted = [.. times.AsSpan(0, count).ToArray().Order()];
        return sorted[(int)Math.Min(count - 1, Math.Round(p * (count - 1)))];
    }

    public double Worst => Percentile(1);

    public double BytesPerFrame => (bytesAfter - bytesBefore) / (double)Math.Max(1, count);

    public string Collections => $"gc {gcAfter[0] - gcBefore[0]}/{gcAfter[1] - gcBefore[1]}/{gcAfter[2] - gcBefore[2]}";

    public string Summary() =>
        $"mean {Mean:F2} ms, p99 {Percentile(0.99):F2} ms, worst {Worst:F2} ms; {BytesPerFrame:F0} bytes a frame, {Collections} (gen 0/1/2)";

    /// <summary>The phase breakdown per frame, then the component types that cost most.</summary>
    public void PrintPhases()
    {
        double per(FramePhase p) => FrameProfile.Milliseconds(p) / Math.Max(1, count);
        double step = per(FramePhase.PhysicsStep), poses = per(FramePhase.PoseWrite);
        double jitter = step - poses;
        double ours = per(FramePhase.BodySync) + poses + per(FramePhase.Triggers) + per(FramePhase.Contacts);
        Console.WriteLine($"  per frame: Jitter2 step {jitter:F3} ms | our sync {per(FramePhase.BodySync):F3} + pose write {poses:F3}, " +
            $"triggers {per(FramePhase.Triggers):F3}, contact delivery {per(FramePhase.Contacts):F3} = {ours:F3} ms ({ours / Math.Max(1e-9, jitter):F2}x the step)");
        Console.WriteLine($"  per frame: scripts {per(FramePhase.Scripts):F3} ms, routines {per(FramePhase.Routines):F3} ms, animation {per(FramePhase.Animation):F3} ms");
        Console.WriteLine("  by component type (hooks and routines, ms a frame): " + string.Join(", ",
            FrameProfile.ByType().Take(10).Select(t => $"{t.Type.Name} {t.Ms / Math.Max(1, count):F3}")));
    }
}
