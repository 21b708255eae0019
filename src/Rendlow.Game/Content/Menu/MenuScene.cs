/*
 * Builds the front end's object tree in code and wires it together; the behaviour itself lives in
 * the components it adds. Build makes the language holder, then one "Front End" object with the
 * handlers, then the canvas, and passes those handlers into the private builders so their buttons
 * can call them. Each animated screen is returned as an Animator and stored in menu.Screens, where
 * its index must match the screen constants that buttons pass to EnterScreen. Buttons run their
 * actions in the order given, usually the click sound first. Texts are written in English because
 * that wording is the key for their translation.
 */
using System.Numerics;
using Rendlow.Game.Content.Online;
using Rendlow.Game.Core;
using Rendlow.Game.Frontend;
using Rendlow.Game.Maps;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Menu.MenuPieces;

namespace Rendlow.Game.Content.Menu;

/// <summary>
/// The front end (build index 0 "Menu"): a random title picture behind the game's name, the main,
/// settings, custom-map and credits screens, the first-run language screen and a one-time notice.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// Indices into the menu.Screens array filled in Build. Renumbering one, or moving an entry in
    /// that array, without the other makes buttons open the wrong screen.
    /// </summary>
    public const int MainScreen = 0;
    public const int SettingsScreen = 1;
    public const int CustomMapsScreen = 2;
    public const int CreditsScreen = 3;
    public const int PlayScreen = 4;

    // The settings, custom-map and credits screens sit right of the news column and above the corner buttons.
    private static readonly Vector2 SideScreenPosition = new(190, 50);

    /// <summary>The language names the buttons store, with the captions they show.</summary>
    public static readonly (string Name, string Caption)[] Languages =
        [("english", "English"), ("russian", "Русский"), ("brazil", "Português (Brasil)"), ("german", "Deutsch")];

    /// <summary>The ragdoll update choices: seconds between two pose copies of a limb.</summary>
    public static readonly float[] RagdollIntervals = [0.02f, 0.05f, 0.1f];

    public const string RagdollQualityKey = SettingKeys.RagdollQuality;
    public const string RagdollQualityDropdown = "Ragdoll Quality";
    public const string MapsFolder = DataPaths.MapsSubpath;

    /// <summary>
    /// Each entry becomes one button on the credits screen, stacked 64 units apart: the two here
    /// get y offsets 134 and 198, and a third would get 262.
    /// </summary>
    public static readonly (string Caption, string Link)[] Links =
    [
        ("Raylib-cs", "https://github.com/raylib-cs/raylib-cs"),
        ("Jitter2", "https://github.com/notgiven688/jitterphysics2"),
    ];

    /// <summary>
    /// The order matters beyond the language holder: handlers are added before the screens that
    /// capture them, and objects that must cover others are created after them.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Labels translate as they start, so the language holder comes first.
        TranslationMaster master = LanguageHolder();

        // One object holds the handlers, outside the canvas, so hiding the intro or a cover leaves
        // them active.
        var frontEnd = new GameObject("Front End");
        frontEnd.AddComponent<FileSetup>();
        var data = frontEnd.AddComponent<DataHandler>();
        var menu = frontEnd.AddComponent<Frontend.Menu>();
        var loader = frontEnd.AddComponent<LoadLevel>();
        var links = frontEnd.AddComponent<Hyperlink>();
        menu.AS = frontEnd.AddComponent<AudioSource>();
        menu.AS.Clip = SoundLibrary.Get("UiClick");

        Transform root = Ui.CreateCanvas("Canvas").Transform;
        UiImage picture = Ui.Create<UiImage>("Title Picture", root);
        picture.UiRect.Stretch();
        picture.RaycastTarget = false;
        menu.img = picture;
        menu.pics = TitlePictures.All;
        // The picture and this shade span the whole canvas, so both give up pointer hits. The
        // language screen and the notice, made with the same Cover helper, keep the panel's own
        // setting.
        Cover(root, "Shade", new Color(0, 0, 0, 0.25f)).GetComponent<Panel>()!.RaycastTarget = false;

        // Parent of the titles, the news and the menu screens. DataHandler receives it here and
        // the language screen further down, so it holds both sides of the first-run choice.
        GameObject intro = new("Intro", root);
        intro.AddComponent<UiRect>().Stretch();
        data.Intro = intro;
        Transform i = intro.Transform;
        Text(i, "Title", "RENDLOW", 96, Top, new Vector2(0, 40), new Vector2(900, 110), color: Color.White);
        Text(i, "Subtitle", "A physics sandbox", 28, Top, new Vector2(0, 145), new Vector2(900, 40), color: Accent);
        OnlineMenu.BuildNews(i);

        // Built ahead of the array below because the main screen's button needs mapList, which
        // only this call supplies. Its place in the array is still index 2, whatever the order of
        // building.
        Animator customMaps = BuildCustomMaps(i, menu, out GameObject mapList);
        menu.Screens =
        [
            BuildMain(i, menu, loader, mapList),
            BuildSettings(i, menu, data, master),
            customMaps,
            BuildCredits(i, menu, links),
            LoadoutScreen.Build(i, menu, loader),
        ];

        // Front-end buttons first, then the covers that hide them while open.
        OnlineMenu.BuildUpdateCheck(i, root, menu.PressButton);
        CatalogueScreen.Add(i, menu);
        data.LanguageScreen = BuildLanguageScreen(root, menu, data, master);
        BuildNotice(root, frontEnd);
        AdsContent.AddManager();
    }

    /// <summary>
    /// Lays out the main screen's column of buttons; those that lead to another screen pass its
    /// index to EnterScreen.
    /// </summary>
    private static Animator BuildMain(Transform parent, Frontend.Menu menu, LoadLevel loader, GameObject mapList)
    {
        Animator screen = Screen(parent, "Main Screen", new Vector2(0, 90), new Vector2(420, 494));
        Transform s = screen.Transform;
        var size = new Vector2(360, 54);
        float y = 30;
        // Returns the current slot and moves y on by one 64-unit step, since the added 64 is taken
        // off again in the result. The seven calls give 30, 94, 158, 222, 286, 350 and 414. The
        // last button is 54 high and ends at 468, inside the screen's 494. An eighth would start
        // at 478 and overrun it.
        Vector2 Next() => new(0, (y += 64) - 64);
        Button(s, "Play Button", "Play", Top, Next(), size, menu.PressButton, () => menu.EnterScreen(PlayScreen));
        // The list is switched on here because BuildCustomMaps leaves it inactive; without the
        // third action the screen would open with no list.
        Button(s, "Custom Maps Button", "Custom maps", Top, Next(), size, menu.PressButton, () => menu.EnterScreen(CustomMapsScreen), () => mapList.SetActive(true));
        Button(s, "Map Editor Button", "Map editor", Top, Next(), size, menu.PressButton, () => loader.LoadScene(BuildList.MapEditor));
        OnlineMenu.ModsButton(s, Top, Next(), size, menu.PressButton);
        Button(s, "Settings Button", "Settings", Top, Next(), size, menu.PressButton, () => menu.EnterScreen(SettingsScreen));
        Button(s, "Credits Button", "Credits", Top, Next(), size, menu.PressButton, () => menu.EnterScreen(CreditsScreen));
        // Button gives every button the shared colour, so the red is set on the returned object
        // afterwards.
        Button(s, "Quit Button", "Quit", Top, Next(), size, menu.PressButton, menu.Quit).Color = Color.FromBytes(120, 36, 36, 235);
        return screen;
    }

    /// <summary>
    /// Each control is first set to its starting state and only then given its handler, so building
    /// the screen neither plays the click nor changes a setting.
    /// </summary>
    private static Animator BuildSettings(Transform parent, Frontend.Menu menu, DataHandler data, TranslationMaster master)
    {
        Animator screen = Screen(parent, "Settings Screen", SideScreenPosition, new Vector2(700, 440));
        Transform s = screen.Transform;
        Text(s, "Heading", "Settings", 34, Top, new Vector2(0, 16), new Vector2(600, 44));

        Text(s, "Quality Label", "Graphics quality", 22, TopLeft, new Vector2(30, 76), new Vector2(300, 30), TextAlign.MiddleLeft);
        var group = s.GameObject.AddComponent<ToggleGroup>();
        string[] levels = ["Low", "Medium", "High", "Ultra"];
        // The toggles show the level that the menu applies as it starts.
        int shown = Math.Clamp(Settings.GetInt(Frontend.Menu.QualityKey, menu.QualitySetting), 0, levels.Length - 1);
        // The stored level is clamped to 0 to 3, so a stored 9 still marks "Ultra" and exactly one
        // toggle starts on.
        for (int level = 0; level < levels.Length; level++)
        {
            // A copy for the handler below. All passes of a for loop share one variable, so
            // capturing level itself would make each toggle report 4, its value after the loop.
            int chosen = level;
            Toggle toggle = Element(s, levels[level] + " Quality", TopLeft, new Vector2(30 + level * 160, 110), new Vector2(150, 30)).AddComponent<Toggle>();
            Text(toggle.Transform, "Label", levels[level], 20, TextAlign.MiddleLeft).UiRect.Stretch(left: 38);
            toggle.Group = group;
            if (level == shown) toggle.SetIsOnWithoutNotify(true);
            toggle.OnValueChanged.Add(on =>
            {
                // Switching a toggle off also raises this event with false. Ignoring that leaves
                // one click sound and one quality change, both from the toggle that went on.
                if (!on) return;
                menu.PressButton();
                menu.ChangeQualitySetting(chosen);
            });
        }

        // Made without actions, because the ToggleButton they call can only be added once the
        // button's object exists. The click sound and the switch are attached at the end, in that
        // order.
        Button pp = Button(s, "Post-processing Button", "Post-processing", TopLeft, new Vector2(30, 160), new Vector2(300, 46));
        var ppSetting = pp.GameObject.AddComponent<ToggleButton>();
        ppSetting.PlayerPrefName = PPToggle.PostProcessingKey;
        ppSetting.DefaultMobileState = true;
        ppSetting.DefaultDesktopState = true;
        // Finds the "Text" label that Button created under the button, so the component works on
        // the caption already shown.
        ppSetting.buttonText = pp.GetComponentInChildren<Label>();
        ppSetting.RestartRequired = true;
        pp.OnClick.Add(menu.PressButton);
        pp.OnClick.Add(ppSetting.Toggle);

        // Two lines of room: some translations do not fit on one.
        Text(s, "Ragdoll Label", "Ragdoll update interval", 22, TopLeft, new Vector2(370, 134), new Vector2(300, 54), TextAlign.MiddleLeft);
        Dropdown dropdown = Element(s, RagdollQualityDropdown, TopLeft, new Vector2(370, 198), new Vector2(300, 44)).AddComponent<Dropdown>();
        // Captions are made from the same array that is handed over as options, so entry n in the
        // list stands for RagdollIntervals[n]. Two decimals are shown, so an interval finer than a
        // hundredth of a second would appear rounded.
        dropdown.AddOptions(RagdollIntervals.Select(static v => v.ToString("0.00", FileSetup.NumberCulture) + " s"));
        // Index 1 is the 0.05 second choice, shown until something else sets the dropdown.
        dropdown.SetValueWithoutNotify(1);
        var ragdoll = dropdown.GameObject.AddComponent<dropdownValue>();
        ragdoll.PrefsName = RagdollQualityKey;
        ragdoll.DD = dropdown;
        ragdoll.options = RagdollIntervals;
        // The index passed by the event is dropped, since the component already holds the dropdown
        // and the intervals.
        dropdown.OnValueChanged.Add(_ => ragdoll.ChangeFloat());

        Text(s, "Language Label", "Language", 22, TopLeft, new Vector2(30, 262), new Vector2(300, 30), TextAlign.MiddleLeft);
        // Buttons are 152 wide on a 162-unit step, leaving gaps of 10. The four start at 30, 192,
        // 354 and 516, so the last ends at 668 of the screen's 700; a fifth would not fit in this
        // row.
        for (int l = 0; l < Languages.Length; l++)
        {
            LanguageButton(s, data, master, menu, l, TopLeft, new Vector2(30 + l * 162, 298), new Vector2(152, 46), 18);
        }

        Button(s, "Back Button", "Back", Bottom, new Vector2(0, -20), new Vector2(220, 50), menu.PressButton, () => menu.EnterScreen(MainScreen));
        return screen;
    }

    // The list is active only while its screen is open, so each visit lists the maps folder anew.
    private static Animator BuildCustomMaps(Transform parent, Frontend.Menu menu, out GameObject mapList)
    {
        Animator screen = Screen(parent, "Custom Maps Screen", SideScreenPosition, new Vector2(700, 440));
        Transform s = screen.Transform;
        Text(s, "Heading", "Custom maps", 34, Top, new Vector2(0, 16), new Vector2(600, 44));
        ScrollList list = Ui.Create<ScrollList>("Map List", s);
        list.UiRect.Place(Top, new Vector2(0, 76), new Vector2(640, 200));
        // The built-in map is added straight to the list while building; the MapLoader below is
        // given the template and the same list as the place for its entries.
        CustomMap.MapListEntry.BuiltIn(list.Transform, "Sandbox", BuildList.Sandbox, TextureFactory.Grass(64));
        var loader = list.GameObject.AddComponent<MapLoader>();
        loader.MapObject = CustomMap.MapListEntry.Template;
        loader.Content = list.GameObject;
        // C# does not let a lambda capture an out parameter, so the handlers below use this local
        // and mapList is assigned from it.
        GameObject listObject = list.GameObject;
        listObject.SetActive(false);
        mapList = listObject;
        Text(s, "Folder Label", "Your maps folder:", 20, TopLeft, new Vector2(30, 290), new Vector2(640, 28), TextAlign.MiddleLeft);
        var folder = Text(s, "Folder", "", 18, TopLeft, new Vector2(30, 320), new Vector2(640, 40), TextAlign.MiddleLeft, Accent);
        var shower = folder.GameObject.AddComponent<DirectoryShower>();
        shower._text = folder;
        shower.TargetFolder = MapsFolder;
        // Switching the list off on the way out matters for the next visit: the main screen's
        // button switches it on again, and that change is what makes it read the folder.
        Button(s, "Back Button", "Back", Bottom, new Vector2(-170, -20), new Vector2(220, 50), menu.PressButton, () => menu.EnterScreen(MainScreen), () => listObject.SetActive(false));
        Button(s, "Sample Maps Button", "Add sample maps", Bottom, new Vector2(160, -20), new Vector2(320, 50), menu.PressButton, () =>
        {
            // The two parts are joined as plain text with no separator added. DirectoryShower
            // above gets the same MapsFolder, so keep both on that constant.
            CustomMap.SampleMaps.Write(Application.PersistentDataPath + MapsFolder);
            // Closing and opening the list lists the folder again.
            listObject.SetActive(false);
            listObject.SetActive(true);
        }).GetComponentInChildren<Label>()!.FontSize = 20;
        return screen;
    }

    /// <summary>
    /// Turns the Links array into buttons, so a new library needs only a new entry there.
    /// </summary>
    private static Animator BuildCredits(Transform parent, Frontend.Menu menu, Hyperlink links)
    {
        Animator screen = Screen(parent, "Credits Screen", SideScreenPosition, new Vector2(560, 400));
        Transform s = screen.Transform;
        Text(s, "Heading", "Credits", 34, Top, new Vector2(0, 16), new Vector2(500, 44));
        Text(s, "Libraries", "Made in C# with these libraries:", 22, Top, new Vector2(0, 80), new Vector2(500, 36));
        for (int n = 0; n < Links.Length; n++)
        {
            // Copied for the handler: reading Links[n] at the click would use n after the loop,
            // which equals Links.Length and is out of range.
            string link = Links[n].Link;
            Button b = Button(s, Links[n].Caption + " Link", Links[n].Caption, Top, new Vector2(0, 134 + n * 64), new Vector2(320, 52),
                menu.PressButton, () => links.OpenLink(link));
            b.Color = Color.FromBytes(40, 70, 120, 235);
        }
        Button(s, "Back Button", "Back", Bottom, new Vector2(0, -20), new Vector2(220, 50), menu.PressButton, () => menu.EnterScreen(MainScreen));
        return screen;
    }

    /// <summary>
    /// Covers the whole canvas and offers the same choices as the settings screen, through the same
    /// LanguageButton. The heading names all four languages at once and has no entry in the text
    /// tables, so it reads the same in each.
    /// </summary>
    private static GameObject BuildLanguageScreen(Transform root, Frontend.Menu menu, DataHandler data, TranslationMaster master)
    {
        GameObject screen = Cover(root, "Language Screen", new Color(0.03f, 0.04f, 0.07f, 0.88f));
        Transform s = screen.Transform;
        Text(s, "Heading", "Language · Язык · Idioma · Sprache", 40, Middle, new Vector2(0, -170), new Vector2(1000, 60));
        for (int l = 0; l < Languages.Length; l++)
        {
            LanguageButton(s, data, master, menu, l, Middle, new Vector2(0, -80 + l * 72), new Vector2(380, 60), 26);
        }
        return screen;
    }

    // The choice is stored first, then the front end reloads so that every label translates itself.
    private static void LanguageButton(Transform parent, DataHandler data, TranslationMaster master, Frontend.Menu menu,
        int language, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        (string name, string caption) = Languages[language];
        // The caption is what the player sees, in the language itself; the name, such as "german",
        // is what both handlers receive. The two are not interchangeable.
        Button button = Button(parent, caption + " Button", caption, anchor, position, size,
            menu.PressButton, () => data.SetLanguage(name), () => master.UpdateLanguage(name));
        button.GetComponentInChildren<Label>()!.FontSize = fontSize;
    }

    /// <summary>
    /// The Message component sits on the front-end object, not on the panel, so it stays active
    /// while the notice is hidden. It gets the label and the whole shade, and OK hides that same
    /// shade, which uncovers the menu again.
    /// </summary>
    private static void BuildNotice(Transform root, GameObject frontEnd)
    {
        GameObject shade = Cover(root, "Notice", new Color(0, 0, 0, 0.5f));
        GameObject box = Element(shade.Transform, "Box", Middle, Vector2.Zero, new Vector2(600, 270));
        box.AddComponent<Panel>().Color = Color.FromBytes(22, 26, 36, 245);
        Text(box.Transform, "Heading", "Welcome!", 34, Top, new Vector2(0, 18), new Vector2(540, 46), color: Accent);
        Label text = Text(box.Transform, "Text", MenuTexts.Notice, 22, Top, new Vector2(0, 76), new Vector2(540, 100));
        Button(box.Transform, "OK Button", "OK", Bottom, new Vector2(0, -22), new Vector2(200, 52), () => shade.SetActive(false));
        var notice = frontEnd.AddComponent<Message>();
        notice.message = text;
        notice.Panel = shade;
    }
}
