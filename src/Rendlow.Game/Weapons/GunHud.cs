using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Weapons;

/// <summary>
/// The crosshair and ammo label that every gun shares, shown for the gun in hand. The slots switch
/// some items off after the new one is on, so the last gun to go only hides what it still shows.
/// </summary>
public sealed class GunHud : Component
{
    public GameObject? Crosshair;
    public Label? Ammo;

    private Gun? holder;

    public void Show(Gun gun)
    {
        holder = gun;
        Set(true);
    }

    public void Hide(Gun gun)
    {
        if (holder != gun) return;
        holder = null;
        Set(false);
    }

    private void Set(bool on)
    {
        if (Crosshair.Exists()) Crosshair.SetActive(on);
        if (Ammo.Exists()) Ammo.GameObject.SetActive(on);
    }
}
