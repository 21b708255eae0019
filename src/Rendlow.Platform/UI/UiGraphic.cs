using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>Base of everything the UI draws: a colour, whether it catches the pointer, and its rectangle.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here (and goes to this element or the control it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's layout, added with defaults if the object has none yet.</summary>
    public UiRect UiRect => GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
}
