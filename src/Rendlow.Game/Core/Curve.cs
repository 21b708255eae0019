namespace Rendlow.Game.Core;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes arriving and leaving.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>A curve through keys with cubic Hermite segments; constant beyond the first and last key.</summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;

    public Curve(params CurveKey[] keys) => this.keys = keys.OrderBy(k => k.Time).ToArray();

    public IReadOnlyList<CurveKey> Keys => keys;

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        CurveKey a = keys[i - 1], b = keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float s = (time - a.Time) / span, s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value + (s3 - 2 * s2 + s) * span * a.OutTangent
             + (-2 * s3 + 3 * s2) * b.Value + (s3 - s2) * span * b.InTangent;
    }
}
