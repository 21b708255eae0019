using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units (x right, y down, (0, 0) the
/// parent's top-left corner). The anchors mark fractions of the parent; with both anchors equal the
/// element keeps <see cref="SizeDelta"/> as its size, with them apart it stretches and
/// <see cref="SizeDelta"/> is added to the stretched size. <see cref="AnchoredPosition"/> moves the
/// pivot away from its anchored place. The object's local scale (x, y) scales the element, and
/// everything inside it, about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f);

    /// <summary>The point of the element (fractions of its size) that the position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>A fixed-size element: anchor and pivot at the same fraction of the parent, moved by <paramref name="position"/>.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less the margins on each side.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>The element's rectangle on its canvas, in canvas units, with every scale applied.</summary>
    public Rect Rect
    {
        get
        {
            Resolve(Transform, out Rect local, out UiSpace space);
            return space.Apply(local);
        }
    }

    /// <summary>The element's rectangle in window pixels.</summary>
    public Rect ScreenRect => Rect.Scaled(UiScreen.Of(GameObject.Scene.Engine).ScaleFactor);

    /// <summary>The rectangle inside <paramref name="parent"/>, before this element's own scale.</summary>
    internal Rect LocalRect(Rect parent)
    {
        Vector2 aMin = parent.Min + AnchorMin * parent.Size;
        Vector2 aMax = parent.Min + AnchorMax * parent.Size;
        Vector2 size = aMax - aMin + SizeDelta;
        Vector2 pivotAt = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        Vector2 min = pivotAt - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    internal UiSpace SpaceOf(Rect local, UiSpace parent)
    {
        Vector3 s = Transform.LocalScale;
        if (s.X == 1 && s.Y == 1) return parent;
        return parent.ScaledAbout(local.Min + local.Size * Pivot, new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// The layout frame of an object: the rectangle its children lay out in and the map from that plane
    /// to canvas units. A canvas starts a frame; an object without a <see cref="UiRect"/> passes its
    /// parent's frame through.
    /// </summary>
    internal static void Resolve(Transform t, out Rect local, out UiSpace space)
    {
        if (t.GameObject.GetComponent<Canvas>() is Canvas canvas)
        {
            local = canvas.Rect;
            space = UiSpace.Identity;
            return;
        }
        if (t.Parent is Transform parent) Resolve(parent, out local, out space);
        else
        {
            local = UiScreen.Of(t.GameObject.Scene.Engine).CanvasRect;
            space = UiSpace.Identity;
        }
        if (t.GameObject.GetComponent<UiRect>() is UiRect rect)
        {
            local = rect.LocalRect(local);
            space = rect.SpaceOf(local, space);
        }
    }
}
