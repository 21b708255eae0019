using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Bench;

/// <summary>
/// The profile's phases frame by frame, with the collections, their pause and the compiling each frame took and what the
/// case says happened in it, so the slowest frames can be read one by one rather than only as a mean.
/// Everything is kept in arrays sized up front: recording allocates nothing the frames would count.
/// </summary>
internal sealed class PhaseFrames
{
    private static readonly FramePhase[] shown =
        [FramePhase.PhysicsStep, FramePhase.BodySync, FramePhase.Triggers, FramePhase.Contacts, FramePhase.Scripts, FramePhase.Routines, FramePhase.Animation];

    private readonly double[] total;
    private readonly double[,] phases;
    private readonly double[] pauseMs, jitMs;
    private readonly int[,] gcs;
    private readonly long[] allocated;
    private readonly int[] created;
    private readonly string?[] notes;
    private readonly double[] lastPhase = new double[shown.Length];
    private readonly int[] lastGc = new int[3];
    private double lastPause, lastJit;
    private long lastAllocated;
    private int lastObjects, count;

    public PhaseFrames(int capacity)
    {
        total = new double[capacity];
        phases = new double[capacity, shown.Length];
        pauseMs = new double[capacity];
        jitMs = new double[capacity];
        gcs = new int[capacity, 3];
        allocated = new long[capacity];
        created = new int[capacity];
        notes = new string?[capacity];
    }

    /// <summary>Marks where the next frame starts counting from.</summary>
    public void Begin(Scene scene)
    {
        for (int p = 0; p < shown.Length; p++) lastPhase[p] = FrameProfile.Milliseconds(shown[p]);
        for (int g = 0; g < 3; g++) lastGc[g] = GC.CollectionCount(g);
        lastPause = GC.GetTotalPauseDuration().TotalMilliseconds;
        lastJit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        lastAllocated = GC.GetTotalAllocatedBytes(precise: true);
        lastObjects = scene.Objects.Count;
    }

    /// <summary>Takes down the frame just run, <paramref name="ms"/> long; <paramref name="note"/> is what the case did before it.</summary>
    public void After(Scene scene, double ms, string? note)
    {
        if (count == total.Length) return;
        int f = count++;
        total[f] = ms;
        notes[f] = note;
        for (int p = 0; p < shown.Length; p++)
        {
            double now = FrameProfile.Milliseconds(shown[p]);
            phases[f, p] = now - lastPhase[p];
            lastPhase[p] = now;
        }
        for (int g = 0; g < 3; g++)
        {
            int now = GC.CollectionCount(g);
            gcs[f, g] = now - lastGc[g];
            lastGc[g] = now;
        }
        double pause = GC.GetTotalPauseDuration().TotalMilliseconds;
        pauseMs[f] = pause - lastPause;
        lastPause = pause;
        double jit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        jitMs[f] = jit - lastJit;
        lastJit = jit;
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        allocated[f] = bytes - lastAllocated;
        lastAllocated = bytes;
        created[f] = scene.Objects.Count - lastObjects;
        lastObjects = scene.Objects.Count;
    }

    /// <summary>The slowest frames one by one, then the mean make-up of the frames above p99 against all frames.</summary>
    public void Print(int worst)
    {
        int[] order = [.. Enumerable.Range(0, count).OrderByDescending(f => total[f])];
        Console.WriteLine("  slowest frames (ms): frame total | step sync trig cont scripts routines anim | rest | gc pause jit objects alloc note");
        foreach (int f in order.Take(worst)) Console.WriteLine("  " + Row(f));
        foreach (int f in Enumerable.Range(0, count).Where(f => gcs[f, 0] > 0)) Console.WriteLine("  with a collection: " + Row(f));
        int tail = Math.Max(1, count / 100);
        Console.WriteLine("  " + Mean($"mean of the {tail} frames above p99", order.Take(tail)));
        Console.WriteLine("  " + Mean($"mean of all {count} frames", order));
    }

    private double Rest(int f)
    {
        double sum = 0;
        // The step includes the pose write; sync, triggers and contacts are beside it.
        for (int p = 0; p < shown.Length; p++) sum += phases[f, p];
        return total[f] - sum;
    }

    private string Row(int f) =>
        $"{f,5} {total[f],6:F2} | {string.Join(" ", Enumerable.Range(0, shown.Length).Select(p => $"{phases[f, p],5:F2}"))} | {Rest(f),5:F2} | " +
        $"{gcs[f, 0]}/{gcs[f, 1]}/{gcs[f, 2]} {pauseMs[f],5:F2} {jitMs[f],5:F2} {created[f],+4} {allocated[f] / 1024.0,6:F1}K {notes[f]}";

    private string Mean(string label, IEnumerable<int> frames)
    {
        int[] set = [.. frames];
        string parts = string.Join(" ", Enumerable.Range(0, shown.Length).Select(p => $"{set.Average(f => phases[f, p]),5:F2}"));
        return $"{label}: {set.Average(f => total[f]):F2} | {parts} | {set.Average(Rest):F2} | gc pause {set.Average(f => pauseMs[f]):F2}, jit {set.Average(f => jitMs[f]):F2}, " +
            $"objects {set.Average(f => created[f]):+0.00;-0.00}, {set.Average(f => allocated[f]) / 1024.0:F1} KiB, " +
            $"noted {set.Count(f => notes[f] is not null)}";
    }
}
