using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>
/// Shows the on-foot part of the HUD (crosshair, tool buttons) only while the player walks, and the
/// hand-held items only while he walks and lives: a driver has neither, a dead player holds nothing.
/// </summary>
public sealed class OnFootHud : Component
{
    public GameSetup? Hub;

    /// <summary>The HUD's on-foot part.</summary>
    public GameObject? OnFoot;

    // After the updates, so getting into a car or dying never shows a frame of the old HUD.
    protected override void LateTick()
    {
        if (!Hub.Exists() || !Hub.Player.Exists()) return;
        bool walking = Hub.Player.ActiveSelf;
        bool alive = Hub.Player.GetComponent<Player>() is not { dead: true };
        Show(OnFoot, walking);
        Show(Hub.Weapons, walking && alive);
    }

    private static void Show(GameObject? part, bool on)
    {
        if (part.Exists() && part.ActiveSelf != on) part.SetActive(on);
    }
}
