namespace Rendlow.Platform.Dynamics;

/// <summary>How a force or torque given to a body turns into a velocity change at the next step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over one step: Δv = F · dt / m.</summary>
    Force,
    /// <summary>An instant impulse: Δv = J / m.</summary>
    Impulse,
    /// <summary>A velocity change regardless of mass: Δv = v.</summary>
    VelocityChange,
    /// <summary>An acceleration over one step regardless of mass: Δv = a · dt.</summary>
    Acceleration,
}

/// <summary>Axes a body may not move or turn along (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How the view smooths a body between steps; the physics layer keeps it as state only.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
