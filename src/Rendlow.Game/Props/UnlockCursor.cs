using Rendlow.Platform.Controls;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Locks and hides the cursor, or frees and shows it, each time it is enabled.</summary>
public sealed class UnlockCursor : Component
{
    public bool locked;

    protected override void OnEnabled()
    {
        Log.Info(locked ? "Locked Mouse" : "Unlocked Mouse");
        Input.CursorLocked = locked;
        Input.CursorVisible = !locked;
    }
}
