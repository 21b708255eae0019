using System.Numerics;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Controls;

/// <summary>Game-wide access to the running engine's input, as read at the start of this frame.</summary>
public static class Input
{
    private static InputSystem System => Engine.Current.Input;

    public static bool GetKey(KeyCode key) => System.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);
    public static bool GetKey(string name) => System.GetKey(name);
    public static bool GetKeyDown(string name) => System.GetKeyDown(name);
    public static bool GetKeyUp(string name) => System.GetKeyUp(name);

    public static bool GetMouseButton(int button) => System.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    public static float GetAxis(string name) => System.GetAxis(name);
    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);

    public static bool GetButton(string name) => System.GetButton(name);
    public static bool GetButtonDown(string name) => System.GetButtonDown(name);
    public static bool GetButtonUp(string name) => System.GetButtonUp(name);

    /// <summary>The free pointer rests on a UI element: a click there is the UI's, not the game's.</summary>
    public static bool PointerOverUi => System.PointerOverUi;

    /// <summary>Text typed this frame.</summary>
    public static string InputString => System.InputString;

    /// <summary>Pointer position in window pixels from the top-left corner.</summary>
    public static Vector2 MousePosition => System.MousePosition;

    public static bool CursorLocked { get => System.CursorLocked; set => System.CursorLocked = value; }
    public static bool CursorVisible { get => System.CursorVisible; set => System.CursorVisible = value; }
}
