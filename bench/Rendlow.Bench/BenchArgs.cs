using System.Globalization;

namespace Rendlow.Bench;

/// <summary>A case's arguments: numbers in order, and switches ("--phases", "--seconds 30").</summary>
internal sealed class BenchArgs
{
    private readonly List<string> words;

    public BenchArgs(string[] args) => words = [.. args];

    /// <summary>True when the switch was given (and takes it out of the numbers).</summary>
    public bool Switch(string name) => words.Remove(name);

    /// <summary>The value after a switch, or <paramref name="fallback"/>.</summary>
    public float Option(string name, float fallback)
    {
        int i = words.IndexOf(name);
        if (i < 0 || i + 1 >= words.Count) return fallback;
        float value = float.Parse(words[i + 1], CultureInfo.InvariantCulture);
        words.RemoveRange(i, 2);
        return value;
    }

    /// <summary>The <paramref name="index"/>th number left, or <paramref name="fallback"/>.</summary>
    public int Number(int index, int fallback) =>
        index < words.Count && int.TryParse(words[index], out int n) && n >= 0 ? n : fallback;
}
