namespace Rendlow.Platform.Dynamics;

/// <summary>Softness and bias of a solver constraint that acts as a spring k with damper c.</summary>
internal readonly record struct SoftConstraint(float Softness, float Bias)
{
    /// <summary>Below this combined stiffness a spring is too weak to matter: treated as no spring.</summary>
    private const float Negligible = 1e-6f;

    /// <summary>
    /// Spring k and damper c at physics step h: Softness = 1 / (c + h·k), Bias = e·h·k / (c + h·k).
    /// h is the whole step, not a solver sub-step: the solver scales both by the step however many
    /// sub-steps it takes (measured: a servo of spring 80 holds an arm with the droop k predicts at 1, 2
    /// and 3 sub-steps only with h = step). e is the error scale of the constraint
    /// (2 for rotation servos, whose error is a half angle;
    /// 1 for limits measured in radians or metres). Null when the spring and damper are both (near) zero
    /// or not valid numbers.
    /// </summary>
    public static SoftConstraint? FromSpring(float spring, float damper, float step, float errorScale)
    {
        float k = Sanitise(spring);
        float c = Sanitise(damper);
        float hk = step * k;
        float denominator = c + hk;
        if (!(denominator >= Negligible) || !float.IsFinite(denominator)) return null;
        return new SoftConstraint(1f / denominator, errorScale * hk / denominator);
    }

    private static float Sanitise(float v) => float.IsFinite(v) && v > 0 ? v : 0f;
}
