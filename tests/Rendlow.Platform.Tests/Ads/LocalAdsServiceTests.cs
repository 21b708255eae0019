/*
 * Checks the local ads service: when its listeners hear about an ad, how a show can fail, and what
 * survives a scene load. A test takes the service from a fresh engine, adds listeners, initialises
 * it, and steps frames, because reports are delivered in a later frame and not inside the call.
 * Recorder keeps the reports as text in order, while the other two listeners stand for one that
 * gets destroyed and one that throws.
 */
using Rendlow.Platform.Ads;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Platform.Tests.Ads;

public class LocalAdsServiceTests
{
    private sealed class Recorder : IAdsListener
    {
        public List<string> Reports { get; } = [];

        public void OnAdsReady(string placementId) => Reports.Add("ready " + placementId);

        public void OnAdsError(string message) => Reports.Add("error " + message);

        public void OnAdsStart(string placementId) => Reports.Add("start " + placementId);

        public void OnAdsFinish(string placementId, ShowResult result) => Reports.Add($"finish {placementId} {result}");
    }

    /// <summary>
    /// Being a component, this listener is destroyed along with its scene object while the service
    /// still has it registered.
    /// </summary>
    private sealed class ListenerComponent : Component, IAdsListener
    {
        public int Reports;

        public void OnAdsReady(string placementId) => Reports++;

        public void OnAdsError(string message) => Reports++;

        public void OnAdsStart(string placementId) => Reports++;

        public void OnAdsFinish(string placementId, ShowResult result) => Reports++;
    }

    /// <summary>
    /// Throws only on the ready report, the first one sent after initialising.
    /// </summary>
    private sealed class Thrower : IAdsListener
    {
        public void OnAdsReady(string placementId) => throw new InvalidOperationException("listener fault");

        public void OnAdsError(string message) { }

        public void OnAdsStart(string placementId) { }

        public void OnAdsFinish(string placementId, ShowResult result) { }
    }

    [Fact]
    public void Reports_arrive_in_a_later_frame_and_an_ad_finishes_after_its_real_seconds_even_while_paused()
    {
        using Engine engine = TestEngine.Create();
        var ads = (LocalAdsService)engine.Ads;
        var recorder = new Recorder();
        ads.AddListener(recorder);
        // Adding the same listener twice must not double its reports, as the exact lists below
        // show.
        ads.AddListener(recorder);
        Assert.False(ads.IsReady());

        ads.Initialize("game", testMode: false);
        Assert.Empty(recorder.Reports);
        engine.Frames(1);
        Assert.Equal(["ready video", "ready rewardedVideo"], recorder.Reports);
        Assert.True(ads.IsReady());
        Assert.True(ads.IsReady(LocalAdsService.RewardedVideoPlacement));
        Assert.False(ads.IsReady("banner"));
        Assert.Equal(("game", false), (ads.GameId, ads.TestMode));

        recorder.Reports.Clear();
        // With game time stopped, only real time can carry the ad to its end. The scale is static,
        // so the finally block restores it even when an assertion fails, or later tests would run
        // frozen.
        Time.TimeScale = 0;
        try
        {
            ads.Show(LocalAdsService.RewardedVideoPlacement);
            Assert.True(ads.Overlay!.Screen!.ActiveSelf);
            Assert.False(ads.IsReady());
            engine.Frames(1);
            Assert.Equal(["start rewardedVideo"], recorder.Reports);
            // With the frame before, 171 frames at 1/60 s make 2.85 s and the ad still runs.
            // Twelve more make 3.05 s, so it must end between those two times.
            engine.Frames(170); // about 2.85 s
            Assert.Single(recorder.Reports);
            engine.Frames(12);
            Assert.False(ads.Overlay.Screen.ActiveSelf);
            // Finishing makes the placement ready again, which is reported after the finish.
            Assert.Equal(["start rewardedVideo", "finish rewardedVideo Finished", "ready rewardedVideo"], recorder.Reports);
            Assert.True(ads.IsReady());
        }
        finally
        {
            Time.TimeScale = 1;
        }
    }

    [Theory]
    [InlineData(false, "video", "not initialised")]
    [InlineData(true, "banner", "no placement 'banner'")]
    public void An_ad_that_cannot_show_reports_an_error_and_a_failed_finish(bool initialise, string placement, string reason)
    {
        using Engine engine = TestEngine.Create();
        var ads = (LocalAdsService)engine.Ads;
        var recorder = new Recorder();
        ads.AddListener(recorder);
        if (initialise) ads.Initialize("game", false);
        // Delivers the ready reports of the initialised case so that clearing the list leaves only
        // what Show causes.
        engine.Frames(1);
        recorder.Reports.Clear();

        ads.Show(placement);
        engine.Frames(1);
        // A refused show gives exactly two reports, first the error with its reason and then the
        // failed finish, so a caller waiting for a finish always gets one.
        Assert.Equal(2, recorder.Reports.Count);
        Assert.Contains(reason, recorder.Reports[0]);
        Assert.Equal($"finish {placement} Failed", recorder.Reports[1]);
        Assert.Null(ads.Overlay!.Screen);
    }

    [Fact]
    public void A_second_show_while_one_runs_fails_and_the_first_still_finishes()
    {
        using Engine engine = TestEngine.Create();
        var ads = (LocalAdsService)engine.Ads;
        var recorder = new Recorder();
        ads.AddListener(recorder);
        ads.Initialize("game", false);
        // Both calls come before any frame runs, so the second meets an ad that has not yet
        // reported its start. The 200 frames, about 3.3 s, outlast the first ad.
        ads.Show("video");
        ads.Show("rewardedVideo");
        engine.Frames(200);
        Assert.Contains("finish rewardedVideo Failed", recorder.Reports);
        Assert.Contains("finish video Finished", recorder.Reports);
    }

    [Fact]
    public void The_overlay_survives_loads_and_listeners_that_fail_or_are_gone_do_not_stop_the_others()
    {
        using Engine engine = TestEngine.Create();
        var ads = (LocalAdsService)engine.Ads;
        var gone = new GameObject("Gone").AddComponent<ListenerComponent>();
        var recorder = new Recorder();
        // Order matters: the destroyed and the throwing listener come before the recorder, which
        // hears nothing if either of them stops the delivery.
        ads.AddListener(gone);
        ads.AddListener(new Thrower());
        ads.AddListener(recorder);
        ads.Initialize("game", false);
        AdsOverlay overlay = ads.Overlay!;
        Assert.True(overlay.GetComponent<Canvas>()!.SortOrder > 0);

        // The load falls between Initialize and the next frame, so the ready reports are still
        // pending when the component is destroyed.
        engine.LoadSceneNow(0);
        Assert.Same(overlay, ads.Overlay);
        Assert.True(gone.IsDestroyed);
        engine.Frames(1);
        Assert.Equal(2, recorder.Reports.Count);
        Assert.Equal(0, gone.Reports);
        // The destroyed listener has been dropped, while the one that threw stays registered
        // beside the recorder.
        Assert.Equal(2, ads.Listeners.Count);
        Assert.Contains(engine.Log.Lines, static l => l.Contains("listener fault", StringComparison.Ordinal));
    }
}
