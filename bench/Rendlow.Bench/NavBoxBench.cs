using System.Diagnostics;
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Bench;

/// <summary>
/// Path queries on a cluttered plate: <c>navbox [obstacles] [queries]</c> (default 500 1000). Bakes over a
/// 100 m × 100 m plate holding that many boxes (1 to 3 m a side, turned about the vertical), then one
/// agent asks for paths from random points of the west half to random points of the east half. Prints
/// the bake (median of 5), cells and regions, the queries' total time, how many paths came out complete,
/// partial or not at all, and their summed length (to compare path quality between builds). One query
/// before them is timed apart: it pays for compiling the search code.
/// </summary>
internal static class NavBoxBench
{
    private const float PlateSize = 100f;
    private const int Bakes = 5;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args);
        int obstacles = a.Number(0, 500), queries = a.Number(1, 1000);
        using var engine = SceneRun.CreateEngine(new EngineOptions { Scenes = new SceneList().Add("NavBox", _ => { }), Seed = 7 }, TempFolder.ForRun());
        engine.LoadSceneNow(0);
        NavMeshSurface surface = BuildPlate(obstacles, new Random(obstacles));
        engine.Frame(BenchTiming.FrameTime);

        double[] bakes = NavBench.TimeBakes(surface, Bakes);
        NavMeshData data = surface.Data!;

        NavMeshAgent agent = new GameObject("Agent").AddComponent<NavMeshAgent>();
        engine.Frame(BenchTiming.FrameTime);
        var random = new Random(11);
        var pairs = new (Vector3 From, Vector3 To)[queries];
        for (int i = 0; i < queries; i++) pairs[i] = (Point(random, west: true), Point(random, west: false));
        int complete = 0, partial = 0, failed = 0;
        double length = 0;
        long ticks = 0;
        // The first query compiles the search code: timed apart, so the figure for the queries is their own.
        long warm = Stopwatch.GetTimestamp();
        if (queries > 0 && agent.Warp(pairs[0].From)) agent.SetDestination(pairs[0].To);
        double firstMs = (Stopwatch.GetTimestamp() - warm) * 1000.0 / Stopwatch.Frequency;
        foreach ((Vector3 from, Vector3 to) in pairs)
        {
            agent.Warp(from);
            long t = Stopwatch.GetTimestamp();
            bool found = agent.SetDestination(to);
            ticks += Stopwatch.GetTimestamp() - t;
            if (!found) { failed++; continue; }
            if (agent.PathStatus == NavMeshPathStatus.PathComplete) complete++;
            else partial++;
            length += agent.RemainingDistance;
        }
        double ms = ticks * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"navbox: {obstacles} boxes on a {PlateSize} m plate: bake median {bakes[Bakes / 2]:F1} ms (best {bakes[0]:F1}); " +
            $"{data.CellCount} cells, {data.RegionCount} regions");
        Console.WriteLine($"navbox: {queries} paths west to east in {ms:F1} ms ({ms / Math.Max(1, queries) * 1000:F1} us each); " +
            $"{complete} complete, {partial} partial, {failed} none; total length {length:F1} m");
        Console.WriteLine($"navbox: a first query before them, compiling the code, took {firstMs:F1} ms");
        return 0;
    }

    private static NavMeshSurface BuildPlate(int obstacles, Random random)
    {
        var plate = new GameObject("BasePlate");
        plate.Transform.Position = new Vector3(0, -0.5f, 0);
        plate.AddComponent<BoxCollider>().Size = new Vector3(PlateSize, 1, PlateSize);
        NavMeshSurface surface = plate.AddComponent<NavMeshSurface>();
        for (int i = 0; i < obstacles; i++)
        {
            var box = new GameObject("Obstacle");
            var size = new Vector3(Between(random, 1, 3), Between(random, 1, 3), Between(random, 1, 3));
            float half = PlateSize / 2 - 2;
            box.Transform.Position = new Vector3(Between(random, -half, half), size.Y / 2, Between(random, -half, half));
            box.Transform.Rotation = MathX.Euler(0, Between(random, 0, 360), 0);
            box.AddComponent<BoxCollider>().Size = size;
            box.Transform.SetParent(plate.Transform);
        }
        return surface;
    }

    private static Vector3 Point(Random random, bool west)
    {
        float half = PlateSize / 2 - 1;
        float x = west ? Between(random, -half, -5) : Between(random, 5, half);
        return new Vector3(x, 0, Between(random, -half, half));
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
