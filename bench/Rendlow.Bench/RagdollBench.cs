/*
 * Fills the sandbox with a given number of wounded characters and reports how long its simulated
 * frames take. Run calls Measure three times for each count and prints the round with the lowest
 * median. Every Measure builds its own engine and data folder, so rounds share no scene, and keeps
 * a fixed order: clear the scene's dolls, spawn, settle, wound, warm up, time the frames, and last
 * count who still stands.
 */
using System.Diagnostics;
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Bench.BenchTiming;

namespace Rendlow.Bench;

/// <summary>
/// N ragdoll characters standing on their driven joints in the sandbox, each bleeding from a forearm
/// wound, at 60 frames per second: the whole simulated frame (physics steps, pose copies, animators,
/// bleeding, decals, every script) and the physics solver's share of it.
/// </summary>
internal static class RagdollBench
{
    /// <summary>
    /// At 60 frames per second this is 2 s of bleeding before timing starts; the measured 600
    /// frames are 10 s.
    /// </summary>
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 600;

    public static int Run(string[] args)
    {
        int[] counts = args.Length > 0 ? [.. args.Select(int.Parse)] : [10, 25, 50];
        Console.WriteLine($"Ragdolls: N characters of {LimbDesign.Humanoid.Length} limbs standing and bleeding in the sandbox, 60 frames per second,");
        Console.WriteLine($"{MeasuredFrames} measured frames after {WarmFrames}; {Environment.ProcessorCount} hardware threads. Times per frame in ms.");
        Console.WriteLine();
        Console.WriteLine("    N | frame median   mean    p95 | solver mean | drops | standing   (best of 3 rounds: the machine is shared)");
        // The result is dropped: this run pays for compiling the code before the first printed
        // row.
        Measure(5);
        foreach (int n in counts)
        {
            // Rounds are swapped whole rather than figure by figure, so all numbers in a printed
            // row come from the same round.
            Result best = Measure(n);
            for (int round = 1; round < 3; round++)
            {
                Result r = Measure(n);
                if (r.Median < best.Median) best = r;
            }
            Console.WriteLine($"{n,5} | {best.Median,9:F2} {best.Mean,6:F2} {best.P95,6:F2} | {best.Solver,11:F2} | {best.Drops,5:F0} | {best.Standing}/{n}");
        }
        return 0;
    }

    /// <summary>
    /// Median, Mean, P95 and Solver are milliseconds per frame. Drops is the fall in the
    /// characters' summed BloodML over the measured frames.
    /// </summary>
    private readonly record struct Result(double Median, double Mean, double P95, double Solver, float Drops, int Standing);

    private static Result Measure(int count)
    {
        // A fresh name per call keeps rounds from finding files that another one left behind.
        string data = Path.Combine(Path.GetTempPath(), "rendlow-bench-" + Guid.NewGuid().ToString("N"));
        EngineOptions build = BuildList.CreateOptions(1);
        using var engine = new Engine(new EngineOptions { Scenes = build.Scenes, Templates = build.Templates, Seed = 1, DataDirectory = data });
        engine.MakeCurrent();
        Scene scene = engine.LoadSceneNow(BuildList.Sandbox);
        // The sandbox brings dolls of its own; they go before spawning so that only the requested
        // number is measured.
        foreach (GameObject doll in scene.FindAllWithTag(EuphoriaCharacter.DollTag)) scene.DestroyNow(doll);

        var characters = new List<EuphoriaCharacter>();
        Template[] kinds = [CharacterTemplates.Plain, CharacterTemplates.Armoured, CharacterTemplates.HeavilyArmoured];
        // Lays the characters out in a near-square grid 1.5 apart. For 10 of them a row holds 4,
        // so number 9 stands in column 1 of row 2, at x = -10.5 and z = -17.
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(-12 + (i % perRow) * 1.5f, 0, -20 + (i / perRow) * 1.5f);
            characters.Add(Component.Instantiate(kinds[i % kinds.Length], at, MathX.Euler(0, 180, 0)).GetComponent<EuphoriaCharacter>()!);
        }
        for (int f = 0; f < 10; f++) engine.Frame(FrameTime);
        // A forearm wound that drips about twice a second and leaves the character standing.
        foreach (EuphoriaCharacter c in characters)
            c.GetComponentsInChildren<DamagePart>().First(p => p.Name == "LowerArm.L").TakeDamage(19f, false, false);

        for (int f = 0; f < WarmFrames; f++) engine.Frame(FrameTime);
        // Read after the warm-up, so blood lost during it does not count.
        float bloodBefore = characters.Sum(c => c.BloodML);
        PhysicsWorld physics = PhysicsWorld.Of(scene);
        var frames = new double[MeasuredFrames];
        var solver = new double[MeasuredFrames];
        for (int f = 0; f < MeasuredFrames; f++)
        {
            // The fixed clock moves only when a frame runs a physics step. Without one,
            // DebugTimings would still show an earlier step, so the frame is booked as 0 and the
            // solver mean stays a mean over all frames.
            double stepped = engine.Clock.FixedTime;
            long start = Stopwatch.GetTimestamp();
            engine.Frame(FrameTime);
            frames[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            solver[f] = engine.Clock.FixedTime != stepped ? Sum(physics.World.DebugTimings) : 0;
        }
        // A character whose head came off in the crush is not standing.
        int standing = characters.Count(c => c.GetComponentsInChildren<DamagePart>().FirstOrDefault(p => p.Name == "Head") is { } head && head.Transform.Position.Y > 1.3f);
        float drops = bloodBefore - characters.Sum(c => c.BloodML);
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        return new Result(Percentile(frames, 0.5), frames.Average(), Percentile(frames, 0.95), solver.Average(), drops, standing);
    }

    /// <summary>
    /// Adds up the solver's separate timings into one figure for the step.
    /// </summary>
    private static double Sum(ReadOnlySpan<double> values)
    {
        double total = 0;
        foreach (double v in values) total += v;
        return total;
    }

    /// <summary>
    /// Rounds to the nearest index instead of taking a rank: for 600 values, 0.95 * 599 = 569.05
    /// gives index 569, and the median's 299.5 rounds to the even 300. It needs at least one value.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        double[] sorted = [.. values.Order()];
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }
}
