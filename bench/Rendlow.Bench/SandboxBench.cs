using System.Diagnostics;
using Rendlow.Game.Content;
using Rendlow.Platform.Controls;
using static Rendlow.Bench.BenchTiming;

namespace Rendlow.Bench;

/// <summary>
/// Simulation cost of the sandbox map without a window: <c>sandbox [frames]</c> (default 1200). Loads
/// build index 1, lets the player settle, then runs and turns him across the map at 60 frames a
/// second of game time and prints the load time and the median, 95th percentile and worst frame.
/// </summary>
public static class SandboxBench
{
    private const int WarmUpFrames = 120;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1200;
        using var engine = SceneRun.CreateEngine(BuildList.CreateOptions(1), TempFolder.ForRun());
        var keys = new ScriptedInput();
        engine.Input.Source = keys;

        var load = Stopwatch.StartNew();
        engine.LoadSceneNow(BuildList.Sandbox);
        double loadMs = load.Elapsed.TotalMilliseconds;
        for (int i = 0; i < WarmUpFrames; i++) engine.Frame(FrameTime);

        keys.Press(KeyCode.LeftShift);
        keys.SetAxis("Vertical", 1);
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            // Turn now and then, so the run crosses surfaces, ramps and walls.
            if (i % 90 == 0) keys.SetAxis("Mouse X", i % 180 == 0 ? 4 : -3);
            if (i % 90 == 10) keys.SetAxis("Mouse X", 0);
            long start = Stopwatch.GetTimestamp();
            engine.Frame(FrameTime);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"sandbox: load {loadMs:F1} ms; {frames} frames: median {times[frames / 2]:F3} ms, " +
            $"p95 {times[(int)(frames * 0.95)]:F3} ms, worst {times[^1]:F3} ms; {engine.ActiveScene.Objects.Count} objects");
        return 0;
    }
}
