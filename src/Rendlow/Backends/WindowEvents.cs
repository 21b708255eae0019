using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rendlow.Platform.Controls;

namespace Rendlow.Backends;

/// <summary>
/// The window's own key and mouse-button events, in order, as the windowing layer inside Raylib
/// delivers them. Raylib keeps only the state at the end of each poll, so a tap that goes down and
/// up within one frame would never be seen; here each event also goes into a <see cref="PendingPresses"/>
/// before Raylib's own handler runs. The windowing layer's functions are not exported by the native
/// library, so they are found in its symbol table; where that fails the caller samples Raylib's state.
/// </summary>
internal static unsafe class WindowEvents
{
    private const int Release = 0;
    private const int Press = 1;

    private static PendingPresses? queue;
    private static Dictionary<int, KeyCode>? keys;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previousButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> previousKey;

    /// <summary>Starts queuing the open window's events into <paramref name="into"/>; false (with the reason) when it cannot.</summary>
    public static bool TryHook(PendingPresses into, IReadOnlyDictionary<int, KeyCode> keyMap, out string? problem)
    {
        problem = null;
        nint setButton = 0;
        nint setKey = 0;
        try
        {
            if (!OperatingSystem.IsLinux()) problem = "event hooks are only found on Linux";
            else if (!NativeSymbols.TryFind("GetWindowHandle", ["glfwSetMouseButtonCallback", "glfwSetKeyCallback"], out nint[] found, out problem)) { }
            else (setButton, setKey) = (found[0], found[1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            problem = e.Message;
        }
        if (problem is not null) return false;

        void* window = Raylib.GetWindowHandle();
        if (window is null)
        {
            problem = "the window has no handle";
            return false;
        }
        queue = into;
        keys = new Dictionary<int, KeyCode>(keyMap);
        var setButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setButton;
        var setKeyCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setKey;
        // Each setter returns the handler it replaces: Raylib's, which ours calls after queuing.
        previousButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setButtonCallback((nint)window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        previousKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKeyCallback((nint)window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button is >= 0 and <= 2 && action is Press or Release) queue?.Add(KeyCode.Mouse0 + button, action == Press);
        if (previousButton is not null) previousButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Repeats of a held key are no new presses.
        if (action is Press or Release && keys is not null && keys.TryGetValue(key, out KeyCode code)) queue?.Add(code, action == Press);
        if (previousKey is not null) previousKey(window, key, scancode, action, mods);
    }
}
