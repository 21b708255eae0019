using System.Numerics;
using Jitter2.Dynamics;

namespace Rendlow.Platform.Dynamics;

/// <summary>What one wheel is asked to do this step, in world space at the start of the step.</summary>
/// <param name="Mount">Top of the suspension travel: the wheel centre when fully compressed.</param>
/// <param name="Rotation">The wheel's world rotation with its steer angle; its up is the suspension axis, its forward the rolling direction.</param>
internal readonly record struct WheelSetup(
    Vector3 Mount,
    Quaternion Rotation,
    float Radius,
    float Travel,
    float Mass,
    JointSpring Spring,
    WheelFrictionCurve ForwardFriction,
    WheelFrictionCurve SidewaysFriction,
    float MotorTorque,
    float BrakeTorque)
{
    /// <summary>Rotational inertia of the wheel as a solid disc, never zero.</summary>
    public float Inertia => MathF.Max(0.5f * Mass * Radius * Radius, 1e-4f);
}

/// <summary>What one wheel keeps between steps and reports.</summary>
internal sealed class WheelState
{
    /// <summary>Spin about the axle in rad/s; positive rolls forwards.</summary>
    public float AngularSpeed;

    /// <summary>Spin angle in radians, kept within one turn, for the wheel's pose.</summary>
    public float SpinAngle;

    /// <summary>How far the wheel hangs below its mount (the full travel when airborne).</summary>
    public float Extension;

    public bool IsGrounded;

    public WheelHit Hit;

    /// <summary>The ground spot the wheel stands on while at rest there; null while it moves or flies.</summary>
    public Vector3? RestPoint;

    /// <summary>What the wheel's ray found in the current sub-step.</summary>
    public GroundContact? Ground;
}

/// <summary>The ground under a wheel as a downward ray finds it; <paramref name="Body"/> is set when the ground can move.</summary>
internal readonly record struct GroundContact(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider, RigidBody? Body);
