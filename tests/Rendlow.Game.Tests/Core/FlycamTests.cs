/*
 * Checks free flight, which the hub's ToggleNoClip starts by giving the player an ExtendedFlycam.
 * The tests feed scripted axes and keys, run a fixed number of frames and measure how far the
 * player moved or where the view points. They also cover the handover of the view between walking
 * and flying, and the pause.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;

namespace Rendlow.Game.Tests.Core;

public class FlycamTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose of it.
    /// </summary>
    private static SandboxRun Flying()
    {
        var run = SandboxRun.OnFloor();
        run.Settle();
        run.Hub.ToggleNoClip();
        run.Frames(1);
        return run;
    }

    /// <summary>
    /// The base speed is 10, Shift triples it and Control quarters it; with both held, Shift wins.
    /// KeyCode.None marks an unused slot.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.None, KeyCode.None, 10f)]
    [InlineData(KeyCode.LeftShift, KeyCode.None, 30f)]
    [InlineData(KeyCode.RightControl, KeyCode.None, 2.5f)]
    [InlineData(KeyCode.LeftShift, KeyCode.LeftControl, 30f)]
    public void Flying_speed_by_speed_keys(KeyCode a, KeyCode b, float speed)
    {
        using SandboxRun run = Flying();
        if (a != KeyCode.None) run.Keys.Press(a);
        if (b != KeyCode.None) run.Keys.Press(b);
        run.Keys.SetAxis("Vertical", 1);
        Vector3 start = run.Player.Transform.Position;
        // 60 frames count as one second, so the distance in metres equals the speed.
        run.Frames(60);
        Assert.Equal(speed, Vector3.Distance(start, run.Player.Transform.Position), 1);
    }

    [Theory]
    [InlineData(KeyCode.Q, 4f)]
    [InlineData(KeyCode.E, -4f)]
    public void Climb_keys_ignore_the_speed_factor(KeyCode key, float rise)
    {
        using SandboxRun run = Flying();
        // Shift would triple forward flight, yet the climb stays at 4 m in a second.
        run.Keys.Press(KeyCode.LeftShift);
        run.Keys.Press(key);
        float start = run.Player.Transform.Position.Y;
        run.Frames(60);
        Assert.Equal(rise, run.Player.Transform.Position.Y - start, 1);
    }

    [Fact]
    public void Pitch_stops_at_straight_down_and_forward_then_flies_down()
    {
        using SandboxRun run = Flying();
        run.Keys.SetAxis("Mouse Y", -50);
        run.Frames(60);
        var fly = run.Player.GetComponent<ExtendedFlycam>()!;
        // An exact match: the pitch is clamped, however long the mouse keeps pulling.
        Assert.Equal(-90, fly.rotationY);
        run.Keys.SetAxis("Mouse Y", 0);
        run.Keys.SetAxis("Vertical", 1);
        Vector3 start = run.Player.Transform.Position;
        run.Frames(30);
        Vector3 moved = run.Player.Transform.Position - start;
        // Half a second at the base speed of 10 gives 5 m, all of it downwards.
        Assert.Equal(-5, moved.Y, 1);
        Assert.Equal(0, new Vector2(moved.X, moved.Z).Length(), 2);
    }

    [Fact]
    public void Flight_starts_from_the_walkers_view_and_walking_restores_it()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Walker.mouseLook.m_CameraTargetRot = MathX.Euler(-30, 0, 0);
        run.Walker.mouseLook.m_CharacterTargetRot = MathX.Euler(0, 40, 0);
        run.Frames(1);
        run.Hub.ToggleNoClip();
        var fly = run.Player.GetComponent<ExtendedFlycam>()!;
        Assert.Equal(40, fly.rotationX, 2);
        // The signs differ: a camera pitch of -30 looks up, which the flycam holds as +30.
        Assert.Equal(30, fly.rotationY, 2);

        // Turning in flight must not carry over: the walker comes back at its old heading of 40.
        run.Keys.SetAxis("Mouse X", 10);
        run.Frames(10);
        run.Keys.SetAxis("Mouse X", 0);
        run.Hub.ToggleNoClip();
        run.Frames(1);
        Assert.Equal(40, run.Player.Transform.EulerAngles.Y, 1);
        // Local angles read from 0 to 360, so a pitch of -30 shows as 330.
        Assert.Equal(330, run.Camera.Transform.LocalEulerAngles.X, 1);
    }

    [Fact]
    public void Nothing_moves_while_paused()
    {
        using SandboxRun run = Flying();
        run.Hub.SetTime(0);
        run.Keys.SetAxis("Vertical", 1);
        Vector3 start = run.Player.Transform.Position;
        // Frames still run at time scale 0, so flight must scale its movement by game time.
        run.Frames(30);
        Assert.Equal(start, run.Player.Transform.Position);
    }
}
