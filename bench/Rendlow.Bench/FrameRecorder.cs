/*
 * Turns running totals into per-frame changes, then groups the frames by their time and by what
 * happened in them. The constructor takes a baseline, After is to be called once following each
 * frame, and Print reads the collected list at the end. Measure gathers the totals and After
 * subtracts the previous ones, held in last. Allocation is read for the calling thread, so the
 * constructor and After have to run on the thread that steps the frames.
 */
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Bench;

/// <summary>
/// What each timed frame did (shots, limb consequences, objects made, collections, main-thread allocation,
/// methods compiled by the JIT on any thread), so the slow frames
/// can be told apart from the ordinary ones: prints the slowest frames and the averages of frames over
/// and under the goal.
/// </summary>
public sealed class FrameRecorder
{
    private readonly Scene scene;
    /// <summary>
    /// Listed once at construction, so damage to parts that join the scene later is not counted.
    /// </summary>
    private readonly List<DamagePart> parts;
    private readonly List<FrameFacts> frames;
    private FrameFacts last;

    /// <summary>Room for <paramref name="capacity"/> frames up front, so recording allocates nothing the frames would count.</summary>
    public FrameRecorder(Scene scene, int capacity)
    {
        this.scene = scene;
        frames = new List<FrameFacts>(capacity);
        parts = scene.FindAll<DamagePart>().ToList();
        // Needs scene and parts to be set already. Without this baseline the first frame would be
        // charged with every collection and allocation since the process began.
        last = Measure(0, 0, 0);
    }

    /// <summary>Counts taken after frame <paramref name="index"/>, outside its timing.</summary>
    public void After(int index, double ms, int shots)
    {
        FrameFacts now = Measure(index, ms, shots);
        // Index, time and shots already belong to one frame and pass unchanged; the rest become
        // differences, so 3 broken parts before and 5 now record 2. Objects, blood and marks go
        // negative when more vanish than appear.
        frames.Add(now with
        {
            Broken = now.Broken - last.Broken, Cut = now.Cut - last.Cut, Exploded = now.Exploded - last.Exploded,
            Paralysed = now.Paralysed - last.Paralysed, Created = now.Created - last.Created,
            Gen0 = now.Gen0 - last.Gen0, Gen1 = now.Gen1 - last.Gen1, Gen2 = now.Gen2 - last.Gen2, Allocated = now.Allocated - last.Allocated,
            Jitted = now.Jitted - last.Jitted, JitMs = now.JitMs - last.JitMs,
            Blood = now.Blood - last.Blood, Marks = now.Marks - last.Marks,
        });
        // Keeps the totals, not the differences, as the next subtraction needs them.
        last = now;
    }

    private FrameFacts Measure(int index, double ms, int shots)
    {
        int broken = 0, cut = 0, exploded = 0, paralysed = 0;
        foreach (DamagePart p in parts)
        {
            if (p.broken) broken++;
            if (p.dismembered) cut++;
            if (p.exploded) exploded++;
            if (p.paralyzed) paralysed++;
        }
        int blood = 0, marks = 0;
        IReadOnlyList<GameObject> objects = scene.Objects;
        // Indexing avoids the enumerator that foreach would allocate through the interface, which
        // would count against the frame.
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject o = objects[i];
            if (o.IsDestroyed) continue;
            if (o.Tag == DamagePart.BloodTag) blood++;
            else if (o.Name == "Wound Mark (Clone)") marks++;
        }
        return new FrameFacts(index, ms, shots, broken, cut, exploded, paralysed, scene.Objects.Count, blood, marks,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetAllocatedBytesForCurrentThread(),
            System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds);
    }

    public void Print(float goalMs)
    {
        foreach (FrameFacts f in frames.OrderByDescending(f => f.Ms).Take(25))
            Console.WriteLine($"  slow frame {f.Index,4}: {f.Ms,6:F2} ms shots {f.Shots} paralysed {f.Paralysed} broken {f.Broken} cut {f.Cut} " +
                $"exploded {f.Exploded} objects {f.Created:+#;-#;0} blood {f.Blood:+#;-#;0} marks {f.Marks:+#;-#;0} gc {f.Gen0}/{f.Gen1}/{f.Gen2} alloc {f.Allocated / 1024} KiB jit {f.Jitted} methods {f.JitMs:F1} ms");
        // 300 frames are 5 s at 60 a second. The division rounds up, so 650 frames give 3 groups,
        // the last holding 50.
        Console.WriteLine("  frames over the goal per 5 s: " + string.Join(" ",
            Enumerable.Range(0, (frames.Count + 299) / 300).Select(b => frames.Skip(b * 300).Take(300).Count(f => f.Ms > goalMs))));
        Summary("over goal", frames.Where(f => f.Ms > goalMs).ToList());
        Summary("under goal", frames.Where(f => f.Ms <= goalMs).ToList());
        // Past the first 10 s the code has settled: what a hit or a limb event costs on top of a quiet frame.
        List<FrameFacts> settled = frames.Skip(600).ToList();
        // The three settled groups are no partition: a frame with a hit and a limb event can be in
        // two, and one where marks only vanished is not quiet.
        Summary("settled, with a hit", settled.Where(f => f.Marks > 0 || f.Blood > 0).ToList());
        Summary("settled, with a limb event", settled.Where(f => f.Broken + f.Cut + f.Exploded + f.Paralysed > 0).ToList());
        Summary("settled, quiet", settled.Where(f => f.Marks == 0 && f.Blood == 0 && f.Broken + f.Cut + f.Exploded + f.Paralysed == 0).ToList());
    }

    private static void Summary(string label, List<FrameFacts> set)
    {
        // Average throws on an empty list, which the settled groups are when a run has 600 frames
        // or fewer.
        if (set.Count == 0) return;
        Console.WriteLine($"  {label}: {set.Count} frames, mean {set.Average(f => f.Ms):F2} ms; per frame shots {set.Average(f => f.Shots):F2}, " +
            $"paralysed {set.Average(f => f.Paralysed):F3}, broken {set.Average(f => f.Broken):F3}, cut {set.Average(f => f.Cut):F3}, " +
            $"exploded {set.Average(f => f.Exploded):F3}, gen0 {set.Average(f => f.Gen0):F3}, gen1 {set.Average(f => f.Gen1):F3}, gen2 {set.Average(f => f.Gen2):F3}, " +
            $"blood {set.Average(f => f.Blood):F2}, objects {set.Average(f => f.Created):F2}, " +
            $"allocated {set.Average(f => f.Allocated) / 1024:F0} KiB, " +
            $"jitted {set.Average(f => f.Jitted):F1} methods in {set.Average(f => f.JitMs):F2} ms");
    }

    private readonly record struct FrameFacts(int Index, double Ms, int Shots, int Broken, int Cut, int Exploded, int Paralysed,
        int Created, int Blood, int Marks, int Gen0, int Gen1, int Gen2, long Allocated, long Jitted, double JitMs);
}
