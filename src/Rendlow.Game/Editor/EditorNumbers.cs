using System.Globalization;

namespace Rendlow.Game.Editor;

/// <summary>How the editor shows numbers in its fields and writes them into map files, and how it reads them back.</summary>
public static class EditorNumbers
{
    private const NumberStyles Accepted = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>At most 7 significant digits, a point, no trailing zeros, scientific notation outside 1E-05 to 1E+07.</summary>
    public static string Format(float value) =>
        // Adding zero turns -0 into 0, so a value that is zero never shows a sign.
        (value + 0f).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The number in the text, or 0 when there is none; text that names no finite number ("NaN", "Infinity", 1E+39) reads 0 too.</summary>
    public static float Parse(string? text) =>
        float.TryParse(text, Accepted, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : 0f;
}
