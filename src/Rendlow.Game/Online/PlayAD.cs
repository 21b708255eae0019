using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Online;

/// <summary>Asks for an interstitial ad as its object starts; without an ads manager nothing happens.</summary>
public sealed class PlayAD : Component
{
    protected override void Begin()
    {
        if (AdManager.AM.Exists()) AdManager.AM.PlayIntersticialAd();
    }
}
