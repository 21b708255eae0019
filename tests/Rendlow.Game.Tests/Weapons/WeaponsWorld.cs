using Rendlow.Game.Content;
using Rendlow.Platform;

namespace Rendlow.Game.Tests.Weapons;

/// <summary>A fresh engine on an empty scene (or a named one of the build) with scripted input and a throw-away data folder.</summary>
internal sealed class WeaponsWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "rendlow-weapons-" + Guid.NewGuid().ToString("N"));

    public WeaponsWorld(int seed = 1, Action<Scene>? build = null, string scene = "WeaponsTest")
    {
        EngineOptions options = BuildList.CreateOptions(seed);
        options.Scenes.Add("WeaponsTest", build ?? (static _ => { }));
        Engine = new Engine(new EngineOptions
        {
            Scenes = options.Scenes,
            Templates = options.Templates,
            Seed = seed,
            DataDirectory = dataDirectory,
        });
        Engine.Input.Source = Keys;
        Scene = Engine.LoadSceneNow(scene);
    }

    /// <summary>The sandbox map as the front end loads it, settled for half a second; <paramref name="before"/> runs in the front end first.</summary>
    public static WeaponsWorld Sandbox(Action? before = null)
    {
        var world = new WeaponsWorld(scene: "Menu");
        before?.Invoke();
        world.Engine.LoadSceneNow("Sandbox");
        world.Frames(30);
        return world;
    }

    public Engine Engine { get; }
    public ScriptedInput Keys { get; } = new();

    /// <summary>Every sound that started or ended, as a sound device would have played it.</summary>
    public RecordingAudioBackend Heard { get; } = new();
    public Scene Scene { get; }

    public double GameTime => Engine.Clock.GameTime;

    public void Frames(int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    private void Frame(float dt)
    {
        Engine.Frame(dt);
        Heard.Update(Engine);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds)
    {
        double end = GameTime + seconds - 1e-6;
        while (GameTime < end) Frame(Dt);
    }

    public void Dispose()
    {
        Heard.Dispose();
        Engine.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
