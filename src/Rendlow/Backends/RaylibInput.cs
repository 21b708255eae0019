/*
 * Read fills an InputState once per frame, and its first call decides for good where key presses
 * come from: events that WindowEvents queues into the shared PendingPresses, or the state Raylib
 * reports at that moment, taken by Sample. Pointer motion, wheel, typed text and gamepad come
 * straight from Raylib either way. ApplyCursor runs after the game has had its say and remembers
 * what it last applied; when it captures or frees the pointer, it tells the next Read to drop the
 * motion.
 */
using System.Numerics;
using Raylib_cs;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Runtime;
using GamepadButton = Rendlow.Platform.Controls.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace Rendlow.Backends;

/// <summary>
/// Keyboard, mouse and the first gamepad read through Raylib. Only valid while the window is open:
/// the engine reads it at the start of each frame and has it apply the cursor at the end.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int Gamepad = 0;

    /// <summary>
    /// Both input paths use this table, the hook as a dictionary and Sample as a list, so a Raylib
    /// key may appear only once: ToDictionary throws on a duplicate.
    /// </summary>
    private static readonly (KeyboardKey From, KeyCode To)[] KeyMap = BuildKeyMap();

    // The first read after opening the window, and the one after the pointer is captured or
    // released, report the pointer's jump across the screen as motion.
    private bool discardNextDelta = true;
    /// <summary>
    /// Null until the first ApplyCursor, so that call differs from either value and sets the real
    /// cursor whatever state the window opened with.
    /// </summary>
    private bool? appliedLocked;
    private bool? appliedVisible;

    /// <summary>
    /// Filled by the window's callbacks once hooked, and drained into the key state by Read.
    /// </summary>
    private readonly PendingPresses presses = new();
    private readonly DevLog log;
    /// <summary>
    /// Null until the first Read has tried to hook; after that the answer stands and the attempt is
    /// not repeated.
    /// </summary>
    private bool? hooked;

    public RaylibInput(DevLog log) => this.log = log;

    public void Read(InputState state)
    {
        // Hooking waits for the first Read because it needs the handle of an open window, which
        // may not exist yet when this object is constructed.
        if (hooked is null)
        {
            hooked = WindowEvents.TryHook(presses, KeyMap.ToDictionary(static k => (int)k.From, static k => k.To), out string? problem);
            if (problem is null) log.Info("Input: key and button events are queued from the window.");
            else log.Warning($"Input: key and button events cannot be queued ({problem}); a tap shorter than a frame may be missed.");
        }
        if (hooked == true)
        {
            presses.Advance();
            presses.AddHeldTo(state.Keys);
        }
        else
        {
            Sample(state);
        }

        Vector2 delta = Raylib.GetMouseDelta();
        // The flag costs exactly one reading: the jump is reported as zero and the next Read
        // passes motion on again.
        state.MouseDelta = discardNextDelta ? Vector2.Zero : delta;
        discardNextDelta = false;
        state.Scroll = Raylib.GetMouseWheelMove();
        state.MousePosition = Raylib.GetMousePosition();
        // Raylib queues typed characters and returns 0 once the queue is empty, so the loop takes
        // all that arrived since the last frame. ConvertFromUtf32 throws on surrogates and
        // out-of-range values, hence the check; a code point above U+FFFF is appended as two
        // chars.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (System.Text.Rune.IsValid(c)) state.Typed.Append(char.ConvertFromUtf32(c));
        }

        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            GamepadState pad = state.Gamepad;
            pad.Connected = true;
            // Raylib's stick y points down; ours points up.
            pad.LeftStick = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
            // The same flip as for the left stick: pushed fully up, Raylib reads -1 and the state
            // gets +1.
            pad.RightStick = new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY));
            if (Raylib.IsGamepadButtonDown(Gamepad, RlGamepadButton.RightFaceDown)) pad.Buttons.Add(GamepadButton.South);
            if (Raylib.IsGamepadButtonDown(Gamepad, RlGamepadButton.LeftTrigger2)) pad.Buttons.Add(GamepadButton.LeftTrigger);
            if (Raylib.IsGamepadButtonDown(Gamepad, RlGamepadButton.RightTrigger2)) pad.Buttons.Add(GamepadButton.RightTrigger);
        }
    }

    /// <summary>
    /// Sees only what is down at this moment and only adds to the sets; it does not clear what they
    /// already hold.
    /// </summary>
    private static void Sample(InputState state)
    {
        foreach ((KeyboardKey from, KeyCode to) in KeyMap)
        {
            if (Raylib.IsKeyDown(from)) state.Keys.Add(to);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) state.MouseButtons.Add(0);
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) state.MouseButtons.Add(1);
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) state.MouseButtons.Add(2);
    }

    /// <summary>Captures, releases, shows or hides the pointer as the game last asked; calls Raylib only on a change.</summary>
    public void ApplyCursor(InputSystem input)
    {
        bool locked = input.CursorLocked;
        // A locked pointer counts as hidden even when the game asks for it to be visible.
        bool visible = input.CursorVisible && !locked;
        if (appliedLocked != locked)
        {
            if (locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            log.Info(locked ? "Input: cursor locked." : "Input: cursor freed.");
            appliedLocked = locked;
            // DisableCursor also hides the pointer and EnableCursor also shows it, so the
            // visibility on record must follow. If the game frees the pointer but wants it hidden,
            // the check below then sees true against false and hides it in this same call.
            appliedVisible = !locked;
            discardNextDelta = true;
        }
        if (!locked && appliedVisible != visible)
        {
            if (visible) Raylib.ShowCursor();
            else Raylib.HideCursor();
            appliedVisible = visible;
        }
    }

    private static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Gamepad, axis);

    /// <summary>
    /// Keys left out of this table are ignored on both paths: Sample does not poll them and the
    /// window's callback drops them. The loops rely on both enums numbering letters, digits and
    /// function keys consecutively, so i = 2 pairs C with C.
    /// </summary>
    private static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i <= 9; i++)
        {
            map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            map.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        // The remaining keys are paired one by one, as their names differ between the enums in
        // places, such as Enter and Return or Grave and BackQuote.
        map.AddRange(
        [
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.LeftSuper, KeyCode.LeftSuper), (KeyboardKey.RightSuper, KeyCode.RightSuper),
            (KeyboardKey.CapsLock, KeyCode.CapsLock), (KeyboardKey.ScrollLock, KeyCode.ScrollLock),
            (KeyboardKey.NumLock, KeyCode.Numlock), (KeyboardKey.PrintScreen, KeyCode.Print),
            (KeyboardKey.Pause, KeyCode.Pause), (KeyboardKey.KeyboardMenu, KeyCode.Menu),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
        ]);
        return [.. map];
    }
}
