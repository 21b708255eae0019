using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// A ray-cast wheel of the body found on its object or above it. The object's position is the top of
/// the suspension; the wheel hangs up to <see cref="SuspensionDistance"/> below it along the object's
/// up, rolls along its forward (turned by <see cref="SteerAngle"/> about up) and spins about its right.
/// Each physics step all wheels of a body push the body from the same state, and push back on any
/// body they stand on.
/// </summary>
public sealed class WheelCollider : Component
{
    private float mass = 20f;
    private float radius = 0.5f;
    private float suspensionDistance = 0.3f;
    private float steerAngle;

    internal readonly WheelState state = new();

    /// <summary>The body this wheel carries, or null when there is none above it.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>Mass of the wheel in kg: with the radius it sets how fast torques spin the wheel.</summary>
    public float Mass { get => mass; set => mass = Positive(value, mass, 1e-3f); }

    public float Radius { get => radius; set => radius = Positive(value, radius, 0.01f); }

    /// <summary>Length of the suspension travel in metres.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = float.IsFinite(value) ? MathF.Max(value, 0f) : suspensionDistance;
    }

    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Torque on the axle in N·m; positive drives forwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in N·m; any size, up to the largest real number, locks the wheel at most.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the object's up; positive turns right.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => steerAngle = float.IsFinite(value) ? value : 0f;
    }

    public bool IsGrounded => state.IsGrounded;

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm => state.AngularSpeed * 60f / (2f * MathF.PI);

    /// <summary>The ground contact of the last step; false (and a zero normal) when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = state.Hit;
        return state.IsGrounded;
    }

    /// <summary>Where the wheel's mesh goes: at the suspension's extension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Transform t = Transform;
        Quaternion steered = SteeredRotation(t.Rotation);
        position = t.Position - Vector3.Transform(Vector3.UnitY, t.Rotation) * state.Extension;
        rotation = Quaternion.Normalize(steered * MathX.AngleAxis(state.SpinAngle * MathX.Rad2Deg, Vector3.UnitX));
    }

    internal Quaternion SteeredRotation(Quaternion objectRotation) =>
        Quaternion.Normalize(objectRotation * MathX.AngleAxis(steerAngle, Vector3.UnitY));

    /// <summary>This wheel's part of a sub-step, with its object at <paramref name="position"/> and <paramref name="rotation"/>.</summary>
    internal WheelSetup Setup(Vector3 position, Quaternion rotation) =>
        new(position, SteeredRotation(rotation), radius, suspensionDistance, mass,
            SuspensionSpring, ForwardFriction, SidewaysFriction, MotorTorque, BrakeTorque);

    protected internal override void Wake() => state.Extension = suspensionDistance;

    protected internal override void OnEnabled() => WheelSystem.Of(GameObject.Scene).Add(this);

    protected internal override void OnDisabled()
    {
        WheelSystem.Of(GameObject.Scene).Remove(this);
        state.IsGrounded = false;
        state.Hit = default;
        state.RestPoint = null;
    }

    private static float Positive(float v, float fallback, float minimum) =>
        float.IsFinite(v) ? MathF.Max(MathF.Abs(v), minimum) : fallback;
}
