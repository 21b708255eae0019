namespace Rendlow.Platform.Ads;

/// <summary>How a shown ad ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>Receives the ads service's reports, always on the main thread, inside a frame.</summary>
public interface IAdsListener
{
    void OnAdsReady(string placementId);

    void OnAdsError(string message);

    void OnAdsStart(string placementId);

    void OnAdsFinish(string placementId, ShowResult result);
}

/// <summary>The ads service the game talks to; its reports go to every registered listener.</summary>
public interface IAdsService
{
    void AddListener(IAdsListener listener);

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether an ad of the default placement is ready.</summary>
    bool IsReady();

    bool IsReady(string placementId);

    /// <summary>Shows a placement; the outcome arrives as reports, never as a return value.</summary>
    void Show(string placementId);
}
