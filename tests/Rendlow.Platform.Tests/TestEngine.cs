using Rendlow.Platform;

namespace Rendlow.Platform.Tests;

/// <summary>A headless engine with one empty scene, made current on the test's thread.</summary>
internal static class TestEngine
{
    public const float Frame = 1f / 60f;

    // Every engine of this run keeps its data below one folder, removed when the run ends: an engine reads
    // the settings file of its data folder, and the per-user default is the player's own.
    private static readonly Lazy<string> DataRoot = new(CreateDataRoot);

    public static Engine Create(int seed = 1)
    {
        var scenes = new SceneList().Add("Empty", static _ => { });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Seed = seed, DataDirectory = NewDataFolder() });
        engine.LoadSceneNow(0);
        return engine;
    }

    /// <summary>A data folder no other engine of this run uses; made only when something writes to it.</summary>
    public static string NewDataFolder() => Path.Combine(DataRoot.Value, Guid.NewGuid().ToString("N"));

    public static void Frames(this Engine engine, int count, float dt = Frame, Action? draw = null)
    {
        for (int i = 0; i < count; i++) engine.Frame(dt, draw);
    }

    private static string CreateDataRoot()
    {
        string root = Path.Combine(Path.GetTempPath(), "rendlow-platform-tests-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteDataRoot(root);
        return root;
    }

    private static void DeleteDataRoot(string root)
    {
        try
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary cleaner.
        }
    }
}
