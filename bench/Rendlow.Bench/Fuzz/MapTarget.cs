using System.Globalization;
using System.Numerics;
using System.Text;
using Rendlow.Game.Content;
using Rendlow.Game.Content.CustomMap;
using Rendlow.Game.Maps;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Bench.Fuzz;

/// <summary>
/// A map file loaded as the player would, through the custom-map scene: it must reach play (built or
/// on the time-out road) within its frames, log no failure of a component or of the physics, and leave
/// every object at a finite place.
/// </summary>
public sealed class MapTarget : FuzzTarget
{
    /// <summary>Frames one load may take: the bake's ten-second wait, the release of the bodies and the last second.</summary>
    public const int FrameLimit = 3000;

    private const float Dt = 1f / 60f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "rendlow-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly Engine engine;
    private string? failure;

    public MapTarget()
    {
        EngineOptions options = BuildList.CreateOptions(1);
        engine = new Engine(new EngineOptions { Scenes = options.Scenes, Templates = options.Templates, Seed = 1, DataDirectory = folder });
        Directory.CreateDirectory(MapsFolder);
        engine.Log.AddSink((level, line) =>
        {
            if (failure is null && IsFailure(level, line)) failure = line.Split('\n')[0];
        });
    }

    private string MapsFolder => folder + "/Rendlow/Maps";


    public override bool LineBased => true;

    public override TimeSpan Limit => TimeSpan.FromSeconds(20);

    public override double Share => 0.05;

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        .. new[] { SampleMaps.Courtyard(), SampleMaps.TowerSteps(), SampleMaps.BlockField(4, 4) }
            .Select(static m => Encoding.UTF8.GetBytes(string.Join('\n', m.Lines()) + "\n")),
    ];

    private static bool IsFailure(LogLevel level, string line) =>
        (level != LogLevel.Info && line.Contains("Physics engine: ", StringComparison.Ordinal)) ||
        (level == LogLevel.Error && IsErrorFailure(line));

    private static bool IsErrorFailure(string line) =>
        line.Contains(" failed in ", StringComparison.Ordinal) || line.Contains("physics step failed", StringComparison.Ordinal) ||
        line.Contains("was taken out of the game", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal);

    public override string? Run(byte[] input)
    {
        engine.MakeCurrent();
        failure = null;
        string path = MapsFolder + "/Fuzzed.rwm";
        File.WriteAllBytes(path, input);
        // What the last map's splash and properties left in force is the player's to reset, not the next map's.
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        engine.Clock.TimeScale = 1;
        engine.Settings.SetString(MapBuilder.MapPathKey, path);
        engine.LoadSceneNow(BuildList.CustomMap);
        int frames = 0;
        try
        {
            while (engine.ActiveScene.FindWithTag("Player") is null && frames++ < FrameLimit) engine.Frame(Dt);
            engine.Frame(Dt);
        }
        catch (Exception e)
        {
            return $"exception out of the frame: {e.GetType().Name}: {e.Message}";
        }
        if (failure is not null) return failure;
        if (frames > FrameLimit) return $"not in play after {FrameLimit} frames";
        foreach (Transform t in engine.ActiveScene.FindAll<Transform>())
        {
            Vector3 p = t.Position;
            if (!float.IsFinite(p.X + p.Y + p.Z)) return $"'{t.GameObject.Name}' at {p}";
        }
        return null;
    }

    public override void Dispose()
    {
        engine.Dispose();
        CultureInfo.CurrentCulture = culture;
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }
}
