using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.UI;

/// <summary>
/// Text metrics for layout: line widths, line height and word wrapping, shared by headless layout and
/// the drawing side. Headless runs measure with an advance table of the game's font; the drawing
/// side replaces <see cref="Measure"/> with the loaded font's own measurement, for its own engine.
/// </summary>
public static class UiText
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Width of one line of text (no line breaks) at a font size, both in canvas units.</summary>
    public static Func<string, float, float> Measure { get => measure.Value; set => measure.Value = value; }

    private static readonly EngineLocal<Func<string, float, float>> measure = new(ApproximateWidth);

    public static float LineHeight(float fontSize) => fontSize * LineSpacing;

    // Advance widths of DejaVu Sans in hundredths of the font size, for printable ASCII (32-126),
    // Latin-1 (160-255) and Cyrillic (0x400-0x45F); other characters count as an average letter.
    private static readonly byte[] Ascii =
    [
        32, 40, 46, 84, 64, 95, 78, 27, 39, 39, 50, 84, 32, 36, 32, 34, 64, 64, 64, 64, 64, 64, 64, 64, 64, 64, 34, 34,
        84, 84, 84, 53, 100, 68, 69, 70, 77, 63, 58, 77, 75, 29, 29, 66, 56, 86, 75, 79, 60, 79, 69, 63, 61, 73, 68, 99,
        69, 61, 69, 39, 34, 39, 84, 50, 50, 61, 63, 55, 63, 62, 35, 63, 63, 28, 28, 58, 28, 97, 63, 61, 63, 63, 41, 52,
        39, 63, 59, 82, 59, 59, 52, 64, 34, 64, 84,
    ];

    private static readonly byte[] Latin1 =
    [
        32, 40, 64, 64, 64, 64, 34, 50, 50, 100, 47, 61, 84, 36, 100, 50, 50, 84, 40, 40, 50, 64, 64, 32, 50, 40, 47, 61,
        97, 97, 97, 53, 68, 68, 68, 68, 68, 68, 97, 70, 63, 63, 63, 63, 29, 29, 29, 29, 77, 75, 79, 79, 79, 79, 79, 84,
        79, 73, 73, 73, 73, 61, 60, 63, 61, 61, 61, 61, 61, 61, 98, 55, 62, 62, 62, 62, 28, 28, 28, 28, 61, 63, 61, 61,
        61, 61, 61, 84, 61, 63, 63, 63, 63, 59, 63, 59,
    ];

    private static readonly byte[] Cyrillic =
    [
        63, 63, 79, 61, 70, 63, 29, 29, 29, 109, 104, 79, 71, 75, 61, 75, 68, 69, 69, 61, 78, 63, 108, 64, 75, 75, 71, 75,
        86, 75, 79, 75, 60, 70, 61, 61, 86, 69, 78, 69, 107, 109, 83, 88, 69, 70, 108, 69, 61, 62, 59, 53, 69, 62, 90, 53,
        65, 65, 60, 64, 75, 65, 61, 65, 63, 55, 58, 59, 85, 59, 68, 59, 92, 94, 71, 79, 59, 55, 84, 60, 62, 62, 62, 53,
        55, 52, 28, 28, 28, 90, 90, 65, 60, 65, 59, 65,
    ];

    private const byte AverageAdvance = 62;

    /// <summary>The gap the drawing side puts between two glyphs, in hundredths of the font size.</summary>
    public const int GlyphSpacing = 2;

    public static float ApproximateWidth(string text, float fontSize)
    {
        int hundredths = text.Length > 1 ? (text.Length - 1) * GlyphSpacing : 0;
        foreach (char c in text)
        {
            hundredths += c switch
            {
                >= ' ' and <= '~' => Ascii[c - ' '],
                >= '\u00A0' and <= '\u00FF' => Latin1[c - '\u00A0'],
                >= '\u0400' and <= '\u045F' => Cyrillic[c - '\u0400'],
                _ => AverageAdvance,
            };
        }
        return hundredths * fontSize / 100f;
    }

    /// <summary>
    /// Breaks text into lines no wider than <paramref name="maxWidth"/>: at line breaks, then between
    /// words, and inside a word only when the word alone is too wide. Without wrapping only the line
    /// breaks count.
    /// </summary>
    public static List<string> Lines(string text, float fontSize, float maxWidth, bool wrap)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            // A box with no width cannot wrap: breaking after every character would help no one.
            if (!wrap || maxWidth <= 0) lines.Add(paragraph);
            else WrapParagraph(paragraph, fontSize, maxWidth, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float fontSize, float maxWidth, List<string> lines)
    {
        string line = "";
        foreach (string word in paragraph.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (Measure(candidate, fontSize) <= maxWidth)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            // A word wider than the whole line is split where it overflows.
            while (line.Length > 1 && Measure(line, fontSize) > maxWidth)
            {
                int fit = 1;
                while (fit < line.Length && Measure(line[..(fit + 1)], fontSize) <= maxWidth) fit++;
                lines.Add(line[..fit]);
                line = line[fit..];
            }
        }
        lines.Add(line);
    }

    /// <summary>The largest size from <paramref name="maxSize"/> down to <paramref name="minSize"/> (whole steps) at which the text fits the box.</summary>
    public static float FitSize(string text, float maxSize, float minSize, Rect box, bool wrap)
    {
        for (float size = maxSize; size > minSize; size -= 1)
        {
            List<string> lines = Lines(text, size, box.Width, wrap);
            if (lines.Count * LineHeight(size) <= box.Height && lines.TrueForAll(l => Measure(l, size) <= box.Width)) return size;
        }
        return minSize;
    }
}
