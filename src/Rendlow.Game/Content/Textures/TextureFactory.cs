/*
 * Each public method allocates a square texture, computes every pixel on the CPU with SetPixel,
 * then calls Apply once and hands the texture to the caller. Smooth variation comes from
 * ValueNoise.Fractal, flat per-brick or per-tile tones from Hash, and Shade turns either into a
 * brightness of a base colour. Where a Random is used as well, it is created from the seed inside
 * the call and drawn from in a fixed order, so adding, removing or reordering draws changes the
 * picture for the same seed. No state is kept between calls.
 */
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content;

/// <summary>Surface textures drawn in code: seeded, so every run makes the same pictures.</summary>
public static class TextureFactory
{
    public static Texture2D Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture2D(size, size, name);
        // Both Max calls keep the divisor above zero: cells of 0 counts as 1, and more cells than
        // pixels gives cells one pixel wide. The division rounds down, so size 100 with 8 cells
        // gives 12-pixel cells and a partial ninth at the far edges.
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Value noise around a base colour; <paramref name="amount"/> is the brightness spread.</summary>
    public static Texture2D Noise(int size, Color baseColor, float amount, int seed, string name = "Noise")
    {
        var t = new Texture2D(size, size, name);
        var noise = new ValueNoise(seed);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = noise.Fractal(x / (float)size * 8, y / (float)size * 8);
                // Fractal returns 0 to 1, so the factor runs from 1 - amount to 1 + amount; with
                // 0.18 that is 0.82 to 1.18, and 0.5 leaves the base colour unchanged.
                t.SetPixel(x, y, Shade(baseColor, 1 + (n - 0.5f) * 2 * amount));
            }
        t.Apply();
        return t;
    }

    public static Texture2D Concrete(int size = 128, int seed = 1) => Noise(size, new Color(0.58f, 0.57f, 0.55f), 0.18f, seed, "Concrete");

    public static Texture2D Grass(int size = 128, int seed = 2)
    {
        var t = new Texture2D(size, size, "Grass");
        var noise = new ValueNoise(seed);
        var rng = new Random(seed);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = noise.Fractal(x / (float)size * 8, y / (float)size * 8);
                // One draw per pixel in row order gives unsmoothed speckle on top of the smooth
                // noise. It adds at most 0.25 * 0.3 = 0.075, to green only.
                float blade = (float)rng.NextDouble() * 0.25f;
                t.SetPixel(x, y, new Color(0.2f + 0.15f * n, 0.42f + 0.2f * n + blade * 0.3f, 0.12f + 0.05f * n));
            }
        t.Apply();
        return t;
    }

    /// <summary>Boards running along x, each with its own tone and grain.</summary>
    public static Texture2D Planks(int size = 128, int boards = 4, int seed = 3)
    {
        var t = new Texture2D(size, size, "Planks");
        var noise = new ValueNoise(seed);
        var rng = new Random(seed);
        // At least one board is required, since zero would divide by zero here.
        int boardHeight = Math.Max(1, size / boards);
        // ToArray draws the tones once, 0.85 to 1.15 per board, so all pixels of a board share one
        // value.
        var tones = Enumerable.Range(0, boards).Select(_ => 0.85f + (float)rng.NextDouble() * 0.3f).ToArray();
        for (int y = 0; y < size; y++)
        {
            // Rows left over by the rounded division join the last board: size 128 with 5 boards
            // gives height 25, and rows 125 to 127 would otherwise index a sixth tone.
            int board = Math.Min(y / boardHeight, boards - 1);
            bool seam = y % boardHeight == 0;
            for (int x = 0; x < size; x++)
            {
                // Noise coordinates run 2 units along x but 24 across y, which stretches the noise
                // into long streaks along the board.
                float grain = noise.Fractal(x / (float)size * 2, y / (float)size * 24);
                var wood = new Color(0.55f, 0.36f, 0.2f);
                t.SetPixel(x, y, seam ? Shade(wood, 0.45f) : Shade(wood, tones[board] * (0.8f + 0.4f * grain)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Bricks in running bond with mortar lines.</summary>
    public static Texture2D Bricks(int size = 128, int seed = 4)
    {
        var t = new Texture2D(size, size, "Bricks");
        var noise = new ValueNoise(seed);
        int rows = 8, columns = 4;
        // Size 128 gives bricks 16 high and 32 wide with 2 pixels of mortar. Size must be at least
        // 8, or the brick height becomes 0 and the divisions below fail.
        int bh = size / rows, bw = size / columns, mortar = Math.Max(1, size / 64);
        var brick = new Color(0.62f, 0.28f, 0.2f);
        var mortarColor = new Color(0.72f, 0.7f, 0.66f);
        for (int y = 0; y < size; y++)
        {
            int row = y / bh;
            int shift = row % 2 == 0 ? 0 : bw / 2;
            for (int x = 0; x < size; x++)
            {
                // Wrapping the shifted x makes the brick cut by the right edge continue at the
                // left with the same id and tone. At size 128 in an odd row, x = 112 gives bx 0
                // and x = 0 gives bx 16, both in column 0.
                int bx = (x + shift) % size;
                bool isMortar = y % bh < mortar || bx % bw < mortar;
                int id = row * columns + bx / bw;
                float tone = 0.85f + 0.3f * Hash(id, seed);
                float n = noise.Fractal(x / (float)size * 16, y / (float)size * 16);
                t.SetPixel(x, y, isMortar ? Shade(mortarColor, 0.9f + 0.2f * n) : Shade(brick, tone * (0.85f + 0.3f * n)));
            }
        }
        t.Apply();
        return t;
    }

    public static Texture2D Tiles(int size = 128, int tiles = 4, Color? color = null)
    {
        var t = new Texture2D(size, size, "Tiles");
        Color c = color ?? new Color(0.85f, 0.86f, 0.88f);
        // Tiles must lie between 1 and size so that cell is not zero. The defaults give 32-pixel
        // cells whose first 2 pixels on each axis are grout.
        int cell = size / tiles, grout = Math.Max(1, size / 64);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool line = x % cell < grout || y % cell < grout;
                // The tile's index is hashed with a fixed seed, so its tone, 0.92 to 1.04, depends
                // on its place alone.
                float tone = 0.92f + 0.12f * Hash(x / cell + y / cell * tiles, 7);
                t.SetPixel(x, y, line ? Shade(c, 0.55f) : Shade(c, tone));
            }
        t.Apply();
        return t;
    }

    /// <summary>A soft round spot, white with alpha falling to the edge (particles, blood drops).</summary>
    public static Texture2D SoftDot(int size = 64, string name = "SoftDot")
    {
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Half a pixel is added to sample pixel centres, which keeps the spot symmetric:
                // at size 64 the outermost centres lie at -0.984 and 0.984.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float a = MathX.Clamp01(1 - MathF.Sqrt(dx * dx + dy * dy));
                // The smoothstep curve flattens the fade at centre and rim: 0.5 stays 0.5, while
                // 0.25 drops to about 0.16. Corners lie beyond distance 1 and are clamped to zero
                // alpha.
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        t.Apply();
        return t;
    }

    /// <summary>An irregular splat: a blob with ragged edges and a few droplets around it.</summary>
    public static Texture2D Splat(int size, Color color, int seed, string name = "Splat")
    {
        var t = new Texture2D(size, size, name);
        var noise = new ValueNoise(seed);
        var rng = new Random(seed);
        // Six droplets are fixed before the pixel loop, 0.55 to 0.9 from the centre with radii of
        // 0.04 to 0.11. Each takes its draws in the order angle, distance, radius.
        var drops = Enumerable.Range(0, 6).Select(_ =>
        {
            double angle = rng.NextDouble() * Math.PI * 2, dist = 0.55 + rng.NextDouble() * 0.35;
            return (x: (float)(Math.Cos(angle) * dist), y: (float)(Math.Sin(angle) * dist), r: 0.04f + (float)rng.NextDouble() * 0.07f);
        }).ToArray();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float edge = 0.45f + 0.2f * noise.Fractal(x / (float)size * 6, y / (float)size * 6);
                // The blob's radius varies from 0.45 to 0.65 with the noise, and alpha climbs from
                // 0 to 1 within 1/12 of a unit inside it.
                float a = MathX.Clamp01((edge - r) * 12);
                foreach (var d in drops)
                {
                    float dd = MathF.Sqrt((dx - d.x) * (dx - d.x) + (dy - d.y) * (dy - d.y));
                    // Taking the larger alpha merges droplets with the blob without adding up
                    // where they overlap. The factor 40 gives them a sharper rim than the blob's.
                    a = MathF.Max(a, MathX.Clamp01((d.r - dd) * 40));
                }
                float tone = 0.8f + 0.3f * noise.Fractal(x / (float)size * 12, y / (float)size * 12);
                t.SetPixel(x, y, Shade(color, tone) with { a = a * color.a });
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Clamping lets callers pass factors above 1, as 0.9 * 1.2 becomes 1 rather than 1.08. Alpha
    /// passes through unscaled.
    /// </summary>
    private static Color Shade(Color c, float f) => new(MathX.Clamp01(c.r * f), MathX.Clamp01(c.g * f), MathX.Clamp01(c.b * f), c.a);

    /// <summary>
    /// Mixes n and seed into a repeatable value from 0 to 1. The multiplications are meant to wrap
    /// on overflow, so this must not run in a checked context.
    /// </summary>
    private static float Hash(int n, int seed)
    {
        uint h = (uint)(n * 374761393 + seed * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    /// <summary>Smooth lattice noise; each octave wraps, so the textures tile.</summary>
    private sealed class ValueNoise(int seed)
    {
        public float Fractal(float x, float y)
        {
            float sum = 0, amp = 0.5f, norm = 0;
            for (int o = 0; o < 4; o++)
            {
                // Octave o wraps at 8, 16, 32 and 64 cells while the coordinates double, so the
                // whole sum repeats every 8 input units. Callers spanning a multiple of 8
                // therefore get matching opposite edges.
                sum += Sample(x, y, Math.Max(1, (int)MathF.Round(8 * (1 << o)))) * amp;
                norm += amp;
                x *= 2;
                y *= 2;
                amp *= 0.5f;
            }
            // The weights 0.5, 0.25, 0.125 and 0.0625 sum to 0.9375; dividing by that sum brings
            // the result back to the full 0 to 1 range.
            return sum / norm;
        }

        private float Sample(float x, float y, int wrap)
        {
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            fx = fx * fx * (3 - 2 * fx);
            fy = fy * fy * (3 - 2 * fy);
            // The double remainder also maps negative cells into 0 to wrap - 1: with wrap 8, both
            // -8 and 8 become 0. Multiplying by 7919, far above the largest wrap of 64, gives each
            // cell pair its own number.
            float Corner(int cx, int cy) => Hash(((cx % wrap + wrap) % wrap) * 7919 + (cy % wrap + wrap) % wrap, seed);
            float a = Corner(x0, y0), b = Corner(x0 + 1, y0), c = Corner(x0, y0 + 1), d = Corner(x0 + 1, y0 + 1);
            // Bilinear blend of the four corners; at fx = fy = 1 the terms cancel to d. The
            // smoothed fractions above hide creases at cell borders.
            return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        }
    }
}
