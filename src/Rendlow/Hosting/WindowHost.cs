using Raylib_cs;
using Rendlow.Backends;
using Rendlow.Drawing;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;

namespace Rendlow.Hosting;

/// <summary>Runs the engine in a 1280 × 720 window: input, frame, drawing, until the window closes.</summary>
internal sealed class WindowHost
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Rendlow";
    public const int DefaultFrameRate = 60;

    private readonly Engine engine;
    private readonly bool verbose;

    public WindowHost(Engine engine, bool verbose)
    {
        this.engine = engine;
        this.verbose = verbose;
    }

    /// <summary>
    /// Runs until the window closes, or for <paramref name="frames"/> frames; then saves the last frame
    /// to <paramref name="screenshotFile"/> when one is given. Returns the process exit code.
    /// </summary>
    public int Run(int? frames, string? screenshotFile)
    {
        // Opening a window without a display kills the process inside the native library.
        using (DisplayProbe.DisplayConnection? probe = DisplayProbe.Connect())
        {
            if (probe is null)
            {
                Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
                return 1;
            }
            Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
            // Multisampling is fixed when the window opens: the quality level in force then decides it.
            ConfigFlags flags = ConfigFlags.ResizableWindow;
            if (QualitySettings.Current.Msaa >= 4) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            if (!NativeHeap.KeepFreedMemory()) engine.Log.Info("The C heap keeps its default trimming: drawing may be slower.");
            Raylib.InitWindow(Width, Height, Title);
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Rendlow could not open its window (it needs OpenGL 3.3).");
            return 1;
        }
        // Escape belongs to the game (menus, pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            return Loop(frames, screenshotFile);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(int? frames, string? screenshotFile)
    {
        if (engine.Clock.TargetFrameRate < 0) engine.Clock.TargetFrameRate = DefaultFrameRate;
        int appliedRate = int.MinValue;
        string? screenshotError = null;
        using var view = new SceneView();
        using var audio = new RaylibAudio();
        var input = new RaylibInput(engine.Log);
        engine.Input.Source = input;
        for (long frame = 1; !Raylib.WindowShouldClose() && !engine.App.QuitRequested; frame++)
        {
            if (engine.Clock.TargetFrameRate != appliedRate)
            {
                appliedRate = engine.Clock.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(appliedRate, 0));
            }
            bool last = frames is int n && frame >= n;
            engine.Frame(Raylib.GetFrameTime(), () =>
            {
                Raylib.BeginDrawing();
                view.Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // Read the frame back before the buffers swap, while it is still the one just drawn.
                if (last && screenshotFile is not null) screenshotError = Screenshot.Save(screenshotFile);
                Raylib.EndDrawing();
            });
            audio.Update(engine);
            if (last) break;
        }
        if (screenshotError is null) return 0;
        Console.Error.WriteLine($"Rendlow could not save the screenshot: {screenshotError}");
        return 1;
    }
}
