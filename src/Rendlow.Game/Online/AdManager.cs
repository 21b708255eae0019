using Rendlow.Game.Frontend;
using Rendlow.Platform.Ads;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Online;

/// <summary>
/// The one way into the ads service: publishes itself in <see cref="AM"/>, listens to the service,
/// survives scene loads and shows interstitial and rewarded ads. Every scene load that holds one adds
/// another; all of them keep listening, and <see cref="AM"/> names the newest.
/// </summary>
public sealed class AdManager : Component, IAdManager, IAdsListener
{
    /// <summary>The game's identifier with the ads service.</summary>
    public const string GameId = "rendlow";

    public const string NotReadyMessage = "Interstitial ad not ready at the moment! Please try again later!";

    public string intersticialAd = "video";
    public string rewardedVideoAd = "rewardedVideo";
    /// <summary>Configuration kept with the placements; the service always starts with test mode off.</summary>
    public bool isTestAd;

    /// <summary>The newest ads manager; set when one wakes, never cleared.</summary>
    public static AdManager? AM { get => am.Value; set => am.Value = value; }

    private static readonly EngineLocal<AdManager?> am = new();

    /// <summary>The component that asked for the last rewarded ad; it gets the reward.</summary>
    public RewardedAd? AdReward;

    protected override void Wake()
    {
        AM = this;
        Ads.AM = this;
        Advertisement.AddListener(this);
        Scenes.KeepAcrossLoads(GameObject);
        Advertisement.Initialize(GameId, testMode: false);
    }

    /// <summary>Asks for an interstitial and returns at once; callers never wait for the ad.</summary>
    public void PlayIntersticialAd()
    {
        if (Advertisement.IsReady()) Advertisement.Show(intersticialAd);
        else Log.Info(NotReadyMessage);
    }

    public void PlayRewardedAd(RewardedAd adRewarder)
    {
        AdReward = adRewarder;
        if (Advertisement.IsReady(rewardedVideoAd)) Advertisement.Show(rewardedVideoAd);
    }

    public void OnAdsReady(string placementId)
    {
    }

    public void OnAdsError(string message)
    {
    }

    public void OnAdsStart(string placementId)
    {
    }

    public void OnAdsFinish(string placementId, ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                if (placementId == rewardedVideoAd)
                {
                    Log.Info("Reward The Player");
                    // A requester whose scene has ended, or none at all, gets nothing.
                    if (AdReward.Exists()) AdReward.Reward();
                }
                if (placementId == intersticialAd) Log.Info("Finished Skipable ad");
                break;
            case ShowResult.Skipped:
                if (placementId == intersticialAd) Log.Info("Skipped Skipable ad");
                break;
            case ShowResult.Failed:
                if (placementId == intersticialAd) Log.Info("Failed Skipable ad");
                break;
        }
    }
}
