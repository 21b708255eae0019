/*
 * Paints 64 by 64 menu icons by testing each pixel centre against an ordered list of layers, each
 * a shape predicate with a colour. Rect, Disc and Line return the predicates, and Paint blends the
 * layers that contain the pixel through Over. Ragdoll and Npc start from the shared body in Figure
 * and append their own layers before painting. Each call creates a new texture, so a caller that
 * wants to reuse a picture has to keep it.
 */
using Rendlow.Game.Content.Characters;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content.Toolgun;

/// <summary>
/// The spawn menu's pictures, painted in code: flat shapes in coordinates from −1 to 1, y down, each
/// layer over the ones before it, on a clear background.
/// </summary>
internal static class SpawnIcons
{
    private const int Size = 64;

    private static readonly Color Wood = new(0.62f, 0.43f, 0.22f);
    private static readonly Color DarkWood = new(0.4f, 0.26f, 0.13f);
    private static readonly Color Skin = new(0.86f, 0.68f, 0.55f);
    private static readonly Color Steel = new(0.2f, 0.2f, 0.22f);

    private readonly record struct Layer(Func<float, float, bool> Inside, Color Color);

    /// <summary>
    /// The sizes given to Rect are half extents, so the lighter 0.6 square over the 0.72 one leaves
    /// a dark frame 0.12 wide.
    /// </summary>
    public static Texture2D Crate() => Paint("Crate Icon",
        new(Rect(0, 0, 0.72f, 0.72f), DarkWood),
        new(Rect(0, 0, 0.6f, 0.6f), Wood),
        new(Line(-0.6f, 0.6f, 0.6f, -0.6f, 0.09f), DarkWood),
        new(Rect(0, -0.5f, 0.62f, 0.06f), DarkWood),
        new(Rect(0, 0.5f, 0.62f, 0.06f), DarkWood));

    public static Texture2D Barrel() => Paint("Barrel Icon",
        new(Rect(0, 0, 0.48f, 0.76f), new Color(0.72f, 0.1f, 0.08f)),
        new(Rect(-0.3f, 0, 0.06f, 0.66f), new Color(0.9f, 0.3f, 0.25f)),
        new(Rect(0, 0.18f, 0.48f, 0.08f), new Color(0.92f, 0.8f, 0.1f)),
        new(Rect(0, -0.72f, 0.5f, 0.05f), new Color(0.45f, 0.05f, 0.04f)),
        new(Rect(0, 0.72f, 0.5f, 0.05f), new Color(0.45f, 0.05f, 0.04f)));

    public static Texture2D Plank() => Paint("Plank Icon",
        new(Line(-0.82f, 0.52f, 0.82f, -0.52f, 0.17f), Wood),
        new(Line(-0.7f, 0.5f, 0.7f, -0.38f, 0.018f), DarkWood),
        new(Line(-0.62f, 0.34f, 0.74f, -0.52f, 0.018f), DarkWood));

    /// <summary>
    /// The pane is painted straight onto the clear background and keeps its alpha of 0.55, so
    /// whatever lies behind the icon shows through.
    /// </summary>
    public static Texture2D Glass() => Paint("Glass Icon",
        new(Rect(0, -0.05f, 0.66f, 0.66f), new Color(0.7f, 0.86f, 0.96f, 0.55f)),
        new(Line(-0.42f, 0.3f, 0.02f, -0.42f, 0.05f), new Color(1, 1, 1, 0.85f)),
        new(Line(-0.12f, 0.42f, 0.3f, -0.26f, 0.03f), new Color(1, 1, 1, 0.7f)),
        new(Rect(-0.72f, 0.1f, 0.07f, 0.82f), new Color(0.3f, 0.3f, 0.33f)),
        new(Rect(0.72f, 0.1f, 0.07f, 0.82f), new Color(0.3f, 0.3f, 0.33f)));

    /// <summary>
    /// The straw is a sine threshold: stripes repeat about every 0.165 in v, some five pixels, and
    /// the u term tilts them. The stripe rectangle is 0.02 smaller than the bale, which leaves a
    /// plain rim.
    /// </summary>
    public static Texture2D Hay() => Paint("Hay Icon",
        new(Rect(0, 0.12f, 0.82f, 0.5f), new Color(0.86f, 0.72f, 0.34f)),
        new((u, v) => Rect(0, 0.12f, 0.8f, 0.48f)(u, v) && MathF.Sin(v * 38 + u * 3) > 0.6f, new Color(0.72f, 0.58f, 0.24f)),
        new(Rect(-0.42f, 0.12f, 0.05f, 0.52f), new Color(0.42f, 0.3f, 0.16f)),
        new(Rect(0.42f, 0.12f, 0.05f, 0.52f), new Color(0.42f, 0.3f, 0.16f)));

    /// <summary>A standing character in the variant's clothes, with its vest and belt, and its helmet when heavily armoured.</summary>
    public static Texture2D Ragdoll(CharacterVariant variant)
    {
        // Figure builds a fresh list on each call, so the layers added below do not leak into
        // other icons.
        List<Layer> layers = Figure(variant.Shirt, variant.Trousers);
        if (variant.Armored)
        {
            layers.Add(new(Rect(0, -0.22f, 0.28f, 0.2f), CharacterTextures.ArmourCloth));
            layers.Add(new(Rect(0, 0.1f, 0.26f, 0.05f), CharacterTextures.ArmourCloth));
        }
        // Cutting the disc at v = -0.62 keeps its upper part only, so the lower half of the head
        // stays skin. Its radius of 0.2 exceeds the head's 0.17, which makes the helmet stand out
        // around it.
        if (variant.HeavyArmored) layers.Add(new((u, v) => Disc(0, -0.64f, 0.2f)(u, v) && v < -0.62f, CharacterTextures.Helmet));
        return Paint(variant.Name + " Icon", [.. layers]);
    }

    /// <summary>A character in the NPC's shirt with a gun in its right hand.</summary>
    public static Texture2D Npc(Color shirt)
    {
        List<Layer> layers = Figure(shirt, new Color(0.2f, 0.2f, 0.22f));
        // The gun goes on after the figure so that it covers part of the hand centred at (0.5,
        // 0.12).
        layers.Add(new(Line(0.46f, 0.04f, 0.9f, -0.06f, 0.055f), Steel));
        layers.Add(new(Rect(0.56f, 0.12f, 0.04f, 0.09f), Steel));
        return Paint("NPC Icon", [.. layers]);
    }

    /// <summary>
    /// Order matters here: hands follow the arms they end, and the torso follows the legs, hiding
    /// the trouser tops down to v = 0.16.
    /// </summary>
    private static List<Layer> Figure(Color shirt, Color trousers) =>
    [
        new(Line(-0.12f, 0.12f, -0.22f, 0.86f, 0.1f), trousers),
        new(Line(0.12f, 0.12f, 0.22f, 0.86f, 0.1f), trousers),
        new(Line(-0.24f, -0.36f, -0.5f, 0.1f, 0.08f), shirt),
        new(Line(0.24f, -0.36f, 0.5f, 0.1f, 0.08f), shirt),
        new(Disc(-0.5f, 0.12f, 0.08f), Skin),
        new(Disc(0.5f, 0.12f, 0.08f), Skin),
        new(Rect(0, -0.14f, 0.25f, 0.3f), shirt),
        new(Disc(0, -0.62f, 0.17f), Skin),
    ];

    private static Texture2D Paint(string name, params Layer[] layers)
    {
        var t = new Texture2D(Size, Size, name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Maps the pixel's centre to -1 to 1; columns 0 and 63 give -0.984 and 0.984, so
                // mirrored shapes come out mirrored.
                float u = (x + 0.5f) / Size * 2 - 1, v = (y + 0.5f) / Size * 2 - 1;
                Color c = Color.Clear;
                foreach (Layer layer in layers)
                    if (layer.Inside(u, v)) c = Over(layer.Color, c);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Blends with colours not premultiplied by alpha, hence the division by the combined alpha. A
    /// 0.85 streak over the 0.55 glass gives alpha 0.9325, with weights of about 0.91 and 0.09.
    /// </summary>
    private static Color Over(Color top, Color below)
    {
        float a = top.a + below.a * (1 - top.a);
        // Two fully transparent colours would otherwise divide zero by zero.
        if (a <= 0) return Color.Clear;
        float wt = top.a / a, wb = below.a * (1 - top.a) / a;
        return new Color(top.r * wt + below.r * wb, top.g * wt + below.g * wb, top.b * wt + below.b * wb, a);
    }

    /// <summary>
    /// Takes a centre and half extents, edges included: a half width of 0.72 around 0 covers -0.72
    /// to 0.72.
    /// </summary>
    private static Func<float, float, bool> Rect(float cx, float cy, float hw, float hh) =>
        (u, v) => MathF.Abs(u - cx) <= hw && MathF.Abs(v - cy) <= hh;

    private static Func<float, float, bool> Disc(float cx, float cy, float r) =>
        (u, v) => (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r;

    /// <summary>Points within <paramref name="width"/> of the segment from (x0, y0) to (x1, y1).</summary>
    private static Func<float, float, bool> Line(float x0, float y0, float x1, float y1, float width) => (u, v) =>
    {
        float dx = x1 - x0, dy = y1 - y0;
        // Projects the point onto the segment and clamps to its ends, which gives the line round
        // caps. The width acts as a radius, so 0.09 draws a band 0.18 thick. The two ends must
        // differ, as a zero length makes this 0 / 0.
        float t = Math.Clamp(((u - x0) * dx + (v - y0) * dy) / (dx * dx + dy * dy), 0, 1);
        float px = x0 + t * dx - u, py = y0 + t * dy - v;
        return px * px + py * py <= width * width;
    };
}
