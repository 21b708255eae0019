using Rendlow.Platform;

namespace Rendlow.Platform.Tests;

/// <summary>A headless engine with one empty scene, made current on the test's thread.</summary>
internal static class TestEngine
{
    public const float Frame = 1f / 60f;

    public static Engine Create(int seed = 1)
    {
        var scenes = new SceneList().Add("Empty", static _ => { });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Seed = seed });
        engine.LoadSceneNow(0);
        return engine;
    }

    public static void Frames(this Engine engine, int count, float dt = Frame, Action? draw = null)
    {
        for (int i = 0; i < count; i++) engine.Frame(dt, draw);
    }
}
