namespace Rendlow.Platform.Dynamics;

/// <summary>A spring and damper that make a joint limit give way; spring 0 keeps the limit firm.</summary>
public readonly record struct SoftJointLimitSpring(float Spring, float Damper);
