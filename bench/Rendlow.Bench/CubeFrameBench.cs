/*
 * Runs a generated scene through the engine and a SceneView, times each frame after a warm-up,
 * then compares two ways of listing the scene's renderers. Run creates the engine first, because
 * opening the window sets the quality level on the current engine, and loads the scene only once
 * the window is open. Loading calls Build through the scene list, and the frame callback draws
 * what it made. The view is disposed before the window closes, and TimeLookups comes last, on the
 * still loaded scene.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rendlow.Drawing;
using Rendlow.Game.Content;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Bench;

/// <summary>
/// Frame cost of many textured cubes: <c>cubes [count] [quality]</c> (defaults 2000 and 1). Draws
/// the scene in a hidden 1280 × 720 window with no frame cap and prints the median and 95th
/// percentile of whole frames (simulation, drawing and the buffer swap). Also times how the
/// renderer finds its renderers: the scene's cached list against a type query of the scene.
/// </summary>
public static class CubeFrameBench
{
    private const int Width = BenchWindow.Width;
    private const int Height = BenchWindow.Height;
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 200;

    public static int Run(string[] args)
    {
        // A missing or unparsable argument falls back to its own default, so the arguments "abc 2"
        // draw 2000 cubes at quality 2.
        int count = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 2000;
        int quality = args.Length > 1 && int.TryParse(args[1], out int q) ? q : 1;
        using var engine = SceneRun.CreateEngine(new EngineOptions { Scenes = new SceneList().Add("Cubes", s => Build(s, count)), Seed = 1 }, TempFolder.ForRun());
        // Returning before the try keeps CloseWindow from running for a window that was never
        // opened.
        if (!BenchWindow.Open(quality)) return 1;
        try
        {
            engine.LoadSceneNow(0);
            var times = new List<double>();
            using (var view = new SceneView())
            {
                var clock = new Stopwatch();
                TimeSpan cpuStart = TimeSpan.Zero;
                for (int i = 0; i < WarmUpFrames + MeasuredFrames; i++)
                {
                    // Read before the clock restarts, so the query's own cost stays out of the
                    // first measured frame's time.
                    if (i == WarmUpFrames) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                    clock.Restart();
                    engine.Frame(BenchTiming.FrameTime, () =>
                    {
                        Raylib.BeginDrawing();
                        view.Draw(engine, Width, Height);
                        Raylib.EndDrawing();
                    });
                    if (i >= WarmUpFrames) times.Add(clock.Elapsed.TotalMilliseconds);
                }
                double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / MeasuredFrames;
                Console.WriteLine($"cubes {count}, quality {QualitySettings.Current.Name}, {Width} x {Height}, {view.LastDrawCalls} instanced draws");
                // Processor time of all threads, the software rasteriser's included.
                Console.WriteLine($"processor time {cpu:F2} ms per frame on {Environment.ProcessorCount} cores, {LoadAverage()}");
            }
            times.Sort();
            // With 200 sorted samples the median is the one at index 100 and the 95th percentile
            // the one at index 190.
            Console.WriteLine($"frame median {times[times.Count / 2]:F2} ms, p95 {times[(int)(times.Count * 0.95)]:F2} ms");
            TimeLookups(engine.ActiveScene);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Build(Scene scene, int count)
    {
        var material = new Platform.Rendering.Material("Crate") { MainTexture = TextureFactory.Planks() };
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        // The fixed seed gives the same heights and turns on every run, so results stay
        // comparable.
        var random = new Random(3);
        // Side of the smallest square grid that holds the count: 2000 cubes give 45 columns, with
        // x from -35.2 to 35.2 and z from 4 to 74.4.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Cube");
            go.Transform.Position = new Vector3((i % side - side / 2) * 1.6f, (float)random.NextDouble() * 2, (i / side) * 1.6f + 4);
            go.Transform.Rotation = MathX.Euler(0, (float)random.NextDouble() * 360, 0);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMeshes.Cube;
            r.SharedMaterial = material;
        }
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 25, -20);
        cam.Transform.LookAt(new Vector3(0, 0, side * 0.8f));
        cam.AddComponent<Camera>().FieldOfView = 70;
        RenderWorld.Of(scene).Settings.AmbientLight = new Platform.Maths.Color(0.4f, 0.42f, 0.48f);
    }

    private static string LoadAverage()
    {
        try
        {
            // The first field is the one-minute average. Without /proc the read throws a kind of
            // IOException, which becomes "load unknown".
            return "load average " + File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "load unknown";
        }
    }

    private static void TimeLookups(Scene scene)
    {
        const int rounds = 200;
        var clock = Stopwatch.StartNew();
        int seen = 0;
        for (int i = 0; i < rounds; i++)
            foreach (MeshRenderer r in RenderWorld.Of(scene).MeshRenderers) seen += r.Enabled ? 1 : 0;
        double cached = clock.Elapsed.TotalMicroseconds / rounds;
        clock.Restart();
        for (int i = 0; i < rounds; i++)
            foreach (MeshRenderer r in scene.FindAll<MeshRenderer>()) seen += r.Enabled ? 1 : 0;
        double query = clock.Elapsed.TotalMicroseconds / rounds;
        // Both loops add to seen, so 2000 enabled renderers make 2000 × 200 × 2 = 800,000, and the
        // two divisions bring back 2000.
        Console.WriteLine($"finding {seen / rounds / 2} renderers: cached list {cached:F1} us, scene query {query:F1} us");
    }
}
