using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>One UI object as drawn this frame: its rectangle and the clip around it, in canvas units.</summary>
public readonly record struct UiNode(GameObject Object, Rect Rect, Rect Clip);

/// <summary>
/// Walks a canvas's hierarchy in drawing order (parents before children, siblings in order), working
/// out each active object's rectangle and the clip that scrolling lists put around their entries.
/// </summary>
public static class UiTree
{
    public static List<UiNode> Collect(Canvas canvas)
    {
        var nodes = new List<UiNode>();
        Collect(canvas, nodes);
        return nodes;
    }

    /// <summary>Fills <paramref name="into"/> with the canvas's nodes (for callers that keep a list between frames).</summary>
    public static void Collect(Canvas canvas, List<UiNode> into)
    {
        into.Clear();
        Rect full = canvas.Rect;
        Visit(canvas.Transform, full, UiSpace.Identity, full, into);
    }

    private static void Visit(Transform t, Rect local, UiSpace space, Rect clip, List<UiNode> nodes)
    {
        Rect world = space.Apply(local);
        nodes.Add(new UiNode(t.GameObject, world, clip));
        if (t.GameObject.GetComponent<ScrollList>() is { IsActiveAndEnabled: true }) clip = clip.Intersect(world);
        // Indexed: enumerating the read-only children would allocate for every node of every frame.
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            GameObject go = child.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<Canvas>() is not null) continue;
            Rect childLocal = local;
            UiSpace childSpace = space;
            if (go.GetComponent<UiRect>() is UiRect rect)
            {
                childLocal = rect.LocalRect(local);
                childSpace = rect.SpaceOf(childLocal, space);
            }
            Visit(child, childLocal, childSpace, clip, nodes);
        }
    }
}
