namespace Rendlow.Platform.UI;

public enum TextAlign
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text label laid out in its rectangle: size, colour, alignment, wrapping, optional best fit.</summary>
public sealed class Label : UiGraphic
{
    private (string text, float size, float min, bool fit, bool wrap, bool clip, Rect box, Func<string, float, float>? measure) cachedFor;
    private TextBlock cached = new([], 0);

    public Label() => RaycastTarget = false;

    public string Text
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 24;

    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;

    /// <summary>Break lines between words to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the text (down to <see cref="MinFontSize"/>) until it fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10;

    /// <summary>Keep only the lines, from the first, that fit inside the rectangle's height; the rest are not shown.</summary>
    public bool ClipLines { get; set; }

    /// <summary>The lines and size the text takes in a rectangle of canvas units; worked out again only when something it depends on changes.</summary>
    public TextBlock LayOut(Rect box)
    {
        var key = (Text, FontSize, MinFontSize, BestFit, Wrap, ClipLines, box, UiText.Measure);
        if (key == cachedFor) return cached;
        float size = BestFit ? UiText.FitSize(Text, FontSize, MathF.Min(MinFontSize, FontSize), box, Wrap) : FontSize;
        List<string> lines = UiText.Lines(Text, size, box.Width, Wrap);
        if (ClipLines)
        {
            int fit = Math.Max(0, (int)(box.Height / UiText.LineHeight(size) + 1e-3f));
            if (lines.Count > fit) lines.RemoveRange(fit, lines.Count - fit);
        }
        cached = new TextBlock(lines, size);
        cachedFor = key;
        return cached;
    }
}

/// <summary>Text broken into lines at one font size.</summary>
public sealed record TextBlock(IReadOnlyList<string> Lines, float FontSize)
{
    public float Height => Lines.Count * UiText.LineHeight(FontSize);
}
