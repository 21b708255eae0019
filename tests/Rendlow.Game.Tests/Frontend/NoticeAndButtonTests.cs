/*
 * Covers the notice panel, the buttons that load scenes or open links, and the labels that fill
 * themselves in. Load wakes the components, so the panel state and the filled labels can be read
 * straight after it. A load asked for by a button or by LoadLevel takes effect only in the next
 * frame, which is why those tests run one before they look at the new scene. Opened links are
 * collected in run.Opened instead of reaching a browser.
 */
using Rendlow.Game.Content;
using Rendlow.Game.Content.Menu;
using Rendlow.Game.Frontend;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Frontend;

public class NoticeAndButtonTests
{
    /// <summary>
    /// Looked up anew on each call, because every Load replaces the scene and its Message.
    /// </summary>
    private static Message Notice(FrontEndRun run) => run.Scene.FindFirst<Message>()!;

    [Fact]
    public void A_notice_shows_once_per_distinct_text()
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Menu);
        Assert.True(Notice(run).Panel!.ActiveSelf);
        Assert.Equal(MenuTexts.Notice, run.Settings.GetString(Message.MessageKey));

        // The first load stored the text it showed, so the second finds an equal text and keeps
        // the panel hidden.
        run.Load(BuildList.Menu);
        Assert.False(Notice(run).Panel!.ActiveSelf);

        // A changed notice text (here: an older one stored) shows the panel once more.
        run.Settings.SetString(Message.MessageKey, "An older notice");
        run.Load(BuildList.Menu);
        Assert.True(Notice(run).Panel!.ActiveSelf);
        run.Load(BuildList.Menu);
        Assert.False(Notice(run).Panel!.ActiveSelf);
    }

    [Fact]
    public void The_notice_is_compared_in_English_so_a_translated_front_end_does_not_show_it_again()
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, "russian");
        run.Load(BuildList.Menu);
        run.Frames();
        Assert.True(Notice(run).Panel!.ActiveSelf);
        Assert.StartsWith("Добро пожаловать", Notice(run).message!.Text, StringComparison.Ordinal);
        // The panel shows Russian but the English text is stored. Were the translation stored, it
        // would differ from MenuTexts.Notice at the next load and the panel would open again.
        Assert.Equal(MenuTexts.Notice, run.Settings.GetString(Message.MessageKey));

        run.Load(BuildList.Menu);
        run.Frames();
        Assert.False(Notice(run).Panel!.ActiveSelf);
    }

    [Fact]
    public void The_notice_button_hides_it()
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Menu);
        run.Frames();
        run.Click("OK Button");
        Assert.False(Notice(run).Panel!.ActiveSelf);
    }

    /// <summary>
    /// Counts the requests it gets. It is a Component so that it can sit on a game object and be
    /// destroyed, which the last part of the reload test needs.
    /// </summary>
    private sealed class AdStandIn : Component, IAdManager
    {
        public int Asked;
        public void PlayIntersticialAd() => Asked++;
    }

    [Fact]
    public void Load_scene_loads_by_build_index_at_the_end_of_the_frame()
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, "english");
        run.Load(BuildList.Menu);
        run.Frames();
        run.Click("Start Button");
        // The click only asks for the load; the menu stays the active scene until the frame has
        // run.
        Assert.Equal("Menu", run.Scene.Name);
        run.Frames();
        Assert.Equal("Sandbox", run.Scene.Name);
    }

    [Fact]
    public void Reload_scene_asks_a_present_ad_manager_first_and_reloads_either_way()
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Sandbox);
        LoadLevel loader = run.Scene.FindFirst<LoadLevel>()!;

        // No manager: the scene reloads at once.
        Scene before = run.Scene;
        loader.ReloadScene();
        run.Frames();
        Assert.NotSame(before, run.Scene);
        Assert.Equal("Sandbox", run.Scene.Name);

        var ads = new GameObject("Ads").AddComponent<AdStandIn>();
        // Keeps the manager alive through the reload, so that the explicit Destroy below is what
        // makes it absent.
        Scenes.KeepAcrossLoads(ads.GameObject);
        Ads.AM = ads;
        before = run.Scene;
        run.Scene.FindFirst<LoadLevel>()!.ReloadScene();
        // The ad is asked for inside the ReloadScene call, before the frame that swaps the scene.
        Assert.Equal(1, ads.Asked);
        run.Frames();
        Assert.NotSame(before, run.Scene);

        // A destroyed manager counts as absent.
        Component.Destroy(ads.GameObject);
        run.Frames();
        run.Scene.FindFirst<LoadLevel>()!.ReloadScene();
        run.Frames();
        // Ads.AM is not cleared by the test, so destruction alone must stop the request: the count
        // stays 1 while the scene still loads.
        Assert.Equal(1, ads.Asked);
        Assert.Equal("Sandbox", run.Scene.Name);
    }

    /// <summary>
    /// Of these inputs only the http and https ones open. "example.org" is refused because, without
    /// a scheme, it is not an absolute address.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/maps", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Hyperlink_opens_only_web_addresses(string link, bool opened)
    {
        using var run = FrontEndRun.Bare(static _ => new GameObject("Link").AddComponent<Hyperlink>());
        run.Load(0);
        run.Scene.FindFirst<Hyperlink>()!.OpenLink(link);
        Assert.Equal(opened ? 1 : 0, run.Opened.Count);
    }

    [Fact]
    public void The_credits_links_open_their_addresses()
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Menu);
        // Each button must be named after its caption, so "X" in MenuScene.Links needs an object
        // called "X Link"; Click throws otherwise.
        foreach ((string caption, string link) in MenuScene.Links) run.Click(caption + " Link");
        // Compares whole sequences, so a wrong address, a doubled one or a different order fails.
        Assert.Equal(MenuScene.Links.Select(static l => new Uri(l.Link)), run.Opened);
    }

    [Fact]
    public void Label_fillers_show_the_object_name_and_the_full_folder_path()
    {
        using var run = FrontEndRun.Bare(static _ =>
        {
            var canvas = Ui.CreateCanvas("Canvas").Transform;
            Label name = Ui.Create<Label>("Name", canvas);
            // The item writes its own object's name, extension included, into a label that sits on
            // another object.
            var item = new GameObject("Castle.rwm", canvas).AddComponent<Item>();
            item.feedback = name;
            Label path = Ui.Create<Label>("Path", canvas);
            var shower = path.GameObject.AddComponent<DirectoryShower>();
            shower._text = path;
            // The folder begins with a slash because it is appended to the full persistent-data
            // path.
            shower.TargetFolder = "/Rendlow/Maps";
        });
        run.Load(0);
        Assert.Equal("Castle.rwm", run.Get<Label>("Canvas/Name").Text);
        Assert.Equal(run.Engine.Paths.MapsFolder, run.Get<Label>("Canvas/Path").Text);
        Assert.Equal(Path.GetFullPath(run.Folder) + "/Rendlow/Maps", run.Get<Label>("Canvas/Path").Text);
    }

    [Fact]
    public void The_custom_maps_screen_shows_the_maps_folder()
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, "english");
        run.Load(BuildList.Menu);
        // Named searches inactive panels too, so the maps screen does not have to be opened first.
        Assert.Equal(run.Engine.Paths.MapsFolder, run.Named<Label>("Folder").Text);
    }
}
