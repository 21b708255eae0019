/*
 * Paints a UI node by walking its object's components and sending each enabled one, by type, to a
 * painter call or a helper below; later components cover earlier ones, and types without a case
 * draw nothing. Text sizes for labels, dropdown captions and input fields are multiplied by a
 * scale worked out once per node. An open dropdown list is a separate call, DrawOpenList, which
 * has to run after the nodes it should cover. Nothing is kept between calls, but clipping lives in
 * the painter: the input field sets the node's clip again when done, and the open list leaves no
 * clip.
 */
using System.Numerics;
using Raylib_cs;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using PColor = Rendlow.Platform.Maths.Color;

namespace Rendlow.Drawing.Ui;

/// <summary>Draws the UI components of one object in its rectangle, in the order they were added.</summary>
internal static class WidgetPainter
{
    private static readonly PColor Accent = new(0.26f, 0.56f, 0.96f);
    private static readonly PColor Muted = new(1, 1, 1, 0.45f);
    private static readonly PColor ListBack = new(0.10f, 0.11f, 0.14f, 0.97f);

    public static void Draw(UiNode node, UiPainter painter)
    {
        // An element scaled to nothing (a shut menu screen) shows nothing, its text included.
        if (node.Rect.Width <= 0 || node.Rect.Height <= 0) return;
        float textScale = TextScale(node.Object);
        foreach (Component c in node.Object.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                // The first matching case wins, so a case that needs a picture stands before the
                // plain case of the same type, which falls back to a coloured box.
                case Panel p when p.Sprite is not null: painter.Picture(p.Sprite, node.Rect, new Rect(0, 0, 1, 1), p.Color); break;
                case Panel p: painter.Box(node.Rect, p.Color, p.CornerRadius); break;
                case UiImage i when i.Sprite is not null: DrawSprite(i, i.Sprite, node.Rect, painter); break;
                case UiImage i: painter.Box(i.FilledRect(node.Rect), i.Color, i.CornerRadius); break;
                case RawImage r when r.Texture is not null: painter.Picture(r.Texture, node.Rect, r.UvRect, r.Color); break;
                case RawImage r: painter.Box(node.Rect, r.Color); break;
                case Label l: DrawLabel(l, node.Rect, textScale, painter); break;
                case Button b: painter.Box(node.Rect, b.TintedColor, b.CornerRadius); break;
                case Toggle t: DrawToggle(t, node.Rect, painter); break;
                case Slider s: DrawSlider(s, node.Rect, painter); break;
                case Dropdown d: DrawDropdown(d, node.Rect, d.FontSize * textScale, painter); break;
                case InputField f: DrawInputField(f, node, f.FontSize * textScale, painter); break;
                case ScrollList l: DrawScrollList(l, node.Rect, painter); break;
                case TouchJoystick j: DrawJoystick(j, node.Rect, painter); break;
                case TouchButton b: DrawTouchButton(b, node.Rect, painter); break;
            }
        }
    }

    /// <summary>The scale an element's text takes from its own and its parents' local scales, so text
    /// shrinks and grows with a scaled panel instead of spilling out of it.</summary>
    private static float TextScale(GameObject go)
    {
        float scale = 1;
        // Climbs until it meets an object with a Canvas, whose own scale is left out. A label at
        // 0.5 inside a panel at 0.8 gets 0.4. Only the Y scale counts, so stretching an element
        // sideways does not change its text size.
        for (Platform.SceneGraph.Transform? t = go.Transform; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
            scale *= t.LocalScale.Y;
        return scale;
    }

    // Wrapping is done at the unscaled size, then the block is scaled: the same words stay on each line.
    private static void DrawLabel(Label l, Rect r, float textScale, UiPainter painter)
    {
        if (textScale == 1)
        {
            painter.TextBlock(l.LayOut(r), r, l.Alignment, l.Color);
            return;
        }
        // At scale 0.5 a box 200 wide is wrapped as if it were 400 wide at full font size; halving
        // the font then makes those lines fit the real box.
        TextBlock unscaled = l.LayOut(new Rect(r.X, r.Y, r.Width / textScale, r.Height / textScale));
        painter.TextBlock(unscaled with { FontSize = unscaled.FontSize * textScale }, r, l.Alignment, l.Color);
    }

    private static void DrawSprite(UiImage image, Platform.Rendering.Texture2D sprite, Rect r, UiPainter painter)
    {
        // A partial fill shows the same part of the picture, so a bar's texture does not squeeze.
        Rect filled = image.FilledRect(r);
        // The filled part as fractions of the whole: 50 units filled from the left of a 200 wide
        // bar gives a uv width of 0.25. A side of zero length takes the full range, which avoids
        // dividing by zero.
        var uv = new Rect(
            r.Width == 0 ? 0 : (filled.X - r.X) / r.Width,
            r.Height == 0 ? 0 : (filled.Y - r.Y) / r.Height,
            r.Width == 0 ? 1 : filled.Width / r.Width,
            r.Height == 0 ? 1 : filled.Height / r.Height);
        painter.Picture(sprite, filled, uv, image.Color);
    }

    private static void DrawToggle(Toggle t, Rect r, UiPainter painter)
    {
        // The box is a square on the shorter side, at the left edge and centred vertically.
        float s = MathF.Min(r.Width, r.Height);
        var box = new Rect(r.X, r.Y + (r.Height - s) / 2, s, s);
        float radius = MathF.Min(t.CornerRadius, s / 4);
        if (t.IsOn)
        {
            // The tint's alpha is forced to 1, so the toggle's state can colour the checked box
            // without fading it.
            painter.Box(box, t.CheckColor * (t.TintedColor with { a = 1 }), radius);
            // A tick drawn as two strokes, so it needs no glyph.
            Vector2 a = box.Min + new Vector2(0.24f, 0.52f) * s, b = box.Min + new Vector2(0.43f, 0.70f) * s, c = box.Min + new Vector2(0.76f, 0.32f) * s;
            painter.Line(a, b, s * 0.11f, PColor.White);
            painter.Line(b, c, s * 0.11f, PColor.White);
        }
        else
        {
            painter.Box(box, t.TintedColor, radius);
            painter.Outline(box, Muted, radius, 1.5f);
        }
    }

    private static void DrawSlider(Slider s, Rect r, UiPainter painter)
    {
        // With a FillImage set, the bar and fill are not drawn here and only the handle may be.
        if (s.FillImage is null)
        {
            // With a handle the bar is thin, 12 units for a height of 40 and at least 4; without
            // one it fills the whole height.
            float barHeight = s.ShowHandle ? MathF.Max(4, r.Height * 0.3f) : r.Height;
            var bar = new Rect(r.X, r.Y + (r.Height - barHeight) / 2, r.Width, barHeight);
            painter.Box(bar, s.TrackColor, barHeight / 2);
            Rect track = s.TrackRect(r);
            // The fill starts at the bar's left edge but ends where the handle's centre sits on
            // the track. With the bar at 0, a track from 10 to 90 and a value of 0.5, it is 50
            // wide.
            float fillRight = track.X + track.Width * s.NormalizedValue;
            painter.Box(bar with { Width = fillRight - bar.X }, s.FillColor * (s.Interactable ? PColor.White : s.DisabledTint), barHeight / 2);
        }
        if (!s.ShowHandle) return;
        Rect t = s.TrackRect(r);
        var centre = new Vector2(t.X + t.Width * s.NormalizedValue, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Height / 2, r.Width / 4);
        // A dark circle slightly lower and larger than the handle goes first, so its rim shows as
        // a shadow.
        painter.Circle(centre + new Vector2(0, radius * 0.08f), radius, new PColor(0, 0, 0, 0.3f));
        painter.Circle(centre, radius * 0.92f, s.TintedColor);
    }

    private static void DrawDropdown(Dropdown d, Rect r, float fontSize, UiPainter painter)
    {
        painter.Box(r, d.TintedColor, d.CornerRadius);
        painter.Outline(r, d.IsOpen ? Accent : new PColor(1, 1, 1, 0.15f), d.CornerRadius, 1.5f);
        // The arrow gets a square at the right, but at most a quarter of the width. A 200 by 40
        // dropdown leaves 200 - 12 - 40 = 148 units for the caption.
        float arrowSpace = MathF.Min(r.Height, r.Width / 4);
        var textBox = new Rect(r.X + 12, r.Y, MathF.Max(0, r.Width - 12 - arrowSpace), r.Height);
        var block = new TextBlock([Fit(d.CaptionText, fontSize, textBox.Width)], fontSize);
        painter.TextBlock(block, textBox, TextAlign.MiddleLeft, d.TextColor);
        // The arrow, as a triangle pointing down.
        Vector2 c = new(r.Right - arrowSpace / 2, r.Y + r.Height / 2);
        float a = MathF.Min(arrowSpace, r.Height) * 0.16f;
        float k = painter.Scale;
        // This call goes straight to Raylib, so the points are scaled by hand. They run
        // counter-clockwise on screen (top left, bottom, top right), as Raylib requires; the other
        // order would be culled.
        Raylib.DrawTriangle((c + new Vector2(-a, -a * 0.5f)) * k, (c + new Vector2(0, a * 0.7f)) * k, (c + new Vector2(a, -a * 0.5f)) * k, UiPainter.ToRaylib(d.TextColor));
    }

    /// <summary>The open list of a dropdown, drawn over every canvas.</summary>
    public static void DrawOpenList(Dropdown d, UiPainter painter)
    {
        Rect list = d.ListRect;
        painter.Box(new Rect(list.X + 2, list.Y + 4, list.Width, list.Height), new PColor(0, 0, 0, 0.35f), 8);
        painter.Box(list, ListBack, 8);
        painter.Clip(list);
        // The end is exclusive and stops at the last option: with 10 options, 5 visible and the
        // first shown at 7, rows 7 to 9 are drawn.
        int last = Math.Min(d.Options.Count, d.FirstShownOption + d.MaxVisibleOptions);
        for (int i = d.FirstShownOption; i < last; i++)
        {
            Rect row = d.OptionRect(i);
            if (i == d.HoveredOption) painter.Box(row.Inset(3), new PColor(1, 1, 1, 0.12f), 6);
            if (i == d.Value) painter.Box(new Rect(row.X + 4, row.Y + row.Height * 0.25f, 4, row.Height * 0.5f), Accent, 2);
            var textBox = new Rect(row.X + 16, row.Y, MathF.Max(0, row.Width - 24), row.Height);
            painter.TextBlock(new TextBlock([Fit(d.Options[i], d.FontSize, textBox.Width)], d.FontSize), textBox, TextAlign.MiddleLeft, d.TextColor);
        }
        // The clip is lifted before the outline, so the list's edge does not cut the stroke.
        painter.EndClip();
        painter.Outline(list, new PColor(1, 1, 1, 0.12f), 8, 1);
    }

    private static void DrawInputField(InputField f, UiNode node, float fontSize, UiPainter painter)
    {
        Rect r = node.Rect;
        painter.Box(r, f.TintedColor, f.CornerRadius);
        painter.Outline(r, f.IsFocused ? Accent : new PColor(1, 1, 1, 0.15f), f.CornerRadius, f.IsFocused ? 2 : 1.5f);
        float left = f.TextLeft(r);
        // The left margin is repeated on the right: a field from 0 to 200 with text at 10 has 180
        // units inside.
        var inner = new Rect(left, r.Y, MathF.Max(0, r.Right - left - (left - r.X)), r.Height);
        float lineHeight = UiText.LineHeight(fontSize);
        float top = r.Y + (r.Height - lineHeight) / 2 + (lineHeight - fontSize) / 2;
        // Long text slides left so the caret stays in view.
        float caretX = UiText.Measure(f.Text[..f.CaretPosition], fontSize);
        // With the caret at 250 and 180 units inside, the shift is 72, which puts the caret 2
        // units short of the right edge. An unfocused field shows the start of its text.
        float shift = f.IsFocused ? MathF.Max(0, caretX - inner.Width + 2) : 0;
        // Clip replaces the node's clip, so the two are intersected to keep the text inside the
        // parents' bounds too.
        painter.Clip(node.Clip.Intersect(inner.Inset(-1)));
        if (f.Text.Length == 0) painter.Text(f.Placeholder, new Vector2(left, top), fontSize, Muted);
        else painter.Text(f.Text, new Vector2(left - shift, top), fontSize, f.TextColor);
        // The caret shows for the first 0.55 of each second of CaretTime.
        if (f.IsFocused && f.CaretTime % 1f < 0.55f)
        {
            float x = left + caretX - shift;
            painter.Box(new Rect(x, top - fontSize * 0.05f, MathF.Max(1.5f, fontSize * 0.07f), fontSize * 1.1f), f.TextColor);
        }
        // Goes back to the node's clip, not to the full window, so that components drawn after
        // this one stay clipped.
        painter.Clip(node.Clip);
    }

    private static void DrawScrollList(ScrollList l, Rect r, UiPainter painter)
    {
        painter.Box(r, l.Color, l.CornerRadius);
        if (l.MaxScroll <= 0 || l.ContentHeight <= 0) return;
        float visible = r.Height / l.ContentHeight;
        // The bar's share of the height is the visible share of the content, but never under 24
        // units, so it stays visible in a long list.
        float barHeight = MathF.Max(24, r.Height * visible);
        // The bar travels over the height it does not fill itself: 200 units showing 800 give a
        // bar of 50, and half scrolled it starts 75 down.
        float y = r.Y + (r.Height - barHeight) * (l.ScrollOffset / l.MaxScroll);
        painter.Box(new Rect(r.Right - 7, y + 2, 4, barHeight - 4), new PColor(1, 1, 1, 0.35f), 2);
    }

    private static void DrawJoystick(TouchJoystick j, Rect r, UiPainter painter)
    {
        float radius = MathF.Min(r.Width, r.Height) / 2;
        painter.Circle(r.Center, radius, j.Color);
        painter.Ring(r.Center, radius - 2, radius, new PColor(1, 1, 1, 0.3f));
        float knob = radius * j.KnobScale;
        // Y is negated because canvas Y grows downwards. The travel leaves out the knob's radius,
        // so at a Value of length 1 the knob touches the rim from inside: radius 50 and knob 20
        // give 30.
        Vector2 at = r.Center + new Vector2(j.Value.X, -j.Value.Y) * (radius - knob);
        painter.Circle(at, knob, j.IsHeld ? j.KnobColor with { a = MathF.Min(1, j.KnobColor.a + 0.25f) } : j.KnobColor);
    }

    private static void DrawTouchButton(TouchButton b, Rect r, UiPainter painter)
    {
        float radius = MathF.Min(r.Width, r.Height) / 2;
        painter.Circle(r.Center, radius, b.IsHeld ? b.PressedColor : b.Color);
        painter.Ring(r.Center, radius - 2, radius, new PColor(1, 1, 1, 0.3f));
    }

    /// <summary>Cuts a one-line text to the width, ending it with an ellipsis.</summary>
    private static string Fit(string text, float size, float width)
    {
        if (UiText.Measure(text, size) <= width) return text;
        // Drops one character at a time from the end and measures again with the ellipsis, so the
        // first match is the longest that fits. At least one character must remain; otherwise the
        // result is empty, without a lone ellipsis.
        for (int n = text.Length - 1; n > 0; n--)
        {
            string cut = text[..n] + "…";
            if (UiText.Measure(cut, size) <= width) return cut;
        }
        return "";
    }
}
