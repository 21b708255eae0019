using Rendlow.Game.Core;
using Rendlow.Game.Frontend;
using Rendlow.Game.Weapons;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Toolgun;

/// <summary>
/// The spawn menu: one page of spawnable templates per category. A category shows its page; an entry
/// becomes what the tool gun spawns, puts the tool gun in hand and closes the menu, so the middle
/// button spawns it at the marker.
/// </summary>
public sealed class SpawnMenu : Component
{
    /// <summary>Opens and closes the panel: its key, the free cursor and the hub's sounds.</summary>
    public MenuHandler? Handler;
    public GameObject[] Pages = [];
    /// <summary>The category buttons, by page; the shown page's button rests, marking it.</summary>
    public Button[] Categories = [];
    public WeaponSwitching? Slots;

    public bool IsOpen => Handler.Exists() && Handler.MenuPanel.Exists() && Handler.MenuPanel.ActiveInHierarchy;

    /// <summary>Opens the menu if it is closed, else closes it (the on-screen button).</summary>
    public void Toggle() => Handler?.Toggle();

    public void ShowCategory(int index)
    {
        if (index < 0 || index >= Pages.Length) return;
        for (int i = 0; i < Pages.Length; i++)
            if (Pages[i].Exists()) Pages[i].SetActive(i == index);
        for (int i = 0; i < Categories.Length; i++)
            if (Categories[i].Exists()) Categories[i].Interactable = i != index;
        if (GameSetup.GS.Exists()) GameSetup.GS.PlayCategorySound();
    }

    public void Choose(Template entry)
    {
        if (!GameSetup.GS.Exists()) return;
        GameSetup.GS.SetSpawnObject(entry);
        if (Slots.Exists()) Slots.SelectWeapon(WeaponSwitching.ToolGunSlot);
        if (IsOpen) Toggle();
    }
}
