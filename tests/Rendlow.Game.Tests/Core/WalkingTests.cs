/*
 * Checks the first-person controller: target speed, ground and air movement, jumping, camera pitch
 * and cursor lock. Apart from the slope curve, which is evaluated on a fresh MovementSettings, the
 * tests build a SandboxRun, let it settle, script keys and axes, and step frames before reading
 * the controller or its rigidbody. Results appear only after frames have run, so the order of
 * input and stepping is part of what is tested.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;

namespace Rendlow.Game.Tests.Core;

public class WalkingTests
{
    /// <summary>
    /// Forward gives 8, sideways or backward 4, and the run key doubles the result. On a diagonal
    /// the forward or backward part decides: (1, 1) gives 8, not the sideways 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 8)]
    [InlineData(1, -1, false, 4)]
    [InlineData(1, 0, false, 4)]
    [InlineData(0, 1, false, 8)]
    [InlineData(0, -1, true, 8)]
    [InlineData(0, 1, true, 16)]
    public void Target_speed_by_direction_and_run_key(float x, float y, bool run, float speed)
    {
        using var r = new SandboxRun();
        r.Settle();
        if (run) r.Keys.Press(KeyCode.LeftShift);
        r.Keys.SetAxis("Horizontal", x);
        r.Keys.SetAxis("Vertical", y);
        r.Frames(2);
        Assert.Equal(speed, r.Walker.movementSettings.CurrentTargetSpeed);
        Assert.Equal(run, r.Walker.Running);
    }

    [Fact]
    public void Running_state_is_kept_while_there_is_no_movement_input()
    {
        using var r = new SandboxRun();
        r.Settle();
        r.Keys.Press(KeyCode.LeftShift);
        r.Keys.SetAxis("Vertical", 1);
        r.Frames(2);
        // The axis goes to zero before the key is released, so the release falls in frames without
        // movement input, and the last running state and its speed of 16 must stay.
        r.Keys.SetAxis("Vertical", 0);
        r.Keys.Release(KeyCode.LeftShift);
        r.Frames(3);
        Assert.True(r.Walker.Running);
        Assert.Equal(16, r.Walker.movementSettings.CurrentTargetSpeed);
    }

    [Theory]
    [InlineData(-90, 1)]
    [InlineData(0, 1)]
    [InlineData(45, 0.5f)]
    [InlineData(90, 0)]
    [InlineData(120, 0)]
    public void Slope_factor_falls_smoothly_to_zero_at_a_wall(float degrees, float factor)
    {
        // The factor is 1 for downhill and level ground, passes 0.5 at 45 degrees and holds 0 from
        // 90 degrees on, so values outside the curve's range keep its end value.
        Assert.Equal(factor, new MovementSettings().SlopeCurveModifier.Evaluate(degrees), 3);
    }

    [Fact]
    public void Walking_forward_reaches_about_the_target_speed()
    {
        using var r = new SandboxRun();
        r.Settle();
        r.Place(new Vector3(0, 1.05f, -20));
        r.Keys.SetAxis("Vertical", 1);
        r.Seconds(1.5f);
        Vector3 v = r.Rigidbody.Velocity;
        // Only the horizontal part is measured, so bobbing on the ground cannot add to the speed.
        Assert.InRange(new Vector2(v.X, v.Z).Length(), 6.5f, 9f);
        Assert.True(v.Z > 0);
        Assert.True(r.Walker.Grounded);
    }

    [Fact]
    public void Jump_takes_off_once_and_lands()
    {
        using var r = new SandboxRun();
        r.Settle();
        Assert.True(r.Walker.Grounded);
        r.Keys.Tap(KeyCode.Space);
        r.Frames(3);
        Assert.True(r.Walker.Jumping);
        Assert.True(r.Rigidbody.Velocity.Y > 3);
        // Height three frames into the jump, not its top; it only has to lie above the standing
        // height of about 1.05.
        float peakBefore = r.Player.Transform.Position.Y;

        r.Keys.Tap(KeyCode.Space); // pressed in the air: dropped, not kept for the landing
        r.Seconds(2);
        Assert.False(r.Walker.Jumping);
        Assert.True(r.Walker.Grounded);
        Assert.True(peakBefore > 1.05f);
        Assert.InRange(r.Player.Transform.Position.Y, 0.95f, 1.15f);
    }

    [Fact]
    public void A_jump_pressed_during_the_pause_happens_when_play_resumes()
    {
        using var r = new SandboxRun();
        r.Settle();
        // The body must be asleep here, so that the jump after the pause also proves that it
        // wakes.
        Assert.True(r.Rigidbody.IsSleeping()); // standing still without input
        r.Hub.SetTime(0);
        r.Keys.Tap(KeyCode.Space);
        r.Frames(5);
        // The key press is remembered while time stands still, and the jump itself waits until
        // time runs again.
        Assert.True(r.Walker.m_Jump);
        Assert.False(r.Walker.Jumping);
        r.Hub.SetTime(1);
        r.Frames(2);
        Assert.True(r.Walker.Jumping);
        Assert.True(r.Rigidbody.Velocity.Y > 3);
    }

    [Fact]
    public void Air_control_steers_at_a_third_of_the_speed()
    {
        using var r = new SandboxRun();
        r.Settle();
        r.Place(new Vector3(0, 30, -20));
        r.Frames(2);
        r.Keys.SetAxis("Vertical", 1);
        r.Frames(5);
        Assert.False(r.Walker.Grounded);
        // With air control off, five frames of forward input add no forward speed.
        Assert.Equal(0, r.Rigidbody.Velocity.Z, 3);

        r.Walker.advancedSettings.airControl = true;
        r.Frames(5);
        // The walking target of 8 is divided by 3 in the air, about 2.667.
        Assert.Equal(8f / 3f, r.Walker.movementSettings.CurrentTargetSpeed, 3);
        Assert.True(r.Rigidbody.Velocity.Z > 0.5f);
    }

    [Fact]
    public void Recoil_past_the_limit_is_clamped_at_the_next_look()
    {
        using var r = SandboxRun.OnFloor();
        r.Settle();
        r.Walker.mouseLook.m_CameraTargetRot = MathX.Euler(-85, 0, 0);
        r.Frames(1);
        // −85 and a kick of 10 upwards would make −95; the next frame has to bring it back to −90.
        r.Walker.mouseLook.Shoot(10);
        r.Frames(1);
        // Wrapped to the range around zero, so that looking straight up reads as −90 and not 270.
        float pitch = MathX.Wrap180(r.Camera.Transform.LocalEulerAngles.X);
        Assert.Equal(-90, pitch, 1);
    }

    [Fact]
    public void Escape_frees_the_cursor_and_a_click_locks_it_again()
    {
        using var r = SandboxRun.OnFloor();
        r.Settle();
        Assert.True(Input.CursorLocked);
        r.Keys.Tap(KeyCode.Escape);
        r.Frames(2);
        Assert.False(Input.CursorLocked);
        Assert.True(Input.CursorVisible);
        r.Keys.TapButton(0);
        r.Frames(2);
        Assert.True(Input.CursorLocked);

        r.Hub.SetTime(0); // paused: the cursor is free for the splash panel
        r.Frames(1);
        Assert.False(Input.CursorLocked);
        // Resuming locks the cursor without a click, unlike after Escape.
        r.Hub.SetTime(1);
        r.Frames(1);
        Assert.True(Input.CursorLocked);
    }
}
