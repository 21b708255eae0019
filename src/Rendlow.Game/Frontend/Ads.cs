using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Frontend;

/// <summary>What a scene change asks of the ads manager.</summary>
public interface IAdManager
{
    /// <summary>Shows an interstitial ad if one is ready; returns at once.</summary>
    void PlayIntersticialAd();
}

/// <summary>The ads manager as scene-changing buttons reach it: the manager sets <see cref="AM"/> when it wakes.</summary>
public static class Ads
{
    /// <summary>The newest ads manager; never cleared, so a destroyed one counts as absent.</summary>
    public static IAdManager? AM { get => am.Value; set => am.Value = value; }

    private static readonly EngineLocal<IAdManager?> am = new();

    /// <summary>True when a manager is set and, if it is a scene component, not destroyed.</summary>
    public static bool Present => AM is not null && (AM is not SceneThing thing || thing.Exists());

    /// <summary>Asks a present manager for an interstitial ad; without one nothing happens.</summary>
    public static void PlayInterstitial()
    {
        if (Present) AM!.PlayIntersticialAd();
    }
}
