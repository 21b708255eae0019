namespace Rendlow.Platform.Effects;

/// <summary>A value drawn uniformly between two bounds each time it is used (equal bounds: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Pick(Random random) => Min + (Max - Min) * (float)random.NextDouble();
}
