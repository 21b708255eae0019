/*
 * Tests the path of a language from the stored setting to the text on screen.
 * DataHandler.LanguageKey is stored, a scene load brings up a TranslationMaster that holds the
 * language, and the Translator beside each label swaps the label's text when it starts. The tests
 * therefore store first, load second and run frames third before they read a label.
 * TranslationMaster.TM is static and outlives a scene, so the last tests check what it refers to
 * after a reload and after a scene change.
 */
using Rendlow.Game.Content;
using Rendlow.Game.Content.Menu;
using Rendlow.Game.Frontend;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Frontend;

public class TranslationTests
{
    /// <summary>
    /// Includes inactive labels, because most screens are hidden right after a load and their
    /// labels would otherwise go unchecked.
    /// </summary>
    private static List<Label> Labels(Scene scene) => scene.FindAll<Label>(includeInactive: true);

    // Texts that read the same in every language: the game's name, language names, library names.
    private static readonly HashSet<string> LanguageNeutral =
    [
        "RENDLOW", "Language · Язык · Idioma · Sprache", .. MenuScene.Languages.Select(static l => l.Caption),
        .. MenuScene.Links.Select(static l => l.Caption),
        // Labels that code fills, such as the catalogue page's descriptions.
        "",
        // The gun choosers: gun names and their step arrows.
        .. Content.Weapons.GunCatalog.Primaries.Concat(Content.Weapons.GunCatalog.Secondaries).Select(static g => g.Name), "<", ">",
    ];

    [Theory]
    [InlineData(BuildList.Menu)]
    [InlineData(BuildList.Sandbox)]
    public void Every_menu_label_has_all_three_translations_or_reads_the_same_in_every_language(int scene)
    {
        using var run = new FrontEndRun();
        run.Load(scene);
        foreach (Label label in Labels(run.Scene))
        {
            if (label.GetComponent<DirectoryShower>() is not null) continue;
            // In the sandbox only labels whose root object is "Game Menu" are checked here; those
            // under another root are skipped.
            if (scene == BuildList.Sandbox && label.Transform.Root.GameObject.Name != "Game Menu") continue;
            Translator? t = label.GetComponent<Translator>();
            if (t is null)
            {
                // A label without a Translator passes only if its whole text is in the set, so new
                // fixed text needs either a Translator or an entry there.
                Assert.Contains(label.Text, LanguageNeutral);
                continue;
            }
            // A blank translation would leave the authored English on screen, so each of the three
            // must hold visible characters.
            Assert.All(new[] { t.RussianTranslation, t.BrazilTranslation, t.GermanTranslation }, static s => Assert.False(string.IsNullOrWhiteSpace(s)));
        }
    }

    [Theory]
    [InlineData("russian", "Играть", "Настройки")]
    [InlineData("brazil", "Jogar", "Configurações")]
    [InlineData("german", "Spielen", "Einstellungen")]
    public void A_stored_language_translates_every_label_of_the_front_end(string language, string play, string settings)
    {
        using var run = new FrontEndRun();
        // Must come before the load: the master takes the language from the settings as its scene
        // starts.
        run.Settings.SetString(DataHandler.LanguageKey, language);
        run.Load(BuildList.Menu);
        run.Frames();
        Assert.Equal(play, run.Named<Button>("Play Button").GetComponentInChildren<Label>()!.Text);
        Assert.Equal(settings, run.Named<Button>("Settings Button").GetComponentInChildren<Label>()!.Text);
        // Every label that has started shows no English text whose translation differs ("Ultra" stays "Ultra").
        foreach (Label label in Labels(run.Scene).Where(static l => l.IsActiveAndEnabled))
        {
            // The table is keyed by the English text, so a label that shows a translation or a
            // neutral text usually has no entry and is skipped.
            if (!MenuTexts.All.TryGetValue(label.Text, out MenuTexts.Translations? t)) continue;
            string translated = language switch { "russian" => t.Russian, "brazil" => t.Brazil, _ => t.German };
            // The label still shows a key, which is right only if the translation is the same
            // word. Under german a leftover "Play" fails against "Spielen", while "Ultra" passes.
            Assert.Equal(label.Text, translated);
        }
    }

    /// <summary>
    /// Language values are compared with case, so "Russian" is as unknown as "english" and the
    /// authored text stays.
    /// </summary>
    [Theory]
    [InlineData("english")]
    [InlineData("Russian")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_language_values_keep_English_and_each_label_logs_the_language(string? language)
    {
        using var run = new FrontEndRun();
        // Without a stored language only the notice's labels (over the language screen) start.
        if (language is not null) run.Settings.SetString(DataHandler.LanguageKey, language);
        run.Load(BuildList.Menu);
        run.Frames();
        Assert.Equal("Play", run.Named<Button>("Play Button").Transform.GetChild(0).GameObject.GetComponent<Label>()!.Text);
        // Leaves out inactive objects, so the count covers the Translators that had the chance to
        // start and log.
        int started = run.Scene.FindAll<Translator>().Count;
        Assert.True(started > 0);
        // Each started Translator logs the language as a line of its own, so the matching lines
        // must equal the count exactly; an unset language is logged as an empty line.
        Assert.Equal(started, run.Engine.Log.Lines.Count(l => l == (language ?? "")));
    }

    [Fact]
    public void An_empty_translation_keeps_the_authored_text_and_no_master_means_English_without_log()
    {
        static Action<Scene> Build(bool withMaster) => _ =>
        {
            if (withMaster) new GameObject("Master").AddComponent<TranslationMaster>();
            Transform canvas = Ui.CreateCanvas("Canvas").Transform;
            foreach ((string name, string german) in new[] { ("Full", "Hallo"), ("Empty", "") })
            {
                Label label = Ui.Create<Label>(name, canvas);
                label.Text = "Hello";
                label.GameObject.AddComponent<Translator>().GermanTranslation = german;
            }
            // A Translator with no Label beside it must do nothing; the check for lines starting
            // with "error" covers it.
            new GameObject("No Label").AddComponent<Translator>().GermanTranslation = "Hallo";
        };
        using (var run = FrontEndRun.Bare(Build(withMaster: true)))
        {
            run.Settings.SetString(DataHandler.LanguageKey, "german");
            run.Load(0);
            run.Frames();
            Assert.Equal("Hallo", run.Get<Label>("Canvas/Full").Text);
            Assert.Equal("Hello", run.Get<Label>("Canvas/Empty").Text);
            Assert.DoesNotContain(run.Engine.Log.Lines, static l => l.StartsWith("error", StringComparison.Ordinal));
        }
        using (var run = FrontEndRun.Bare(Build(withMaster: false)))
        {
            // The same German setting as above, so the missing master alone explains why "Hello"
            // stays.
            run.Settings.SetString(DataHandler.LanguageKey, "german");
            run.Load(0);
            run.Frames();
            Assert.Equal("Hello", run.Get<Label>("Canvas/Full").Text);
            // Compares whole log lines, so a longer line that merely mentions the language would
            // not count.
            Assert.DoesNotContain("german", run.Engine.Log.Lines);
        }
    }

    [Fact]
    public void Update_language_without_storing_shows_the_stored_language_after_the_reload()
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, "german");
        run.Load(BuildList.Menu);
        run.Frames();
        TranslationMaster master = TranslationMaster.TM!;
        // Changes the master's field and starts a reload but leaves the setting at german, which
        // is what the next master reads.
        master.UpdateLanguage("russian");
        Assert.Same(master, TranslationMaster.TM);
        Assert.Equal("russian", master.language);
        // The reload takes two steps here: after this frame the old master is gone, and after the
        // next one a new master stands in TM.
        run.Frames();
        Assert.False(master.Exists());
        run.Frames();
        Assert.NotSame(master, TranslationMaster.TM);
        Assert.Equal("german", TranslationMaster.TM!.language);
        Assert.Equal("Spielen", run.Named<Button>("Play Button").GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void A_master_of_an_ended_scene_counts_as_absent()
    {
        // Scene 0 has only a master and scene 1 only a label, so the label can get a language
        // solely through a reference left over from scene 0.
        using var run = new FrontEndRun(new SceneList()
            .Add("Menu", static _ => new GameObject("Master").AddComponent<TranslationMaster>())
            .Add("Play", static _ =>
            {
                Label label = Ui.Create<Label>("Label", Ui.CreateCanvas("Canvas").Transform);
                label.Text = "Play";
                label.GameObject.AddComponent<Translator>().GermanTranslation = "Spielen";
            }));
        run.Settings.SetString(DataHandler.LanguageKey, "german");
        run.Load(0);
        run.Frames();
        Assert.True(TranslationMaster.TM.Exists());
        run.Load(1);
        run.Frames();
        // German is stored and a German text is set, yet the label keeps "Play", because a master
        // that no longer exists is treated like none.
        Assert.Equal("Play", run.Get<Label>("Canvas/Label").Text);
    }
}
