using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rendlow.Drawing;
using Rendlow.Game.Content;
using Rendlow.Hosting;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Rendering;

namespace Rendlow.Bench;

/// <summary>
/// The sandbox drawn in a hidden 1280 × 720 window with no frame cap: <c>window [quality] [--phases]</c>
/// (default quality 1, Medium). Prints the median, 95th percentile and worst whole frame and the
/// processor time per frame. With <c>--phases</c> the GPU is made to finish after every pass, so each
/// pass's share shows (the frames are then slower than in play: the driver's overlap is lost).
/// <c>--shot FILE</c> saves the last frame: the run steps fixed frames, so two builds can be compared pixel by pixel.
/// </summary>
public static class WindowBench
{
    private const int Width = BenchWindow.Width;
    private const int Height = BenchWindow.Height;
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    public static int Run(string[] args)
    {
        int quality = args.Length > 0 && int.TryParse(args[0], out int q) ? q : 1;
        bool phases = args.Contains("--phases");
        int shotAt = Array.IndexOf(args, "--shot");
        string? shot = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;
        using var engine = SceneRun.CreateEngine(BuildList.CreateOptions(1), TempFolder.ForRun());
        if (!BenchWindow.Open(quality)) return 1;
        try
        {
            engine.Input.Source = new ScriptedInput();
            engine.LoadSceneNow(BuildList.Sandbox);
            var passMs = new Dictionary<string, double>();
            using var view = new SceneView();
            long passStart = 0;
            bool measuring = false;
            if (phases)
                view.PassEnded = name =>
                {
                    glFinish();
                    long now = Stopwatch.GetTimestamp();
                    if (measuring) passMs[name] = passMs.GetValueOrDefault(name) + Stopwatch.GetElapsedTime(passStart, now).TotalMilliseconds;
                    passStart = now;
                };
            var frames = new double[MeasuredFrames];
            double simMs = 0, swapMs = 0;
            TimeSpan cpuStart = TimeSpan.Zero;
            for (int i = 0; i < WarmUpFrames + MeasuredFrames; i++)
            {
                measuring = i >= WarmUpFrames;
                if (i == WarmUpFrames) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                long start = Stopwatch.GetTimestamp();
                long drawStart = 0, drawEnd = 0;
                engine.Frame(BenchTiming.FrameTime, () =>
                {
                    drawStart = Stopwatch.GetTimestamp();
                    passStart = drawStart;
                    Raylib.BeginDrawing();
                    view.Draw(engine, Width, Height);
                    drawEnd = Stopwatch.GetTimestamp();
                    if (shot is not null && i == WarmUpFrames + MeasuredFrames - 1 && Screenshot.Save(shot) is string error)
                        Console.Error.WriteLine($"The screenshot was not saved: {error}");
                    Raylib.EndDrawing();
                    if (phases) glFinish();
                    if (measuring) swapMs += Stopwatch.GetElapsedTime(drawEnd).TotalMilliseconds;
                });
                double whole = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (!measuring) continue;
                frames[i - WarmUpFrames] = whole;
                simMs += whole - Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            }
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / MeasuredFrames;
            Array.Sort(frames);
            Console.WriteLine($"window: sandbox, quality {QualitySettings.Current.Name}, {Width} x {Height}, {view.LastDrawCalls} instanced draws of {view.LastTriangles} triangles, {engine.ActiveScene.Objects.Count} objects");
            Console.WriteLine($"frame best {frames[0]:F2} ms, median {frames[MeasuredFrames / 2]:F2} ms, p95 {frames[(int)(MeasuredFrames * 0.95)]:F2} ms, worst {frames[^1]:F2} ms; " +
                $"processor time {cpu:F2} ms per frame on {Environment.ProcessorCount} cores");
            Console.WriteLine($"per frame: simulation {simMs / MeasuredFrames:F2} ms, buffer swap and events {swapMs / MeasuredFrames:F2} ms");
            foreach (var (name, ms) in passMs) Console.WriteLine($"  {name,-20} {ms / MeasuredFrames,7:F2} ms");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Waits until the GPU has carried out every command so far: only the pass timings use it.
    [DllImport("libGL.so.1")]
    private static extern void glFinish();
}
