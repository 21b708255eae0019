using Rendlow.Platform.Rendering;

namespace Rendlow.Platform.UI;

/// <summary>A texture drawn as it is (downloaded pictures, map previews), tinted, from a part of the texture.</summary>
public sealed class RawImage : UiGraphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions from its top-left corner; beyond 0 to 1 it repeats.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
