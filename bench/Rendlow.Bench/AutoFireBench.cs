using System.Diagnostics;
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Core;
using Rendlow.Game.Ragdoll;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Bench.BenchTiming;

namespace Rendlow.Bench;

/// <summary>
/// Automatic fire into a crowd: <c>autofire [seconds] [characters]</c> (default 60 s, 20 characters).
/// Loads the sandbox, stands a crowd in front of the player and holds the rifle's trigger, reloading
/// when the clip runs dry, while the aim sweeps across the crowd (the look is re-aimed every frame so the
/// recoil never lifts it off). Wound marks, bleeding and blood decals pile up with every hit. Prints the
/// median, 95th percentile and worst simulation time per frame, what the fire left behind, and what the
/// slowest frames did (<see cref="FrameRecorder"/>).
/// </summary>
public static class AutoFireBench
{
    private const int WarmUpFrames = 120;
    private const float GoalMs = 8f;

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out float s) && s > 0 ? s : 60f;
        int crowd = args.Length > 1 && int.TryParse(args[1], out int c) && c > 0 ? c : 20;
        string data = Path.Combine(Path.GetTempPath(), "rendlow-autofire-" + Environment.ProcessId);
        EngineOptions build = BuildList.CreateOptions(1);
        using var engine = new Engine(new EngineOptions { Scenes = build.Scenes, Templates = build.Templates, Seed = 1, DataDirectory = data });
        var keys = new ScriptedInput();
        engine.Input.Source = keys;
        engine.LoadSceneNow(BuildList.Sandbox);
        StandCrowd(crowd);
        for (int i = 0; i < WarmUpFrames; i++) engine.Frame(FrameTime);

        Scene scene = engine.ActiveScene;
        int standing = scene.FindAll<EuphoriaCharacter>().Count;
        MouseLook look = scene.FindFirst<RigidbodyFirstPersonController>()!.mouseLook;
        Quaternion bodyAim = look.m_CharacterTargetRot;
        Gun rifle = scene.FindFirst<WeaponSwitching>()!.PrimaryGun!.GetComponentInChildren<Gun>()!;
        int frames = (int)MathF.Round(seconds / FrameTime);
        var times = new double[frames];
        int shots = 0, reloads = 0, ammo = rifle.AmmoLeft;
        bool wasReloading = false;
        var record = new FrameRecorder(scene, frames);
        keys.PressButton(0);
        TimeSpan cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            // Sweep 25 degrees either way across the crowd, aimed at the chests 6 to 9 m ahead.
            float t = i * FrameTime;
            look.m_CharacterTargetRot = bodyAim * MathX.Euler(0, 25f * MathF.Sin(t * 0.7f), 0);
            look.m_CameraTargetRot = MathX.Euler(4f + 1.5f * MathF.Sin(t * 2.3f), 0, 0);
            if (rifle.AmmoLeft == 0 && !rifle.Reloading)
            {
                // Let go and press again: the press on an empty clip starts the reload.
                keys.ReleaseButton(0);
                keys.TapButton(0);
            }
            else if (!rifle.Reloading) keys.PressButton(0);

            long start = Stopwatch.GetTimestamp();
            engine.Frame(FrameTime);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            record.After(i, times[i], Math.Max(0, ammo - rifle.AmmoLeft));
            if (rifle.AmmoLeft < ammo) shots += ammo - rifle.AmmoLeft;
            ammo = rifle.AmmoLeft;
            if (rifle.Reloading && !wasReloading) reloads++;
            wasReloading = rifle.Reloading;
        }

        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        int marks = scene.Objects.Count(o => o.Name == "Wound Mark (Clone)" && !o.IsDestroyed);
        int holes = scene.Objects.Count(o => o.Name == "Bullet Hole (Clone)" && !o.IsDestroyed);
        int blood = scene.FindAllWithTag("Blood").Length;
        double mean = times.Average();
        int over = times.Count(ms => ms > GoalMs);
        Array.Sort(times);
        double p95 = times[(int)(frames * 0.95)];
        Console.WriteLine($"autofire: {seconds:F0} s of fire into a crowd of {crowd} characters (the sandbox's own {standing - crowd} beside it), {shots} shots, {reloads} reloads; " +
            $"{marks} wound marks, {holes} bullet holes, {blood} blood decals, {scene.Objects.Count} objects");
        Console.WriteLine($"autofire: per frame mean {mean:F3} ms, median {times[frames / 2]:F3} ms, p95 {p95:F3} ms, " +
            $"p99 {times[(int)(frames * 0.99)]:F3} ms, worst {times[^1]:F3} ms; {over} of {frames} frames over the {GoalMs} ms goal");
        record.Print(GoalMs);
        // Processor time of all threads (the solver's workers too): the work itself, whatever else runs.
        Console.WriteLine($"autofire: processor time {cpu:F2} ms per frame on {Environment.ProcessorCount} cores, {LoadAverage()}");
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>Rows of characters between the sandbox's own row and the surface pads, facing the spawn.</summary>
    private static void StandCrowd(int count)
    {
        Template[] kinds = [CharacterTemplates.Plain, CharacterTemplates.Armoured, CharacterTemplates.HeavilyArmoured];
        for (int i = 0; i < count; i++)
        {
            int row = i / 7, column = i % 7;
            // The first row stands 2 m before the sandbox's own row at z = 7, the others behind it.
            var at = new Vector3(-4.8f + column * 1.6f + (row % 2) * 0.8f, 0, row == 0 ? 5f : 7.5f + row * 1.4f);
            kinds[i % kinds.Length].Instantiate(at, MathX.Euler(0, 180, 0));
        }
    }

    private static string LoadAverage()
    {
        try
        {
            return "load average " + File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "load unknown";
        }
    }
}
