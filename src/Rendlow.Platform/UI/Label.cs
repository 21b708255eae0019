namespace Rendlow.Platform;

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
    private (string text, float size, float min, bool fit, bool wrap, Rect box, Func<string, float, float>? measure) cachedFor;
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

    /// <summary>The lines and size the text takes in a rectangle of canvas units.</summary>
    public TextBlock LayOut(Rect box)
    {
        var key = (Text, FontSize, MinFontSize, BestFit, Wrap, box, UiText.Measure);
        if (key == cachedFor) return cached;
        float size = BestFit ? UiText.FitSize(Text, FontSize, MathF.Min(MinFontSize, FontSize), box, Wrap) : FontSize;
        cached = new TextBlock(UiText.Lines(Text, size, box.Width, Wrap), size);
        cachedFor = key;
        return cached;
    }
}

/// <summary>Text broken into lines at one font size.</summary>
public sealed record TextBlock(IReadOnlyList<string> Lines, float FontSize)
{
    public float Height => Lines.Count * UiText.LineHeight(FontSize);
}
