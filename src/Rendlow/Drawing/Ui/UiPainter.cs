/*
 * Converts UI shapes given in canvas units into Raylib draw calls, multiplying positions and sizes
 * by Scale on the way. The filled shapes, outlines, pictures and text return early when their
 * colour is fully transparent or they have nothing to cover. TextBlock works out where each line
 * goes and passes it to Text. The state that changes between calls is the clip rectangle: Clip
 * replaces it and it stays in force for later drawing, so a caller that narrows it has to put it
 * back.
 */
using System.Numerics;
using Raylib_cs;
using Rendlow.Platform.UI;
using RlColor = Raylib_cs.Color;
using PColor = Rendlow.Platform.Maths.Color;

namespace Rendlow.Drawing.Ui;

/// <summary>Drawing primitives in canvas units: rectangles, circles, text and clipping, scaled to pixels.</summary>
internal sealed class UiPainter
{
    private readonly GpuCache textures;
    /// <summary>
    /// The clip in force, in canvas units, or null when scissor mode is off. Clip compares against
    /// it, so it is only right while nothing else begins or ends Raylib's scissor mode.
    /// </summary>
    private Rect? scissor;

    public UiPainter(float scale, Rect screen, GpuCache textures)
    {
        Scale = scale;
        Screen = screen;
        this.textures = textures;
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>The whole window in canvas units.</summary>
    public Rect Screen { get; }

    public static RlColor ToRaylib(PColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Clamping before the cast stops bright values from wrapping: 1.2 gives 306, which becomes
    /// 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    private Rectangle Pixels(Rect r) => new(r.X * Scale, r.Y * Scale, r.Width * Scale, r.Height * Scale);

    public void Box(Rect r, PColor color, float radius = 0)
    {
        if (color.a <= 0 || r.Width <= 0 || r.Height <= 0) return;
        Rectangle px = Pixels(r);
        float shortest = MathF.Min(px.Width, px.Height);
        // Raylib takes roundness as a fraction of half the shorter side, hence the factor 2. A 100
        // by 40 pixel box with a 10 pixel radius gives 20 / 40 = 0.5; a radius of 20 or more
        // clamps to 1, which makes the short ends half circles.
        float roundness = shortest <= 0 ? 0 : Math.Clamp(2 * radius * Scale / shortest, 0, 1);
        if (roundness <= 0) Raylib.DrawRectangleRec(px, ToRaylib(color));
        else Raylib.DrawRectangleRounded(px, roundness, 8, ToRaylib(color));
    }

    /// <summary>A texture over a rectangle, from the part <paramref name="uv"/> of it (fractions from its top-left).</summary>
    public void Picture(Platform.Rendering.Texture2D texture, Rect r, Rect uv, PColor tint)
    {
        if (tint.a <= 0 || r.Width <= 0 || r.Height <= 0) return;
        Raylib_cs.Texture2D gpu = textures.Texture(texture);
        // Raylib wants the source part in texels, so the fractions are multiplied by the texture's
        // own size.
        var source = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
        Raylib.DrawTexturePro(gpu, source, Pixels(r), Vector2.Zero, 0, ToRaylib(tint));
    }

    public void Outline(Rect r, PColor color, float radius, float thickness)
    {
        if (color.a <= 0 || r.Width <= 0 || r.Height <= 0) return;
        Rectangle px = Pixels(r);
        float shortest = MathF.Min(px.Width, px.Height);
        float roundness = shortest <= 0 ? 0 : Math.Clamp(2 * radius * Scale / shortest, 0, 1);
        Raylib.DrawRectangleRoundedLinesEx(px, roundness, 8, MathF.Max(1, thickness * Scale), ToRaylib(color));
    }

    public void Circle(Vector2 centre, float radius, PColor color)
    {
        if (color.a <= 0 || radius <= 0) return;
        Raylib.DrawCircleV(centre * Scale, radius * Scale, ToRaylib(color));
    }

    public void Ring(Vector2 centre, float inner, float outer, PColor color)
    {
        if (color.a <= 0 || outer <= 0) return;
        Raylib.DrawRing(centre * Scale, inner * Scale, outer * Scale, 0, 360, 48, ToRaylib(color));
    }

    /// <summary>
    /// The width is held at one pixel or more, so a thin line does not vanish at a small scale.
    /// </summary>
    public void Line(Vector2 a, Vector2 b, float thickness, PColor color) =>
        Raylib.DrawLineEx(a * Scale, b * Scale, MathF.Max(1, thickness * Scale), ToRaylib(color));

    /// <summary>One line of text with its top-left corner at <paramref name="at"/>.</summary>
    public void Text(string text, Vector2 at, float size, PColor color)
    {
        if (text.Length == 0 || color.a <= 0) return;
        // Whole pixels keep the glyphs sharp.
        Vector2 px = new(MathF.Round(at.X * Scale), MathF.Round(at.Y * Scale));
        Fonts.DrawText(text, px, size * Scale, ToRaylib(color));
    }

    /// <summary>Lines of text placed in a box by alignment.</summary>
    public void TextBlock(TextBlock block, Rect box, TextAlign align, PColor color)
    {
        float lineHeight = UiText.LineHeight(block.FontSize);
        // The alignment's number is read as a three by three grid, row by row: 5 gives row 1,
        // column 2, which is middle right. Reordering TextAlign would break this.
        int row = (int)align / 3, column = (int)align % 3;
        float top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - block.Height) / 2,
            _ => box.Bottom - block.Height,
        };
        // Half of the line height left over by the font size goes above the glyphs, so size 20 in
        // a line of 24 starts 2 units down.
        float glyphTop = (lineHeight - block.FontSize) / 2;
        for (int i = 0; i < block.Lines.Count; i++)
        {
            string line = block.Lines[i];
            // Left-aligned lines need no measuring.
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - UiText.Measure(line, block.FontSize)) / 2,
                _ => box.Right - UiText.Measure(line, block.FontSize),
            };
            Text(line, new Vector2(x, top + i * lineHeight + glyphTop), block.FontSize, color);
        }
    }

    /// <summary>Limits drawing to a rectangle (the whole window when it covers it).</summary>
    public void Clip(Rect clip)
    {
        bool whole = clip.X <= Screen.X && clip.Y <= Screen.Y && clip.Right >= Screen.Right && clip.Bottom >= Screen.Bottom;
        Rect? wanted = whole ? null : clip;
        // Asking for the clip already in force leaves scissor mode untouched.
        if (wanted == scissor) return;
        // Clips replace one another and do not nest, so a caller that wants to stay inside an
        // outer clip must intersect the two itself.
        if (scissor is not null) Raylib.EndScissorMode();
        scissor = wanted;
        if (wanted is Rect r)
        {
            Rectangle px = Pixels(r);
            Raylib.BeginScissorMode((int)MathF.Floor(px.X), (int)MathF.Floor(px.Y), (int)MathF.Ceiling(px.Width), (int)MathF.Ceiling(px.Height));
        }
    }

    /// <summary>
    /// Screen covers itself, so this turns scissor mode off altogether; it does not bring back an
    /// earlier clip.
    /// </summary>
    public void EndClip() => Clip(Screen);
}
