/*
 * Checks ConfigurableJoint: angular limits, springs and drives, rope-like linear limits, and what
 * happens when a joined object is removed or switched off. Many tests start from Limb, which hangs
 * a 3 kg box by its near end at (0, 2, 0), then set the joint and let the world run until the limb
 * settles. Pitch and AnchorGap turn the resulting pose into an angle and a drift to compare with.
 * Twist adds a component that applies a steady torque. Angles of the joint count from the pose the
 * limb had when the joint was set up, while Pitch is measured in the world.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Dynamics.Joints;

public class ConfigurableJointTests
{
    /// <summary>
    /// Mass and length fix the moment of gravity on the horizontal limb, 3 · 9.81 · 0.3 ≈ 8.83 N·m.
    /// The expected droop angles are written as plain numbers, so they must be worked out again if
    /// either changes.
    /// </summary>
    private const float Mass = 3f;
    private const float Length = 0.6f;

    /// <summary>
    /// A 3 kg limb, 0.6 m long along its local Z, whose near end (the anchor) sits at (0, 2, 0), turned
    /// about X by <paramref name="restX"/> degrees before its joint to the world is added.
    /// </summary>
    private static (Rigidbody limb, ConfigurableJoint joint) Limb(PhysicsScene scene, float restX = 0f, bool gravity = true)
    {
        var go = new GameObject("Limb");
        Quaternion rest = MathX.Euler(restX, 0, 0);
        go.Transform.Rotation = rest;
        // The centre lies half a length from the anchor along the turned Z axis, so the near end
        // stays at (0, 2, 0) for every rest angle.
        go.Transform.Position = new Vector3(0, 2, 0) + Vector3.Transform(new Vector3(0, 0, Length / 2), rest);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, Length);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.UseGravity = gravity;
        // Removes the angular damping; tests in which the limb has to settle set their own drag.
        rb.AngularDrag = 0f;
        // Added after the pose is set, because that pose becomes the zero of the joint's angles.
        var joint = go.AddComponent<ConfigurableJoint>();
        joint.Anchor = new Vector3(0, 0, -Length / 2);
        joint.ConnectedAnchor = joint.Anchor;
        // Locks the anchor's position and leaves the angular motions for the test to choose.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        return (rb, joint);
    }

    /// <summary>The limb's pitch about world X in degrees: 0 pointing along +Z, +90 hanging straight down.</summary>
    private static float Pitch(Rigidbody limb)
    {
        // A turn of 30° about X takes +Z to (0, -0.5, 0.866), which gives atan2(0.5, 0.866) = 30°.
        // The result describes the limb fully only while it swings in the YZ plane.
        Vector3 f = Vector3.Transform(Vector3.UnitZ, limb.Rotation);
        return MathF.Atan2(-f.Y, f.Z) * MathX.Rad2Deg;
    }

    /// <summary>
    /// Distance between the limb's near end, taken to world space, and the point where it was hung.
    /// It shows whether the locked linear motions hold.
    /// </summary>
    private static float AnchorGap(Rigidbody limb) =>
        Vector3.Distance(limb.Transform.TransformPoint(new Vector3(0, 0, -Length / 2)), new Vector3(0, 2, 0));

    /// <summary>
    /// Applies its torque anew in every fixed step, since a torque added once is used up by a
    /// single step. Body must be set before the first one.
    /// </summary>
    private sealed class Twister : Component
    {
        public Rigidbody? Body;
        public Vector3 Torque;

        protected internal override void FixedStep() => Body!.AddTorque(Torque);
    }

    private static void Twist(Rigidbody limb, Vector3 torque)
    {
        var twister = limb.GameObject.AddComponent<Twister>();
        twister.Body = limb;
        twister.Torque = torque;
    }

    [Theory]
    // Limits −30..90 on a limb built at rest, and ±60 around a limb turned to 30° before it woke:
    // both reach from −30 to 90 relative to the world.
    [InlineData(0f, -30f, 90f, 60f, 90f)]
    [InlineData(0f, -30f, 90f, -60f, -30f)]
    [InlineData(30f, -60f, 60f, 60f, 90f)]
    [InlineData(30f, -60f, 60f, -60f, -30f)]
    public void Angular_x_limits_hold_the_limb_against_a_torque(float restX, float low, float high, float torque, float stop)
    {
        using var scene = new PhysicsScene();
        // Gravity is off, so the torque alone decides which stop the limb reaches.
        var (limb, joint) = Limb(scene, restX, gravity: false);
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = new SoftJointLimit(low);
        joint.HighAngularXLimit = new SoftJointLimit(high);
        joint.AngularYLimit = new SoftJointLimit(20f);
        joint.AngularZLimit = new SoftJointLimit(20f);
        Twist(limb, new Vector3(torque, 0, 0));

        scene.Seconds(2f);

        // Pitch is a world angle: for the limb built at 30° the stops are 30 + 60 = 90 and 30 - 60
        // = -30.
        Assert.InRange(Pitch(limb), stop - 3f, stop + 3f);
        Assert.True(AnchorGap(limb) < 0.02f, $"anchor drifted {AnchorGap(limb)}");
    }

    [Theory]
    // Turning about Y swings the joint's X axis towards Z, turning about Z towards Y; each stops at its own limit.
    [InlineData(0f, 20f, 0f, 15f)]
    [InlineData(0f, -20f, 0f, 15f)]
    [InlineData(0f, 0f, 20f, 45f)]
    [InlineData(0f, 0f, -20f, 45f)]
    public void Swing_limits_hold_about_y_and_z(float tx, float ty, float tz, float limit)
    {
        using var scene = new PhysicsScene();
        var (limb, joint) = Limb(scene, gravity: false);
        joint.AngularXMotion = ConfigurableJointMotion.Locked;
        joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
        joint.AngularYLimit = new SoftJointLimit(15f);
        joint.AngularZLimit = new SoftJointLimit(45f);
        Twist(limb, new Vector3(tx, ty, tz));

        scene.Seconds(2f);

        Vector3 x = Vector3.Transform(Vector3.UnitX, limb.Rotation);
        // The angle between the limb's X axis and the world's has no sign, so both directions
        // share one expected value. Rounding can push the component just past 1, where Acos would
        // return NaN, hence the clamp.
        float swing = MathF.Acos(System.Math.Clamp(x.X, -1f, 1f)) * MathX.Rad2Deg;
        Assert.InRange(swing, limit - 2f, limit + 2f);
    }

    [Fact]
    public void A_limit_spring_gives_way_by_torque_over_spring()
    {
        using var scene = new PhysicsScene();
        var (limb, joint) = Limb(scene, gravity: false);
        joint.AngularXMotion = ConfigurableJointMotion.Limited;
        joint.LowAngularXLimit = new SoftJointLimit(-30f);
        joint.HighAngularXLimit = new SoftJointLimit(60f);
        joint.AngularXLimitSpring = new SoftJointLimitSpring(100f, 5f);
        Twist(limb, new Vector3(10f, 0, 0));

        scene.Seconds(3f);

        // The spring counts in radians: 10 N·m over 100 N·m per radian gives 0.1 rad, or 5.73°,
        // past the 60° stop.
        float expected = 60f + 10f / 100f * MathX.Rad2Deg;
        Assert.InRange(Pitch(limb), expected - 1.5f, expected + 1.5f);
    }

    [Theory]
    // Spring 80 with the ragdoll's maximum force holds the horizontal limb against gravity with the
    // droop the spring predicts (m·g·L/2 / k ≈ 6.3°); maximum force 0 lets it hang straight down.
    [InlineData(80f, 999999f, 0f, true, 6.3f, 1.5f)]
    [InlineData(80f, 0f, 0f, true, 90f, 3f)]
    [InlineData(0f, 999999f, 0f, true, 90f, 3f)]
    // Without gravity the target rotation alone turns the limb.
    [InlineData(80f, 999999f, 40f, false, 40f, 1.5f)]
    [InlineData(80f, 999999f, -25f, false, -25f, 1.5f)]
    public void Drives_pull_to_the_target_rotation(float spring, float maxForce, float targetX, bool gravity, float expected, float tolerance)
    {
        using var scene = new PhysicsScene();
        var (limb, joint) = Limb(scene, gravity: gravity);
        // The second value, the damping, is 0, so the drive itself takes no energy out. Spring and
        // maximum force must both be above zero for it to pull: the cases with either at 0 hang at
        // 90°.
        joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(spring, 0f, maxForce);
        joint.TargetRotation = MathX.Euler(targetX, 0, 0);
        limb.Drag = limb.AngularDrag = 3f; // settles the swing within the test

        scene.Seconds(4f);

        Assert.InRange(Pitch(limb), expected - tolerance, expected + tolerance);
        Assert.True(AnchorGap(limb) < 0.02f, $"anchor drifted {AnchorGap(limb)}");
    }

    [Fact]
    public void Making_a_driven_joint_limp_at_run_time_lets_the_limb_fall()
    {
        using var scene = new PhysicsScene();
        var (limb, joint) = Limb(scene);
        joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(80f, 0f, 999999f);
        limb.Drag = limb.AngularDrag = 3f;
        scene.Seconds(1f);
        // The drive holds the limb near the predicted droop of 6.3°. Without this check the fall
        // below could not be put down to the change of drive.
        Assert.True(Pitch(limb) < 10f);

        // Only the drives change; the linear motions stay locked, so the limb swings down about
        // its anchor instead of dropping.
        joint.AngularXDrive = joint.AngularYZDrive = JointDrive.Limp;
        scene.Seconds(3f);
        Assert.InRange(Pitch(limb), 85f, 95f);
    }

    [Fact]
    public void A_limited_linear_motion_is_a_rope_of_the_limit_length()
    {
        using var scene = new PhysicsScene();
        Rigidbody ball = scene.Ball("Ball", new Vector3(0, 5, 0), 0.2f, 2f);
        // Set up as a rope is: the joint first, then its connected body and its length.
        var hook = new GameObject("Hook");
        hook.Transform.Position = new Vector3(0, 5, 0);
        var rope = hook.AddComponent<ConfigurableJoint>();
        rope.XMotion = rope.YMotion = rope.ZMotion = ConfigurableJointMotion.Limited;
        rope.AutoConfigureConnectedAnchor = false;
        rope.ConnectedBody = ball;
        // The rope is tied to the ball's centre. Together with the hook at height 5 and a limit of
        // 2 this gives the expected resting height of 3.
        rope.ConnectedAnchor = Vector3.Zero;
        rope.LinearLimit = new SoftJointLimit(2f);

        scene.Seconds(3f);

        // The ball starts at the hook and falls freely for 2 m before the rope goes tight; the run
        // leaves time for it to come to rest.
        Assert.Equal(3f, ball.Position.Y, 1);
        Assert.True(rope.Exists() && !rope.IsBroken);
    }

    [Fact]
    public void A_destroyed_connected_body_ends_the_joint_cleanly()
    {
        using var scene = new PhysicsScene();
        Rigidbody parent = scene.Box("Parent", new Vector3(0, 2, -0.25f), 3f, new Vector3(0.5f, 0.5f, 0.5f));
        // A kinematic parent ignores gravity, so it can carry the limb without a support of its
        // own.
        parent.IsKinematic = true;
        var (limb, joint) = Limb(scene);
        joint.ConnectedBody = parent;
        joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(80f, 0f, 999999f);
        scene.Seconds(0.5f);
        Assert.True(AnchorGap(limb) < 0.02f);

        Component.Destroy(parent.GameObject);
        scene.Seconds(1f);

        // Losing the connected body counts as a break and also removes the joint component, while
        // the limb itself lives on.
        Assert.True(joint.IsBroken);
        Assert.False(joint.Exists());
        Assert.Null(joint.ConnectedBody);
        // With no floor, one second of free fall covers about 4.9 m from a height near 2. A limb
        // still held would stay close to 2.
        Assert.True(limb.Position.Y < 0f, "the limb should fall free");
    }

    [Fact]
    public void A_body_switched_off_and_on_again_is_joined_again()
    {
        using var scene = new PhysicsScene();
        var (limb, joint) = Limb(scene);
        joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(80f, 0f, 999999f);
        scene.Seconds(0.5f);

        limb.Enabled = false;
        scene.Seconds(0.2f);
        limb.Enabled = true;
        scene.Seconds(1f);

        // The joint has to come back at the same anchor and with its drive working. The 12° bound
        // leaves room above the 6.3° droop but is far from the 90° of a limp limb.
        Assert.True(AnchorGap(limb) < 0.02f, $"anchor drifted {AnchorGap(limb)}");
        Assert.True(Pitch(limb) < 12f, $"the drive no longer holds: {Pitch(limb)}");
        Assert.True(joint.Exists() && !joint.IsBroken);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Removing_the_joint_or_its_object_frees_the_other_body(bool destroyObject)
    {
        using var scene = new PhysicsScene();
        Rigidbody weight = scene.Box("Weight", new Vector3(0, 1, 0), 1f, new Vector3(0.3f, 0.3f, 0.3f));
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(0, 1, 0);
        // The holder has no body of its own; its joint ties the weight to a fixed point.
        var joint = holder.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.ConnectedBody = weight;
        scene.Seconds(0.5f);
        Assert.Equal(1f, weight.Position.Y, 1);

        Component.Destroy(destroyObject ? holder : joint);
        scene.Seconds(0.5f);

        // Half a second of free fall is about 1.2 m, enough to take the weight from 1 to below 0.
        Assert.True(weight.Position.Y < 0f);
        // Removing a joint on purpose does not count as a break, unlike the loss of its connected
        // body.
        Assert.False(joint.IsBroken);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Joined_bodies_collide_only_when_enabled(bool enableCollision, bool pushedApart)
    {
        using var scene = new PhysicsScene();
        Rigidbody a = scene.Box("A", Vector3.Zero);
        a.IsKinematic = true;
        // The boxes overlap from the start and no linear motion is locked here, so a collision
        // between them would push this one along X.
        Rigidbody b = scene.Box("B", new Vector3(0.5f, 0, 0));
        b.UseGravity = false;
        var joint = b.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = a;
        joint.EnableCollision = enableCollision;

        scene.Seconds(0.5f);

        float moved = b.Position.X - 0.5f;
        // A is kinematic and B has no gravity, so a shift can come only from the two boxes
        // colliding.
        Assert.Equal(pushedApart, moved > 0.1f);
    }

    [Fact]
    public void A_limb_set_up_as_the_ragdoll_does_stands_at_its_target_and_follows_a_new_one()
    {
        using var scene = new PhysicsScene();
        Rigidbody parent = scene.Box("Parent", new Vector3(0, 2, -0.25f), 8f, new Vector3(0.5f, 0.5f, 0.5f));
        parent.IsKinematic = true;
        // X range −30..90: the limb is turned to the middle (30°) before its joint is added.
        var (limb, joint) = Limb(scene, restX: 30f);
        joint.ConnectedBody = parent;
        joint.ConnectedAnchor = joint.Anchor;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
        var spring = new SoftJointLimitSpring(25f, 1f);
        joint.AngularXLimitSpring = joint.LinearLimitSpring = joint.AngularYZLimitSpring = spring;
        joint.EnablePreprocessing = true;
        // Measured from the 30° rest pose, ±60 gives the world range of -30 to 90.
        joint.HighAngularXLimit = new SoftJointLimit(60f);
        joint.LowAngularXLimit = new SoftJointLimit(-60f);
        joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(20f);
        joint.AngularXDrive = joint.AngularYZDrive = new JointDrive(80f, 0f, 999999f);
        limb.Drag = limb.AngularDrag = 3f;

        scene.Seconds(2f);
        // Held at the middle of the range, drooping a little under its weight.
        Assert.InRange(Pitch(limb), 30f, 36f);
        Assert.True(AnchorGap(limb) < 0.02f, $"anchor drifted {AnchorGap(limb)}");

        // The target counts from the rest pose, so 30° here means 60° in the world. The steeper
        // limb droops less, by about 2.9°.
        joint.TargetRotation = MathX.Euler(30f, 0, 0);
        scene.Seconds(2f);
        Assert.InRange(Pitch(limb), 60f, 63f);

        joint.AngularXDrive = joint.AngularYZDrive = JointDrive.Limp;
        scene.Seconds(2f);
        // Hanging straight down is also the upper stop, 30 + 60 = 90, so the limit does not hold
        // the limp limb up.
        Assert.InRange(Pitch(limb), 85f, 95f);
    }
}
