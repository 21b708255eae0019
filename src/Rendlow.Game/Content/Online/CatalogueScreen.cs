using System.Numerics;
using Rendlow.Game.Online;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Menu.MenuPieces;

namespace Rendlow.Game.Content.Online;

/// <summary>
/// The front end's catalogue screen: the card list, the detail page with its screenshots and
/// download button, and the rewarded-ad button. The page is inactive while the screen is shut, so
/// each visit lists the cards anew. It ships without entries or key: those are configuration
/// that a release supplies, and without a key the page keeps its empty note.
/// </summary>
public static class CatalogueScreen
{
    public const string EmptyText = "Nothing in the catalogue yet.";
    public const string LoadingText = "Loading…";
    public const string PictureLoadingText = "Loading picture…";

    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Color IconShade = new(0.25f, 0.27f, 0.32f);
    private static readonly Color CoverColor = Color.FromBytes(8, 10, 14);
    private static readonly Color BoxColor = Color.FromBytes(18, 21, 29);
    // Cards are opaque: the empty note under the list must not show through them.
    private static readonly Color CardColor = Color.FromBytes(34, 40, 52);
    private static readonly Vector2 BoxSize = new(1000, 620);
    private static readonly Vector2 ListSize = new(900, 440);

    /// <summary>
    /// A "Catalogue" button at the front end's lower left and the screen it opens: an opaque cover over the
    /// whole front end, so nothing behind shows through or takes a click, with the page and its buttons in a box.
    /// </summary>
    public static Workshop Add(Transform parent, Frontend.Menu menu)
    {
        GameObject? screen = null;
        Workshop? page = null;
        // Made before the screen, so the open screen covers it like every other front-end control.
        Button(parent, "Catalogue Button", "Catalogue", BottomLeft, new Vector2(20, -20), new Vector2(280, 46), menu.PressButton,
            () => screen!.SetActive(true), () => page!.GameObject.SetActive(true));
        screen = Cover(parent, "Catalogue Screen", CoverColor);
        GameObject box = Element(screen.Transform, "Box", Middle, Vector2.Zero, BoxSize);
        box.AddComponent<Panel>().Color = BoxColor;
        Workshop built = BuildPage(box.Transform, menu.PressButton);
        page = built;
        AdsContent.RewardButton(box.Transform, BottomLeft, new Vector2(30, -20), menu.PressButton);
        Button(box.Transform, "Catalogue Back Button", "Back", new Vector2(1, 1), new Vector2(-30, -20), new Vector2(200, 50), menu.PressButton,
            () => Close(built), () => screen.SetActive(false));
        screen.SetActive(false);
        return built;
    }

    /// <summary>The page (inactive): title, card list, loading marker and detail page, with its card and screenshot templates.</summary>
    public static Workshop BuildPage(Transform parent, Action press)
    {
        GameObject go = new("Catalogue Page", parent);
        go.AddComponent<UiRect>().Stretch(bottom: 80);
        Workshop page = go.AddComponent<Workshop>();
        Transform p = go.Transform;
        page.Title = Text(p, "Title", Workshop.PageTitle, 30, Top, new Vector2(0, 14), new Vector2(600, 44), color: Accent);
        page.Title.BestFit = true;
        page.Title.Wrap = false;

        GameObject maps = Element(p, "Maps", Top, new Vector2(0, 70), ListSize);
        Text(maps.Transform, "Empty", EmptyText, 22, Top, new Vector2(0, 16), new Vector2(800, 40));
        ScrollList list = Ui.Create<ScrollList>("Content", maps.Transform);
        list.UiRect.Stretch();
        page.Maps = maps;
        page.Content = list.Transform;
        page.CO = CardTemplate(press);
        Button(p, "Reload Button", "Reload", new Vector2(1, 0), new Vector2(-30, 14), new Vector2(140, 44), press, page.Reload)
            .GetComponentInChildren<Label>()!.FontSize = 20;

        Label loading = Text(p, "Loading", LoadingText, 26, Middle, Vector2.Zero, new Vector2(400, 60));
        loading.GameObject.SetActive(false);
        page.Loading = loading.GameObject;

        page.MapPage = BuildDetail(p, page, press);
        page.Screenshot = ScreenshotTemplate();
        go.SetActive(false);
        return page;
    }

    /// <summary>Shuts the page: the detail page closes, the list and the plain title come back.</summary>
    public static void Close(Workshop page)
    {
        page.ExitMapPage();
        page.MapPage?.SetActive(false);
        page.Loading?.SetActive(false);
        page.Maps?.SetActive(true);
        page.GameObject.SetActive(false);
    }

    private static GameObject BuildDetail(Transform parent, Workshop page, Action press)
    {
        GameObject detail = Element(parent, "Map Page", Top, new Vector2(0, 70), ListSize);
        Transform d = detail.Transform;
        // Empty, so no translation is put over the entry's text when the page first shows.
        page.ShortDescription = Text(d, "Short Description", "", 22, TopLeft, Vector2.Zero, new Vector2(420, 60), TextAlign.UpperLeft, Accent);
        page.Description = Text(d, "Description", "", 18, TopLeft, new Vector2(0, 66), new Vector2(420, 210), TextAlign.UpperLeft);
        ScrollList shots = Ui.Create<ScrollList>("Screenshots", d);
        shots.UiRect.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(400, ListSize.Y));
        page.ScreenshotHolder = shots.Transform;
        Button(d, "Download Button", "Download", BottomLeft, Vector2.Zero, new Vector2(200, 50), press, page.DownloadMap);
        Button(d, "Close Button", "Close", BottomLeft, new Vector2(220, 0), new Vector2(200, 50), press, page.ExitMapPage,
            () => detail.SetActive(false), () => page.Maps?.SetActive(true));
        detail.SetActive(false);
        return detail;
    }

    private static Template CardTemplate(Action press) => new("Catalogue Card", card =>
    {
        card.AddComponent<UiRect>().Place(Top, Vector2.Zero, new Vector2(800, 96));
        Button button = card.AddComponent<Button>();
        button.Color = CardColor;
        ContentObject entry = card.AddComponent<ContentObject>();
        RawImage icon = Ui.Create<RawImage>("Icon", card.Transform);
        icon.UiRect.Place(TopLeft, new Vector2(8, 8), new Vector2(80, 80));
        icon.Color = IconShade;
        icon.RaycastTarget = false;
        entry.Icon = icon;
        entry.Name = Text(card.Transform, "Name", "", 24, TopLeft, new Vector2(104, 8), new Vector2(520, 80), TextAlign.MiddleLeft);
        entry.Loading = Text(card.Transform, "Loading", LoadingText, 18, new Vector2(1, 0), new Vector2(-16, 8), new Vector2(150, 80),
            TextAlign.MiddleRight).GameObject;
        button.OnClick.Add(press);
        button.OnClick.Add(entry.OpenMap);
    });

    private static Template ScreenshotTemplate() => new("Catalogue Screenshot", shot =>
    {
        shot.AddComponent<UiRect>().Place(Top, Vector2.Zero, new Vector2(380, 214));
        RawImage image = shot.AddComponent<RawImage>();
        image.Color = IconShade;
        Text(shot.Transform, "Placeholder", PictureLoadingText, 18);
    });
}
