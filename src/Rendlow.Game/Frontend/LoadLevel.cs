using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Frontend;

/// <summary>Scene changes for buttons: load a scene by build index, or reload the active one after an interstitial ad.</summary>
public sealed class LoadLevel : Component
{
    public void LoadScene(int scene) => Scenes.Load(scene);

    /// <summary>The ad is asked for, not waited for: the reload happens at the end of this frame.</summary>
    public void ReloadScene()
    {
        Ads.PlayInterstitial();
        Scenes.Load(Scenes.ActiveName);
    }
}
