using System.Numerics;
using Rendlow.Game.Frontend;
using Rendlow.Game.Online;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Menu.MenuPieces;

namespace Rendlow.Game.Content.Online;

/// <summary>
/// The front end's online pieces: the news label, the update check with its two panels, and the mods
/// list. The service addresses are placeholders on a host that never resolves, so nothing reaches the
/// network until a release configures real ones.
/// </summary>
public static class OnlineMenu
{
    public const string ServiceHost = "https://example.invalid";
    public const string NewsUrl = ServiceHost + "/news.txt";
    public const string VersionUrl = ServiceHost + "/raw/rlvrsn01";
    public const string UpdateLinkUrl = ServiceHost + "/raw/rlupdt01";
    public const string NoNews = "No news right now.";

    private static readonly Vector2 BottomRight = new(1, 1);
    // Opaque: the menu buttons under a dialog must not show through its box.
    private static readonly Color BoxColor = Color.FromBytes(22, 26, 36);

    /// <summary>A news column at the left of the front end, filled from <see cref="NewsUrl"/> as it starts.</summary>
    public static NewsLoader BuildNews(Transform parent)
    {
        GameObject column = Element(parent, "News", TopLeft, new Vector2(30, 210), new Vector2(360, 340));
        column.AddComponent<Panel>().Color = ScreenColor;
        Text(column.Transform, "Heading", "News", 28, Top, new Vector2(0, 12), new Vector2(320, 36), color: Accent);
        Label text = Text(column.Transform, "Text", NoNews, 18, TopLeft, new Vector2(20, 60), new Vector2(320, 264), TextAlign.UpperLeft);
        text.ClipLines = true;
        NewsLoader news = text.GameObject.AddComponent<NewsLoader>();
        news.URL = NewsUrl;
        news._text = text;
        return news;
    }

    /// <summary>A "Check for updates" button in the bottom right corner of <paramref name="parent"/>, the checker it
    /// starts and its update and error panels (hidden until a check shows one), made on <paramref name="root"/>
    /// after everything else there so that they cover the whole front end.</summary>
    public static UpdateChecker BuildUpdateCheck(Transform parent, Transform root, Action press)
    {
        UpdateChecker checker = new GameObject("Update Checker", parent).AddComponent<UpdateChecker>();
        checker.URL = VersionUrl;
        checker.UpdateUrl = UpdateLinkUrl;
        Button(parent, "Check Updates Button", "Check for updates", BottomRight, new Vector2(-20, -20), new Vector2(330, 46),
            press, () => checker.StartRoutine(nameof(UpdateChecker.Check), checker.Check()));

        GameObject update = Dialog(root, "Update Screen", "A new version is available.", out Transform updateBox);
        Button(updateBox, "Download Button", "Download", Bottom, new Vector2(-110, -22), new Vector2(200, 52),
            press, checker.DownloadUpdate, () => update.SetActive(false));
        Button(updateBox, "Later Button", "Later", Bottom, new Vector2(110, -22), new Vector2(200, 52),
            press, () => update.SetActive(false));
        checker.UpdateScreen = update;

        GameObject wrong = Dialog(root, "Update Error", "Could not check for updates.", out Transform wrongBox);
        Button(wrongBox, "Dismiss Button", "OK", Bottom, new Vector2(0, -22), new Vector2(200, 52),
            press, () => wrong.SetActive(false));
        checker.Wrong = wrong;
        return checker;
    }

    /// <summary>A "Mods" button for a menu screen; it opens the mods panel (over the whole canvas),
    /// which lists the mods folder again each time it opens.</summary>
    public static Button ModsButton(Transform screen, Vector2 anchor, Vector2 position, Vector2 size, Action press)
    {
        GameObject panel = BuildModsPanel(screen.Root, press);
        return Button(screen, "Mods Button", "Mods", anchor, position, size, press, () => panel.SetActive(true));
    }

    public static GameObject BuildModsPanel(Transform root, Action press)
    {
        GameObject panel = Cover(root, "Mods Panel", new Color(0, 0, 0, 0.6f));
        GameObject box = Element(panel.Transform, "Box", Middle, new Vector2(0, 40), new Vector2(700, 500));
        box.AddComponent<Panel>().Color = BoxColor;
        Transform b = box.Transform;
        Text(b, "Heading", "Mods", 34, Top, new Vector2(0, 16), new Vector2(600, 44));
        ScrollList list = Ui.Create<ScrollList>("Mod List", b);
        list.UiRect.Place(Top, new Vector2(0, 76), new Vector2(640, 260));
        Text(b, "Folder Label", "Your mods folder:", 20, TopLeft, new Vector2(30, 350), new Vector2(640, 28), TextAlign.MiddleLeft);
        Label folder = Text(b, "Folder", "", 18, TopLeft, new Vector2(30, 380), new Vector2(640, 40), TextAlign.MiddleLeft, Accent);
        var shower = folder.GameObject.AddComponent<DirectoryShower>();
        shower._text = folder;
        shower.TargetFolder = ModLoader.ModsFolder;
        Button(b, "Mods Back Button", "Back", Bottom, new Vector2(0, -20), new Vector2(220, 50), press, () => panel.SetActive(false));

        ModLoader loader = panel.AddComponent<ModLoader>();
        loader.Content = list.Transform;
        loader.ModObject = ModEntry;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>One row of the mods list: the mod's icon (a grey square until its "icon.png" loads) and its name.</summary>
    public static readonly Template ModEntry = new("Mod Entry", static go =>
    {
        go.AddComponent<UiRect>().Place(Top, Vector2.Zero, new Vector2(620, 72));
        go.AddComponent<Panel>().Color = ButtonColor;
        RawImage icon = Ui.Create<RawImage>("Icon", go.Transform);
        icon.UiRect.Place(TopLeft, new Vector2(8, 4), new Vector2(64, 64));
        icon.Texture = NoIcon();
        Label name = Text(go.Transform, "Name", "", 24, TopLeft, new Vector2(88, 0), new Vector2(520, 72), TextAlign.MiddleLeft);
        ModObject mod = go.AddComponent<ModObject>();
        mod.Icon = icon;
        mod.Name = name;
    });

    private static Texture2D NoIcon()
    {
        var texture = new Texture2D(2, 2, "No Icon");
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
                texture.SetPixel(x, y, new Color(0.35f, 0.37f, 0.42f));
        return texture;
    }

    // A hidden full-screen notice with a message box; its buttons are added by the caller.
    private static GameObject Dialog(Transform root, string name, string message, out Transform box)
    {
        GameObject shade = Cover(root, name, new Color(0, 0, 0, 0.5f));
        box = Element(shade.Transform, "Box", Middle, Vector2.Zero, new Vector2(600, 230)).Transform;
        box.GameObject.AddComponent<Panel>().Color = BoxColor;
        Text(box, "Text", message, 26, Top, new Vector2(0, 30), new Vector2(540, 100));
        shade.SetActive(false);
        return shade;
    }
}
