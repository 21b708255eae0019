using Raylib_cs;
using Rendlow.Platform;

namespace Rendlow.Drawing;

/// <summary>Draws the engine's active scene into the current window frame (3D world, then the UI on top).</summary>
internal sealed class SceneView : IDisposable
{
    /// <summary>Made after the window exists: loads shaders, meshes and fonts.</summary>
    public SceneView()
    {
    }

    public void Draw(Engine engine, int width, int height)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(135, 170, 210, 255));
        UiView.Draw(engine, width, height);
    }

    public void Dispose()
    {
    }
}
