using System.Numerics;

namespace Rendlow.Platform.Controls;

/// <summary>What one source reports for one frame. The input system clears it before every read.</summary>
public sealed class InputState
{
    public HashSet<KeyCode> Keys { get; } = [];

    /// <summary>Mouse buttons 0 (left), 1 (right) and 2 (middle) held down.</summary>
    public HashSet<int> MouseButtons { get; } = [];

    /// <summary>Mouse motion in window pixels since the last read, y pointing down.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches since the last read, positive away from the user.</summary>
    public float Scroll { get; set; }

    /// <summary>Pointer position in window pixels from the top-left corner; kept across reads until set.</summary>
    public Vector2 MousePosition { get; set; }

    public GamepadState Gamepad { get; } = new();

    /// <summary>Text typed since the last read, in order, key repeats included.</summary>
    public System.Text.StringBuilder Typed { get; } = new();

    /// <summary>Named axis values the source sets outright ("Horizontal", "Mouse X", ...).</summary>
    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);

    public void Clear()
    {
        Keys.Clear();
        MouseButtons.Clear();
        MouseDelta = Vector2.Zero;
        Scroll = 0;
        Typed.Clear();
        Gamepad.Clear();
        Axes.Clear();
    }
}

public enum GamepadButton
{
    /// <summary>The lower face button.</summary>
    South,
    LeftTrigger,
    RightTrigger,
}

/// <summary>One gamepad's sticks (x right, y up, each -1..1) and buttons.</summary>
public sealed class GamepadState
{
    public bool Connected { get; set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public HashSet<GamepadButton> Buttons { get; } = [];

    public void Clear()
    {
        Connected = false;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        Buttons.Clear();
    }
}
