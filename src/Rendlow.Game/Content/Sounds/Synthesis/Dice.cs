namespace Rendlow.Game.Content;

/// <summary>
/// A small seeded random generator (xorshift) for synthesis: the same sound every run, and cheap enough to
/// draw a value per sample.
/// </summary>
internal sealed class Dice(int seed)
{
    private uint state = (uint)seed * 2654435761u | 1u;

    /// <summary>A real in [0, 1).</summary>
    public float Value
    {
        get
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (1f / 16777216f);
        }
    }

    /// <summary>A real in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;
}
