using Rendlow.Game.Core;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Controls;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Frontend;

/// <summary>Shows and hides a menu panel with a key; frees the cursor while it is open and plays the hub's sounds.</summary>
public sealed class MenuHandler : Component
{
    public GameObject? MenuPanel;
    public KeyCode ToggleKey = KeyCode.Q;
    public bool IncludeMouseToggle = true;

    protected override void Tick()
    {
        if (Input.GetKeyDown(ToggleKey)) Toggle();
    }

    /// <summary>Opens the panel if it is closed, else closes it, as the key does.</summary>
    public void Toggle()
    {
        if (!MenuPanel.Exists()) return;
        bool closing = MenuPanel.ActiveInHierarchy;
        if (IncludeMouseToggle)
        {
            Input.CursorLocked = closing;
            Input.CursorVisible = !closing;
            GameSetup? hub = GameSetup.GS;
            if (hub.Exists() && hub.UI_AS.Exists())
            {
                AudioClip? clip = closing ? hub.CloseUI : hub.OpenUI;
                if (clip is not null) hub.UI_AS.PlayOneShot(clip);
            }
        }
        MenuPanel.SetActive(!closing);
    }
}
