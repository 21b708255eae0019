using Raylib_cs;
using Rendlow.Backends;
using Rendlow.Hosting;
using Rendlow.Platform.Rendering;

namespace Rendlow.Bench;

/// <summary>The hidden 1280 × 720 window the drawing benchmarks draw into, at a chosen quality level.</summary>
public static class BenchWindow
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Applies the quality level to the current engine and opens the window with its multisampling
    /// and no frame cap; false (and a message) when there is no display.</summary>
    public static bool Open(int quality)
    {
        if (!DisplayProbe.IsDisplayAvailable())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return false;
        }
        QualitySettings.SetQualityLevel(quality);
        ConfigFlags flags = ConfigFlags.HiddenWindow;
        if (QualitySettings.Current.Msaa >= 4) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        if (!NativeHeap.KeepFreedMemory()) Console.Error.WriteLine("The C heap keeps its default trimming.");
        Raylib.InitWindow(Width, Height, "Rendlow bench");
        Raylib.SetTargetFPS(0);
        return true;
    }
}
