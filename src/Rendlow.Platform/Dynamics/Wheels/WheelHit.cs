using System.Numerics;

namespace Rendlow.Platform.Dynamics;

/// <summary>Where a wheel touches the ground this step, and how its tyre slips there.</summary>
public readonly record struct WheelHit
{
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 ForwardDir { get; init; }
    public Vector3 SidewaysDir { get; init; }
    /// <summary>Slip ratio along the rolling direction: positive when the wheel spins faster than the ground goes by.</summary>
    public float ForwardSlip { get; init; }
    /// <summary>Slip angle across the wheel in radians: positive when the contact slides to the wheel's right.</summary>
    public float SidewaysSlip { get; init; }
    /// <summary>Suspension force in newtons.</summary>
    public float Force { get; init; }
    public Collider? Collider { get; init; }
}
