/*
 * Times navigation bakes, path queries and agent movement inside a running engine. Each
 * measurement creates its own engine and disposes it at the end, so cubes and agents do not carry
 * over from one row to the next. A measurement bakes first, because the cell and region counts are
 * read from the surface's data afterwards, and only then places agents and steps frames. The
 * sandbox measurement shares the bake timing but has no agents.
 */
using System.Diagnostics;
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Bench;

/// <summary>
/// Navigation cost: <c>nav [cubes...]</c> (default 1000 3000 6000). Bakes over a 120 × 120 base plate
/// holding that many unit cubes (scattered, some stacked two high) and prints the bake time (best
/// and median of 5), cells and regions; then 50 agents walk to random points for 600 frames and it
/// prints the agents' cost per frame and the cost of one path query; last, the sandbox's own bake.
/// </summary>
internal static class NavBench
{
    private const float PlateSize = 120f;
    /// <summary>
    /// Odd, so that entry Bakes / 2 of the sorted times, index 2 of 5, is the true median.
    /// </summary>
    private const int Bakes = 5;
    private const int Agents = 50;
    private const int Frames = 600;

    public static int Run(string[] args)
    {
        var counts = args.Select(int.Parse).ToList();
        if (counts.Count == 0) counts.AddRange([1000, 3000, 6000]);
        Console.WriteLine($"Navigation: unit cubes on a {PlateSize} x {PlateSize} plate, default agent (radius 0.5, height 2, slope 45, step 0.4, cell 0.25).");
        Console.WriteLine("  cubes | bake best  median | cells    regions | agents per frame (50) | path query");
        // An unprinted pass runs the same code once, so compiling at first use weighs less on the
        // first printed row.
        Measure(200, quiet: true);
        foreach (int n in counts) Measure(n, quiet: false);
        MeasureSandbox();
        return 0;
    }

    /// <summary>The bake the sandbox makes at load: over its terrain, walls, ramps and the NPC arena.</summary>
    private static void MeasureSandbox()
    {
        using var engine = SceneRun.CreateEngine(BuildList.CreateOptions(1), TempFolder.ForRun());
        Scene scene = engine.LoadSceneNow(BuildList.Sandbox);
        NavMeshSurface surface = scene.Find("Terrain")!.GetComponent<NavMeshSurface>()!;
        double[] bakes = NavBench.TimeBakes(surface, Bakes);
        Console.WriteLine($"sandbox | {bakes[0],6:F1} ms {bakes[Bakes / 2],6:F1} ms | {surface.Data!.CellCount,8} {surface.Data.RegionCount,7} |");
    }

    private static void Measure(int cubes, bool quiet)
    {
        using var engine = SceneRun.CreateEngine(new EngineOptions { Scenes = new SceneList().Add("Nav", _ => { }), Seed = 7 }, TempFolder.ForRun());
        engine.LoadSceneNow(0);
        // Seeded by the cube count, so a given row has the same cube layout on each run.
        var random = new Random(cubes);
        var plate = new GameObject("BasePlate");
        // The plate is 1 thick, so centring it at -0.5 puts its top at height 0, where a unit cube
        // centred at 0.5 rests.
        plate.Transform.Position = new Vector3(0, -0.5f, 0);
        plate.AddComponent<BoxCollider>().Size = new Vector3(PlateSize, 1, PlateSize);
        NavMeshSurface surface = plate.AddComponent<NavMeshSurface>();
        for (int i = 0; i < cubes; i++)
        {
            var cube = new GameObject("Cube", plate.Transform);
            // Taking 2 off keeps centres within 59 of the middle, so even after rounding a unit
            // cube ends at 59.5, inside the plate's edge at 60.
            float x = (float)(random.NextDouble() - 0.5) * (PlateSize - 2), z = (float)(random.NextDouble() - 0.5) * (PlateSize - 2);
            float y = i % 10 == 0 ? 1.5f : 0.5f;
            cube.Transform.Position = new Vector3(MathF.Round(x), y, MathF.Round(z));
            cube.AddComponent<BoxCollider>();
        }
        engine.Frame(BenchTiming.FrameTime);

        double[] bakes = NavBench.TimeBakes(surface, Bakes);
        NavMeshData data = surface.Data!;

        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject("Agent");
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            agent.Warp(RandomPoint(random));
            agents.Add(agent);
        }
        long pathTicks = 0;
        int paths = 0;
        var frameMs = new double[Frames];
        for (int f = 0; f < Frames; f++)
        {
            foreach (NavMeshAgent agent in agents)
            {
                // An agent still under way keeps its goal. One that has arrived, or has no path,
                // gets a new one, so a goal that gave no path is replaced on the next frame and
                // counts as another query.
                if (agent.HasPath && agent.RemainingDistance > 0.1f) continue;
                long t = Stopwatch.GetTimestamp();
                agent.SetDestination(RandomPoint(random));
                pathTicks += Stopwatch.GetTimestamp() - t;
                paths++;
            }
            long start = Stopwatch.GetTimestamp();
            engine.Frame(BenchTiming.FrameTime);
            frameMs[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Sorting lets percentiles be read by index: 300 for the median and 570 for p95.
        Array.Sort(frameMs);
        if (quiet) return;
        // Converts ticks to milliseconds per query: at 10,000,000 ticks a second, 5,000,000 ticks
        // over 250 paths are 500 ms, or 2 ms each. With no paths the divisor is 1.
        double pathMs = pathTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, paths);
        Console.WriteLine($"{cubes,7} | {bakes[0],6:F1} ms {bakes[Bakes / 2],6:F1} ms | {data.CellCount,8} {data.RegionCount,7} | " +
                          $"median {frameMs[Frames / 2],5:F3} ms, p95 {frameMs[Frames * 95 / 100],5:F3} ms | {pathMs:F3} ms ({paths} paths)");
    }

    private static Vector3 RandomPoint(Random random) =>
        new((float)(random.NextDouble() - 0.5) * PlateSize, 0, (float)(random.NextDouble() - 0.5) * PlateSize);

    /// <summary>Bakes the surface <paramref name="count"/> times; the times in milliseconds, shortest first.</summary>
    public static double[] TimeBakes(NavMeshSurface surface, int count)
    {
        var bakes = new double[count];
        for (int i = 0; i < count; i++)
        {
            long t = Stopwatch.GetTimestamp();
            surface.BuildNavMesh();
            bakes[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        // Callers rely on this order when they take the first entry as the best and the middle one
        // as the median.
        Array.Sort(bakes);
        return bakes;
    }
}
