using Rendlow.Platform;

namespace Rendlow.Drawing;

/// <summary>Draws the UI canvases of the active scene over the 3D view.</summary>
internal static class UiView
{
    public static void Draw(Engine engine, int width, int height)
    {
    }
}
