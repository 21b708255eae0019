namespace Rendlow.Platform.Dynamics;

/// <summary>How far a joint lets one of its six degrees of freedom move.</summary>
public enum ConfigurableJointMotion
{
    Locked,
    Limited,
    Free,
}
