/*
 * Immutable colour arithmetic: each operation builds a new value and leaves its operands alone.
 * Only the blend weight and the hue are clamped; components are stored as given, so out-of-range
 * inputs carry through.
 */
using System.Globalization;

namespace Rendlow.Platform.Maths;

/// <summary>A linear RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        // A weight outside [0, 1] yields an end colour instead of extrapolating: 1.5 gives y.
        t = MathX.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Colour from hue, saturation and value, each in [0, 1].</summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        h = MathX.Clamp01(h) * 6f;
        // Hue 1 scales to 6 and is the same red as hue 0, so it wraps to sector 0.
        if (h >= 6f) h = 0f;
        int i = (int)h;
        // f is the position within the sector. Hue 0.25 with s = v = 1 gives i = 1, f = 0.5, p =
        // 0, q = 0.5, hence (0.5, 1, 0).
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r}, {g}, {b}, {a})");
}
