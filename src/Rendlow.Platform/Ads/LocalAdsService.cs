using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Ads;

/// <summary>
/// The ads service of this build. No ads network is ever contacted: showing a placement covers the
/// screen with a placeholder for a few seconds of real time and then reports the ad finished.
/// Reports are queued and handed out by the overlay's frame update, so listeners always get them
/// inside a frame on the main thread, never inside the call that caused them.
/// </summary>
public sealed class LocalAdsService : IAdsService
{
    public const string VideoPlacement = "video";
    public const string RewardedVideoPlacement = "rewardedVideo";

    private readonly DevLog log;
    private readonly List<IAdsListener> listeners = [];
    private readonly Queue<Action<IAdsListener>> reports = new();
    private AdsOverlay? overlay;
    private float shownFor;

    public LocalAdsService(DevLog log) => this.log = log;

    /// <summary>The placements this service knows; the first is the default one.</summary>
    public IReadOnlyList<string> Placements { get; } = [VideoPlacement, RewardedVideoPlacement];

    /// <summary>Real seconds a placeholder ad stays on screen.</summary>
    public float ShowSeconds { get; set; } = 3f;

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public bool IsInitialized => GameId is not null;

    /// <summary>The placement on screen, or null.</summary>
    public string? Showing { get; private set; }

    public IReadOnlyList<IAdsListener> Listeners => listeners;

    /// <summary>The placeholder overlay, once the service has needed one.</summary>
    public AdsOverlay? Overlay => overlay.Exists() ? overlay : null;

    public void AddListener(IAdsListener listener)
    {
        if (listener is not null && !listeners.Contains(listener)) listeners.Add(listener);
    }

    /// <summary>The first call counts; later ones (every new ads manager makes one) change nothing.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        EnsureOverlay();
        if (IsInitialized) return;
        GameId = gameId ?? "";
        TestMode = testMode;
        log.Info($"Ads: local stand-in ready for '{GameId}' (test mode {(testMode ? "on" : "off")}); no ads network is contacted.");
        foreach (string placement in Placements) Queue(l => l.OnAdsReady(placement));
    }

    public bool IsReady() => IsReady(Placements[0]);

    public bool IsReady(string placementId) => IsInitialized && Showing is null && Placements.Contains(placementId);

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            string why = !IsInitialized ? "the service is not initialised"
                : Showing is not null ? $"'{Showing}' is still showing"
                : $"there is no placement '{placementId}'";
            Queue(l => l.OnAdsError($"Cannot show '{placementId}': {why}."));
            Queue(l => l.OnAdsFinish(placementId, ShowResult.Failed));
            return;
        }
        Showing = placementId;
        shownFor = 0;
        EnsureOverlay().Open(placementId, ShowSeconds);
        Queue(l => l.OnAdsStart(placementId));
    }

    /// <summary>One frame of the stand-in: hands out the waiting reports, then runs the ad on screen.</summary>
    internal void Advance(float realSeconds)
    {
        // Reports queued while these are handed out wait for the next frame.
        for (int n = reports.Count; n > 0; n--) Deliver(reports.Dequeue());
        if (Showing is not string placement) return;
        shownFor += realSeconds;
        overlay?.ShowRemaining(ShowSeconds - shownFor);
        if (shownFor < ShowSeconds) return;
        Showing = null;
        overlay?.Close();
        Queue(l => l.OnAdsFinish(placement, ShowResult.Finished));
        Queue(l => l.OnAdsReady(placement));
    }

    private void Queue(Action<IAdsListener> report)
    {
        reports.Enqueue(report);
        EnsureOverlay();
    }

    private void Deliver(Action<IAdsListener> report)
    {
        foreach (IAdsListener listener in listeners.ToArray())
        {
            // A listener whose object is gone is dropped rather than called.
            if (listener is SceneThing thing && !thing.Exists())
            {
                listeners.Remove(listener);
                continue;
            }
            try
            {
                report(listener);
            }
            catch (Exception e)
            {
                log.Error($"Ads: a listener failed on a report: {e}");
            }
        }
    }

    private AdsOverlay EnsureOverlay()
    {
        if (!overlay.Exists()) overlay = AdsOverlay.Create(this);
        return overlay;
    }
}
