namespace Rendlow.Platform.Dynamics;

/// <summary>Spring and damper force of a ray-cast suspension.</summary>
internal static class Suspension
{
    /// <summary>
    /// The push (never a pull) of the suspension along its axis. <paramref name="extension"/> is how far
    /// the wheel hangs below its top point (0 .. <paramref name="travel"/>, less when bottomed out),
    /// <paramref name="extensionSpeed"/> how fast that grows.
    /// </summary>
    public static float Force(JointSpring spring, float travel, float extension, float extensionSpeed)
    {
        float k = NonNegative(spring.Spring);
        float c = NonNegative(spring.Damper);
        float target = Math.Clamp(float.IsFinite(spring.TargetPosition) ? spring.TargetPosition : 0.5f, 0f, 1f);
        float restExtension = NonNegative(travel) * (1f - target);
        float force = k * (restExtension - extension) - c * extensionSpeed;
        return float.IsFinite(force) && force > 0f ? force : 0f;
    }

    private static float NonNegative(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}
