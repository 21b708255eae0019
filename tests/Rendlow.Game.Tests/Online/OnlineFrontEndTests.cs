/*
 * Exercises the online pieces inside the real menu scene instead of alone. The first test walks
 * through the ads manager, the catalogue page and the token button, then loads the menu a second
 * time to see what survives. The second opens a filled catalogue with the pointer and checks by
 * hit tests and rectangles that it hides the menu, takes its clicks and lays out its own controls
 * without overlap.
 */
using Rendlow.Game.Content;
using Rendlow.Game.Content.Online;
using Rendlow.Game.Online;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Online;

public class OnlineFrontEndTests
{
    [Fact]
    public void The_front_end_holds_the_ads_manager_the_catalogue_screen_and_the_token_button()
    {
        using var run = new OnlineRun();
        // A language other than English shows that the catalogue's empty note is translated.
        run.Run.Settings.SetString(Rendlow.Game.Frontend.DataHandler.LanguageKey, "german");
        run.Run.Load(BuildList.Menu);
        run.Frames(2);
        AdManager manager = AdManager.AM!;
        Assert.Equal("Ad Manager", manager.GameObject.Name);
        Assert.Null(manager.Transform.Parent);

        Workshop page = run.Run.Named<Workshop>("Catalogue Page");
        Assert.False(page.GameObject.ActiveSelf);
        run.Run.Click("Catalogue Button");
        run.Frames(2);
        Assert.True(page.GameObject.ActiveInHierarchy);
        Assert.Same(page, Workshop.main);
        // Content ships no key: the page keeps its empty note and says why in the log.
        Assert.Equal("", page.key);
        Assert.Empty(page.Content!.Children);
        Assert.Equal("Noch nichts im Katalog.", page.Maps!.Transform.Find("Empty")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Single(run.Log, static l => l.Contains("catalogue key is not set", StringComparison.Ordinal));

        run.Run.Click("Watch Ad Button");
        Assert.True(run.Ads.Overlay!.Screen!.ActiveSelf);
        // Gives the ad time to run to its end, after which the counter has to read four.
        run.Frames(200);
        Assert.Equal("4 Ads left", run.Run.Named<Label>("Ad Counter").Text);

        run.Run.Click("Catalogue Back Button");
        Assert.False(page.GameObject.ActiveSelf);
        run.Run.Load(BuildList.Menu);
        // The first manager outlives the scene load and the menu brings another, so two exist
        // afterwards and AM refers to the newer one.
        Assert.NotSame(manager, AdManager.AM);
        Assert.Equal(2, run.Engine.ActiveScene.FindAll<AdManager>().Count);
    }

    [Fact]
    public void The_open_catalogue_covers_the_front_end_takes_its_clicks_and_its_cards_hide_the_empty_note()
    {
        using var run = new OnlineRun();
        run.Run.Settings.SetString(Rendlow.Game.Frontend.DataHandler.LanguageKey, "english");
        run.Run.Load(BuildList.Menu);
        run.Frames(2);
        run.Run.Click("OK Button");
        Workshop page = run.Run.Named<Workshop>("Catalogue Page");
        (page.key, page.iv) = (CataloguePage.Key, CataloguePage.Iv);
        page.Addons = [CataloguePage.Encipher(CataloguePage.Entry("Castle", icon: null)), CataloguePage.Encipher(CataloguePage.Entry("Tower", icon: null))];
        // Collected before the catalogue opens, so the list holds just the menu buttons a player
        // could press at that moment.
        Button[] frontEnd = [.. run.Engine.ActiveScene.FindAll<Button>().Where(static b => b.GameObject.ActiveInHierarchy)];

        PointAndClick(run, run.Run.Named<Button>("Catalogue Button"));
        run.Frames(4);
        Assert.Equal(2, page.Content!.Children.Count);

        GameObject screen = run.Run.Named<Panel>("Catalogue Screen").GameObject;
        Assert.Equal(1f, screen.GetComponent<Panel>()!.Color.a);
        Assert.Equal(UiScreen.Of(run.Engine).CanvasRect, screen.GetComponent<UiRect>()!.Rect);
        UiEventSystem events = UiEventSystem.For(run.Engine.ActiveScene);
        // The centre of every menu button must now hit something inside the catalogue screen,
        // otherwise a click could still reach the menu.
        foreach (Button b in frontEnd)
            Assert.True(events.HitTest(b.UiRect.Rect.Center)!.Transform.IsChildOf(screen.Transform), $"{b.GameObject.Name} is not covered");
        // Clicks the spot where the Play button lies; the menu must still be the active scene
        // afterwards.
        PointAndClick(run, run.Run.Named<Button>("Play Button"));
        run.Frames(2);
        Assert.Equal(BuildList.Menu, run.Engine.ActiveScene.BuildIndex);

        Rect empty = page.Maps!.Transform.Find("Empty")!.GameObject.GetComponent<UiRect>()!.Rect;
        Button first = page.Content.Children[0].GameObject.GetComponent<Button>()!;
        // The intersection equals the note's whole rectangle, so the first card covers it
        // completely, and an alpha of 1 keeps it from showing through.
        Assert.Equal(empty, first.UiRect.Rect.Intersect(empty));
        Assert.Equal(1f, first.Color.a);

        // Cards are left out, and the screen's remaining controls are compared pair by pair.
        Selectable[] own = [.. screen.GetComponentsInChildren<Selectable>().Where(static c => c.GetComponent<ContentObject>() is null)];
        foreach (Selectable a in own)
            foreach (Selectable b in own)
                if (a != b) Assert.False(a.UiRect.Rect.Overlaps(b.UiRect.Rect), $"{a.GameObject.Name} covers {b.GameObject.Name}");
    }

    /// <summary>
    /// Clicks by position, so whatever lies on top at the button's centre receives the click. A
    /// frame runs after the move so that the pointer is in place before the tap.
    /// </summary>
    private static void PointAndClick(OnlineRun run, Button button)
    {
        run.Run.Keys.MovePointer(button.UiRect.Rect.Center);
        run.Frames();
        run.Run.Keys.TapButton(0);
        run.Frames();
    }
}
