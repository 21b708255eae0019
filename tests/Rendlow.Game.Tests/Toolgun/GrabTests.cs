/*
 * Tests the tool gun's hold on a physics body, from the press that grabs it, through the carrying,
 * to the release or the loss of the body. ToolGunRig supplies the gun, the player, the view and
 * the input, and Box places targets in front of the view. While a body is held it is drawn towards
 * a carry point, which lies on the view's centre ray at the distance of the grab. Tests therefore
 * turn the view or the player, run frames, and compare the body with that point or with its state
 * before the grab.
 */
using System.Numerics;
using Rendlow.Game.Toolgun;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Toolgun;

public class GrabTests
{
    private static readonly Vector3 Ahead = new(0, 1.7f, 6);

    /// <summary>
    /// World position of the spot that was hit. The offset is stored in the body's local space, so
    /// the point stays on the same spot as the body turns. Something must be held, or the transform
    /// is null.
    /// </summary>
    private static Vector3 GrabPoint(ToolGun gun) =>
        gun._grabbedTransform!.Position + gun._grabbedTransform.TransformVector(gun._hitOffsetLocal);

    [Fact]
    public void A_press_grabs_the_body_in_view_and_pulls_it_five_percent_of_the_way_each_step()
    {
        using var rig = new ToolGunRig();
        GameObject crate = ToolGunRig.Box("Crate", Ahead, new Vector3(0.6f, 0.6f, 0.6f), mass: 3, gravity: false);
        var grabbed = new List<GameObject?>();
        rig.Gun.OnObjectGrabbed.Add(grabbed.Add);
        rig.Frames(1);

        rig.PressTrigger();
        Rigidbody body = crate.GetComponent<Rigidbody>()!;
        Assert.Same(crate.Transform, rig.Gun.CurrentGrabbedTransform);
        Assert.Equal([crate], grabbed);
        Assert.Contains("ToolGunGrab", rig.Played());
        Assert.True(body.FreezeRotation);
        Assert.Equal(RigidbodyInterpolation.Interpolate, body.Interpolation);
        Assert.True(rig.Gun.Plasma!.Enabled && rig.Gun.BeamAS!.Enabled);
        // The distance runs to the face that was hit, not to the centre: the box is 0.6 deep, so
        // its near face lies 0.3 before 6.
        Assert.Equal(6 - 0.3f, rig.Gun._currentGrabDistance, 0.02f);

        // Look 20° to the left: the carry point swings away and the body follows by 5 % a step.
        rig.View.Transform.Rotation = MathX.Euler(0, -20, 0);
        Ray ray = rig.Gun._camera!.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Vector3 carry = ray.GetPoint(rig.Gun._currentGrabDistance);
        // The start point is taken after the view has turned but before a frame runs, so the
        // difference is one step's pull.
        Vector3 before = GrabPoint(rig.Gun);
        rig.Frames(1);
        Vector3 moved = GrabPoint(rig.Gun) - before;
        // A 20° turn at 5.7 m puts the carry point about 1.98 m away (2 × 5.7 × sin 10°), so the
        // step covers about 0.1 m.
        Assert.Equal(0.05f * Vector3.Distance(carry, before), moved.Length(), 0.01f);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(carry - before)) > 0.99f);

        // Each step leaves 95 % of the gap, so 1.98 m needs about 72 steps to shrink below 0.05 m.
        rig.Seconds(2);
        Assert.True(Vector3.Distance(GrabPoint(rig.Gun), carry) < 0.05f, "the body reaches the carry point");
        // Point 1 of the plasma line is its far end, which must stay on the grabbed spot.
        Assert.True(Vector3.Distance(GrabPoint(rig.Gun), rig.Gun.Plasma.GetPosition(1)) < 0.01f);
    }

    [Fact]
    public void Turning_the_player_carries_the_body_around_with_its_relative_orientation()
    {
        using var rig = new ToolGunRig();
        GameObject crate = ToolGunRig.Box("Crate", Ahead, new Vector3(0.6f, 0.6f, 0.6f), mass: 3, gravity: false);
        crate.Transform.Rotation = MathX.Euler(0, 30, 0);
        rig.Frames(1);
        rig.PressTrigger();

        rig.Player.Transform.Rotation = MathX.Euler(0, 90, 0);
        rig.Seconds(3);
        // The crate began at 30° with the player at 0°, so a player at 90° must bring it to 30 +
        // 90 = 120°.
        Assert.True(MathX.Angle(MathX.Euler(0, 120, 0), crate.Transform.Rotation) < 2f);
        Assert.True(crate.Transform.Position.X > 5, "the body swung round to the new view");
    }

    [Fact]
    public void Releasing_restores_the_body_and_it_flies_on_with_the_speed_of_the_swing()
    {
        using var rig = new ToolGunRig();
        GameObject crate = ToolGunRig.Box("Crate", Ahead, new Vector3(0.6f, 0.6f, 0.6f), mass: 3);
        Rigidbody body = crate.GetComponent<Rigidbody>()!;
        // Kinematic and Extrapolate both differ from what the hold sets, so the checks after the
        // release can tell restored values from leftover ones.
        body.IsKinematic = true;
        body.Interpolation = RigidbodyInterpolation.Extrapolate;
        var grabbed = new List<GameObject?>();
        rig.Gun.OnObjectGrabbed.Add(grabbed.Add);
        rig.Frames(1);
        rig.PressTrigger();
        Assert.False(body.IsKinematic);

        // Swing the aim right fast, then let go mid-swing.
        for (int i = 1; i <= 10; i++)
        {
            rig.View.Transform.Rotation = MathX.Euler(0, i * 6, 0);
            rig.Frames(1);
        }
        // Velocity is read while the body is still held and dynamic, because the release makes it
        // kinematic again.
        Vector3 speed = body.Velocity;
        rig.ReleaseTrigger();

        Assert.Null(rig.Gun.CurrentGrabbedTransform);
        // The event reports both ends of a hold: the body at the grab and null at the release.
        Assert.Equal([crate, null], grabbed);
        Assert.True(body.IsKinematic, "a kinematic body is kinematic again");
        Assert.Equal(RigidbodyInterpolation.Extrapolate, body.Interpolation);
        Assert.False(body.FreezeRotation);
        Assert.False(rig.Gun.Plasma!.Enabled);
        Assert.True(speed.X > 1, $"the swing gave the body speed {speed}");
    }

    [Fact]
    public void A_thrown_body_keeps_its_speed_after_the_release()
    {
        using var rig = new ToolGunRig();
        GameObject crate = ToolGunRig.Box("Crate", Ahead, new Vector3(0.6f, 0.6f, 0.6f), mass: 3);
        Rigidbody body = crate.GetComponent<Rigidbody>()!;
        rig.Frames(1);
        rig.PressTrigger();
        for (int i = 1; i <= 10; i++)
        {
            rig.View.Transform.Rotation = MathX.Euler(-i * 3, i * 6, 0);
            rig.Frames(1);
        }
        rig.ReleaseTrigger();
        // The start is taken after the release, so movement during the swing does not count
        // towards the 0.3 m.
        Vector3 from = crate.Transform.Position;
        rig.Frames(10);
        Assert.True(crate.Transform.Position.X - from.X > 0.3f, "the body flies on to the right");
    }

    [Fact]
    public void A_quick_release_before_any_physics_step_keeps_the_body_orientation()
    {
        using var rig = new ToolGunRig();
        GameObject crate = ToolGunRig.Box("Crate", Ahead, new Vector3(0.6f, 0.6f, 0.6f), mass: 3, gravity: false);
        crate.Transform.Rotation = MathX.Euler(0, 40, 0);
        rig.Frames(1);

        // Frames shorter than a physics step: grab and release fall between two steps.
        rig.Keys.PressButton(0);
        rig.Engine.Frame(0.001f);
        rig.Keys.ReleaseButton(0);
        rig.Engine.Frame(0.001f);
        // Normal frames let physics steps run after the short hold, so a wrong rotation left
        // behind by it would show.
        rig.Frames(3);
        Assert.True(MathX.Angle(MathX.Euler(0, 40, 0), crate.Transform.Rotation) < 1f);
    }

    public static TheoryData<string> Refusals => ["npc", "static", "sweep", "too far", "decal layer"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Nothing_is_grabbed_or_played_when_the_press_finds_nothing_grabbable(string situation)
    {
        using var rig = new ToolGunRig();
        // The far box has its near face at 51 m (51.3 - 0.3), which must lie beyond the gun's
        // reach.
        Vector3 at = situation == "too far" ? new Vector3(0, 1.7f, 51.3f) : Ahead;
        GameObject target = ToolGunRig.Box("Target", at, new Vector3(0.6f, 0.6f, 0.6f),
            mass: situation == "static" ? 0 : 3, gravity: false, layer: situation == "decal layer" ? 11 : 0);
        if (situation == "npc")
        {
            // The tag sits on the parent and not on the box that is hit, so the gun has to look up
            // the hierarchy to refuse it.
            var npc = new GameObject("Npc") { Tag = ToolGun.NpcTag };
            target.Transform.SetParent(npc.Transform);
        }
        rig.Frames(1);

        if (situation == "sweep")
        {
            // The press happens while looking 90° away, and the view then turns onto the box with
            // no release in between. Only the moment of the press may start a grab.
            rig.View.Transform.Rotation = MathX.Euler(0, 90, 0);
            rig.PressTrigger();
            rig.View.Transform.Rotation = Quaternion.Identity;
            rig.Frames(3);
        }
        else
        {
            rig.PressTrigger();
        }

        Assert.Null(rig.Gun.CurrentGrabbedTransform);
        Assert.Empty(rig.Played());
    }

    [Fact]
    public void A_destroyed_body_ends_the_hold_without_the_release()
    {
        using var rig = new ToolGunRig();
        GameObject crate = ToolGunRig.Box("Crate", Ahead, new Vector3(0.6f, 0.6f, 0.6f), mass: 3, gravity: false);
        int events = 0;
        rig.Gun.OnObjectGrabbed.Add(_ => events++);
        rig.Frames(1);
        rig.PressTrigger();
        // The body vanishes in mid-hold, and the two frames let the gun notice before the trigger
        // is released.
        rig.Scene.Destroy(crate);
        rig.Frames(2);
        rig.ReleaseTrigger();
        // The single event is the grab; neither the loss of the body nor the late release raises
        // another.
        Assert.Equal(1, events);

        // The next press grabs afresh.
        GameObject other = ToolGunRig.Box("Other", Ahead, new Vector3(0.6f, 0.6f, 0.6f), mass: 3, gravity: false);
        rig.Frames(1);
        rig.PressTrigger();
        Assert.Same(other.Transform, rig.Gun.CurrentGrabbedTransform);
    }
}
