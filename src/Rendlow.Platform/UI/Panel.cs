using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Platform.UI;

/// <summary>A backdrop: a rounded, by default semi-transparent dark rectangle, or a picture.</summary>
public sealed class Panel : UiGraphic
{
    public static readonly Color DefaultColor = new(0.07f, 0.08f, 0.10f, 0.82f);

    public Panel() => Color = DefaultColor;

    /// <summary>A picture stretched over the panel, tinted by the colour, in place of the plain backdrop.</summary>
    public Texture2D? Sprite { get; set; }

    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float CornerRadius { get; set; } = 10;
}
