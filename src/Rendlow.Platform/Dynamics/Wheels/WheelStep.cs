using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// One physics step of all wheels of one body. Every wheel is computed from the same body state, and
/// only then are the impulses applied: applying them wheel by wheel would let the first wheels change
/// the velocities the later ones see, and the car would pull to one side. A body under a wheel takes
/// the opposite push, and its motion counts in the tyre's slip.
/// </summary>
internal static class WheelStep
{
    /// <summary>Casts a ray down from a wheel's mount; the body's own colliders and triggers are not hit.</summary>
    public delegate GroundContact? GroundRay(Vector3 origin, Vector3 direction, float length);

    private readonly record struct Push(Vector3 Impulse, Vector3 Point);

    public static void Run(RigidBody body, ReadOnlySpan<WheelSetup> setups, IReadOnlyList<WheelState> states, GroundRay ray, float dt)
    {
        int count = setups.Length;
        Span<Push> pushes = count <= 16 ? stackalloc Push[count] : new Push[count];

        int grounded = 0;
        for (int i = 0; i < count; i++)
        {
            WheelSetup s = setups[i];
            Vector3 up = Vector3.Transform(Vector3.UnitY, s.Rotation);
            states[i].Ground = ray(s.Mount, -up, s.Travel + s.Radius);
            if (states[i].Ground is not null) grounded++;
        }

        Vector3 centre = (Vector3)body.Position;
        Vector3 velocity = (Vector3)body.Velocity;
        Vector3 angularVelocity = (Vector3)body.AngularVelocity;
        JSymmetricMatrix inverseInertia = body.Data.InverseInertiaWorld;
        float inverseMass = body.MotionType == MotionType.Dynamic ? 1f / body.Mass : 0f;

        for (int i = 0; i < count; i++)
        {
            WheelSetup s = setups[i];
            WheelState state = states[i];
            float inertia = s.Inertia;
            state.AngularSpeed = WheelSpin.ApplyTorques(state.AngularSpeed, s.MotorTorque, s.BrakeTorque, inertia, dt, out bool locked);

            if (state.Ground is not { } ground)
            {
                state.IsGrounded = false;
                state.Extension = s.Travel;
                state.Hit = default;
                state.RestPoint = null;
                pushes[i] = default;
                Advance(state, dt);
                continue;
            }

            Vector3 up = Vector3.Transform(Vector3.UnitY, s.Rotation);
            Vector3 n = ground.Normal;
            Vector3 point = ground.Point;
            Vector3 arm = point - centre;
            // Speeds are relative to the ground, which may itself be a moving body.
            RigidBody? under = ground.Body;
            Vector3 pointVelocity = velocity + Vector3.Cross(angularVelocity, arm) - GroundVelocity(under, point);

            float extension = ground.Distance - s.Radius;
            float load = Suspension.Force(s.Spring, s.Travel, extension, Vector3.Dot(pointVelocity, up));

            Vector3 rolling = Vector3.Transform(Vector3.UnitZ, s.Rotation);
            Vector3 forward = SafeDirection(rolling - n * Vector3.Dot(rolling, n), rolling);
            Vector3 sideways = SafeDirection(Vector3.Cross(n, forward), Vector3.Transform(Vector3.UnitX, s.Rotation));
            float forwardSpeed = Vector3.Dot(pointVelocity, forward);
            float sidewaysSpeed = Vector3.Dot(pointVelocity, sideways);

            // Each grounded wheel may stop only its share of the body's motion at its contact, in series
            // with the body under it: a light prop under a wheel is not flung by the car's whole mass.
            float forwardMass = InSeries(EffectiveMass(inverseMass, inverseInertia, arm, forward) / grounded, under, point, forward);
            float sidewaysMass = InSeries(EffectiveMass(inverseMass, inverseInertia, arm, sideways) / grounded, under, point, sideways);

            // A wheel at rest on still ground keeps the spot it came to rest on, and its tyre pulls it back
            // there: friction that only stopped the speed of the moment let a braked car on a slope creep,
            // since every push that stops it also pitches it on its springs. A free wheel rolls off its spot.
            Vector3 drift = RestDrift(state, point, under is null && IsAtRest(forwardSpeed, sidewaysSpeed));
            float forwardReturn = locked ? Vector3.Dot(drift, forward) * RestReturn / dt : 0f;
            float sidewaysReturn = Vector3.Dot(drift, sideways) * RestReturn / dt;

            float slipSpeed = state.AngularSpeed * s.Radius - forwardSpeed;
            float forwardSlip = WheelSpin.SlipRatio(slipSpeed, forwardSpeed);
            bool slow = WheelSpin.IsSlow(forwardSpeed);
            float forwardGrip = s.ForwardFriction.Grip(forwardSlip, slow) * load * dt;
            float combinedMass = WheelSpin.EffectiveMass(forwardMass, inertia, s.Radius, locked);
            float forwardImpulse = WheelSpin.TyreImpulse(slipSpeed - forwardReturn, forwardGrip, combinedMass);
            if (!locked) state.AngularSpeed -= forwardImpulse * s.Radius / inertia;
            // Report the slip that is left once the tyre has pulled: a gripping wheel shows none even
            // though its motor spun it up a little ahead of the ground within the step.
            float slipLeft = combinedMass > 0f ? slipSpeed - forwardImpulse / combinedMass : slipSpeed;

            float sidewaysSlip = WheelSpin.SlipAngle(sidewaysSpeed, forwardSpeed);
            float sidewaysGrip = s.SidewaysFriction.Grip(sidewaysSlip, slow && WheelSpin.IsSlow(sidewaysSpeed)) * load * dt;
            float sidewaysImpulse = -WheelSpin.TyreImpulse(sidewaysSpeed + sidewaysReturn, sidewaysGrip, sidewaysMass);

            // The ground pushes back along its normal: the part of the strut's push across the normal is
            // held inside the car by its suspension arms, so a car pitched on its springs is not shoved along.
            pushes[i] = new Push(n * (load * dt) + forward * forwardImpulse + sideways * sidewaysImpulse, point);
            state.IsGrounded = true;
            state.Extension = Math.Clamp(extension, 0f, s.Travel);
            state.Hit = new WheelHit
            {
                Point = point,
                Normal = n,
                ForwardDir = forward,
                SidewaysDir = sideways,
                ForwardSlip = WheelSpin.SlipRatio(slipLeft, forwardSpeed),
                SidewaysSlip = sidewaysSlip,
                Force = load,
                Collider = ground.Collider,
            };
            Advance(state, dt);
        }

        for (int i = 0; i < count; i++)
        {
            Push p = pushes[i];
            if (p.Impulse == Vector3.Zero) continue;
            if (inverseMass > 0f) body.ApplyImpulse(p.Impulse, p.Point);
            // The ground pushes back on a body standing under the wheel.
            if (states[i].Ground?.Body is { MotionType: MotionType.Dynamic } under) under.ApplyImpulse(-p.Impulse, p.Point);
        }
    }

    /// <summary>Contacts slower than this, both ways, count as standing on their spot.</summary>
    private const float RestSpeed = 0.1f;

    /// <summary>A wheel pushed this far from its spot has broken loose and stands on a new one.</summary>
    private const float MaxRestDrift = 0.1f;

    /// <summary>Share of the drift from the spot that the tyre takes back in one sub-step.</summary>
    private const float RestReturn = 0.05f;

    private static bool IsAtRest(float forwardSpeed, float sidewaysSpeed) =>
        MathF.Abs(forwardSpeed) < RestSpeed && MathF.Abs(sidewaysSpeed) < RestSpeed;

    /// <summary>How far the contact has moved from the spot the wheel rests on; zero when it is not at rest.</summary>
    private static Vector3 RestDrift(WheelState state, Vector3 point, bool resting)
    {
        if (!resting)
        {
            state.RestPoint = null;
            return Vector3.Zero;
        }
        if (state.RestPoint is not { } spot || Vector3.DistanceSquared(spot, point) > MaxRestDrift * MaxRestDrift)
        {
            state.RestPoint = point;
            return Vector3.Zero;
        }
        return point - spot;
    }

    private static Vector3 GroundVelocity(RigidBody? under, Vector3 point) =>
        under is null ? Vector3.Zero : (Vector3)under.Velocity + Vector3.Cross(under.AngularVelocity, point - (Vector3)under.Position);

    private static float InSeries(float share, RigidBody? under, Vector3 point, Vector3 direction)
    {
        if (under is not { MotionType: MotionType.Dynamic } || !(share > 0f)) return share;
        float groundMass = EffectiveMass(1f / under.Mass, under.Data.InverseInertiaWorld, point - (Vector3)under.Position, direction);
        return groundMass > 0f ? 1f / (1f / share + 1f / groundMass) : share;
    }

    private static void Advance(WheelState state, float dt)
    {
        const float Turn = 2f * MathF.PI;
        state.SpinAngle = (state.SpinAngle + state.AngularSpeed * dt) % Turn;
    }

    private static float EffectiveMass(float inverseMass, in JSymmetricMatrix inverseInertia, Vector3 arm, Vector3 direction)
    {
        JVector rn = (JVector)Vector3.Cross(arm, direction);
        JVector turned = JVector.Transform(rn, inverseInertia);
        float inverse = inverseMass + JVector.Dot(rn, turned);
        return inverse > 1e-12f ? 1f / inverse : 0f;
    }

    private static Vector3 SafeDirection(Vector3 v, Vector3 fallback)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-10f ? v / MathF.Sqrt(lengthSquared) : fallback;
    }
}
