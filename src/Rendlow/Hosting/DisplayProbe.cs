using System.Runtime.InteropServices;

namespace Rendlow.Hosting;

/// <summary>
/// Asks X11 whether a display can be opened. Opening a window without one kills the process
/// inside the native library, so the window host asks first.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "Rendlow needs a display: none was found (set DISPLAY, or run under Xvfb; the README's first command does that).";

    public static bool IsDisplayAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
