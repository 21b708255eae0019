/*
 * Builds the spawn menu's object tree from a static catalogue and wires it to the SpawnMenu and
 * MenuHandler components on its root. Build makes the root and a panel, then one category button
 * and one page per catalogue group; Page fills a grid with a button, picture and caption per
 * entry. Clicking a category calls ShowCategory with its index, and clicking an entry passes its
 * template to Choose. The panel is switched off at the end, while the root carrying the handler
 * stays active.
 */
using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Content.Props;
using Rendlow.Game.Content.Menu;
using Rendlow.Game.Core;
using Rendlow.Game.Frontend;
using Rendlow.Game.Toolgun;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Menu.MenuPieces;

namespace Rendlow.Game.Content.Toolgun;

/// <summary>
/// The spawn menu of a play scene: C or the HUD's button opens a panel with one page per category
/// (props, characters of each armour, an NPC), each entry a picture and a name.
/// </summary>
public static class SpawnMenuPanel
{
    public const KeyCode MenuKey = KeyCode.C;

    public static readonly Vector2 EntrySize = new(145, 165);
    private const int Columns = 4;

    /// <summary>
    /// Picture is a function, so a texture is painted when its page is built, not when the static
    /// catalogue is initialised.
    /// </summary>
    private sealed record Entry(Template Template, Func<Texture2D> Picture);

    /// <summary>
    /// Order here fixes the order of buttons and pages. Zip pairs character variants with templates
    /// by position and stops at the shorter list, so both lists must keep the same order and length
    /// or entries get the wrong picture or vanish.
    /// </summary>
    private static readonly (string Name, Entry[] Entries)[] Catalogue =
    [
        ("Props",
        [
            new(PropTemplates.WoodenCrate, SpawnIcons.Crate),
            new(PropTemplates.ExplosiveBarrel, SpawnIcons.Barrel),
            new(PropTemplates.WoodenPlank, SpawnIcons.Plank),
            new(PropTemplates.GlassPane, SpawnIcons.Glass),
            new(PropTemplates.HayBale, SpawnIcons.Hay),
        ]),
        ("Characters", [.. CharacterVariant.All.Zip(CharacterTemplates.All, (variant, template) => new Entry(template, () => SpawnIcons.Ragdoll(variant)))]),
        ("NPCs", [new(NpcTemplates.Npc, () => SpawnIcons.Npc(NpcTemplates.NpcShirt))]),
    ];

    public static SpawnMenu Build(GameSetup hub)
    {
        var menuObject = new GameObject("Spawn Menu");
        menuObject.AddComponent<Canvas>().SortOrder = 5;
        var handler = menuObject.AddComponent<MenuHandler>();
        handler.ToggleKey = MenuKey;
        var menu = menuObject.AddComponent<SpawnMenu>();
        menu.Handler = handler;
        // Scenes may lack weapons or a player; Slots here and Walker below are then null, and the
        // menu is still built.
        menu.Slots = hub.Weapons.Exists() ? hub.Weapons.GetComponent<WeaponSwitching>() : null;

        GameObject panel = Cover(menuObject.Transform, "Spawn Menu Panel", new Color(0.02f, 0.03f, 0.05f, 0.5f));
        handler.MenuPanel = panel;
        panel.AddComponent<MenuPause>().Walker = hub.Player.Exists() ? hub.Player.GetComponent<RigidbodyFirstPersonController>() : null;

        GameObject box = Element(panel.Transform, "Box", Middle, Vector2.Zero, new Vector2(880, 540));
        box.AddComponent<Panel>().Color = ScreenColor;
        Transform b = box.Transform;
        Text(b, "Heading", "Spawn menu", 34, Top, new Vector2(0, 16), new Vector2(400, 46), color: Accent);

        var pages = new GameObject[Catalogue.Length];
        var categories = new Button[Catalogue.Length];
        for (int i = 0; i < Catalogue.Length; i++)
        {
            // The lambda needs its own copy, because a for loop shares one i among all closures:
            // every button would otherwise pass Catalogue.Length, one past the last page.
            int index = i;
            categories[i] = Button(b, Catalogue[i].Name + " Category", Catalogue[i].Name, TopLeft, new Vector2(20, 80 + i * 62), new Vector2(200, 52), () => menu.ShowCategory(index));
            // The first page starts open, so its button starts disabled; this must agree with the
            // SetActive call below.
            categories[i].Interactable = i != 0;
            pages[i] = Page(b, Catalogue[i].Name, Catalogue[i].Entries, menu);
            pages[i].SetActive(i == 0);
        }
        // Both arrays follow the catalogue's order, so one index names a category's button and its
        // page.
        menu.Pages = pages;
        menu.Categories = categories;

        Button(b, "Close Button", "Close", Bottom, new Vector2(0, -18), new Vector2(200, 50), menu.Toggle);
        panel.SetActive(false);
        return menu;
    }

    private static GameObject Page(Transform box, string name, Entry[] entries, SpawnMenu menu)
    {
        // Four columns of 145 plus a gap of 10 make 620, which from x = 240 ends at 860 inside the
        // 880-wide box. The height of 380 holds two rows, so more than eight entries would run
        // past the page.
        GameObject page = Element(box, name + " Page", TopLeft, new Vector2(240, 80), new Vector2(Columns * (EntrySize.X + 10), 380));
        for (int i = 0; i < entries.Length; i++)
        {
            Template template = entries[i].Template;
            // Fills row by row: entry 5 lands in column 1 of row 1, at (155, 175).
            var at = new Vector2(i % Columns * (EntrySize.X + 10), i / Columns * (EntrySize.Y + 10));
            GameObject cell = Element(page.Transform, template.Name + " Entry", TopLeft, at, EntrySize);
            Button button = cell.AddComponent<Button>();
            button.Color = ButtonColor;
            button.OnClick.Add(() => menu.Choose(template));
            RawImage picture = Ui.Create<RawImage>("Picture", cell.Transform);
            picture.UiRect.Place(Top, new Vector2(0, 8), new Vector2(96, 96));
            picture.Texture = entries[i].Picture();
            // Keeps the picture from taking pointer hits meant for the button it lies on.
            picture.RaycastTarget = false;
            // Three rows of room: the longer names, translated ones most, do not fit on two.
            Text(cell.Transform, "Name", template.Name, 16, Bottom, new Vector2(0, -4), new Vector2(EntrySize.X - 6, 54));
        }
        return page;
    }
}
