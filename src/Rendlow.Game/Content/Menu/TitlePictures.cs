/*
 * Paints each Look into a small texture, back to front: sky, stars, disc, hills, then crates, each
 * layer overwriting what lies beneath. The first read of All draws the whole set, and later reads
 * return the same array, so a change to it or its textures reaches every user. All random choices
 * in a picture come from one seeded generator, so adding, removing or reordering a draw changes
 * that picture. Rows count downwards from the sky.
 */
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content.Menu;

/// <summary>
/// The main menu's title pictures, drawn in code: a sky, a sun or moon, rolling hills and a heap of
/// crates in silhouette. Seeded, so each picture is the same every run; made once and shared.
/// </summary>
public static class TitlePictures
{
    public const int Width = 320;
    public const int Height = 180;

    /// <summary>
    /// DiscX and DiscY are fractions of the picture, while DiscRadius is in pixels: Dusk's disc
    /// centres near (218, 101) with radius 22.
    /// </summary>
    private sealed record Look(string Name, Color SkyTop, Color SkyLow, Color Disc, float DiscX, float DiscY, float DiscRadius,
        Color FarHills, Color NearHills, Color Crates, bool Stars, int Seed);

    private static readonly Look[] Looks =
    [
        new("Dusk", Color.FromBytes(44, 32, 84), Color.FromBytes(246, 138, 74), Color.FromBytes(255, 214, 140), 0.68f, 0.56f, 22,
            Color.FromBytes(120, 58, 88), Color.FromBytes(46, 24, 52), Color.FromBytes(24, 12, 30), false, 11),
        new("Night", Color.FromBytes(6, 10, 30), Color.FromBytes(30, 52, 96), Color.FromBytes(232, 236, 255), 0.24f, 0.24f, 12,
            Color.FromBytes(22, 34, 66), Color.FromBytes(12, 18, 38), Color.FromBytes(4, 6, 14), true, 23),
        new("Noon", Color.FromBytes(70, 140, 220), Color.FromBytes(190, 222, 246), Color.FromBytes(255, 250, 220), 0.8f, 0.2f, 16,
            Color.FromBytes(96, 150, 110), Color.FromBytes(58, 112, 60), Color.FromBytes(104, 70, 40), false, 37),
    ];

    /// <summary>
    /// Runs Draw at the first read only, and keeps the order of Looks.
    /// </summary>
    private static readonly Lazy<Texture2D[]> all = new(() => Looks.Select(Draw).ToArray());

    public static Texture2D[] All => all.Value;

    private static Texture2D Draw(Look look)
    {
        var t = new Texture2D(Width, Height, "Title" + look.Name);
        var rng = new Random(look.Seed);
        float phaseFar = (float)rng.NextDouble() * 6.28f;
        float phaseNear = (float)rng.NextDouble() * 6.28f;
        bool[,] crates = CrateHeap(rng);
        for (int y = 0; y < Height; y++)
        {
            // The power holds the top colour longer: halfway down, 0.5 becomes about 0.38, so the
            // blend is 38% towards SkyLow.
            Color sky = Color.Lerp(look.SkyTop, look.SkyLow, MathF.Pow(y / (float)Height, 1.4f));
            for (int x = 0; x < Width; x++) t.SetPixel(x, y, sky);
        }
        if (look.Stars)
        {
            for (int i = 0; i < 140; i++)
            {
                int x = rng.Next(Width), y = rng.Next(Height * 2 / 3);
                float b = 0.4f + 0.6f * (float)rng.NextDouble();
                t.SetPixel(x, y, Color.Lerp(t.GetPixel(x, y), Color.White, b));
            }
        }
        Disc(t, look.DiscX * Width, look.DiscY * Height, look.DiscRadius, look.Disc);
        for (int x = 0; x < Width; x++)
        {
            float u = x / (float)Width;
            // The waves keep the far ridge between rows 95 and 127 and the near one between 127
            // and 153, so the near hills never rise above the far ones.
            int far = (int)(Height * (0.62f + 0.06f * MathF.Sin(u * 7 + phaseFar) + 0.03f * MathF.Sin(u * 17 + phaseNear)));
            int near = (int)(Height * (0.78f + 0.05f * MathF.Sin(u * 4 + phaseNear) + 0.02f * MathF.Sin(u * 23 + phaseFar)));
            for (int y = Math.Max(0, far); y < Height; y++) t.SetPixel(x, y, y < near ? look.FarHills : look.NearHills);
        }
        // The crate heap stands on the near hills at the left third.
        int left = Width / 20, bottom = Height - 20;
        for (int cy = 0; cy < crates.GetLength(1); cy++)
        {
            for (int cx = 0; cx < crates.GetLength(0); cx++)
            {
                // Crates of 17 pixels on an 18-pixel step leave a one-pixel gap. Each row up
                // shifts 9 pixels right, so a crate rests across the two below it.
                if (crates[cx, cy]) Crate(t, left + cx * 18 + cy * 9, bottom - (cy + 1) * 18, 17, look.Crates);
            }
        }
        t.Apply();
        return t;
    }

    // A pyramid of crates with a few gaps, never floating: a crate needs both crates below it.
    private static bool[,] CrateHeap(Random rng)
    {
        var heap = new bool[6, 4];
        for (int cy = 0; cy < 4; cy++)
        {
            for (int cx = 0; cx < 6 - cy; cx++)
            {
                // An unsupported place draws no random number, so the number of draws depends on
                // the gaps so far. Rows shrink by one, which keeps cx + 1 inside the row below.
                bool supported = cy == 0 || (heap[cx, cy - 1] && heap[cx + 1, cy - 1]);
                heap[cx, cy] = supported && rng.NextDouble() < 0.8;
            }
        }
        return heap;
    }

    private static void Disc(Texture2D t, float cx, float cy, float radius, Color color)
    {
        for (int y = (int)(cy - radius * 3); y <= cy + radius * 3; y++)
        {
            for (int x = (int)(cx - radius * 3); x <= cx + radius * 3; x++)
            {
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                // Distance in radii: 1 is the rim, where the glow starts at 0.35; at 2 it is 0.175
                // and at 3 it reaches zero, which is why the loops span three radii.
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
                // A solid disc inside a soft glow.
                float a = d <= 1 ? 1 : MathF.Max(0, 1 - (d - 1) / 2) * 0.35f;
                if (a > 0) t.SetPixel(x, y, Color.Lerp(t.GetPixel(x, y), color, a));
            }
        }
    }

    private static void Crate(Texture2D t, int x0, int y0, int size, Color color)
    {
        Color edge = Color.Lerp(color, Color.Black, 0.35f);
        for (int y = y0; y < y0 + size; y++)
        {
            for (int x = x0; x < x0 + size; x++)
            {
                // Skips pixels outside the picture, so a crate may overlap its edge.
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                int i = x - x0, j = y - y0;
                bool border = i == 0 || j == 0 || i == size - 1 || j == size - 1;
                bool brace = i == j || i == size - 1 - j;
                t.SetPixel(x, y, border || brace ? edge : color);
            }
        }
    }
}
