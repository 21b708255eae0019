using Rendlow.Platform.Rendering;

namespace Rendlow.Platform.UI;

public enum ImageFill
{
    /// <summary>The whole rectangle.</summary>
    None,

    /// <summary>From the left edge, <see cref="UiImage.FillAmount"/> of the width (bars).</summary>
    Horizontal,

    /// <summary>From the bottom edge, <see cref="UiImage.FillAmount"/> of the height.</summary>
    Vertical,
}

/// <summary>A tinted rectangle or picture, optionally filled only in part (health and progress bars).</summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>The picture, tinted by the colour; none draws a plain rectangle.</summary>
    public Texture2D? Sprite { get; set; }

    public ImageFill Fill { get; set; }

    /// <summary>The filled fraction, 0 to 1; used when <see cref="Fill"/> is not <see cref="ImageFill.None"/>.</summary>
    public float FillAmount
    {
        get;
        set => field = float.IsNaN(value) ? field : Math.Clamp(value, 0, 1);
    } = 1;

    /// <summary>Corner radius in canvas units for a plain rectangle; pictures keep square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The part of the rectangle that is drawn, after the fill.</summary>
    public Rect FilledRect(Rect full) => Fill switch
    {
        ImageFill.Horizontal => full with { Width = full.Width * FillAmount },
        ImageFill.Vertical => new Rect(full.X, full.Bottom - full.Height * FillAmount, full.Width, full.Height * FillAmount),
        _ => full,
    };
}
