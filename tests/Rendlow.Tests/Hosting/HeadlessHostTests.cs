/*
 * Runs the headless host on a scene whose only component asks to quit on frame five, and checks
 * that the loop stops there with the clock advanced by the fixed frame time.
 */
using Rendlow.Hosting;
using Rendlow.Platform;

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
        string folder = Directory.CreateTempSubdirectory("rendlow-headless-").FullName;
        try
        {
            var scenes = new SceneList().Add("Quits", static _ => new GameObject("Quitter").AddComponent<QuitOnFifthFrame>());
            using var engine = new Engine(new EngineOptions { Scenes = scenes, DataDirectory = folder });
            engine.LoadSceneNow(0);
            var host = new HeadlessHost(engine) { FrameTime = 0.05f };

            // Null sets no frame limit, so the quit request is what ends this call.
            host.Run(frames: null);

            Assert.Equal(5, engine.Clock.FrameCount);
            // Five frames of 0.05 s; the tolerance absorbs floating-point rounding.
            Assert.Equal(0.25, engine.Clock.GameTime, 1e-6);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
