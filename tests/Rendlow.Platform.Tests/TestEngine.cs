using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Tests;

/// <summary>A headless engine with one empty scene, made current on the test's thread.</summary>
internal static class TestEngine
{
    public const float Frame = SceneRun.Dt;

    public static Engine Create(int seed = 1)
    {
        var scenes = new SceneList().Add("Empty", static _ => { });
        Engine engine = SceneRun.CreateEngine(new EngineOptions { Scenes = scenes, Seed = seed }, NewDataFolder());
        engine.LoadSceneNow(0);
        return engine;
    }

    /// <summary>A data folder no other engine of this run uses; made only when something writes to it.</summary>
    public static string NewDataFolder() => TempFolder.ForRun();

    public static void Frames(this Engine engine, int count, float dt = Frame, Action? draw = null)
    {
        for (int i = 0; i < count; i++) engine.Frame(dt, draw);
    }
}
