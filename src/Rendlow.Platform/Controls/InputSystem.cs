using System.Numerics;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Controls;

/// <summary>
/// The input of one engine: read from its source once at the start of each frame, then queried
/// by game code for the rest of that frame. Keyboard, mouse, gamepad, on-screen controls and
/// scripts all end up in the same held-key set and the same named axes.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Axis units per pixel of mouse motion.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>Axis units per wheel notch.</summary>
    public const float ScrollAxisPerNotch = 0.1f;

    /// <summary>Rate at which a held key moves its smoothed axis towards ±1, per second.</summary>
    public const float KeySensitivity = 3f;

    /// <summary>Rate at which a released key axis falls back to 0, per second.</summary>
    public const float KeyGravity = 3f;

    /// <summary>Stick deflection below which a stick reads 0.</summary>
    public const float StickDeadZone = 0.19f;

    /// <summary>"Mouse X"/"Mouse Y" units per second from a fully deflected right stick.</summary>
    public const float StickLookRate = 60f;

    private static readonly string[] AxisNames = ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel"];

    /// <summary>The named axes every engine offers.</summary>
    public static IReadOnlyList<string> Axes => AxisNames;

    private readonly DevLog log;
    private readonly InputState state = new();
    private readonly HashSet<KeyCode> virtualKeys = [];
    private readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> raw = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private HashSet<KeyCode> held = [];
    private HashSet<KeyCode> previous = [];
    private float horizontalKeys;
    private float verticalKeys;

    public InputSystem(DevLog log)
    {
        this.log = log;
        foreach (string name in AxisNames)
        {
            raw[name] = 0;
            smoothed[name] = 0;
        }
    }

    /// <summary>Where input comes from; null reads nothing (headless runs without a script).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Whether the pointer is captured by the window (the source applies it after each frame);
    /// mouse motion turns "Mouse X" and "Mouse Y" only while it is.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Whether the pointer is drawn (the source applies it after each frame).</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>The free pointer rests on a UI element (as of the UI's pass in this or the last frame),
    /// so a click there belongs to the UI: weapons read it to hold fire.</summary>
    public bool PointerOverUi => pointerOverUi && pointerOverUiFrame >= frames - 1;

    private bool pointerOverUi;
    private long pointerOverUiFrame;
    private long frames;

    /// <summary>The UI's pass reports where the pointer rests; a scene without UI reports nothing, and
    /// the last report goes stale after a frame.</summary>
    internal void ReportPointerOverUi(bool over)
    {
        pointerOverUi = over;
        pointerOverUiFrame = frames;
    }

    /// <summary>Pointer position in window pixels from the top-left corner.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse motion of this frame in window pixels, y pointing down.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches turned this frame.</summary>
    public float ScrollDelta { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>Text typed this frame (printable characters only; editing keys come as keys).</summary>
    public string InputString { get; private set; } = "";

    /// <summary>Holds or releases a key on behalf of an on-screen control; it stays so until changed.</summary>
    public void SetVirtualKey(KeyCode key, bool down)
    {
        if (down) virtualKeys.Add(key);
        else virtualKeys.Remove(key);
    }

    /// <summary>Sets a named axis on behalf of an on-screen control; 0 hands the axis back to the devices.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (!IsKnownAxis(name)) return;
        if (!float.IsFinite(value))
        {
            log.Warning($"Input: axis '{name}' was given a non-finite value; ignored.");
            return;
        }
        if (value == 0) virtualAxes.Remove(name);
        else virtualAxes[name] = value;
    }

    /// <summary>Reads the source and works out this frame's keys and axes; the first step of every frame.</summary>
    public void BeginFrame(float unscaledDeltaTime)
    {
        frames++;
        float dt = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0 ? unscaledDeltaTime : 0;
        state.Clear();
        Source?.Read(state);

        (previous, held) = (held, previous);
        held.Clear();
        // Set by set with their own enumerators: a set's union with another boxes an enumerator each frame.
        foreach (KeyCode key in state.Keys) held.Add(key);
        foreach (int button in state.MouseButtons)
        {
            if (button is >= 0 and <= 2) held.Add(KeyCode.Mouse0 + button);
        }
        GamepadState pad = state.Gamepad;
        GamepadConnected = pad.Connected;
        if (pad.Connected)
        {
            if (pad.Buttons.Contains(GamepadButton.South)) held.Add(KeyCode.Space);
            if (pad.Buttons.Contains(GamepadButton.RightTrigger)) held.Add(KeyCode.Mouse0);
            if (pad.Buttons.Contains(GamepadButton.LeftTrigger)) held.Add(KeyCode.Mouse1);
        }
        foreach (KeyCode key in virtualKeys) held.Add(key);

        MousePosition = state.MousePosition;
        MouseDelta = Finite(state.MouseDelta);
        ScrollDelta = float.IsFinite(state.Scroll) ? state.Scroll : 0;
        InputString = Printable(state.Typed);
        UpdateAxes(dt, pad);
    }

    /// <summary>The last step of every frame: the source applies the cursor lock and visibility asked for.</summary>
    public void EndFrame() => Source?.ApplyCursor(this);

    private void UpdateAxes(float dt, GamepadState pad)
    {
        Vector2 left = pad.Connected ? DeadZone(pad.LeftStick) : Vector2.Zero;
        Vector2 right = pad.Connected ? DeadZone(pad.RightStick) : Vector2.Zero;

        float h = KeyAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow);
        float v = KeyAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow);
        horizontalKeys = Smooth(horizontalKeys, h, dt);
        verticalKeys = Smooth(verticalKeys, v, dt);

        SetAxis("Horizontal", h, horizontalKeys, left.X);
        SetAxis("Vertical", v, verticalKeys, left.Y);
        // A free pointer is on its way to a button, not turning the view.
        Vector2 look = CursorLocked ? MouseDelta * MouseAxisPerPixel : Vector2.Zero;
        float lookX = look.X + right.X * StickLookRate * dt;
        float lookY = -look.Y + right.Y * StickLookRate * dt;
        SetAxis("Mouse X", lookX, lookX, 0);
        SetAxis("Mouse Y", lookY, lookY, 0);
        float scroll = ScrollDelta * ScrollAxisPerNotch;
        SetAxis("Mouse ScrollWheel", scroll, scroll, 0);
    }

    // Every contributor to an axis (keys, stick, script, touch control) is compared and the
    // strongest wins, so a device at rest never masks another one in use.
    private void SetAxis(string name, float rawKeys, float smoothKeys, float stick)
    {
        float extra = Strongest(stick, Lookup(state.Axes, name));
        extra = Strongest(extra, Lookup(virtualAxes, name));
        raw[name] = Strongest(rawKeys, extra);
        smoothed[name] = Strongest(smoothKeys, extra);
    }

    private static float Lookup(Dictionary<string, float> axes, string name) =>
        axes.TryGetValue(name, out float value) && float.IsFinite(value) ? value : 0;

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private float KeyAxis(KeyCode positive, KeyCode positiveAlt, KeyCode negative, KeyCode negativeAlt)
    {
        float value = 0;
        if (held.Contains(positive) || held.Contains(positiveAlt)) value += 1;
        if (held.Contains(negative) || held.Contains(negativeAlt)) value -= 1;
        return value;
    }

    /// <summary>Moves a key axis towards its target; reversing the direction starts again from 0.</summary>
    internal static float Smooth(float current, float target, float dt)
    {
        if (target == 0) return MoveTowards(current, 0, KeyGravity * dt);
        if (current != 0 && MathF.Sign(current) != MathF.Sign(target)) current = 0;
        return MoveTowards(current, target, KeySensitivity * dt);
    }

    private static float MoveTowards(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;

    private static Vector2 DeadZone(Vector2 stick)
    {
        stick = Finite(stick);
        float length = stick.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        // Rescale so output starts at 0 just outside the dead zone and reaches 1 at full deflection.
        float scaled = MathF.Min(1, (length - StickDeadZone) / (1 - StickDeadZone));
        return stick / length * scaled;
    }

    private static string Printable(System.Text.StringBuilder typed)
    {
        if (typed.Length == 0) return "";
        var text = new System.Text.StringBuilder(typed.Length);
        foreach (ReadOnlyMemory<char> chunk in typed.GetChunks())
        {
            foreach (char c in chunk.Span)
            {
                if (!char.IsControl(c)) text.Append(c);
            }
        }
        return text.ToString();
    }

    private static Vector2 Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : Vector2.Zero;

    public bool GetKey(KeyCode key) => held.Contains(key);

    public bool GetKeyDown(KeyCode key) => held.Contains(key) && !previous.Contains(key);

    public bool GetKeyUp(KeyCode key) => !held.Contains(key) && previous.Contains(key);

    public bool GetKey(string name) => Parse(name) is KeyCode key && GetKey(key);

    public bool GetKeyDown(string name) => Parse(name) is KeyCode key && GetKeyDown(key);

    public bool GetKeyUp(string name) => Parse(name) is KeyCode key && GetKeyUp(key);

    public bool GetMouseButton(int button) => MouseKey(button) is KeyCode key && GetKey(key);

    public bool GetMouseButtonDown(int button) => MouseKey(button) is KeyCode key && GetKeyDown(key);

    public bool GetMouseButtonUp(int button) => MouseKey(button) is KeyCode key && GetKeyUp(key);

    /// <summary>The smoothed reading of a named axis.</summary>
    public float GetAxis(string name) => IsKnownAxis(name) ? smoothed[name] : 0;

    /// <summary>The unsmoothed reading of a named axis (keys give -1, 0 or 1).</summary>
    public float GetAxisRaw(string name) => IsKnownAxis(name) ? raw[name] : 0;

    public bool GetButton(string name) => ButtonKey(name) is KeyCode key && GetKey(key);

    public bool GetButtonDown(string name) => ButtonKey(name) is KeyCode key && GetKeyDown(key);

    public bool GetButtonUp(string name) => ButtonKey(name) is KeyCode key && GetKeyUp(key);

    private KeyCode? Parse(string name)
    {
        if (KeyNames.TryParse(name, out KeyCode key)) return key;
        ReportUnknown($"Input: no key named '{name}'.");
        return null;
    }

    private KeyCode? MouseKey(int button)
    {
        if (button is >= 0 and <= 2) return KeyCode.Mouse0 + button;
        ReportUnknown($"Input: no mouse button {button}.");
        return null;
    }

    private KeyCode? ButtonKey(string name)
    {
        if (name == "Jump") return KeyCode.Space;
        ReportUnknown($"Input: no button named '{name}'.");
        return null;
    }

    private bool IsKnownAxis(string name)
    {
        if (name is not null && raw.ContainsKey(name)) return true;
        ReportUnknown($"Input: no axis named '{name}'.");
        return false;
    }

    // A misnamed key in content would otherwise flood the log every frame.
    private void ReportUnknown(string message)
    {
        if (reportedUnknown.Add(message)) log.Error(message);
    }
}
