/*
 * Runs a headless game under seeded random input for a stretch of wall-clock time and turns what
 * went wrong into an exit code. Run reads the arguments, gives the nested Soak a temporary data
 * folder and deletes that folder afterwards. Soak's loop counts frames to time scene loads and car
 * rides, makes one random choice per frame, then steps the engine. Failures arrive two ways,
 * through the log sink and through exceptions caught around a frame, and both feed the same
 * counter and list. Frame statistics start afresh with each report, while failure totals last the
 * whole run.
 */
using System.Diagnostics;
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.CustomMap;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Maps;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Bench.BenchTiming;

namespace Rendlow.Bench;

/// <summary>
/// The chaos soak: <c>soak SECONDS [seed]</c> plays without a window for that long: scene loads (the
/// sample maps among them), spawns of every template next to the player, cars entered and driven,
/// random keys, axes, scrolls, pointer moves and clicks (so every gun and the tool gun fire). Every
/// 30 s it prints the failures logged, objects at a place that is not a number, the object count,
/// memory and frame times; it exits 1 when anything failed.
/// </summary>
public static class SoakBench
{
    /// <summary>
    /// Wall-clock seconds, unlike the two intervals below, which count loop frames.
    /// </summary>
    private const double ReportEvery = 30;
    // In frames of game time: a scene lives 45 s, a car comes every 20 s.
    private const int LoadEvery = 45 * 60;
    private const int CarEvery = 20 * 60;

    /// <summary>
    /// Order matters: Chaos holds down only keys before the last seven, so Escape and the digits
    /// are tapped but never held. A key added at the end shifts that boundary.
    /// </summary>
    private static readonly KeyCode[] Keys =
    [
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space, KeyCode.LeftShift, KeyCode.LeftControl, KeyCode.E,
        KeyCode.R, KeyCode.F, KeyCode.Q, KeyCode.G, KeyCode.T, KeyCode.Y, KeyCode.X, KeyCode.C, KeyCode.Tab, KeyCode.LeftAlt,
        KeyCode.Escape, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6,
    ];

    /// <summary>
    /// ReleaseAll zeroes just these axes, so an axis driven elsewhere must be listed here to be
    /// reset.
    /// </summary>
    private static readonly string[] Axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y"];

    public static int Run(string[] args)
    {
        // Missing, unreadable, zero or negative lengths fall back to 600 seconds.
        double seconds = args.Length > 0 && double.TryParse(args[0], out double s) && s > 0 ? s : 600;
        int seed = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 1;
        // The fresh GUID keeps runs at the same time out of each other's folder.
        string data = Path.Combine(Path.GetTempPath(), "rendlow-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            return new Soak(seed, data).Run(seconds);
        }
        finally
        {
                Directory.Delete(data, recursive: true);
        }
    }

    private sealed class Soak
    {
        private readonly Random random;
        private readonly Engine engine;
        private readonly ScriptedInput input = new();
        private readonly Template[] spawnable;
        private readonly string[] maps;
        private readonly List<string> failures = [];
        private readonly HashSet<GameObject> lostObjects = [];
        /// <summary>
        /// The frame count and times restart at each report; the other counters here run on to the
        /// final summary.
        /// </summary>
        private int failureCount, loads, spawns, cars, nanPositions, frames;
        private double frameSum, frameWorst;
        private long framesSinceLoad, worstSinceLoad;
        private string worstWhere = "";

        public Soak(int seed, string data)
        {
            random = new Random(seed);
            EngineOptions options = BuildList.CreateOptions(seed);
            // The options are rebuilt so that the data directory points to the temporary folder;
            // the same seed drives the engine and the random choices here.
            engine = new Engine(new EngineOptions { Scenes = options.Scenes, Templates = options.Templates, Seed = seed, DataDirectory = data });
            engine.Input.Source = input;
            engine.Log.AddSink(OnLog);
            // Step reads this profile to say where the worst frame's time went.
            FrameProfile.Enabled = true;
            spawnable = [.. engine.Templates.All.Where(static t => t != PlayerTemplate.Template)];
            string folder = engine.Paths.MapsFolder;
            SampleMaps.Write(folder);
            maps = Directory.GetFiles(folder, "*.rwm");
        }

        private void OnLog(LogLevel level, string line)
        {
            if (level == LogLevel.Info) return;
            // Any non-Info line with one of the first four phrases counts, but the physics
            // engine's own messages count only as warnings.
            if (!(line.Contains(" failed in ", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal) ||
                  line.Contains("physics step failed", StringComparison.Ordinal) || line.Contains("taken out of the game", StringComparison.Ordinal) ||
                  (level == LogLevel.Warning && line.Contains("Physics engine: ", StringComparison.Ordinal)))) return;
            failureCount++;
            // Keeps the first line of the first 20 failures, which drops stack traces; the counter
            // goes on past 20.
            if (failures.Count < 20) failures.Add(line.Split('\n')[0]);
        }

        public int Run(double seconds)
        {
            Console.WriteLine($"soak: {seconds:0} s, {spawnable.Length} templates, {maps.Length} sample maps");
            var clock = Stopwatch.StartNew();
            double nextReport = ReportEvery;
            for (long frame = 0; clock.Elapsed.TotalSeconds < seconds; frame++)
            {
                if (frame % LoadEvery == 0) LoadSomeScene();
                // Half an interval in, at frames 600, 1800, 3000 and so on, so the first car comes
                // well after the load at frame 0.
                if (frame % CarEvery == CarEvery / 2) EnterCar();
                Chaos();
                Step();
                if (frame % 60 == 0) CountLostPlaces();
                if (clock.Elapsed.TotalSeconds >= nextReport)
                {
                    Report(clock.Elapsed.TotalSeconds);
                    // Adding to the due time, not to the current time, stops drift: a report
                    // printed at 31 s is still followed by one due at 60 s.
                    nextReport += ReportEvery;
                }
            }
            // Covers the frames since the last periodic report, and is skipped when there are
            // none.
            if (frames > 0) Report(clock.Elapsed.TotalSeconds);
            Console.WriteLine($"soak: {loads} scene loads, {spawns} spawns, {cars} cars entered, {failureCount} failures, {nanPositions} objects at no number");
            foreach (string f in failures) Console.WriteLine("  " + f);
            engine.Dispose();
            return failureCount == 0 && nanPositions == 0 ? 0 : 1;
        }

        /// <summary>
        /// Runs and times one frame. An exception that escapes the engine is counted and the soak
        /// goes on, with that frame still in the statistics.
        /// </summary>
        private void Step()
        {
            // Clears the profile so that the breakdown below belongs to this frame alone.
            FrameProfile.Reset();
            int collections = GC.CollectionCount(2);
            long start = Stopwatch.GetTimestamp();
            try
            {
                engine.Frame(FrameTime);
            }
            catch (Exception e)
            {
                failureCount++;
                if (failures.Count < 20) failures.Add($"out of the frame: {e.GetType().Name}: {e.Message}");
            }
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            frames++;
            framesSinceLoad++;
            frameSum += ms;
            if (ms <= frameWorst) return;
            frameWorst = ms;
            worstSinceLoad = framesSinceLoad;
            // The slowest phase, leaving out the enum's last member.
            FramePhase phase = Enum.GetValues<FramePhase>()[..^1].MaxBy(static p => FrameProfile.Milliseconds(p));
            (Type Type, double Ms) busiest = FrameProfile.ByType().FirstOrDefault();
            worstWhere = $"{phase} {FrameProfile.Milliseconds(phase):0} ms, {busiest.Type?.Name ?? "none"} {busiest.Ms:0} ms" +
                (GC.CollectionCount(2) > collections ? ", a full collection" : "");
        }

        private void LoadSomeScene()
        {
            loads++;
            framesSinceLoad = 0;
            ReleaseAll();
            engine.Clock.TimeScale = 1;
            // Out of ten: five sandbox, three a random sample map, two split evenly between menu
            // and map editor.
            int pick = random.Next(10);
            if (pick < 5) engine.LoadSceneNow(BuildList.Sandbox);
            else if (pick < 8)
            {
                // The map path has to be in the settings before the scene loads.
                engine.Settings.SetString(MapBuilder.MapPathKey, maps[random.Next(maps.Length)]);
                engine.LoadSceneNow(BuildList.CustomMap);
            }
            else engine.LoadSceneNow(random.Next(2) == 0 ? BuildList.Menu : BuildList.MapEditor);
        }

        private void ReleaseAll()
        {
            foreach (KeyCode k in Keys) input.Release(k);
            for (int b = 0; b < 3; b++) input.ReleaseButton(b);
            foreach (string a in Axes) input.SetAxis(a, 0);
        }

        /// <summary>
        /// Null in a scene without a tagged player; Spawn and EnterCar then do nothing.
        /// </summary>
        private Transform? PlayerTransform => engine.ActiveScene.FindWithTag("Player")?.Transform;

        private void Chaos()
        {
            // Chaos keys often leave a pause menu open; a paused world tests nothing.
            if (engine.Clock.TimeScale == 0 && random.Next(300) == 0) engine.Clock.TimeScale = 1;
            // One roll picks at most one action. The bands are cumulative, so 8 to 11 holds a key
            // and 36 or 37 spawns, while 38 and up, 62 frames in 100, does nothing.
            int roll = random.Next(100);
            if (roll < 8) input.Tap(Keys[random.Next(Keys.Length)]);
            else if (roll < 12) input.Press(Keys[random.Next(Keys.Length - 7)]);
            else if (roll < 16) input.Release(Keys[random.Next(Keys.Length)]);
            else if (roll < 22) input.SetAxis(Axes[random.Next(Axes.Length)], (float)(random.NextDouble() * 2 - 1) * (random.Next(4) == 0 ? 8 : 1));
            else if (roll < 26) input.TapButton(random.Next(3));
            else if (roll < 29) input.PressButton(0);
            else if (roll < 31) input.ReleaseButton(0);
            else if (roll < 33) input.Scroll(random.Next(2) == 0 ? 1 : -1);
            else if (roll < 36) input.MovePointer(new Vector2(random.Next(1280), random.Next(720)));
            else if (roll < 38) Spawn();
        }

        private void Spawn()
        {
            Transform? player = PlayerTransform;
            if (player is null) return;
            // Takes templates in turn, not at random, so each gets its go once enough spawns have
            // happened.
            Template t = spawnable[spawns++ % spawnable.Length];
            Vector3 at = player.Position + player.Forward * (2 + random.Next(6)) + new Vector3(0, 1 + random.Next(3), 0);
            t.Instantiate(at, Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6.3f, 0, 0));
        }

        private void EnterCar()
        {
            Transform? player = PlayerTransform;
            if (player is null) return;
            cars++;
            // Flattened so the car appears level with the player's heading; the tiny x offset
            // keeps a straight up or down view from normalising a zero vector into NaN.
            Vector3 forward = Vector3.Normalize(player.Forward with { Y = 0 } + new Vector3(1e-4f, 0, 0));
            Rendlow.Game.Content.Cars.CarTemplate.Template.Instantiate(player.Position + forward * 3 + Vector3.UnitY, Quaternion.Identity);
            // Held input is dropped so the player isn't walking during the half second of frames
            // before E is tapped. Those 30 frames enter the statistics but don't advance the
            // loop's frame number.
            ReleaseAll();
            for (int i = 0; i < 30; i++) Step();
            input.Tap(KeyCode.E);
            input.SetAxis("Vertical", 1);
        }

        private void CountLostPlaces()
        {
            foreach (GameObject go in engine.ActiveScene.Objects)
            {
                Vector3 p = go.Transform.Position;
                // One NaN or infinite coordinate makes the sum non-finite, so a single test covers
                // all three. The set makes each object count once, however many checks find it
                // lost.
                if (!float.IsFinite(p.X + p.Y + p.Z) && lostObjects.Add(go)) nanPositions++;
            }
        }

        private void Report(double elapsed)
        {
            using var process = Process.GetCurrentProcess();
            Console.WriteLine($"{elapsed,6:0} s  failures {failureCount}  no-number places {nanPositions}  objects {engine.ActiveScene.Objects.Count,5}  " +
                $"managed {GC.GetTotalMemory(false) / 1048576.0,6:0} MB  resident {process.WorkingSet64 / 1048576.0,6:0} MB  " +
                $"frames {frames}: mean {(frames > 0 ? frameSum / frames : 0),6:0.00} ms, worst {frameWorst,7:0.0} ms ({worstSinceLoad} frames after a load; {worstWhere})  (scene '{engine.ActiveScene.Name}')");
            frames = 0;
            frameSum = 0;
            // Back to zero, so the next frame sets a new worst and replaces its description too.
            frameWorst = 0;
        }
    }
}
