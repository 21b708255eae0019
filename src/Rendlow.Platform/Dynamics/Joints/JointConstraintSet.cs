using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;


namespace Rendlow.Platform.Dynamics;

/// <summary>
/// The solver constraints of one configurable joint between body 1 (the connected body, or the world's
/// null body) and body 2 (the joint's own body). Linear motions become a ball socket, a distance limit,
/// a point-on-line or a point-on-plane; angular motions a twist limit and a (round or elliptical) swing cone, a
/// hinge, or a fixed angle; the drives one rotation servo. Built once from a <see cref="JointLayout"/>;
/// drives and the target change in place.
/// </summary>
internal sealed class JointConstraintSet
{
    // The swing cone needs semi-axes strictly inside (0, 180) degrees.
    private const float SmallestSwing = 0.5f;
    private const float WidestSwing = 179f;
    private const float WidestTwist = 179f;

    private readonly World world;
    private readonly List<Constraint> constraints = [];
    private readonly RigidBody body1;
    private readonly RigidBody body2;
    // Made with the first drive that has force: undriven joints carry no servo.
    private AngularServo? servo;
    private readonly Quaternion restRelative;
    private readonly Quaternion frameInBody2;
    private readonly float step;

    public JointConstraintSet(World world, RigidBody body1, RigidBody body2, JointLayout layout)
    {
        this.world = world;
        step = layout.Step;
        Quaternion q1 = (Quaternion)body1.Orientation;
        Quaternion q2 = (Quaternion)body2.Orientation;
        restRelative = Quaternion.Normalize(Quaternion.Conjugate(q1) * q2);
        frameInBody2 = Quaternion.Normalize(Quaternion.Conjugate(q2) * layout.Frame);

        this.body1 = body1;
        this.body2 = body2;
        AddLinear(body1, body2, layout);
        AddAngular(body1, body2, layout);
    }

    public IReadOnlyList<Constraint> Constraints => constraints;

    /// <summary>
    /// Sets the drive towards <paramref name="targetRotation"/>, a rotation of body 2 in the joint's frame
    /// relative to the rest pose; a null drive is limp.
    /// </summary>
    public void SetDrive(DriveSettings? drive, Quaternion targetRotation)
    {
        if (drive is not { } d)
        {
            if (servo is not null) servo.IsEnabled = false;
            return;
        }
        if (servo is null)
        {
            servo = world.CreateConstraint<AngularServo>(body1, body2);
            servo.Initialize(restRelative);
            constraints.Add(servo);
        }
        Quaternion t = SafeNormalize(targetRotation);
        Quaternion target = restRelative * frameInBody2 * t * Quaternion.Conjugate(frameInBody2);
        servo.TargetRelativeOrientation = Quaternion.Normalize(target);
        servo.Softness = d.Softness;
        servo.Bias = d.Bias;
        servo.MaximumTorque = d.MaximumTorque;
        servo.IsEnabled = true;
    }

    private void AddLinear(RigidBody body1, RigidBody body2, JointLayout layout)
    {
        ConfigurableJointMotion[] motions = [layout.XMotion, layout.YMotion, layout.ZMotion];
        int constrained = motions.Count(m => m != ConfigurableJointMotion.Free);
        if (constrained == 0) return;

        JVector a1 = (JVector)layout.ConnectedAnchor;
        JVector a2 = (JVector)layout.Anchor;
        SoftConstraint? spring = SoftConstraint.FromSpring(
            layout.LinearLimitSpring.Spring, layout.LinearLimitSpring.Damper, step, errorScale: 1f);
        bool anyLimited = motions.Any(m => m == ConfigurableJointMotion.Limited);
        float limit = Sanitise(layout.LinearLimit.Limit, 0f, float.MaxValue);

        if (constrained == 3 && !anyLimited)
        {
            var socket = world.CreateConstraint<BallSocket>(body1, body2);
            socket.Initialize(a2);
            socket.Anchor1 = a1;
            Add(socket);
        }
        else if (constrained == 3)
        {
            // A limited joint keeps the anchors within the limit distance of each other, in any direction.
            float start = (layout.Anchor - layout.ConnectedAnchor).Length();
            var distance = world.CreateConstraint<DistanceLimit>(body1, body2);
            distance.Initialize(a1, a2, new LinearLimit(-start, limit - start));
            if (spring is { } s) (distance.Softness, distance.Bias) = (s.Softness, s.Bias);
            Add(distance);
        }
        else if (constrained == 2)
        {
            // One free axis: body 2's anchor slides along it.
            Vector3 axis = Axis(layout.Frame, Array.IndexOf(motions, ConfigurableJointMotion.Free));
            var line = world.CreateConstraint<PointOnLine>(body1, body2);
            line.Initialize((JVector)axis, a1, a2, LinearLimit.Full);
            Add(line);
        }
        else
        {
            // One constrained axis: body 2's anchor stays on (or within the limit of) a plane.
            int index = Array.FindIndex(motions, m => m != ConfigurableJointMotion.Free);
            Vector3 normal = Axis(layout.Frame, index);
            float offset = Vector3.Dot(layout.Anchor - layout.ConnectedAnchor, normal);
            LinearLimit range = motions[index] == ConfigurableJointMotion.Limited
                ? new LinearLimit(-limit - offset, limit - offset)
                : new LinearLimit(-offset, -offset);
            var plane = world.CreateConstraint<PointOnPlane>(body1, body2);
            plane.Initialize((JVector)normal, a1, a2, range);
            if (spring is { } s && motions[index] == ConfigurableJointMotion.Limited) (plane.Softness, plane.Bias) = (s.Softness, s.Bias);
            Add(plane);
        }
    }

    private void AddAngular(RigidBody body1, RigidBody body2, JointLayout layout)
    {
        JVector x = (JVector)Axis(layout.Frame, 0);
        JVector y = (JVector)Axis(layout.Frame, 1);
        bool swingLocked = layout.AngularYMotion == ConfigurableJointMotion.Locked
            && layout.AngularZMotion == ConfigurableJointMotion.Locked;
        bool swingFree = layout.AngularYMotion == ConfigurableJointMotion.Free
            && layout.AngularZMotion == ConfigurableJointMotion.Free;
        SoftConstraint? twistSpring = SoftConstraint.FromSpring(
            layout.AngularXLimitSpring.Spring, layout.AngularXLimitSpring.Damper, step, errorScale: 1f);
        SoftConstraint? swingSpring = SoftConstraint.FromSpring(
            layout.AngularYZLimitSpring.Spring, layout.AngularYZLimitSpring.Damper, step, errorScale: 1f);

        if (swingLocked)
        {
            if (layout.AngularXMotion == ConfigurableJointMotion.Locked)
            {
                var weld = world.CreateConstraint<FixedAngle>(body1, body2);
                weld.Initialize();
                Add(weld);
                return;
            }
            var hinge = world.CreateConstraint<HingeAngle>(body1, body2);
            hinge.Initialize(x, layout.AngularXMotion == ConfigurableJointMotion.Free ? AngularLimit.Full : TwistLimit(layout));
            if (twistSpring is { } s) (hinge.LimitSoftness, hinge.LimitBias) = (s.Softness, s.Bias);
            Add(hinge);
            return;
        }

        if (layout.AngularXMotion != ConfigurableJointMotion.Free)
        {
            var twist = world.CreateConstraint<TwistAngle>(body1, body2);
            twist.Initialize(x, x, layout.AngularXMotion == ConfigurableJointMotion.Locked ? AngularLimit.Fixed : TwistLimit(layout));
            if (twistSpring is { } s) (twist.Softness, twist.Bias) = (s.Softness, s.Bias);
            Add(twist);
        }

        if (!swingFree)
        {
            // Tilting X towards Y turns about Z, towards Z turns about Y.
            float towardsY = SwingLimit(layout.AngularZMotion, layout.AngularZLimit);
            float towardsZ = SwingLimit(layout.AngularYMotion, layout.AngularYLimit);
            if (towardsY == towardsZ)
            {
                // Equal swing limits are a round cone: the simpler constraint does it.
                var round = world.CreateConstraint<ConeLimit>(body1, body2);
                round.Initialize(x, AngularLimit.FromDegree(0f, towardsY));
                if (swingSpring is { } r) (round.Softness, round.Bias) = (r.Softness, r.Bias);
                Add(round);
                return;
            }
            var cone = world.CreateConstraint<EllipticalConeLimit>(body1, body2);
            cone.Initialize(x, x, y,
                AngularLimit.FromDegree(0f, towardsY),
                AngularLimit.FromDegree(0f, towardsZ));
            if (swingSpring is { } s) (cone.Softness, cone.Bias) = (s.Softness, s.Bias);
            Add(cone);
        }
    }

    private static AngularLimit TwistLimit(JointLayout layout)
    {
        float low = Sanitise(layout.LowAngularXLimit.Limit, -WidestTwist, WidestTwist);
        float high = Sanitise(layout.HighAngularXLimit.Limit, -WidestTwist, WidestTwist);
        return AngularLimit.FromDegree(MathF.Min(low, high), MathF.Max(low, high));
    }

    private static float SwingLimit(ConfigurableJointMotion motion, SoftJointLimit limit) => motion switch
    {
        ConfigurableJointMotion.Locked => SmallestSwing,
        ConfigurableJointMotion.Free => WidestSwing,
        _ => Sanitise(MathF.Abs(limit.Limit), SmallestSwing, WidestSwing),
    };

    private static float Sanitise(float v, float min, float max) =>
        float.IsNaN(v) ? min : Math.Clamp(v, min, max);

    private static Vector3 Axis(Quaternion frame, int index) => Vector3.Transform(index switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    }, frame);

    private static Quaternion SafeNormalize(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        return float.IsFinite(lengthSquared) && lengthSquared > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    private Constraint Add(Constraint c)
    {
        constraints.Add(c);
        return c;
    }
}
