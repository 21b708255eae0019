using System.Numerics;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// Everything a joint's solver constraints are built from, in world space at the moment of building:
/// the two anchor points, the joint's frame (its X axis is the twist axis, Y and Z the swing axes),
/// the motions, limits and limit springs, and the physics step the springs are mapped at.
/// </summary>
internal sealed record JointLayout
{
    public Vector3 Anchor { get; init; }
    public Vector3 ConnectedAnchor { get; init; }
    public Quaternion Frame { get; init; } = Quaternion.Identity;
    public ConfigurableJointMotion XMotion { get; init; }
    public ConfigurableJointMotion YMotion { get; init; }
    public ConfigurableJointMotion ZMotion { get; init; }
    public ConfigurableJointMotion AngularXMotion { get; init; }
    public ConfigurableJointMotion AngularYMotion { get; init; }
    public ConfigurableJointMotion AngularZMotion { get; init; }
    public SoftJointLimit LinearLimit { get; init; }
    public SoftJointLimitSpring LinearLimitSpring { get; init; }
    public SoftJointLimit LowAngularXLimit { get; init; }
    public SoftJointLimit HighAngularXLimit { get; init; }
    public SoftJointLimit AngularYLimit { get; init; }
    public SoftJointLimit AngularZLimit { get; init; }
    public SoftJointLimitSpring AngularXLimitSpring { get; init; }
    public SoftJointLimitSpring AngularYZLimitSpring { get; init; }
    public float Step { get; init; } = 0.02f;
}
