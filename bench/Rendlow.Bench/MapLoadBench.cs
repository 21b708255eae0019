using System.Diagnostics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.CustomMap;
using Rendlow.Game.Maps;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Bench.BenchTiming;

namespace Rendlow.Bench;

/// <summary>
/// A field of cubes loaded as the player loads a map, through the custom-map scene: <c>maps [columns]
/// [rows]</c> (default 31 32, about a thousand cubes). Runs frames until the player stands in the map and
/// prints the frames it took, the work they did, the slowest frame with the loading step it fell in, and
/// the time spent in each step. Fails when the map does not come into play or its navigation does not bake.
/// </summary>
internal static class MapLoadBench
{
    private const int FrameLimit = 5000;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args);
        int columns = a.Number(0, 31), rows = a.Number(1, 32);
        string data = Path.Combine(Path.GetTempPath(), "rendlow-maps-" + Environment.ProcessId);
        try
        {
            return Load(SampleMaps.BlockField(columns, rows), data);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static int Load(MapText map, string data)
    {
        EngineOptions build = BuildList.CreateOptions(1);
        using var engine = new Engine(new EngineOptions { Scenes = build.Scenes, Templates = build.Templates, Seed = 1, DataDirectory = data });
        Directory.CreateDirectory(engine.Paths.MapsFolder);
        string path = Path.Combine(engine.Paths.MapsFolder, "Block Field.rwm");
        File.WriteAllLines(path, map.Lines());

        var total = Stopwatch.StartNew();
        engine.Settings.SetString(MapBuilder.MapPathKey, path);
        Scene scene = engine.LoadSceneNow(BuildList.CustomMap);
        MapBuilder builder = scene.FindFirst<MapBuilder>() ?? throw new InvalidOperationException("The custom-map scene has no map builder.");
        int frames = 0;
        double slowest = 0;
        string slowestStep = "";
        var byStep = new Dictionary<string, double>();
        while (scene.FindWithTag("Player") is null && frames < FrameLimit)
        {
            string step = builder._text!.Text;
            long start = Stopwatch.GetTimestamp();
            engine.Frame(FrameTime);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (ms > slowest) (slowest, slowestStep) = (ms, step);
            byStep[step] = byStep.GetValueOrDefault(step) + ms;
            frames++;
        }
        total.Stop();

        Console.WriteLine($"maps: {map.Cubes.Count} cubes, {builder.rbs.Count} bodies: {frames} frames ({frames * FrameTime:0.0} s at 60 fps), " +
            $"{total.Elapsed.TotalMilliseconds:0} ms of work; slowest frame {slowest:0.0} ms during '{slowestStep}'");
        Console.WriteLine("maps: by step: " + string.Join(", ", byStep.Select(static p => $"{p.Key} {p.Value:0} ms")));
        if (scene.FindWithTag("Player") is null)
        {
            Console.Error.WriteLine($"maps: the map was not in play after {FrameLimit} frames.");
            return 1;
        }
        if (builder.errorNavMesh)
        {
            Console.Error.WriteLine("maps: the map's navigation did not bake.");
            return 1;
        }
        return 0;
    }
}
