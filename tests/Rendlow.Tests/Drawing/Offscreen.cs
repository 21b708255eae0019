using Raylib_cs;
using Rendlow.Drawing;
using Rendlow.Hosting;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Tests.Drawing;

/// <summary>
/// Renders a scene in this process through a hidden window into a texture and reads it back.
/// Raylib allows one window per process, so callers take <see cref="Gate"/>.
/// </summary>
internal static class Offscreen
{
    public static readonly object Gate = new();

    /// <summary>RGBA rows top to bottom after <paramref name="frames"/> frames of 1/60 s.</summary>
    public static byte[] Render(Action<Scene> build, int width, int height, int frames, Action<Engine, SceneView>? everyFrame = null)
    {
        lock (Gate)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            // Held while the window connects, as the window host does, so the server cannot reset in between.
            using (DisplayProbe.DisplayConnection? probe = DisplayProbe.Connect())
            {
                if (probe is null) throw new InvalidOperationException(DisplayProbe.NoDisplayMessage);
                Raylib.InitWindow(width, height, "Rendlow offscreen");
            }
            // A data folder of its own, so the per-user settings file is neither read nor written.
            var data = new TempFolder("offscreen");
            try
            {
                using var engine = SceneRun.CreateEngine(new EngineOptions { Scenes = new SceneList().Add("Offscreen", build), Seed = 1 }, data.Path);
                engine.LoadSceneNow(0);
                RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
                try
                {
                    using (var view = new SceneView())
                    {
                        for (int i = 0; i < frames; i++)
                            engine.Frame(1f / 60f, () =>
                            {
                                Raylib.BeginTextureMode(target);
                                view.Draw(engine, width, height);
                                Raylib.EndTextureMode();
                                everyFrame?.Invoke(engine, view);
                            });
                    }
                    return FrameCapture.ReadRenderTexture(target.Texture);
                }
                finally
                {
                    Raylib.UnloadRenderTexture(target);
                }
            }
            finally
            {
                Raylib.CloseWindow();
                data.Dispose();
            }
        }
    }

    public static void SavePng(string path, byte[] rgba, int width, int height) =>
        File.WriteAllBytes(path, FrameCapture.EncodePng(rgba, width, height));
}
