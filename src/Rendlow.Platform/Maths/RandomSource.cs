using System.Numerics;

namespace Rendlow.Platform.Maths;

/// <summary>
/// The game's one source of randomness: seedable so tests and benchmarks repeat exactly.
/// Whole ranges exclude the upper bound; real ranges include both bounds.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed) => random = new Random(seed);

    public RandomSource() => random = new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A whole number in [min, max); max itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real number in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble excludes 1; scaling by a hair more and clamping lets both bounds occur.
        double t = Math.Min(1.0, random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A real number in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 p = InsideUnitSphere;
                float l = p.LengthSquared();
                if (l > 1e-6f) return p / MathF.Sqrt(l);
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A rotation drawn uniformly from all rotations.</summary>
    public Quaternion Rotation
    {
        get
        {
            double u1 = random.NextDouble(), u2 = random.NextDouble() * 2 * Math.PI, u3 = random.NextDouble() * 2 * Math.PI;
            double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(
                (float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3))));
        }
    }

    public Color ColorHsv(float hueMin = 0, float hueMax = 1, float satMin = 0, float satMax = 1, float valMin = 0, float valMax = 1) =>
        Color.FromHsv(Range(hueMin, hueMax), Range(satMin, satMax), Range(valMin, valMax));
}
