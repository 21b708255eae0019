/*
 * Creates the tool gun's set of 32 by 32 screen textures, addressed by index. Create first fills
 * every one with the backdrop through Blank, then passes five of them to Draw along with a colour
 * and a predicate that says which pixels glow. Draw leaves unlit pixels untouched, so it depends
 * on Blank having run first.
 */
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content.Toolgun;

/// <summary>
/// The gun screen's pictures by index: 0 grab, 1 delete, 2 spawn, 3 balloon, 10 rope; the others are a
/// blank screen. Simple glowing icons drawn in code.
/// </summary>
public static class ToolGunScreens
{
    /// <summary>
    /// One more than the highest index used, 10 for the rope; a picture at a higher index needs
    /// this raised.
    /// </summary>
    public const int Count = 11;
    private const int Size = 32;

    private static readonly Color Backdrop = new(0.02f, 0.05f, 0.08f);

    public static Texture2D[] Create()
    {
        var screens = new Texture2D[Count];
        for (int i = 0; i < Count; i++) screens[i] = Blank("Screen " + i);
        Draw(screens[0], new Color(0.3f, 0.8f, 1f), Grab);
        Draw(screens[1], new Color(1f, 0.25f, 0.2f), Cross);
        Draw(screens[2], new Color(0.3f, 1f, 0.4f), Plus);
        Draw(screens[3], new Color(1f, 0.4f, 0.7f), BalloonIcon);
        Draw(screens[10], new Color(1f, 0.8f, 0.3f), RopeIcon);
        return screens;
    }

    private static Texture2D Blank(string name)
    {
        // Point filtering keeps the few pixels hard-edged when the screen is magnified.
        var t = new Texture2D(Size, Size, name) { FilterMode = FilterMode.Point };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.SetPixel(x, y, Backdrop);
        return t;
    }

    /// <summary>Lights the pixels where <paramref name="lit"/> holds, in coordinates from −1 to 1.</summary>
    private static void Draw(Texture2D t, Color color, Func<float, float, bool> lit)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2 - 1, v = (y + 0.5f) / Size * 2 - 1;
                if (lit(u, v)) t.SetPixel(x, y, color);
            }
        t.Apply();
    }

    // Four arrows meeting at a dot: the carry.
    private static bool Grab(float u, float v) =>
        u * u + v * v < 0.06f || (MathF.Abs(u) < 0.08f && MathF.Abs(v) < 0.7f) || (MathF.Abs(v) < 0.08f && MathF.Abs(u) < 0.7f);

    /// <summary>
    /// The bands around u = v and u = -v form the two strokes, and the 0.65 square trims their
    /// ends.
    /// </summary>
    private static bool Cross(float u, float v) => MathF.Abs(u) < 0.65f && MathF.Abs(v) < 0.65f && (MathF.Abs(u - v) < 0.15f || MathF.Abs(u + v) < 0.15f);

    private static bool Plus(float u, float v) => (MathF.Abs(u) < 0.12f && MathF.Abs(v) < 0.65f) || (MathF.Abs(v) < 0.12f && MathF.Abs(u) < 0.65f);

    private static bool BalloonIcon(float u, float v)
    {
        // Scales an ellipse centred at v = -0.2 to a unit circle. Its lowest point is v = 0.35, so
        // the wavy string starting at 0.3 overlaps it and leaves no gap.
        float dx = u / 0.45f, dy = (v + 0.2f) / 0.55f;
        return dx * dx + dy * dy < 1 || (MathF.Abs(u - 0.05f * MathF.Sin(v * 9)) < 0.05f && v > 0.3f && v < 0.85f);
    }

    private static bool RopeIcon(float u, float v)
    {
        bool ends = (u + 0.55f) * (u + 0.55f) + (v + 0.45f) * (v + 0.45f) < 0.04f || (u - 0.55f) * (u - 0.55f) + (v - 0.45f) * (v - 0.45f) < 0.04f;
        // A slanted line plus a parabola that bends it. It passes through 0 at u = 0 and reaches
        // about -0.52 and 0.36 at u = -0.55 and 0.55, inside the end discs of radius 0.2.
        float sag = 0.8f * u + 0.25f * (1 - u * u) - 0.25f;
        return ends || (MathF.Abs(u) < 0.55f && MathF.Abs(v - sag) < 0.07f);
    }
}
