/*
 * Checks how UiRect turns anchors, offsets and sizes into rectangles, on a canvas that is 1280 by
 * 720 units at the harness's default size. Rect is in canvas units, while ScreenRect is in window
 * pixels, larger by the canvas's ScaleFactor. Tests resize the window through UiScreen or nest
 * elements, then read the rectangles directly without running a frame.
 */
using System.Numerics;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Platform.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiHarness ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Without a parent the element hangs directly on the canvas.
    /// </summary>
    private UiRect Element(Transform? parent = null) => Ui.Create<Panel>("E", parent ?? ui.Canvas.Transform).UiRect;

    /// <summary>
    /// Place uses the anchor as the pivot too, so x = anchor * 1280 + position - anchor * width.
    /// The centred case gives 640 + 0 - 100 = 540 across and 360 + 0 - 50 = 310 down.
    /// </summary>
    [Theory]
    // anchor, position, size -> rectangle at 1280 x 720
    [InlineData(0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f)]        // top-left corner
    [InlineData(1f, 1f, -10f, -20f, 100f, 50f, 1170f, 650f)]   // bottom-right corner, moved inwards
    [InlineData(0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f)]   // centred
    [InlineData(0.5f, 0f, 0f, 40f, 300f, 60f, 490f, 40f)]      // top middle
    public void Fixed_size_elements_sit_by_anchor_and_pivot(float ax, float ay, float px, float py, float w, float h, float x, float y)
    {
        UiRect r = Element().Place(new Vector2(ax, ay), new Vector2(px, py), new Vector2(w, h));
        Assert.Equal(new Rect(x, y, w, h), r.Rect);
    }

    [Fact]
    public void At_full_HD_the_canvas_scales_by_one_and_a_half_and_anchors_keep_their_corners()
    {
        // 1920 / 1280 and 1080 / 720 are both 1.5, so the canvas stays 1280 by 720 units. The
        // corner's x is 1280 - 10 - 100 = 1170 units, or 1755 pixels.
        UiScreen.Of(ui.Engine).Size = new Vector2(1920, 1080);
        UiRect corner = Element().Place(Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        UiRect filled = Element().Stretch(left: 20, top: 10, right: 20, bottom: 30);

        Assert.Equal(1.5f, ui.Canvas.ScaleFactor);
        Assert.Equal(new Rect(1170, 660, 100, 50), corner.Rect);
        Assert.Equal(new Rect(1755, 990, 150, 75), corner.ScreenRect);
        Assert.Equal(new Rect(20, 10, 1240, 680), filled.Rect);
    }

    [Fact]
    public void A_wider_window_widens_the_canvas_instead_of_squashing_it()
    {
        UiScreen.Of(ui.Engine).Size = new Vector2(2560, 720);
        float k = ui.Canvas.ScaleFactor;
        // The width has doubled and the height has not, and the scale is the geometric mean of 2
        // and 1. The canvas becomes about 1810 units wide, and its right edge still meets pixel
        // 2560.
        Assert.Equal(MathF.Sqrt(2), k, 4);
        Assert.Equal(2560 / k, ui.Canvas.Rect.Width, 3);
        UiRect right = Element().Place(new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(2560f, right.ScreenRect.Right, 2);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_scale_with_it()
    {
        UiRect parent = Element().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        UiRect child = Element(parent.Transform).Stretch(10, 10, 10, 10);
        UiRect grandchild = Element(child.Transform).Place(Vector2.One, Vector2.Zero, new Vector2(20, 20));
        // The child loses 10 on each side of its parent; the grandchild ends in the child's far
        // corner: 110 + 380 - 20 = 470 and 110 + 180 - 20 = 270.
        Assert.Equal(new Rect(110, 110, 380, 180), child.Rect);
        Assert.Equal(new Rect(470, 270, 20, 20), grandchild.Rect);

        // Scaling works about the pivot (here the top-left corner) and carries the whole subtree.
        parent.Transform.LocalScale = new Vector3(0, 0, 1);
        // At scale zero the subtree collapses onto the pivot at (100, 100).
        Assert.Equal(new Rect(100, 100, 0, 0), grandchild.Rect);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Rect(100, 100, 200, 100), parent.Rect);
        // Distances from the pivot halve along with the sizes: 100 + (470 - 100) / 2 = 285 and 100
        // + (270 - 100) / 2 = 185.
        Assert.Equal(new Rect(285, 185, 10, 10), grandchild.Rect);
    }

    [Fact]
    public void Plain_objects_in_between_pass_their_parents_rectangle_through()
    {
        UiRect parent = Element().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        // The group is a bare GameObject without a UiRect, so the child must stretch over the
        // nearest rectangle above it.
        var group = new GameObject("Group", parent.Transform);
        UiRect child = Element(group.Transform).Stretch();
        Assert.Equal(parent.Rect, child.Rect);
    }
}
