using Rendlow.Game.Content;
using Rendlow.Platform;
using static Rendlow.Bench.BenchTiming;

namespace Rendlow.Bench;

/// <summary>
/// Garbage per frame in the sandbox: <c>alloc [seconds]</c> (default 20). First the map at rest, then the
/// player running and turning across it; for each, bytes allocated per frame on every thread and the
/// collections, with the frame times beside them.
/// </summary>
internal static class AllocBench
{
    private const int WarmUpFrames = 300;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args);
        int frames = (int)MathF.Round(a.Number(0, 20) / FrameTime);
        string data = Path.Combine(Path.GetTempPath(), "rendlow-alloc-" + Environment.ProcessId);
        EngineOptions build = BuildList.CreateOptions(1);
        using var engine = new Engine(new EngineOptions { Scenes = build.Scenes, Templates = build.Templates, Seed = 1, DataDirectory = data });
        var keys = new ScriptedInput();
        engine.Input.Source = keys;
        engine.LoadSceneNow(BuildList.Sandbox);
        for (int i = 0; i < WarmUpFrames; i++) engine.Frame(FrameTime);

        var rest = new FrameStats(frames);
        rest.Begin();
        for (int i = 0; i < frames; i++) rest.Frame(engine, FrameTime);
        rest.End();
        Console.WriteLine($"alloc: at rest, {rest.Summary()}");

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
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }
}
