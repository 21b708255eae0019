/*
 * Walks through the full menu scene in one long test, where each step builds on the last: the ad
 * manager, the catalogue page opened and left again, a watched ad, and a second load of the menu.
 */
using Rendlow.Game.Content;
using Rendlow.Game.Content.Online;
using Rendlow.Game.Online;
using Rendlow.Platform;

namespace Rendlow.Game.Tests.Online;

public class OnlineFrontEndTests
{
    [Fact]
    public void TheFrontEndHoldsTheAdsManagerTheCatalogueScreenAndTheTokenButton()
    {
        using var run = new OnlineRun();
        // The language has to be stored before the menu loads, since the empty note is expected in
        // German further down.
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
        // The overlay is up right after the click; these frames let the ad run out before the
        // counter is read.
        run.Frames(200);
        Assert.Equal("4 Ads left", run.Run.Named<Label>("Ad Counter").Text);

        run.Run.Click("Catalogue Back Button");
        Assert.False(page.GameObject.ActiveSelf);
        run.Run.Load(BuildList.Menu);
        // The first manager outlives the load: the static now points to the new one, yet both are
        // found in the active scene.
        Assert.NotSame(manager, AdManager.AM);
        Assert.Equal(2, run.Engine.ActiveScene.FindAll<AdManager>().Count);
    }
}
