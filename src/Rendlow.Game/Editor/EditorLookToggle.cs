using Rendlow.Platform.Controls;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Editor;

/// <summary>
/// Tab switches the editor between flying (cursor captured, the camera turns and flies) and pointing
/// (cursor free for the panels, the camera holds still), so moving the mouse to a button does not turn the view.
/// </summary>
public sealed class EditorLookToggle : Component
{
    public EditorCam? Cam;
    public bool looking;

    protected override void Begin() => Apply();

    protected override void Tick()
    {
        if (!Input.GetKeyDown(KeyCode.Tab) || UiEventSystem.For(GameObject.Scene).FocusedField is not null) return;
        looking = !looking;
        Apply();
    }

    private void Apply()
    {
        Input.CursorLocked = looking;
        Input.CursorVisible = !looking;
        if (Cam.Exists()) Cam.Enabled = looking;
    }
}
