namespace Rendlow.Platform;

/// <summary>Softness and bias of a solver constraint that acts as a spring k with damper c.</summary>
internal readonly record struct SoftConstraint(float Softness, float Bias)
{
    /// <summary>Below this combined stiffness a spring is too weak to matter: treated as no spring.</summary>
    private const float Negligible = 1e-6f;

    /// <summary>
    /// Spring k and damper c at solver sub-step h: Softness = 1 / (c + h·k), Bias = e·h·k / (c + h·k),
    /// where e is the error scale of the constraint (2 for rotation servos, whose error is a half angle;
    /// 1 for limits measured in radians or metres). Null when the spring and damper are both (near) zero
    /// or not valid numbers.
    /// </summary>
    public static SoftConstraint? FromSpring(float spring, float damper, float substep, float errorScale)
    {
        float k = Sanitise(spring);
        float c = Sanitise(damper);
        float hk = substep * k;
        float denominator = c + hk;
        if (!(denominator >= Negligible) || !float.IsFinite(denominator)) return null;
        return new SoftConstraint(1f / denominator, errorScale * hk / denominator);
    }

    private static float Sanitise(float v) => float.IsFinite(v) && v > 0 ? v : 0f;
}
