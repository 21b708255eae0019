using System.Numerics;
using Rendlow.Game.Weapons;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Content.Weapons;

/// <summary>
/// A small gun chooser for the front end: a panel showing one gun's name between a previous and a next
/// button; the shown name is stored under "Primary" or "Secondary". The front end places it.
/// </summary>
public static class GunChooserPanel
{
    public static GunChanger BuildPrimary(Transform parent) =>
        Build(parent, "Primary Chooser", WeaponSwitching.PrimaryKey, WeaponSwitching.DefaultPrimary, GunCatalog.Primaries.Select(g => g.Name));

    public static GunChanger BuildSecondary(Transform parent) =>
        Build(parent, "Secondary Chooser", WeaponSwitching.SecondaryKey, WeaponSwitching.DefaultSecondary, GunCatalog.Secondaries.Select(g => g.Name));

    public static GunChanger Build(Transform parent, string name, string key, string defaultValue, IEnumerable<string> guns)
    {
        var panel = new GameObject(name, parent);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(360, 80));
        panel.AddComponent<Panel>();
        var chooser = panel.AddComponent<GunChanger>();
        chooser.Type = key;
        chooser.DefaultValue = defaultValue;
        chooser.Objects = guns.Select(gun => Shown(panel.Transform, gun)).ToArray();
        StepButton(panel.Transform, "Previous", "<", -150, chooser.PreviousWeapon);
        StepButton(panel.Transform, "Next", ">", 150, chooser.NextWeapon);
        return chooser;
    }

    // The display object is named as the gun: its name is what the chooser stores.
    private static GameObject Shown(Transform panel, string gun)
    {
        var go = new GameObject(gun, panel);
        go.AddComponent<UiRect>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(220, 60));
        var label = go.AddComponent<Label>();
        label.Text = gun;
        label.FontSize = 28;
        label.Alignment = TextAlign.MiddleCenter;
        return go;
    }

    private static void StepButton(Transform panel, string name, string text, float x, Action step)
    {
        var go = new GameObject(name, panel);
        go.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(50, 60));
        go.AddComponent<Button>().OnClick.Add(step);
        var label = new GameObject("Text", go.Transform);
        label.AddComponent<UiRect>().Stretch();
        var caption = label.AddComponent<Label>();
        caption.Text = text;
        caption.FontSize = 30;
        caption.Alignment = TextAlign.MiddleCenter;
    }
}
