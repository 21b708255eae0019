using System.Diagnostics;
using Rendlow.Platform.Runtime;

namespace Rendlow.Bench;

/// <summary>
/// Frame times, bytes allocated and collections of a measured run: mean, p99 and worst frame, bytes per
/// frame on every thread and on the frame's own (main) thread, how many frames allocated at all, gen-0/1/2
/// counts; with <see cref="FrameProfile"/> on, where the time went. The counters are read around each frame,
/// outside its timing, and the arrays are made up front, so the figures count only what the frames allocate.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] times;
    private readonly long[] allBytes, mainBytes;
    private int count;
    private readonly int[] gcBefore = new int[3], gcAfter = new int[3];

    public FrameStats(int frames)
    {
        times = new double[frames];
        allBytes = new long[frames];
        mainBytes = new long[frames];
    }

    public int Frames => count;

    /// <summary>The time of the frame just run.</summary>
    public double LastMs => times[count - 1];

    public void Begin()
    {
        FrameProfile.Reset();
        for (int g = 0; g < 3; g++) gcBefore[g] = GC.CollectionCount(g);
    }

    /// <summary>Runs and times one frame, and counts what it allocated.</summary>
    public void Frame(Engine engine, float dt)
    {
        long all = GC.GetTotalAllocatedBytes(precise: true), main = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        engine.Frame(dt);
        times[count] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        mainBytes[count] = GC.GetAllocatedBytesForCurrentThread() - main;
        allBytes[count] = GC.GetTotalAllocatedBytes(precise: true) - all;
        count++;
    }

    public void End()
    {
        for (int g = 0; g < 3; g++) gcAfter[g] = GC.CollectionCount(g);
    }

    public double Mean => times.AsSpan(0, count).ToArray().Average();

    public double Percentile(double p)
    {
        double[] sorted = [.. times.AsSpan(0, count).ToArray().Order()];
        return sorted[(int)Math.Min(count - 1, Math.Round(p * (count - 1)))];
    }

    public double Worst => Percentile(1);

    public double BytesPerFrame => Sum(allBytes) / (double)Math.Max(1, count);

    public double MainThreadBytesPerFrame => Sum(mainBytes) / (double)Math.Max(1, count);

    /// <summary>Frames that allocated anything, on any thread.</summary>
    public int AllocatingFrames => allBytes.AsSpan(0, count).ToArray().Count(b => b > 0);

    public long MostInOneFrame => count == 0 ? 0 : allBytes.AsSpan(0, count).ToArray().Max();

    private long Sum(long[] bytes) => bytes.AsSpan(0, count).ToArray().Sum();

    // A frame past this made something once (a sound synthesised on first use, a pool or table grown
    // to a new size): told apart, so what the other frames make again and again shows.
    private const long OneOffBytes = 4096;

    public int OneOffFrames => allBytes.AsSpan(0, count).ToArray().Count(b => b > OneOffBytes);

    /// <summary>Bytes per frame over the frames that allocated at most <see cref="OneOffBytes"/>.</summary>
    public double UsualBytesPerFrame
    {
        get
        {
            long[] usual = allBytes.AsSpan(0, count).ToArray().Where(b => b <= OneOffBytes).ToArray();
            return usual.Length == 0 ? 0 : usual.Sum() / (double)usual.Length;
        }
    }

    public string Collections => $"gc {gcAfter[0] - gcBefore[0]}/{gcAfter[1] - gcBefore[1]}/{gcAfter[2] - gcBefore[2]}";

    public string Summary() =>
        $"mean {Mean:F2} ms, p99 {Percentile(0.99):F2} ms, worst {Worst:F2} ms; {BytesPerFrame:F0} bytes a frame " +
        $"({MainThreadBytesPerFrame:F0} on the main thread, {BytesPerFrame - MainThreadBytesPerFrame:F0} on others; " +
        $"{AllocatingFrames} of {count} frames allocated, at most {MostInOneFrame} bytes; {UsualBytesPerFrame:F1} bytes a frame " +
        $"without the {OneOffFrames} over {OneOffBytes}), {Collections} (gen 0/1/2)";

    /// <summary>Each frame that allocated: its index, bytes on every thread and on the main one.</summary>
    public void PrintAllocatingFrames()
    {
        for (int i = 0; i < count; i++)
            if (allBytes[i] > 0) Console.WriteLine($"  frame {i,5}: {allBytes[i]} bytes ({mainBytes[i]} on the main thread)");
    }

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
