/*
 * Damages a valid file by applying one to four random mutations in a row, each working on the
 * previous result. For text, about two rounds in three edit whole lines and the rest edit raw
 * bytes. Both kinds build a new array and leave the one they were given alone, so a caller can
 * reuse its seeds. One random sequence runs through all calls, so an input depends on the calls
 * before it as well as on the seed.
 */
using System.Globalization;
using System.Text;

namespace Rendlow.Bench.Fuzz;

/// <summary>
/// Makes hostile variants of a valid file from a fixed seed: byte flips, cuts, repeats and splices for
/// any file, and for line-based text also whole lines swapped for the values that break readers
/// (extreme and non-finite numbers, keywords out of place, endless lines).
/// </summary>
public sealed class Mutator(int seed)
{
    private static readonly string[] HostileLines =
    [
        "", "end", "Cube", "Texture", "Spawn", "Properties", "Assets", "CustomObject", "True", "False",
        "NaN", "Infinity", "-Infinity", "1e38", "-1e38", "3.4e38", "1e30", "1e15", "1e-45", "-0", "0",
        "10000", "-10000", "100000", "-100000", "1000", "-1000",
        "2147483648", "-2147483649", "999999999999999999999", "1,000,000", " 1 ", "0x10", "1.0",
        "\uFEFF", "\u00E9\u00FF", "\0", new string('9', 5000), "../../../../etc/passwd",
        "{\"Tokens\":{\"int\":7}}", "{", "}", "\"", "#", "ADDON_NAME", "##########",
    ];

    /// <summary>
    /// Adding, removing or reordering a draw changes the inputs that follow for the same seed, and
    /// so what a failure's index refers to.
    /// </summary>
    private readonly Random random = new(seed);

    public byte[] Mutate(byte[] input, bool lines)
    {
        byte[] result = input;
        int rounds = 1 + random.Next(4);
        for (int i = 0; i < rounds; i++)
            result = lines && random.Next(3) > 0 ? MutateLines(result) : MutateBytes(result);
        return result;
    }

    private byte[] MutateBytes(byte[] input)
    {
        var b = new List<byte>(input);
        // Gives 0 for an empty list, which inserts and zero-length removals accept; code that
        // indexes needs its own count check.
        int Pick() => b.Count == 0 ? 0 : random.Next(b.Count);
        int at = Pick();
        switch (random.Next(6))
        {
            case 0:
                for (int k = 0, n = 1 + random.Next(8); k < n && b.Count > 0; k++) b[Pick()] = (byte)random.Next(256);
                break;
            case 1:
                b.RemoveRange(at, Math.Min(b.Count - at, 1 + random.Next(64)));
                break;
            case 2:
                b.RemoveRange(at, b.Count - at);
                break;
            case 3:
            {
                byte[] chunk = [.. b.GetRange(at, Math.Min(b.Count - at, 1 + random.Next(256)))];
                for (int k = 0, n = 1 + random.Next(16); k < n; k++) b.InsertRange(at, chunk);
                break;
            }
            case 4:
                b.InsertRange(at, Enumerable.Range(0, 1 + random.Next(32)).Select(_ => (byte)random.Next(256)));
                break;
            default:
            {
                // Words that make lengths and sizes overflow.
                byte[] word = random.Next(3) switch { 0 => [0xFF, 0xFF, 0xFF, 0xFF], 1 => [0x7F, 0xFF, 0xFF, 0xFF], _ => [0, 0, 0x10, 0] };
                // A word placed near the end is cut short, so this case keeps the file's length.
                for (int k = 0; k < word.Length && at + k < b.Count; k++) b[at + k] = word[k];
                break;
            }
        }
        return [.. b];
    }

    private byte[] MutateLines(byte[] input)
    {
        // Bytes that are not valid UTF-8 decode to U+FFFD, so they are written back as that
        // character's bytes.
        List<string> lines = [.. Encoding.UTF8.GetString(input).Split('\n')];
        int Pick() => lines.Count == 0 ? 0 : random.Next(lines.Count);
        switch (random.Next(6))
        {
            case 0:
                if (lines.Count > 0) lines[Pick()] = HostileLines[random.Next(HostileLines.Length)];
                break;
            case 1:
                lines.Insert(Pick(), HostileLines[random.Next(HostileLines.Length)]);
                break;
            case 2:
            {
                int at = Pick(), n = Math.Min(lines.Count - at, 1 + random.Next(20));
                lines.RemoveRange(at, Math.Max(0, n));
                break;
            }
            case 3:
            {
                // A run of lines repeated: many records at one spot.
                int at = Pick(), n = Math.Min(lines.Count - at, 1 + random.Next(20));
                List<string> run = lines.GetRange(at, Math.Max(0, n));
                // Usually up to 40 copies, but one time in ten up to 400: a run of 20 lines can
                // then add 8000.
                for (int k = 0, times = 1 + random.Next(random.Next(10) == 0 ? 400 : 40); k < times; k++) lines.InsertRange(at, run);
                break;
            }
            case 4:
                if (lines.Count > 0)
                {
                    int at = Pick();
                    // A number is scaled by a power of ten from -40 to 39, so 2 with exponent 3
                    // becomes 2000; other text is doubled, so Cube becomes CubeCube.
                    lines[at] = double.TryParse(lines[at], CultureInfo.InvariantCulture, out double v)
                        ? (v * Math.Pow(10, random.Next(-40, 40))).ToString("R", CultureInfo.InvariantCulture)
                        : lines[at] + lines[at];
                }
                break;
            default:
                // Drops at least the last line and possibly all of them, which gives an empty
                // file.
                lines = lines.Take(Pick()).ToList();
                break;
        }
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }
}
