/*
 * Tests what the menu scene does as it starts: it shows the language screen or the intro, makes
 * the data folders, sets the culture, applies the quality level and draws a title picture. Load
 * already settles the visible screen and the picture, while the quality level is applied in the
 * first frame, so tests run a frame before checking it. Settings written before Load stand for
 * what an earlier start left behind. QualitySettings and CultureInfo are static, so tests give
 * them a differing value first where a change must be visible.
 */
using System.Globalization;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Menu;
using Rendlow.Game.Frontend;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Frontend;

public class StartUpTests
{
    [Fact]
    public void First_run_shows_the_language_screen_makes_the_folders_and_fixes_the_culture()
    {
        using var run = new FrontEndRun();
        // German writes a decimal comma, so 1.5 would print as "1,5" if the start did not switch
        // the culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        run.Load(BuildList.Menu);
        DataHandler data = run.Scene.FindFirst<DataHandler>()!;
        Assert.True(data.LanguageScreen!.ActiveSelf);
        Assert.False(data.Intro!.ActiveSelf);

        run.Frames();
        foreach (string folder in new[] { "/Rendlow", "/Rendlow/Maps", "/Rendlow/Mods" })
            Assert.True(Directory.Exists(Application.PersistentDataPath + folder), folder);
        Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
        Assert.Equal("1.5", 1.5f.ToString(CultureInfo.CurrentCulture));
        // Showing the language screen stores no choice, so it comes up again until a language is
        // picked.
        Assert.False(run.Settings.HasKey(DataHandler.LanguageKey));

        // A later start finds the folders and leaves what is in them.
        File.WriteAllText(Application.PersistentDataPath + "/Rendlow/Maps/castle.rwm", "x");
        run.Load(BuildList.Menu);
        run.Frames();
        Assert.True(File.Exists(Application.PersistentDataPath + "/Rendlow/Maps/castle.rwm"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_stops_the_folders_after_it()
    {
        using var run = new FrontEndRun();
        Directory.CreateDirectory(run.Folder);
        // A file of this name blocks the folder of the same name, so the very first folder cannot
        // be made.
        File.WriteAllText(run.Folder + "/Rendlow", "a file where the data folder belongs");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        run.Load(BuildList.Menu);
        run.Frames();
        // The culture is set even though making the folders failed.
        Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
        Assert.False(Directory.Exists(run.Folder + "/Rendlow/Maps"));
        Assert.Single(run.Engine.Log.Lines, l => l.StartsWith("error: FileSetup: stopped at", StringComparison.Ordinal));
        // One error and no word of Mods show that the work ends at the first failure instead of
        // trying each folder in turn.
        Assert.DoesNotContain(run.Engine.Log.Lines, l => l.Contains("Mods", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_language_shows_the_intro_every_time()
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, "english");
        // Loads twice because the intro, unlike the notice, must not be limited to its first
        // showing.
        for (int load = 0; load < 2; load++)
        {
            run.Load(BuildList.Menu);
            DataHandler data = run.Scene.FindFirst<DataHandler>()!;
            Assert.True(data.Intro!.ActiveSelf);
            Assert.False(data.LanguageScreen!.ActiveSelf);
        }
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_reloads_the_front_end_translated()
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Menu);
        run.Frames();
        Scene first = run.Scene;
        run.Click("Deutsch Button");
        Assert.Equal("german", run.Settings.GetString(DataHandler.LanguageKey));
        // The language is stored within the click, but the old scene stays active until the next
        // frame.
        Assert.Same(first, run.Scene);

        run.Frames();
        Assert.NotSame(first, run.Scene);
        Assert.Equal(Content.Menu.MenuScene.MainScreen, run.Scene.BuildIndex);
        run.Frames();
        DataHandler data = run.Scene.FindFirst<DataHandler>()!;
        Assert.True(data.Intro!.ActiveSelf);
        Assert.False(data.LanguageScreen!.ActiveSelf);
        Assert.Equal("Spielen", run.Named<Button>("Play Button").GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void Set_language_alone_changes_no_label_and_loads_nothing()
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Menu);
        run.Frames();
        Scene scene = run.Scene;
        DataHandler data = scene.FindFirst<DataHandler>()!;
        // Calls the handler without the button, which would also ask for the reload. The screens
        // switch, but the labels stay English.
        data.SetLanguage("russian");
        run.Frames(3);
        Assert.Same(scene, run.Scene);
        Assert.True(data.Intro!.ActiveSelf);
        Assert.False(data.LanguageScreen!.ActiveSelf);
        Assert.Equal("Play", run.Named<Button>("Play Button").GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void Stored_quality_is_applied_at_every_start_and_an_absent_one_is_not_stored()
    {
        using var run = new FrontEndRun();
        // Starts from another level, so the 1 found later must have been applied by the menu.
        QualitySettings.SetQualityLevel(0);
        run.Load(BuildList.Menu);
        run.Frames();
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.False(run.Settings.HasKey(Menu.QualityKey));

        run.Settings.SetInt(Menu.QualityKey, 3);
        run.Load(BuildList.Menu);
        // Both the component's own level and the one in force are set to 0 after the load, so the
        // 3 can only come from the settings, read in the first frame.
        run.Scene.FindFirst<Menu>()!.QualitySetting = 0;
        QualitySettings.SetQualityLevel(0);
        run.Frames();
        Assert.Equal(3, QualitySettings.GetQualityLevel());
    }

    /// <summary>
    /// Levels run from 0 to 3, so 9 becomes 3 and -4 becomes 0. The limited level is what gets
    /// stored, not the number asked for.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(9, 3)]
    [InlineData(-4, 0)]
    public void Changing_quality_applies_and_stores_the_level_in_force(int asked, int level)
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Menu);
        run.Frames();
        run.Scene.FindFirst<Menu>()!.ChangeQualitySetting(asked);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(level, run.Settings.GetInt(Menu.QualityKey, -1));
    }

    [Fact]
    public void The_settings_screen_shows_the_stored_quality_and_its_toggles_change_it()
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, "english");
        run.Settings.SetInt(Menu.QualityKey, 2);
        run.Load(BuildList.Menu);
        run.Frames();
        Assert.True(run.Named<Toggle>("High Quality").IsOn);
        Assert.False(run.Named<Toggle>("Medium Quality").IsOn);

        run.Named<Toggle>("Low Quality").IsOn = true;
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(0, run.Settings.GetInt(Menu.QualityKey, -1));
        Assert.False(run.Named<Toggle>("High Quality").IsOn);
        // Two toggles changed, Low to on and High to off, yet only one sound may play.
        Assert.Single(run.Scene.FindFirst<Menu>()!.AS!.OneShots);
    }

    [Fact]
    public void Screens_open_one_at_a_time()
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, "english");
        run.Load(BuildList.Menu);
        Menu menu = run.Scene.FindFirst<Menu>()!;
        Assert.Equal(5, menu.Screens.Length);
        run.Frames();
        Assert.Equal([true, false, false, false, false], menu.Screens.Select(static s => s.GetBool(Menu.OpenParameter)));

        run.Click("Settings Button");
        // The open flags flip within the click, and exactly one is set.
        Assert.Equal([false, true, false, false, false], menu.Screens.Select(static s => s.GetBool(Menu.OpenParameter)));
        // The scale follows the flag over several frames, so the sizes are checked only after the
        // animation has had time to end.
        run.Frames(30);
        Assert.Equal(1f, menu.Screens[1].Transform.LocalScale.X, 3);
        Assert.Equal(0f, menu.Screens[0].Transform.LocalScale.X, 3);

        // There are five screens, so 7 names none: all of them close and none opens.
        menu.EnterScreen(7);
        Assert.All(menu.Screens, static s => Assert.False(s.GetBool(Menu.OpenParameter)));
    }

    [Fact]
    public void The_title_picture_is_drawn_from_the_configured_ones()
    {
        var seen = new HashSet<Texture2D>();
        // Fixed seeds make the draws repeatable. Twelve of them must reach every configured
        // picture, so a longer picture list may need more seeds.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var run = new FrontEndRun(seed: seed);
            run.Load(BuildList.Menu);
            Menu menu = run.Scene.FindFirst<Menu>()!;
            Assert.Contains(menu.img!.Sprite!, menu.pics);
            seen.Add(menu.img.Sprite!);
        }
        Assert.Equal(TitlePictures.All.Length, seen.Count);
    }

    [Fact]
    public void An_empty_picture_list_keeps_the_image_and_an_empty_screen_list_still_applies_quality()
    {
        using var run = FrontEndRun.Bare(static _ =>
        {
            var go = new GameObject("Menu");
            UiImage image = Ui.Create<UiImage>("Image", go.Transform);
            Menu menu = go.AddComponent<Menu>();
            menu.img = image;
            // No level is stored in this run, so the component's own value, 3, is the one applied.
            menu.QualitySetting = 3;
        });
        run.Load(0);
        run.Frames();
        Assert.Null(run.Scene.FindFirst<Menu>()!.img!.Sprite);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Reload_and_quit()
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Sandbox);
        // The component is put into the sandbox to show that Reload goes to the front end and not
        // to the scene it was called from.
        var menu = new GameObject("Menu").AddComponent<Menu>();
        menu.Reload();
        run.Frames();
        Assert.Equal("Menu", run.Scene.Name);

        run.Click("Quit Button");
        // Quitting only sets a flag, which can be read at once without running a frame.
        Assert.True(run.Engine.App.QuitRequested);
    }
}
