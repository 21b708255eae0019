/*
 * Walks through the screens of the front end, the sandbox, map loading and the map editor once per
 * language, and runs LayoutCheck on each state. Each test stores the language, loads a scene,
 * opens one screen after another by click, key or direct call, and gathers the faults in a list
 * that is asserted empty at the end, so one run reports the faults of all its screens. Frames must
 * run after each step that starts objects or animations, or the check would see a half-built
 * screen. Most steps also close what they opened, since a leftover panel would cover the next one.
 */
using Rendlow.Game.Content;
using Rendlow.Game.Core;
using Rendlow.Game.Editor;
using Rendlow.Game.Frontend;
using Rendlow.Game.Maps;
using Rendlow.Game.Online;
using Rendlow.Game.Tests.Frontend;
using Rendlow.Game.Tests.Online;
using Rendlow.Platform.Controls;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Layout;

/// <summary>Every screen of the game in every language: no text runs out of its place, and nothing that can be clicked lies over something else.</summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// "english" has no case of its own in Expected and takes the default arm, which returns the
    /// authored text.
    /// </summary>
    public static TheoryData<string> Languages() => ["english", "russian", "brazil", "german"];

    private const int OpenFrames = 60; // a menu screen's grow animation and then some

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_front_ends_screens(string language)
    {
        using var run = new OnlineRun();
        var faults = new List<string>();
        FrontEndRun front = run.Run;
        // Nothing is stored yet, so this load shows the language screen; the second load, with a
        // language stored, goes to the notice instead.
        front.Load(BuildList.Menu);
        front.Frames(2);
        faults.AddRange(LayoutCheck.Faults(front.Scene, "language screen"));
        front.Settings.SetString(DataHandler.LanguageKey, language);
        front.Load(BuildList.Menu);
        front.Frames(2);
        faults.AddRange(LayoutCheck.Faults(front.Scene, "notice"));
        front.Click("OK Button");
        faults.AddRange(LayoutCheck.Faults(front.Scene, "main screen"));

        foreach ((string button, string state) in (ReadOnlySpan<(string, string)>)[("Settings Button", "settings"), ("Credits Button", "credits")])
        {
            front.Click(button);
            front.Frames(OpenFrames);
            faults.AddRange(LayoutCheck.Faults(front.Scene, state));
            // Goes back to the main screen, and the frames after it let that animation end before
            // the next button is clicked.
            front.Named<Menu>("Front End").EnterScreen(0);
            front.Frames(OpenFrames);
        }
        front.Click("Custom Maps Button");
        // The sample maps are reached from within the custom maps screen, so the two clicks must
        // come in this order.
        front.Click("Sample Maps Button");
        front.Frames(OpenFrames);
        faults.AddRange(LayoutCheck.Faults(front.Scene, "custom maps"));
        front.Named<Menu>("Front End").EnterScreen(0);
        front.Frames(OpenFrames);

        front.Click("Mods Button");
        front.Frames(2);
        faults.AddRange(LayoutCheck.Faults(front.Scene, "mods"));
        front.Click("Mods Back Button");

        Workshop page = front.Named<Workshop>("Catalogue Page");
        (page.key, page.iv) = (CataloguePage.Key, CataloguePage.Iv);
        // Three enciphered entries, Castle A to Castle C, give the list several items that could
        // overlap. They must be in place before the catalogue is opened.
        page.Addons = [.. "ABC".Select(c => CataloguePage.Encipher(CataloguePage.Entry("Castle " + c, shots: null)))];
        front.Click("Catalogue Button");
        front.Frames(4);
        faults.AddRange(LayoutCheck.Faults(front.Scene, "catalogue"));
        // Opens the first entry through its own component; the frames that follow give the page
        // time to fill in its texts.
        page.Content!.Children[0].GameObject.GetComponent<ContentObject>()!.OpenMap();
        front.Frames(8);
        // The page shows the entry's own texts, not the translated placeholder it was built with.
        Assert.Equal("A keep on a hill", page.ShortDescription!.Text);
        faults.AddRange(LayoutCheck.Faults(front.Scene, "catalogue page"));
        front.Click("Catalogue Back Button");

        // These dialogs are switched on directly, without the events that would raise them, and
        // switched off again so that the second is not checked on top of the first.
        foreach (string dialog in (string[])["Update Screen", "Update Error"])
        {
            GameObject shade = front.Named<Panel>(dialog).GameObject;
            shade.SetActive(true);
            faults.AddRange(LayoutCheck.Faults(front.Scene, dialog));
            shade.SetActive(false);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_play_screens_are_translated_and_laid_out(string language)
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, language);
        var faults = new List<string>();
        run.Load(BuildList.Sandbox);
        run.Frames(2);
        GameSetup hub = GameSetup.GS!;
        Assert.Equal(Expected(language, "Slow-mo", "Замедление", "Câmera lenta", "Zeitlupe"), Caption(run, "Slow Motion Button"));
        // The ammo text is written by code and has no translation, so it is passed as an
        // exception. It is read afresh for each check because only an exact match is left out.
        Check(run, faults, "HUD", Ammo(run));

        run.Keys.Tap(KeyCode.Tab);
        run.Frames(2);
        Assert.Equal(Expected(language, "Game menu", "Меню игры", "Menu do jogo", "Spielmenü"), run.Named<Label>("Heading").Text);
        faults.AddRange(LayoutCheck.Faults(run.Scene, "game menu"));
        // The second tap closes the menu, which would otherwise cover the HUD buttons clicked
        // next.
        run.Keys.Tap(KeyCode.Tab);
        run.Frames(2);

        run.Click("Spawn Menu Button");
        run.Frames(2);
        Check(run, faults, "spawn menu", Ammo(run));
        run.Click("Characters Category");
        run.Frames(2);
        Check(run, faults, "spawn menu characters", Ammo(run));
        Assert.Equal(Expected(language, "Ragdoll", "Кукла", "Boneco", "Puppe"), Caption(run, "Ragdoll Entry"));
        // Choosing an entry puts the tool gun in hand with its mode buttons.
        run.Click("Ragdoll Entry");
        run.Frames(2);
        // No ammo text is excepted here, so any untranslated text shown along with the tool gun
        // counts as a fault.
        Check(run, faults, "tool gun");
        Assert.Equal(Expected(language, "Balloon", "Шарик", "Balão", "Ballon"), Caption(run, "Balloon Mode Button"));
        // The spawn object keeps its English name in every language; only the caption of its
        // button is translated.
        Assert.Equal("Ragdoll", hub.SpawnObject!.Name);

        CarUserControl car = run.Scene.FindFirst<CarUserControl>()!;
        // The same call enters and leaves the car, so it must be paired to bring the HUD back for
        // the later checks.
        car.EnterExit();
        run.Frames(2);
        Check(run, faults, "in a car");
        Assert.Equal(Expected(language, "Exit (E)", "Выйти (E)", "Sair (E)", "Aussteigen (E)"), Caption(run, "Exit Car Button"));
        car.EnterExit();
        run.Frames(2);

        hub.SetSplash(MapBuilder.TimeOutHeader, MapBuilder.TimeOutContent);
        run.Frames();
        faults.AddRange(LayoutCheck.Faults(run.Scene, "splash"));
        // The splash is hidden before the death screen is shown, so that each is judged alone.
        hub.SplashScreen!.SetActive(false);
        hub.DeathScreen!.SetActive(true);
        run.Frames();
        Assert.Equal(Expected(language, "You died", "Вы погибли", "Você morreu", "Du bist gestorben"), hub.DeathScreen.GetComponentInChildren<Label>()!.Text);
        faults.AddRange(LayoutCheck.Faults(run.Scene, "death screen"));

        // The path leads to no map; after two frames the scene still shows its loading heading,
        // which is all this step needs.
        run.Settings.SetString(MapBuilder.MapPathKey, "/no/such/map.rwm");
        run.Load(BuildList.CustomMap);
        run.Frames(2);
        Assert.Equal(Expected(language, "Loading map", "Загрузка карты", "Carregando mapa", "Karte wird geladen"), run.Named<Label>("Heading").Text);
        faults.AddRange(LayoutCheck.Faults(run.Scene, "map loading"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_map_editors_panels_are_translated_and_laid_out(string language)
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, language);
        var faults = new List<string>();
        run.Load(BuildList.MapEditor);
        run.Frames(2);
        MapMaster master = run.Scene.FindFirst<MapMaster>()!;
        Assert.Equal(Expected(language, "Place cubes", "Расстановка кубов", "Colocar cubos", "Würfel setzen"),
            run.Scene.Find("Editor Canvas/Action Menu/Title")!.GetComponent<Label>()!.Text);
        Check(run, faults, "editor");
        // A hint lives in the field's Placeholder and not in a label's text, so its translation is
        // checked separately.
        Assert.Equal(Expected(language, "my map", "моя карта", "meu mapa", "meine Karte"), master.MapName!.Placeholder);

        // Selecting a cube fills the inspector, so a cube has to be placed and started first.
        master.SelectOject(PlaceCube(run, master));
        // A position a hair below zero, about -0.00000048, is written with an exponent and takes
        // 13 characters, far more than a usual coordinate.
        master.Ypos!.Text = "-4.768372E-07";
        master.StatusText!.Text = MapMaster.CubesChangedMessage;
        // The cube's name is data and stays as given, so it is excepted from the translation
        // check.
        Check(run, faults, "inspector", master.Name!.Text);
        Assert.Equal(Expected(language, "Bricks", "Кирпич", "Tijolos", "Ziegel"), Caption(run, "Bricks"));
        Assert.Equal(Expected(language, "Selected cube", "Выбранный куб", "Cubo selecionado", "Gewählter Würfel"),
            run.Scene.Find("Editor Canvas/Editor Menu/Title")!.GetComponent<Label>()!.Text);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Text that runs out of its place or overlaps, and fixed text shown without its translations.
    private static void Check(FrontEndRun run, List<string> faults, string state, params string[] setByCode)
    {
        // Looks at the current frame only; callers must run frames first if they have just changed
        // the screen.
        faults.AddRange(LayoutCheck.Faults(run.Scene, state));
        faults.AddRange(LayoutCheck.Untranslated(run.Scene, state, setByCode));
    }

    // The gun's name and rounds, which its controller writes.
    private static string Ammo(FrontEndRun run) => run.Named<Label>("Ammo Label").Text;

    private static MapCube PlaceCube(FrontEndRun run, MapMaster master)
    {
        // Copies the editor's own template, and the two frames let the copy's components start
        // before anyone selects it.
        GameObject cube = master.mapObject!.Instantiate();
        run.Frames(2);
        return cube.GetComponent<MapCube>()!;
    }

    /// <summary>
    /// Looks the button up by object name, which is the same in every language, and reads the first
    /// label beneath it.
    /// </summary>
    private static string Caption(FrontEndRun run, string button) => run.Named<Button>(button).GetComponentInChildren<Label>()!.Text;

    /// <summary>
    /// An unknown language silently gives the English text, so a misspelt case in Languages would
    /// be tested as English.
    /// </summary>
    private static string Expected(string language, string english, string russian, string brazil, string german) => language switch
    {
        "russian" => russian,
        "brazil" => brazil,
        "german" => german,
        _ => english,
    };
}
