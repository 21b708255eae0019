using System.Globalization;

namespace Rendlow.Game.Maps;

/// <summary>
/// The number lines of a map file, read in the "en-us" format whatever the machine's culture. A line
/// that does not parse reads as 0; <paramref name="ok"/> tells the builder so it can count the record as broken.
/// </summary>
public static class MapNumbers
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    private const NumberStyles RealStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>A real number; a text that does not parse, and infinity or NaN, read as 0.</summary>
    public static float Real(string line, out bool ok)
    {
        // Not finite would poison every pose and bound it reaches.
        ok = float.TryParse(line, RealStyle, Culture, out float value) && float.IsFinite(value);
        return ok ? value : 0f;
    }

    public static float Real(string line) => Real(line, out _);

    /// <summary>A whole number: blanks, a sign and digits only, within 32 bits; anything else reads as 0.</summary>
    public static int Whole(string line, out bool ok)
    {
        ok = int.TryParse(line, NumberStyles.Integer, Culture, out int value);
        return ok ? value : 0;
    }

    public static int Whole(string line) => Whole(line, out _);

    /// <summary>A byte line: the real number truncated toward zero, its low 8 bits (256 gives 0, −1 gives 255).</summary>
    public static byte Byte(string line)
    {
        double value = double.TryParse(line, RealStyle, Culture, out double d) && double.IsFinite(d) ? Math.Truncate(d) : 0;
        // Beyond the 64-bit range the low bits are gone anyway.
        long whole = Math.Abs(value) < 9.2e18 ? (long)value : 0;
        return unchecked((byte)whole);
    }

    /// <summary>True only for the exact text "True".</summary>
    public static bool Flag(string line) => line == "True";
}
