using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>
/// A vertical list: lays out its active child elements top to bottom (each keeps its own height and
/// horizontal placement), clips them to its rectangle, and scrolls with the wheel or a drag. Entries
/// made as its children (map lists, catalogue cards, mods) join the list in sibling order.
/// </summary>
public sealed class ScrollList : UiGraphic, IScrollHandler
{
    // Kept between layouts: a list lays out after every frame.
    private readonly List<UiRect> entries = [];

    public ScrollList() => Color = new Color(0.05f, 0.06f, 0.08f, 0.55f);

    public float Spacing { get; set; } = 8;

    public float Padding { get; set; } = 8;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 60;

    public float CornerRadius { get; set; } = 8;

    /// <summary>How far the content is scrolled up, 0 at the top, at most <see cref="MaxScroll"/>.</summary>
    public float ScrollOffset
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0, MaxScroll) : field;
    }

    /// <summary>Height of all entries with spacing and padding, as of the last layout.</summary>
    public float ContentHeight { get; private set; }

    public float MaxScroll => MathF.Max(0, ContentHeight - UiRect.Rect.Height);

    protected internal override void Begin() => LayOut();

    protected internal override void LateTick() => LayOut();

    /// <summary>Places the entries now (the list does this after every frame's updates).</summary>
    public void LayOut()
    {
        entries.Clear();
        // Indexed: enumerating the read-only children would allocate.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed && child.GameObject.GetComponent<UiRect>() is UiRect rect)
                entries.Add(rect);
        }
        float height = 2 * Padding + Spacing * Math.Max(0, entries.Count - 1);
        foreach (UiRect rect in entries) height += rect.SizeDelta.Y;
        ContentHeight = height;
        float offset = ScrollOffset;
        ScrollOffset = offset; // the content may have shrunk under the old offset

        float y = Padding - ScrollOffset;
        foreach (UiRect rect in entries)
        {
            rect.AnchorMin = rect.AnchorMin with { Y = 0 };
            rect.AnchorMax = rect.AnchorMax with { Y = 0 };
            rect.Pivot = rect.Pivot with { Y = 0 };
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
            y += rect.SizeDelta.Y + Spacing;
        }
    }

    void IScrollHandler.Scroll(float notches) => ScrollBy(-notches * WheelStep);

    void IScrollHandler.DragBy(Vector2 delta) => ScrollBy(-delta.Y);

    private void ScrollBy(float amount)
    {
        ScrollOffset += amount;
        LayOut();
    }
}
