namespace Rendlow.Platform.Dynamics;

/// <summary>
/// An angular drive pulling a joint towards its target rotation: torque = spring × angle error
/// − damper × angular speed, at most <see cref="MaximumForce"/>. A maximum force of 0 leaves the joint limp.
/// </summary>
public readonly record struct JointDrive(float PositionSpring, float PositionDamper, float MaximumForce)
{
    /// <summary>No drive force at all.</summary>
    public static readonly JointDrive Limp = new(0f, 0f, 0f);
}
