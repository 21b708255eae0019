/*
 * Feeds scripted key, mouse and gamepad events to an engine and checks what input queries answer
 * frame by frame. Events given to the ScriptedInput wait until engine.Frame reads them, and the
 * answers then hold until the next frame. Queries go through either engine.Input or the static
 * Input class, which must agree. Events for one key are spread over frames, one change a frame, so
 * that quick presses are not lost. Frames last 1/60 s, the step behind the smoothing figures.
 */
using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Controls;

public sealed class InputFrameTests : IDisposable
{
    private readonly ScriptedInput script = new();
    private readonly Engine engine;

    public InputFrameTests()
    {
        engine = SceneRun.CreateEngine(new EngineOptions(), TestEngine.NewDataFolder());
        engine.Input.Source = script;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Runs one frame first, so the answers include events scripted just before the call. Each call
    /// uses up a frame, and two calls cannot look at the same one.
    /// </summary>
    private (bool down, bool held, bool up) Step(KeyCode key)
    {
        engine.Frame(1 / 60f);
        return (Platform.Controls.Input.GetKeyDown(key), Platform.Controls.Input.GetKey(key), Platform.Controls.Input.GetKeyUp(key));
    }

    [Fact]
    public void Press_hold_release_gives_down_once_held_throughout_up_once()
    {
        script.Press(KeyCode.E);
        Assert.Equal((true, true, false), Step(KeyCode.E));
        // Without a new event the key stays held but is no longer newly down.
        Assert.Equal((false, true, false), Step(KeyCode.E));
        script.Release(KeyCode.E);
        Assert.Equal((false, false, true), Step(KeyCode.E));
        Assert.Equal((false, false, false), Step(KeyCode.E));
    }

    [Fact]
    public void Tap_is_seen_down_once_then_released_once()
    {
        script.Tap(KeyCode.Space);
        // Press and release both arrived before this frame, yet only the press shows; the release
        // waits for the next. Button name and key name lead to the same key.
        engine.Frame(1 / 60f);
        Assert.True(Platform.Controls.Input.GetButtonDown("Jump"));
        Assert.True(Platform.Controls.Input.GetKeyDown("space"));
        engine.Frame(1 / 60f);
        Assert.False(Platform.Controls.Input.GetButton("Jump"));
        Assert.True(Platform.Controls.Input.GetButtonUp("Jump"));
        engine.Frame(1 / 60f);
        Assert.False(Platform.Controls.Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Tap_repeated_every_frame_still_shows_each_release_before_the_next_press()
    {
        var downs = new List<bool>();
        var ups = new List<bool>();
        for (int frame = 0; frame < 4; frame++)
        {
            // The tap given before frame 1 finds the first tap's release still waiting, so its
            // press shows in frame 2 and its release in frame 3.
            if (frame < 2) script.Tap(KeyCode.T);
            engine.Frame(1 / 60f);
            downs.Add(engine.Input.GetKeyDown(KeyCode.T));
            ups.Add(engine.Input.GetKeyUp(KeyCode.T));
        }
        Assert.Equal([true, false, true, false], downs);
        Assert.Equal([false, true, false, true], ups);
    }

    [Theory]
    // Events given between two frames; then, frame by frame, whether the key reads as held.
    [InlineData("press release", "1 0 0")]
    [InlineData("press release press", "1 0 1")]
    [InlineData("press | release press", "1 0 1")]
    [InlineData("press | release press release", "1 0 1 0")]
    [InlineData("press press | release release", "1 0 0")]
    public void Events_between_frames_are_seen_one_change_a_frame_in_their_order(string events, string heldPerFrame)
    {
        // "|" lets a frame pass in the middle of the events.
        var held = new List<bool>();
        foreach (string word in events.Split(' '))
        {
            if (word == "|") held.Add(Step(KeyCode.E).held);
            else if (word == "press") script.Press(KeyCode.E);
            else script.Release(KeyCode.E);
        }
        // Frames already run for bars are taken off the expected count; the rest are run after the
        // last event, so that queued changes can drain.
        int left = heldPerFrame.Split(' ').Length - held.Count;
        for (int i = 0; i < left; i++) held.Add(Step(KeyCode.E).held);
        Assert.Equal(heldPerFrame, string.Join(' ', held.Select(h => h ? "1" : "0")));
    }

    [Fact]
    public void Mouse_button_tap_reaches_mouse_queries_and_key_codes()
    {
        script.TapButton(1);
        engine.Frame(1 / 60f);
        // Mouse button 1 and KeyCode.Mouse1 are two names for one state, and button 0 is
        // unaffected.
        Assert.True(Platform.Controls.Input.GetMouseButtonDown(1));
        Assert.True(Platform.Controls.Input.GetKey(KeyCode.Mouse1));
        Assert.False(Platform.Controls.Input.GetMouseButton(0));
        engine.Frame(1 / 60f);
        Assert.True(Platform.Controls.Input.GetMouseButtonUp(1));
    }

    [Fact]
    public void Input_read_at_frame_start_is_what_components_see_during_the_frame()
    {
        var go = new GameObject("probe");
        var probe = go.AddComponent<KeyProbe>();
        script.Tap(KeyCode.R);
        // The probe records inside Tick, so this shows that input is read before components run:
        // the press is there in the first frame, not one frame late.
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        Assert.Equal([true, false], probe.DownPerFrame);
    }

    [Fact]
    public void Key_axis_smooths_up_and_back_down_raw_jumps_at_once()
    {
        script.Press(KeyCode.D);
        engine.Frame(1 / 60f);
        Assert.Equal(1f, engine.Input.GetAxisRaw("Horizontal"));
        // The smoothed axis moves 3 units a second, or 0.05 a frame, so it needs 20 frames to
        // reach 1: this one and the 19 below. Release falls at the same rate.
        Assert.Equal(3f / 60, engine.Input.GetAxis("Horizontal"), 1e-5);
        for (int i = 0; i < 19; i++) engine.Frame(1 / 60f);
        Assert.Equal(1f, engine.Input.GetAxis("Horizontal"));

        script.Release(KeyCode.D);
        engine.Frame(1 / 60f);
        Assert.Equal(0f, engine.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(1 - 3f / 60, engine.Input.GetAxis("Horizontal"), 1e-5);
        for (int i = 0; i < 19; i++) engine.Frame(1 / 60f);
        Assert.Equal(0f, engine.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Key_axis_reversal_snaps_through_zero()
    {
        script.Press(KeyCode.UpArrow);
        for (int i = 0; i < 30; i++) engine.Frame(1 / 60f);
        Assert.Equal(1f, engine.Input.GetAxis("Vertical"));
        script.Release(KeyCode.UpArrow);
        // Release and press concern different keys, so both count in the same frame. The smoothed
        // value drops from 1 to 0 before stepping, giving -0.05 instead of 0.95.
        script.Press(KeyCode.S);
        engine.Frame(1 / 60f);
        Assert.Equal(-3f / 60, engine.Input.GetAxis("Vertical"), 1e-5);
        Assert.Equal(-1f, engine.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Opposing_keys_cancel_out()
    {
        script.Press(KeyCode.A);
        script.Press(KeyCode.D);
        engine.Frame(1 / 60f);
        Assert.Equal(0f, engine.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Mouse_motion_and_wheel_count_for_one_frame_and_motion_looks_only_while_the_cursor_is_locked()
    {
        engine.Input.CursorLocked = true;
        script.MoveMouse(10, 20);
        script.Scroll(-1);
        engine.Frame(1 / 60f);
        // Motion is scaled by 0.1 and the vertical axis is negated, so (10, 20) reads as 1 and -2;
        // one wheel step counts 0.1.
        Assert.Equal(1f, engine.Input.GetAxis("Mouse X"), 1e-5);
        Assert.Equal(-2f, engine.Input.GetAxisRaw("Mouse Y"), 1e-5);
        Assert.Equal(-0.1f, engine.Input.GetAxis("Mouse ScrollWheel"), 1e-5);
        engine.Frame(1 / 60f);
        Assert.Equal(0f, engine.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, engine.Input.GetAxis("Mouse ScrollWheel"));

        // A free pointer on its way to a button: the motion is there, the look axes stay still.
        // (Freeing it puts the pointer at the centre, and the read after that drops the jump.)
        engine.Input.CursorLocked = false;
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        script.MoveMouse(10, 20);
        engine.Frame(1 / 60f);
        Assert.Equal(new Vector2(10, 20), engine.Input.MouseDelta);
        Assert.Equal((0f, 0f), (engine.Input.GetAxis("Mouse X"), engine.Input.GetAxisRaw("Mouse Y")));
    }

    [Fact]
    public void Scripted_axis_held_until_changed()
    {
        script.SetAxis("Mouse X", 5);
        engine.Frame(1 / 60f);
        // A second frame shows that a scripted axis persists, unlike mouse motion, which is gone
        // after one.
        engine.Frame(1 / 60f);
        Assert.Equal(5f, engine.Input.GetAxis("Mouse X"));
        script.SetAxis("Mouse X", 0);
        engine.Frame(1 / 60f);
        Assert.Equal(0f, engine.Input.GetAxis("Mouse X"));
        // The script rejects an unknown axis with an exception, whereas reading an unknown axis
        // from the engine gives 0.
        Assert.Throws<ArgumentException>(() => script.SetAxis("Sideways", 1));
    }

    [Fact]
    public void Gamepad_maps_sticks_and_south_button()
    {
        script.GamepadConnected = true;
        // A deflection this small lies inside the dead zone and must read as exactly 0.
        script.LeftStick = new Vector2(0.1f, 0.1f);
        engine.Frame(1 / 60f);
        Assert.Equal(0f, engine.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, engine.Input.GetAxisRaw("Vertical"));

        script.LeftStick = new Vector2(0f, -1f);
        script.RightStick = new Vector2(1f, 0f);
        script.SetGamepadButton(GamepadButton.South, true);
        engine.Frame(1 / 60f);
        Assert.Equal(-1f, engine.Input.GetAxis("Vertical"), 1e-5);
        Assert.Equal(-1f, engine.Input.GetAxisRaw("Vertical"), 1e-5);
        // The stick's look value is a rate, so it is multiplied by the frame's 1/60 s; mouse
        // motion is a distance and is not.
        Assert.Equal(InputSystem.StickLookRate / 60, engine.Input.GetAxis("Mouse X"), 1e-4);
        Assert.True(engine.Input.GetButtonDown("Jump"));
        Assert.True(engine.Input.GetKey(KeyCode.Space));

        // The script still holds stick and button values, but disconnecting makes them count as
        // released, and the button gives its normal up event.
        script.GamepadConnected = false;
        engine.Frame(1 / 60f);
        Assert.Equal(0f, engine.Input.GetAxis("Vertical"));
        Assert.True(engine.Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Strongest_source_wins_so_a_stick_at_rest_does_not_mask_keys()
    {
        script.GamepadConnected = true;
        script.LeftStick = new Vector2(0.5f, 0);
        script.Press(KeyCode.A);
        engine.Frame(1 / 60f);
        // Raw, the key's -1 beats the half-pushed stick. Smoothed, the key has only reached -0.05
        // in its first frame, so the stick wins below.
        Assert.Equal(-1f, engine.Input.GetAxisRaw("Horizontal"));
        // Travel beyond the dead zone is rescaled to run from 0 to 1, so the value does not jump
        // at the zone's edge.
        float stick = (0.5f - InputSystem.StickDeadZone) / (1 - InputSystem.StickDeadZone);
        Assert.Equal(stick, engine.Input.GetAxis("Horizontal"), 1e-5);
    }

    [Fact]
    public void Virtual_keys_and_axes_feed_the_same_queries()
    {
        engine.Input.SetVirtualKey(KeyCode.Space, true);
        engine.Input.SetVirtualAxis("Horizontal", -0.5f);
        engine.Frame(1 / 60f);
        Assert.True(engine.Input.GetButtonDown("Jump"));
        // A virtual axis is taken as given, with no smoothing on the way in or back to 0.
        Assert.Equal(-0.5f, engine.Input.GetAxis("Horizontal"));
        engine.Input.SetVirtualKey(KeyCode.Space, false);
        engine.Input.SetVirtualAxis("Horizontal", 0);
        engine.Frame(1 / 60f);
        Assert.True(engine.Input.GetButtonUp("Jump"));
        Assert.Equal(0f, engine.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Unknown_names_read_nothing_and_log_once()
    {
        engine.Frame(1 / 60f);
        Assert.Equal(0f, engine.Input.GetAxis("Throttle"));
        Assert.Equal(0f, engine.Input.GetAxis("Throttle"));
        Assert.False(engine.Input.GetKey("no such key"));
        Assert.False(engine.Input.GetButton("Fire9"));
        Assert.False(engine.Input.GetMouseButton(7));
        // Throttle was read twice but logged once; with the key, the button and the mouse button
        // that makes four lines.
        Assert.Equal(4, engine.Log.Lines.Count(l => l.StartsWith("error: Input:", StringComparison.Ordinal)));
    }

    private sealed class KeyProbe : Component
    {
        public List<bool> DownPerFrame { get; } = [];

        /// <summary>
        /// Adds one entry per frame, so the list index is the frame number since the probe was
        /// added.
        /// </summary>
        protected internal override void Tick() => DownPerFrame.Add(Platform.Controls.Input.GetKeyDown(KeyCode.R));
    }
}
