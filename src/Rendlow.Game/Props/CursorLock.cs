using Rendlow.Platform.Controls;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Frees the cursor and shows it before its first frame (menus and editors).</summary>
public sealed class CursorLock : Component
{
    protected override void Begin()
    {
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }
}
