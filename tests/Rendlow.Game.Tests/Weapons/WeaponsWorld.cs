using Rendlow.Platform.Audio;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Weapons;

/// <summary>A fresh engine on an empty scene (or a named one of the build) with scripted input and a throw-away data folder.</summary>
internal sealed class WeaponsWorld : SceneRun
{
    private const string TestScene = "WeaponsTest";

    public WeaponsWorld(int seed = 1, Action<Scene>? build = null, string scene = TestScene) : base(GameBuild(seed, TestScene, build), "weapons") =>
        Scene = Engine.LoadSceneNow(scene);

    /// <summary>The sandbox map as the front end loads it, settled for half a second; <paramref name="before"/> runs in the front end first.</summary>
    public static WeaponsWorld Sandbox(Action? before = null)
    {
        var world = new WeaponsWorld(scene: "Menu");
        before?.Invoke();
        world.Engine.LoadSceneNow("Sandbox");
        world.Frames(30);
        return world;
    }

    /// <summary>Every sound that started or ended, as a sound device would have played it.</summary>
    public RecordingAudioBackend Heard { get; } = new();
    public Scene Scene { get; }

    protected override void AfterFrame() => Heard.Update(Engine);

    public override void Dispose()
    {
        Heard.Dispose();
        base.Dispose();
    }
}
