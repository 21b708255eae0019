using System.Numerics;
using Rendlow.Platform.UI;

namespace Rendlow.Platform.Controls;

/// <summary>
/// An input source driven by calls instead of devices, for tests and command scripts. Presses and
/// releases queue as a window's key events do: keys and buttons stay held until released, and a tap
/// (a press and a release before the next read) is down for one read and up at the next (a tap given
/// while the previous tap's release is still to be seen waits one read). Axes set here stay until
/// changed; mouse motion and scroll count for one read. The pointer behaves as a window's does: moving it is mouse motion, and capturing or freeing the
/// cursor puts it at the window's centre and drops the motion of the next read (the jump).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly PendingPresses presses = new();
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly HashSet<GamepadButton> padButtons = [];
    private readonly System.Text.StringBuilder typed = new();
    private Vector2 mouseDelta;
    private float scroll;
    private bool appliedLocked;
    private bool discardNextDelta;
    private Vector2 position;

    /// <summary>Pointer position in window pixels from the top-left corner; setting it moves the pointer there.</summary>
    public Vector2 MousePosition
    {
        get => position;
        set => MovePointer(value);
    }

    /// <summary>The window's size in pixels, whose centre the pointer jumps to when the cursor is captured or freed.</summary>
    public Vector2 WindowSize { get; set; } = UiScreen.ReferenceSize;

    public bool GamepadConnected { get; set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public void Press(KeyCode key) => presses.Add(key, true);

    public void Release(KeyCode key) => presses.Add(key, false);

    /// <summary>A press and a release between two reads, as a quick tap on a real key.</summary>
    public void Tap(KeyCode key)
    {
        presses.Add(key, true);
        presses.Add(key, false);
    }

    public void PressButton(int button) => Press(MouseKey(button));

    public void ReleaseButton(int button) => Release(MouseKey(button));

    public void TapButton(int button) => Tap(MouseKey(button));

    /// <summary>Holds an axis at <paramref name="value"/> until set again; 0 clears it.</summary>
    public void SetAxis(string name, float value)
    {
        if (!InputSystem.Axes.Contains(name)) throw new ArgumentException($"No axis named '{name}'.", nameof(name));
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "An axis value must be finite.");
        if (value == 0) axes.Remove(name);
        else axes[name] = value;
    }

    /// <summary>Moves the mouse by a number of pixels (y down), reported in the next read.</summary>
    public void MoveMouse(float dx, float dy)
    {
        mouseDelta += new Vector2(dx, dy);
        position += new Vector2(dx, dy);
    }

    /// <summary>Moves the pointer to a window pixel; the way there is mouse motion, as with a real mouse.</summary>
    public void MovePointer(Vector2 to)
    {
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Y)) throw new ArgumentOutOfRangeException(nameof(to), "A pointer position must be finite.");
        MoveMouse(to.X - MousePosition.X, to.Y - MousePosition.Y);
    }

    public void ApplyCursor(InputSystem input)
    {
        if (input.CursorLocked == appliedLocked) return;
        appliedLocked = input.CursorLocked;
        position = WindowSize / 2;
        discardNextDelta = true;
    }

    /// <summary>Turns the wheel by a number of notches, reported in the next read.</summary>
    public void Scroll(float notches) => scroll += notches;

    /// <summary>Types text, reported in the next read (editing keys such as Backspace are keys: tap them).</summary>
    public void Type(string text) => typed.Append(text);

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down) padButtons.Add(button);
        else padButtons.Remove(button);
    }

    public void Read(InputState state)
    {
        presses.Advance();
        presses.AddHeldTo(state.Keys);
        foreach ((string name, float value) in axes) state.Axes[name] = value;
        state.MouseDelta = discardNextDelta ? Vector2.Zero : mouseDelta;
        discardNextDelta = false;
        state.Scroll = scroll;
        state.Typed.Append(typed);
        typed.Clear();
        state.MousePosition = MousePosition;
        mouseDelta = Vector2.Zero;
        scroll = 0;
        state.Gamepad.Connected = GamepadConnected;
        state.Gamepad.LeftStick = LeftStick;
        state.Gamepad.RightStick = RightStick;
        foreach (GamepadButton button in padButtons) state.Gamepad.Buttons.Add(button);
    }

    private static KeyCode MouseKey(int button) =>
        button is >= 0 and <= 2
            ? KeyCode.Mouse0 + button
            : throw new ArgumentOutOfRangeException(nameof(button), "Mouse buttons are 0, 1 and 2.");
}
