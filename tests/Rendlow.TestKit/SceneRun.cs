using System.Globalization;
using Rendlow.Game.Content;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.TestKit;

/// <summary>
/// A fresh engine on a temporary data folder (removed on dispose), driven by scripted input and stepped
/// frame by frame; on dispose it also puts back the thread's culture, which scenes set and which outlives the engine.
/// </summary>
public class SceneRun : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly float frameLength;
    private readonly TempFolder data;
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    /// <summary>An engine on the scenes, templates and seed of <paramref name="build"/>, with frames of <paramref name="frameLength"/> seconds.</summary>
    public SceneRun(EngineOptions build, string label = "scene", float frameLength = Dt)
    {
        this.frameLength = frameLength;
        data = new TempFolder(label);
        Engine = CreateEngine(build, data.Path);
        Engine.Input.Source = Keys;
    }

    /// <summary>The one way tests make an engine: the build's scenes, templates and seed on the given data folder.</summary>
    public static Engine CreateEngine(EngineOptions build, string dataDirectory) => new(new EngineOptions
    {
        Scenes = build.Scenes,
        Templates = build.Templates,
        Seed = build.Seed,
        DataDirectory = dataDirectory,
    });

    /// <summary>The game's build list and templates on <paramref name="seed"/>, with a scene of the test's own added after the build's scenes.</summary>
    public static EngineOptions GameBuild(int seed, string? scene = null, Action<Scene>? build = null)
    {
        EngineOptions options = BuildList.CreateOptions(seed);
        if (scene is not null) options.Scenes.Add(scene, build ?? (static _ => { }));
        return options;
    }

    /// <summary>The engine's persistent-data path.</summary>
    public string Folder => data.Path;

    public Engine Engine { get; }

    public ScriptedInput Keys { get; } = new();

    public double GameTime => Engine.Clock.GameTime;

    public IReadOnlyList<string> Log => Engine.Log.Lines;

    public void Frames(int count = 1) => Frames(count, frameLength);

    public void Frames(int count, float dt)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (a frozen clock gives up after a million frames).</summary>
    public void Seconds(float seconds)
    {
        double end = GameTime + seconds - 1e-6;
        int guard = 0;
        while (GameTime < end && guard++ < 1_000_000) Frame(frameLength);
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxSeconds"/> of game time are up; whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = GameTime + maxSeconds;
        while (GameTime < end)
        {
            if (condition()) return true;
            Frame(frameLength);
        }
        return condition();
    }

    /// <summary>What a run does after each frame besides stepping the engine.</summary>
    protected virtual void AfterFrame()
    {
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        CultureInfo.CurrentCulture = culture;
        data.Dispose();
    }

    private void Frame(float dt)
    {
        Engine.Frame(dt);
        AfterFrame();
    }
}
