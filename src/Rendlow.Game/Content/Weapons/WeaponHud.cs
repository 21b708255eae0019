using System.Numerics;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Content.Weapons;

/// <summary>The weapon's own HUD: four ticks around the view centre that the spread scales, and the ammo label.</summary>
internal sealed record WeaponHud(GameObject Crosshair, Label Ammo, GunHud Shower)
{
    private static readonly Color TickColor = new(1, 1, 1, 0.85f);

    public static WeaponHud Build(Transform parent)
    {
        var canvasObject = new GameObject("Weapon HUD", parent);
        canvasObject.AddComponent<Canvas>();

        var ring = new GameObject("Spread Crosshair", canvasObject.Transform);
        ring.AddComponent<UiRect>().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // At scale 1 (a spread of 6 degrees) the ticks stand 60 units from the centre.
        Tick(ring.Transform, "Up", new Vector2(0, -60), new Vector2(6, 22));
        Tick(ring.Transform, "Down", new Vector2(0, 60), new Vector2(6, 22));
        Tick(ring.Transform, "Left", new Vector2(-60, 0), new Vector2(22, 6));
        Tick(ring.Transform, "Right", new Vector2(60, 0), new Vector2(22, 6));

        var ammoObject = new GameObject("Ammo Label", canvasObject.Transform);
        ammoObject.AddComponent<UiRect>().Place(new Vector2(1, 1), new Vector2(-180, -50), new Vector2(320, 50));
        var ammo = ammoObject.AddComponent<Label>();
        ammo.FontSize = 30;
        ammo.Alignment = TextAlign.MiddleRight;
        ammo.Color = Color.White;
        var shower = canvasObject.AddComponent<GunHud>();
        shower.Crosshair = ring;
        shower.Ammo = ammo;
        return new WeaponHud(ring, ammo, shower);
    }

    private static void Tick(Transform ring, string name, Vector2 at, Vector2 size)
    {
        var tick = new GameObject(name, ring);
        tick.AddComponent<UiRect>().Place(new Vector2(0.5f), at, size);
        // Marks around the centre, where a freed pointer lands: they take no clicks from the world.
        var image = tick.AddComponent<UiImage>();
        image.Color = TickColor;
        image.RaycastTarget = false;
    }
}
