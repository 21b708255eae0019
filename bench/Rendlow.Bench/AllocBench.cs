using Rendlow.Game.Content;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Runtime;
using static Rendlow.Bench.BenchTiming;

namespace Rendlow.Bench;

/// <summary>
/// Garbage per frame in the sandbox: <c>alloc [seconds] [--warm S] [--single] [--list]</c> (default 20 s
/// each, after 60 s of warm-up). First the map at rest, then the player running and turning across it;
/// for each, bytes allocated per frame on every thread and on the main one, the frames that allocated
/// and the collections, with the frame times beside them. The warm-up lets the map's opening (the arena
/// squads' first fight, a prop burning down) and the first use of each sound pass, so what is measured is
/// the settled map. <c>--single</c> steps physics on the main thread only; <c>--list</c> prints every
/// frame that allocated.
/// </summary>
internal static class AllocBench
{
    private const float WarmUpSeconds = 60f;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args);
        if (a.Switch("--single")) PhysicsWorld.MultiThreadBodyCount = int.MaxValue;
        bool list = a.Switch("--list");
        int warmUp = (int)MathF.Round(a.Option("--warm", WarmUpSeconds) / FrameTime);
        int frames = (int)MathF.Round(a.Number(0, 20) / FrameTime);
        string data = Path.Combine(Path.GetTempPath(), "rendlow-alloc-" + Environment.ProcessId);
        EngineOptions build = BuildList.CreateOptions(1);
        using var engine = new Engine(new EngineOptions { Scenes = build.Scenes, Templates = build.Templates, Seed = 1, DataDirectory = data });
        var keys = new ScriptedInput();
        engine.Input.Source = keys;
        engine.LoadSceneNow(BuildList.Sandbox);
        for (int i = 0; i < warmUp; i++) engine.Frame(FrameTime);

        var rest = new FrameStats(frames);
        rest.Begin();
        for (int i = 0; i < frames; i++) rest.Frame(engine, FrameTime);
        rest.End();
        Console.WriteLine($"alloc: at rest, {rest.Summary()}");
        if (list) rest.PrintAllocatingFrames();

        keys.Press(KeyCode.LeftShift);
        keys.SetAxis("Vertical", 1);
        var running = new FrameStats(frames);
        running.Begin();
        for (int i = 0; i < frames; i++)
        {
            // Turn now and then, so the run crosses surfaces, ramps and walls.
            if (i % 90 == 0) keys.SetAxis("Mouse X", i % 180 == 0 ? 4 : -3);
            if (i % 90 == 10) keys.SetAxis("Mouse X", 0);
            running.Frame(engine, FrameTime);
        }
        running.End();
        Console.WriteLine($"alloc: running and turning, {running.Summary()}");
        if (list) running.PrintAllocatingFrames();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }
}
