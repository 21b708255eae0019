/*
 * Follows an advertisement from the object that asks for it, through AdManager, to the ending that
 * comes back through OnAdsFinish. Some tests let the overlay run for AdFrames, others call
 * OnAdsFinish directly to choose the ending. Managers outlive scene loads while buttons do not,
 * and the static AdManager.AM points to the newest manager, so tests read it again after loading
 * scene 0. View and token counts are kept in the run's settings.
 */
using Rendlow.Game.Frontend;
using Rendlow.Game.Online;
using Rendlow.Platform.Ads;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Online;

public class AdsTests
{
    private const int AdFrames = 200; // a little over the stand-in's three seconds

    // Scene 0 holds a manager and a rewarded-ad button with its label; scene 1 holds neither.
    private static SceneList Scenes() => new SceneList()
        .Add("Front", static _ =>
        {
            new GameObject("Ad Manager").AddComponent<AdManager>();
            var button = new GameObject("Reward Button").AddComponent<RewardedAd>();
            button.text = Ui.Create<Label>("Counter", button.Transform);
        })
        .Add("Play", static _ => new GameObject("Loader").AddComponent<LoadLevel>());

    /// <summary>
    /// Searches the current scene at each call, so it must follow a load of scene 0; scene 1 has no
    /// button to find.
    /// </summary>
    private static RewardedAd Button(OnlineRun run) => run.Run.Scene.FindFirst<RewardedAd>()!;

    [Fact]
    public void Each_load_adds_a_surviving_manager_that_listens_and_the_newest_is_published()
    {
        using var run = new OnlineRun(Scenes());
        run.Run.Load(0);
        AdManager first = AdManager.AM!;
        Assert.Same(first, Ads.AM);
        Assert.Equal(("rendlow", false), (run.Ads.GameId, run.Ads.TestMode));
        Assert.Equal(("video", "rewardedVideo", false), (first.intersticialAd, first.rewardedVideoAd, first.isTestAd));

        // Scene 1 creates no manager, so one that still exists here must have survived the load.
        run.Run.Load(1);
        Assert.True(first.Exists());
        run.Run.Load(0);
        AdManager second = AdManager.AM!;
        Assert.NotSame(first, second);
        Assert.Same(second, Ads.AM);
        // Loading scene 0 twice leaves two managers, and both show up in the new active scene.
        Assert.Equal([first, second], run.Engine.ActiveScene.FindAll<AdManager>());
        Assert.Equal(2, run.Ads.Listeners.OfType<AdManager>().Count());
    }

    [Fact]
    public void A_rewarded_ad_through_the_newest_of_two_managers_reaches_both_and_rewards_once()
    {
        using var run = new OnlineRun(Scenes());
        run.Run.Load(0);
        // The second load adds a manager beside the surviving one, so two are listening when the
        // ad ends.
        run.Run.Load(0);
        run.Frames();
        Button(run).PlayAd();
        Assert.True(run.Ads.Overlay!.Screen!.ActiveSelf);
        run.Frames(AdFrames);

        Assert.Equal(1, run.Count("Playing AD"));
        // Both managers hear the ending and log it, but only one reward may follow, or a single ad
        // would count as two views.
        Assert.Equal(2, run.Count("Reward The Player"));
        Assert.Equal(1, run.Count("Rewarded"));
        Assert.Equal(1, run.Run.Settings.GetInt(RewardedAd.ViewsKey));
        Assert.Equal("4 Ads left", Button(run).text!.Text);
        Assert.False(run.Ads.Overlay.Screen.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_finishes_without_reward_and_one_that_is_not_ready_does_not_hold_up_the_reload()
    {
        using var run = new OnlineRun(Scenes());
        run.Run.Load(0);
        run.Frames();
        // Gives a mistaken reward somewhere to go; without a button, a count of zero would prove
        // nothing.
        AdManager.AM!.AdReward = Button(run);
        AdManager.AM.PlayIntersticialAd();
        run.Frames(AdFrames);
        Assert.Equal(1, run.Count("Finished Skipable ad"));
        Assert.Equal(0, run.Count("Rewarded"));

        run.Run.Load(1);
        AdManager.AM.PlayIntersticialAd();
        // No frame has run since the request, so the one finish is still that of the first ad.
        Assert.Equal(1, run.Count("Finished Skipable ad"));
        Scene before = run.Engine.ActiveScene;
        run.Run.Scene.FindFirst<LoadLevel>()!.ReloadScene();
        run.Frames();
        Assert.Equal(1, run.Count(AdManager.NotReadyMessage));
        // A new scene object under the same name shows a real reload, not a move to another scene.
        Assert.NotSame(before, run.Engine.ActiveScene);
        Assert.Equal("Play", run.Engine.ActiveScene.Name);
    }

    /// <summary>
    /// A null line means the ending must log nothing at all. The last row is a finished ad under a
    /// placement that is neither of the manager's two.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Skipped, "video", "Skipped Skipable ad")]
    [InlineData(ShowResult.Failed, "video", "Failed Skipable ad")]
    [InlineData(ShowResult.Skipped, "rewardedVideo", null)]
    [InlineData(ShowResult.Failed, "rewardedVideo", null)]
    [InlineData(ShowResult.Finished, "banner", null)]
    public void Other_endings_log_for_interstitials_and_never_reward(ShowResult result, string placement, string? line)
    {
        using var run = new OnlineRun(Scenes());
        run.Run.Load(0);
        AdManager.AM!.AdReward = Button(run);
        // Marks the end of the log so that only lines written by the call below are compared.
        int before = run.Log.Count;
        AdManager.AM.OnAdsFinish(placement, result);
        Assert.Equal(line is null ? [] : [line], run.Log.Skip(before));
        // Asks for the key itself, since a stored 0 would also mean that the reward code had run.
        Assert.False(run.Run.Settings.HasKey(RewardedAd.ViewsKey));
    }

    [Fact]
    public void Five_completed_ads_earn_one_token_and_update_the_label()
    {
        using var run = new OnlineRun(Scenes());
        run.Run.Load(0);
        RewardedAd button = Button(run);
        int tokensGranted = 0;
        button.OnFinish.Add(() => tokensGranted++);
        var views = new List<int>();
        var texts = new List<string>();
        for (int ad = 0; ad < 5; ad++)
        {
            // Names the button to reward; the finish is then delivered by hand, with no frames in
            // between.
            AdManager.AM!.PlayRewardedAd(button);
            AdManager.AM.OnAdsFinish("rewardedVideo", ShowResult.Finished);
            // The default of -1 tells a missing key from the 0 that the fifth view stores.
            views.Add(run.Run.Settings.GetInt(RewardedAd.ViewsKey, -1));
            texts.Add(button.text!.Text);
        }
        // Views 1 to 4 show 5 minus the count; the fifth resets the count to 0, empties the label
        // and grants the token.
        Assert.Equal([1, 2, 3, 4, 0], views);
        Assert.Equal(["4 Ads left", "3 Ads left", "2 Ads left", "1 Ads left", ""], texts);
        Assert.Equal(1, run.Run.Settings.GetInt(RewardedAd.TokensKey));
        Assert.Equal(1, tokensGranted);
    }

    // A damaged count would otherwise run past 4 and never earn a token again.
    [Theory]
    [InlineData(7, 0, 1)]
    [InlineData(4, 0, 1)]
    [InlineData(-3, 1, 0)]
    public void A_stored_count_outside_the_range_still_leads_to_tokens(int stored, int viewsAfter, int tokensAfter)
    {
        using var run = new OnlineRun(Scenes());
        run.Run.Load(0);
        run.Run.Settings.SetInt(RewardedAd.ViewsKey, stored);
        // One reward on each stored count: 7 and 4 both reach the goal, giving a token and 0
        // views, while -3 is treated as 0 and becomes 1.
        Button(run).Reward();
        Assert.Equal(viewsAfter, run.Run.Settings.GetInt(RewardedAd.ViewsKey));
        Assert.Equal(tokensAfter, run.Run.Settings.GetInt(RewardedAd.TokensKey));
    }

    [Fact]
    public void A_requester_whose_scene_ended_and_missing_managers_get_nothing()
    {
        using var run = new OnlineRun(Scenes());
        run.Run.Load(0);
        AdManager.AM!.PlayRewardedAd(Button(run));
        // The load ends the button that asked, while the manager that remembers it lives on.
        run.Run.Load(1);
        AdManager.AM.OnAdsFinish("rewardedVideo", ShowResult.Finished);
        // The manager still logs the ending, but has no living button to pass the reward to.
        Assert.Equal(1, run.Count("Reward The Player"));
        Assert.Equal(0, run.Count("Rewarded"));

        // From here there is no manager, and both kinds of requester must cope with that.
        run.Run.Scene.DestroyNow(AdManager.AM.GameObject);
        var orphan = new GameObject("Orphan").AddComponent<RewardedAd>();
        new GameObject("Ad On Start").AddComponent<PlayAD>();
        orphan.PlayAd();
        run.Frames(AdFrames);
        // One of the two is the reward line counted above, which leaves a single other line for
        // the whole test.
        Assert.Equal(2, run.Count("Playing AD") + run.Count("Reward The Player"));
        Assert.Null(run.Ads.Showing);
        Assert.DoesNotContain(run.Log, static l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_play_ad_object_asks_for_an_interstitial_as_it_starts()
    {
        using var run = new OnlineRun(Scenes());
        run.Run.Load(0);
        run.Frames();
        new GameObject("Ad On Start").AddComponent<PlayAD>();
        // Adding the component asks for nothing yet; the request comes once frames run.
        Assert.Null(run.Ads.Showing);
        run.Frames();
        Assert.Equal("video", run.Ads.Showing);
    }
}
