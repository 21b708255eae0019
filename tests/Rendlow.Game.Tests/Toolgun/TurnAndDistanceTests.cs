/*
 * Drives a held crate with simulated keys, mouse and wheel and checks how the tool gun turns it,
 * snaps it to a grid and changes its carry distance. Holding builds a rig, grabs a crate in front
 * of it and hands both back; the test owns the rig and disposes it through a using local. After
 * that, input set on rig.Keys is acted on as frames are stepped. The gun's target rotation changes
 * first and the crate follows it over later frames, so the tests read the two separately and with
 * different tolerances.
 */
using System.Numerics;
using Rendlow.Game.Toolgun;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Toolgun;

public class TurnAndDistanceTests
{
    private static readonly Vector3 Ahead = new(0, 1.7f, 6);

    /// <summary>
    /// The rotation is set before the trigger is pressed, because the gun's target rotation starts
    /// from the one the crate has when it is grabbed. The grab is asserted here so that a later
    /// failure cannot come from a trigger that caught nothing.
    /// </summary>
    private static (ToolGunRig Rig, GameObject Crate) Holding(Quaternion? rotation = null)
    {
        var rig = new ToolGunRig();
        GameObject crate = ToolGunRig.Box("Crate", Ahead, new Vector3(0.6f, 0.6f, 0.6f), mass: 3, gravity: false);
        crate.Transform.Rotation = rotation ?? Quaternion.Identity;
        rig.Frames(1);
        rig.PressTrigger();
        Assert.Same(crate.Transform, rig.Gun.CurrentGrabbedTransform);
        return (rig, crate);
    }

    /// <summary>The turn the target rotation made in one frame, as an angle about an axis.</summary>
    private static Quaternion OneFrameTurn(ToolGunRig rig)
    {
        // Since the new rotation equals turn times old, multiplying by the inverse of the old one
        // on the right leaves the turn in world axes, whatever rotation the crate began with.
        Quaternion before = rig.Gun._desiredRotation;
        rig.Frames(1);
        return rig.Gun._desiredRotation * Quaternion.Inverse(before);
    }

    /// <summary>
    /// The rows fix 1.5 degrees a frame for each unit of mouse movement: 2 gives 3 degrees, and 2.5
    /// times that, 7.5, with Left Control. A movement of 0.7 would give 1.05 at that rate but must
    /// turn nothing.
    /// </summary>
    public static TheoryData<float, float, bool, bool, float, string> Turns => new()
    {
        // mouse x, mouse y, Left Control, Space, degrees, axis
        { 0.7f, 0, false, false, 0, "none" },
        { 2, 0, false, false, -3, "up" },
        { 2, 0, true, false, -7.5f, "up" },
        { 2, 0, false, true, 3, "forward" },
        { 0, -2, false, false, -3, "right" },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Holding_R_turns_the_body_with_the_mouse_about_the_players_axes(float mx, float my, bool faster, bool roll, float degrees, string axis)
    {
        (ToolGunRig rig, GameObject crate) = Holding();
        using ToolGunRig owner = rig;
        rig.Keys.Press(KeyCode.R);
        if (faster) rig.Keys.Press(KeyCode.LeftControl);
        if (roll) rig.Keys.Press(KeyCode.Space);
        if (mx != 0) rig.Keys.SetAxis("Mouse X", mx);
        if (my != 0) rig.Keys.SetAxis("Mouse Y", my);
        // Axis values stay set until changed, so the turn goes on every frame; these two frames
        // let it get going before the one that is measured.
        rig.Frames(2);

        Quaternion turn = OneFrameTurn(rig);
        // World axes can stand for the player's because the two coincide in this rig. The "none"
        // row falls through to up, which does no harm as zero degrees about any axis is no turn.
        Vector3 about = axis switch { "up" => Vector3.UnitY, "forward" => Vector3.UnitZ, "right" => Vector3.UnitX, _ => Vector3.UnitY };
        Assert.True(MathX.Angle(MathX.AngleAxis(degrees, about), turn) < 0.05f, $"turned {MathX.ToEuler(turn)}");
        Assert.True(rig.Gun._userRotation);
    }

    /// <summary>
    /// The grid is 45 degrees: 10 is 0.22 notches and goes to 0, 30 is 0.67 and goes to 45, 50 is
    /// 1.11 and goes to 45. The half case, 67.5, is 1.5 notches and goes to 2, which is 90.
    /// </summary>
    [Fact]
    public void Left_Shift_snaps_each_euler_angle_to_the_grid_with_halves_to_the_even_notch()
    {
        (ToolGunRig rig, GameObject crate) = Holding(MathX.Euler(10, 30, 50));
        using ToolGunRig owner = rig;
        rig.Keys.Press(KeyCode.R);
        rig.Frames(1);
        rig.Keys.Press(KeyCode.LeftShift);
        rig.Frames(1);
        Assert.True(rig.Gun._snapRotation);
        Assert.True(MathX.Angle(MathX.Euler(0, 45, 45), rig.Gun._desiredRotation) < 0.01f);
        // The target snaps at once but the crate only follows it, hence the extra frames and the
        // wider tolerance.
        rig.Frames(30);
        Assert.True(MathX.Angle(MathX.Euler(0, 45, 45), crate.Transform.Rotation) < 0.5f);

        (ToolGunRig half, _) = Holding(MathX.Euler(0, 67.5f, 0));
        using ToolGunRig halfOwner = half;
        // Both keys go down before the same frame here, and that still counts as pressing Shift
        // while turning.
        half.Keys.Press(KeyCode.R);
        half.Keys.Press(KeyCode.LeftShift);
        half.Frames(2);
        Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), half.Gun._desiredRotation) < 0.01f);
    }

    [Fact]
    public void While_snapping_turns_go_in_notches_until_R_or_Shift_is_let_go()
    {
        (ToolGunRig rig, _) = Holding(MathX.Euler(10, 30, 0));
        using ToolGunRig owner = rig;
        var snapped = new List<bool>();
        rig.Gun.OnRotationSnapped.Add(snapped.Add);
        rig.Keys.Press(KeyCode.R);
        rig.Frames(1);
        rig.Keys.Press(KeyCode.LeftShift);
        rig.Frames(2);

        // 3° a frame: nothing moves until more than 15° have gathered, then one notch of 45°.
        Quaternion start = rig.Gun._desiredRotation;
        rig.Keys.SetAxis("Mouse X", 2);
        rig.Frames(6);
        // Exact equality is meant: while the degrees gather, the target must not creep at all.
        Assert.Equal(start, rig.Gun._desiredRotation);
        rig.Frames(1);
        Assert.Equal(45, MathX.Angle(start, rig.Gun._desiredRotation), 0.1f);
        // Nothing gathered may be left over after the notch, or the next one would come early.
        Assert.Equal(Vector3.Zero, rig.Gun._lockedRot);
        rig.Keys.SetAxis("Mouse X", 0);

        // Letting go of R ends snapping; holding Shift while pressing R again does not bring it back.
        rig.Keys.Release(KeyCode.R);
        rig.Frames(1);
        Assert.False(rig.Gun._snapRotation);
        rig.Keys.Press(KeyCode.R);
        rig.Frames(2);
        Assert.False(rig.Gun._snapRotation);
        // One true for the start and one false for the end; pressing R again with Shift held must
        // not have raised the event.
        Assert.Equal([true, false], snapped);

        // Pressed again while turning it snaps; letting go of Shift alone ends it.
        rig.Keys.Release(KeyCode.LeftShift);
        rig.Frames(1);
        // R is still down, so this fresh press of Shift starts snapping. The release is acted on a
        // frame later, which is why the flag is still true right after the tap.
        rig.Tap(KeyCode.LeftShift);
        Assert.True(rig.Gun._snapRotation);
        rig.Frames(1);
        Assert.False(rig.Gun._snapRotation);
    }

    [Fact]
    public void Tab_while_turning_switches_the_snap_axes_and_its_listeners_hear_the_value_twice()
    {
        (ToolGunRig rig, GameObject crate) = Holding(MathX.Euler(0, 20, 0));
        using ToolGunRig owner = rig;
        var heard = new List<bool>();
        rig.Gun.OnAxisChanged.Add(heard.Add);
        rig.Keys.Press(KeyCode.R);
        rig.Frames(1);
        rig.Tap(KeyCode.Tab);
        // One press of Tab gives two equal entries, so the listeners hear the new value twice and
        // not a switch there and back.
        Assert.Equal([true, true], heard);

        rig.Keys.Press(KeyCode.LeftShift);
        rig.Frames(2);
        Assert.True(Vector3.Distance(crate.Transform.Up, rig.Gun.CurrentUp) < 1e-3f, "own axes while snapping");
    }

    [Fact]
    public void Nearest_axes_take_the_bodys_directions_closest_to_the_players_each_once()
    {
        var directions = new List<Vector3> { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitY };
        Assert.Equal(Vector3.UnitY, ToolGun.GetDirectionVector(directions, Vector3.UnitY));
        // Equal dot products: the earlier member wins.
        Assert.Equal(Vector3.UnitZ, ToolGun.GetDirectionVector(directions, Vector3.UnitX));
        // With nothing to choose from the result is the zero vector, so callers cannot count on a
        // unit length.
        Assert.Equal(Vector3.Zero, ToolGun.GetDirectionVector([], Vector3.UnitX));

        using var rig = new ToolGunRig();
        var body = new GameObject("Body");
        // Lying on its side: the body's right points up, its up points left.
        body.Transform.Rotation = MathX.Euler(0, 0, 90);
        // After a quarter turn about Z the body's right is (0, 1, 0) and its up is (-1, 0, 0). The
        // player's up therefore takes the body's right, and the player's right takes the body's up
        // negated.
        ToolGun.NearestTranformDirection(body.Transform, rig.Player.Transform, out Vector3 up, out Vector3 forward, out Vector3 right);
        Assert.True(Vector3.Distance(up, body.Transform.Right) < 1e-4f);
        Assert.True(Vector3.Distance(forward, body.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(right, -body.Transform.Up) < 1e-4f);
    }

    /// <summary>
    /// The reset acts on the body and leaves the gun's target alone, so the two pull against each
    /// other while the key is down. The start is about 66 degrees away from no rotation and a tenth
    /// of that is 6.6, hence the limit of 8.
    /// </summary>
    [Fact]
    public void Left_Alt_turns_the_body_to_no_rotation()
    {
        (ToolGunRig rig, GameObject crate) = Holding(MathX.Euler(0, 60, 30));
        using ToolGunRig owner = rig;
        rig.Keys.Press(KeyCode.LeftAlt);
        rig.Frames(3);
        // Each step turns it a tenth of the way back towards its target before the next reset.
        Assert.True(MathX.Angle(Quaternion.Identity, crate.Transform.Rotation) < 8f);
        Assert.True(MathX.Angle(MathX.Euler(0, 60, 30), rig.Gun._desiredRotation) < 0.5f);
    }

    [Fact]
    public void T_and_G_and_the_wheel_move_the_carry_point_half_a_metre()
    {
        (ToolGunRig rig, GameObject crate) = Holding();
        using ToolGunRig owner = rig;
        // The crate must have come to rest before its position is noted, or the comparison at the
        // end would include leftover swing.
        rig.Seconds(3);
        float settled = crate.Transform.Position.Z;
        float start = rig.Gun._currentGrabDistance;

        rig.Tap(KeyCode.G);
        rig.Frames(1);
        Assert.Equal(start + 0.5f, rig.Gun._currentGrabDistance, 0.01f);
        rig.Keys.Scroll(1);
        rig.Frames(2);
        Assert.Equal(start + 1f, rig.Gun._currentGrabDistance, 0.01f);
        rig.Tap(KeyCode.T);
        rig.Frames(1);
        Assert.Equal(start + 0.5f, rig.Gun._currentGrabDistance, 0.01f);

        rig.Seconds(3);
        // Two steps out and one back leave half a metre, and the body itself must have moved by
        // that much, not just the stored distance.
        Assert.Equal(settled + 0.5f, crate.Transform.Position.Z, 0.05f);
    }

    /// <summary>
    /// The rows bracket a far limit of 50 when pushing away and a near limit of 2.5 when pulling
    /// in. A direction of 0 is refused even well inside both.
    /// </summary>
    public static TheoryData<float, float, bool> Limits => new()
    {
        // distance from the player, direction, allowed
        { 49.9f, 1, true },
        { 50.1f, 1, false },
        { 2.6f, -1, true },
        { 2.4f, -1, false },
        { 10, 0, false },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void The_carry_distance_changes_only_within_the_limits_of_the_bodys_present_distance(float distance, float direction, bool allowed)
    {
        (ToolGunRig rig, GameObject crate) = Holding();
        using ToolGunRig owner = rig;
        // The crate is moved by hand and no frame runs before the check, so the answer has to come
        // from where the body is now and not from the distance it was grabbed at.
        crate.Transform.Position = new Vector3(0, 0, distance);
        Assert.Equal(allowed, rig.Gun.CheckObjectDistance(direction));
    }
}
