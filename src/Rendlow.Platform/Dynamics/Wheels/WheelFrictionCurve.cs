namespace Rendlow.Platform.Dynamics;

/// <summary>
/// Tyre grip as a function of slip: rises from 0 to the extremum, then eases to the asymptote and stays
/// there; the value, times <see cref="Stiffness"/>, is the friction force per newton of wheel load.
/// </summary>
public readonly record struct WheelFrictionCurve(
    float ExtremumSlip,
    float ExtremumValue,
    float AsymptoteSlip,
    float AsymptoteValue,
    float Stiffness)
{
    /// <summary>Grip along the wheel's rolling direction, slip as slip ratio.</summary>
    public static readonly WheelFrictionCurve DefaultForward = new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>Grip across the wheel, slip as slip angle in radians.</summary>
    public static readonly WheelFrictionCurve DefaultSideways = new(0.2f, 1f, 0.5f, 0.75f, 1f);

    private const float SmallestSlip = 1e-4f;

    /// <summary>
    /// The grip for a slip, signed like the slip. Smooth (no kink at either knee), never a
    /// non-finite value; slips that are not numbers give 0.
    /// </summary>
    public float Evaluate(float slip)
    {
        if (float.IsNaN(slip)) return 0f;
        float s = MathF.Abs(slip);
        float extremumSlip = Positive(ExtremumSlip, SmallestSlip);
        float asymptoteSlip = MathF.Max(Positive(AsymptoteSlip, 0f), extremumSlip);
        float extremum = Finite(ExtremumValue);
        float asymptote = Finite(AsymptoteValue);

        float value;
        if (s <= extremumSlip)
        {
            float t = s / extremumSlip;
            value = extremum * t * (2f - t);
        }
        else if (s < asymptoteSlip)
        {
            float u = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
            value = extremum + (asymptote - extremum) * u * u * (3f - 2f * u);
        }
        else
        {
            value = asymptote;
        }
        return MathF.CopySign(value * Finite(Stiffness), slip);
    }

    /// <summary>
    /// The size of the grip for a slip. A contact that barely moves over the ground (<paramref name="slow"/>)
    /// holds with the peak grip until its slip passes the extremum, as a tyre at rest does: measured
    /// against so small a speed, the rising part of the curve would let a parked car creep.
    /// </summary>
    internal float Grip(float slip, bool slow)
    {
        if (slow && MathF.Abs(slip) <= Positive(ExtremumSlip, SmallestSlip)) return MathF.Abs(Finite(ExtremumValue) * Finite(Stiffness));
        return MathF.Abs(Evaluate(slip));
    }

    private static float Positive(float v, float fallback) => float.IsFinite(v) && v > fallback ? v : fallback;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
