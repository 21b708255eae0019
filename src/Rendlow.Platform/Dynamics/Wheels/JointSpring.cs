namespace Rendlow.Platform.Dynamics;

/// <summary>
/// A wheel's suspension spring: rate in N/m, damper in N·s/m, and the rest point along the suspension
/// travel (0 fully extended, 1 fully compressed) where the spring pushes with no force.
/// </summary>
public readonly record struct JointSpring(float Spring, float Damper, float TargetPosition);
