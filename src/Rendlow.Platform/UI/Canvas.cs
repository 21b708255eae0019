using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>
/// A screen canvas: the root of a UI hierarchy, covering the window and scaled from the 1280 × 720
/// reference size. A canvas below another one starts a hierarchy of its own. Canvases with a higher <see cref="SortOrder"/> draw above and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    public float ScaleFactor => UiScreen.Of(GameObject.Scene.Engine).ScaleFactor;

    /// <summary>The window in canvas units: the rectangle the canvas's children lay out in.</summary>
    public Rect Rect => UiScreen.Of(GameObject.Scene.Engine).CanvasRect;

    // The event system runs before the updates, so it must exist before the canvas's first frame.
    protected internal override void OnEnabled() => UiEventSystem.For(GameObject.Scene);

    // Each frame, so a canvas carried over from an earlier scene finds the new scene's event system.
    protected internal override void Tick() => UiEventSystem.For(GameObject.Scene);

    /// <summary>The enabled canvases of a scene from the bottom one to the top one.</summary>
    public static List<Canvas> InDrawOrder(Scene scene)
    {
        var canvases = new List<Canvas>();
        InDrawOrder(scene, canvases);
        return canvases;
    }

    /// <summary>Fills <paramref name="into"/> with the enabled canvases from the bottom one to the top one.</summary>
    public static void InDrawOrder(Scene scene, List<Canvas> into)
    {
        scene.FindAll(into);
        // Insertion sort: stable (equal orders keep creation order), and a scene has few canvases.
        for (int i = 1; i < into.Count; i++)
        {
            Canvas c = into[i];
            int j = i - 1;
            for (; j >= 0 && into[j].SortOrder > c.SortOrder; j--) into[j + 1] = into[j];
            into[j + 1] = c;
        }
    }
}
