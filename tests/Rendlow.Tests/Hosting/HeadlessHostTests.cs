/*
 * Checks that a headless run with no frame limit ends when a component quits the application, and
 * that game time grows by the fixed frame time.
 */
using Rendlow.Hosting;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class QuitOnFifthFrame : Component
    {
        protected override void Tick()
        {
            if (Time.FrameCount == 5) Application.Quit();
        }
    }

    [Fact]
    public void Runs_fixed_frames_until_the_game_quits()
    {
        var scenes = new SceneList().Add("Quits", static _ => new GameObject("Quitter").AddComponent<QuitOnFifthFrame>());
        using var run = new SceneRun(new EngineOptions { Scenes = scenes }, "headless");
        Engine engine = run.Engine;
        engine.LoadSceneNow(0);
        var host = new HeadlessHost(engine) { FrameTime = 0.05f };

        // With null for the frames, the component's quit is what ends this call.
        host.Run(frames: null);

        Assert.Equal(5, engine.Clock.FrameCount);
        // Five frames of 0.05 s make 0.25 s.
        Assert.Equal(0.25, engine.Clock.GameTime, 1e-6);
    }
}
