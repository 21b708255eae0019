using System.Runtime.InteropServices;

namespace Rendlow.Hosting;

/// <summary>
/// Asks X11 whether a display can be opened. Opening a window without one kills the process inside
/// the native library, so the window host asks first, and holds its connection until the window has
/// its own: an X server resets when its last client leaves and refuses connections while it does, so
/// a probe that let go at once could make the window's own connection fail. A busy server refuses a
/// connection now and then too, so a refusal is asked again a few times before the display counts as missing.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage =
        "Rendlow needs a display: none was found (set DISPLAY, or run under Xvfb; the README's first command does that).";

    /// <summary>Waits before each new attempt: about 1.5 s in all before giving up.</summary>
    private static readonly int[] RetryDelaysMs = [50, 100, 200, 400, 800];

    public static bool IsDisplayAvailable()
    {
        using DisplayConnection? connection = Connect();
        return connection is not null;
    }

    /// <summary>A connection to the display, to keep until the window is open; null when there is none.</summary>
    public static DisplayConnection? Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayConnection(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display = TryOpen();
        foreach (int delay in RetryDelaysMs)
        {
            if (display != IntPtr.Zero) break;
            Thread.Sleep(delay);
            display = TryOpen();
        }
        return display == IntPtr.Zero ? null : new DisplayConnection(display);
    }

    private static IntPtr TryOpen()
    {
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return IntPtr.Zero;
        }
        catch (EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>An open X connection; closing it is all it does.</summary>
    internal sealed class DisplayConnection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero) _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
