using Rendlow.Drawing.Ui;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Drawing;

/// <summary>Draws the UI canvases of the active scene over the 3D view, bottom canvas first.</summary>
internal static class UiView
{
    // Textures the UI shows, uploaded on first use and freed once unused for a while.
    private static readonly GpuCache Textures = new();
    // Kept between frames: drawing allocates nothing for its walk.
    private static readonly List<Canvas> Canvases = [];
    private static readonly List<UiNode> Nodes = [];
    private static readonly Func<string, float, float> MeasureWithFont = static (text, size) => Fonts.MeasureText(text, size).X;

    public static void Draw(Engine engine, int width, int height)
    {
        UiScreen screen = UiScreen.Of(engine);
        screen.Size = new System.Numerics.Vector2(width, height);
        UiText.Measure = MeasureWithFont;
        Textures.BeginFrame();
        var painter = new UiPainter(screen.ScaleFactor, screen.CanvasRect, Textures);
        Scene scene = engine.ActiveScene;
        Canvas.InDrawOrder(scene, Canvases);
        foreach (Canvas canvas in Canvases)
        {
            Rect whole = canvas.Rect;
            UiTree.Collect(canvas, Nodes);
            foreach (UiNode node in Nodes)
            {
                // Entries scrolled out of their list cost nothing.
                if (node.Clip != whole && !node.Clip.Overlaps(node.Rect)) continue;
                painter.Clip(node.Clip);
                WidgetPainter.Draw(node, painter);
            }
            painter.EndClip();
        }
        if (scene.FindSystem<UiEventSystem>()?.OpenDropdown is Dropdown open) WidgetPainter.DrawOpenList(open, painter);
    }
}
