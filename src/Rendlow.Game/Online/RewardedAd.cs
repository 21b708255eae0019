using System.Globalization;
using Rendlow.Game.Core;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Online;

/// <summary>
/// A button's rewarded ad: every fifth ad watched to the end earns a token. "Views" counts the ads
/// since the last token (0 to 4), "Tokens" the tokens earned; both persist in the settings store.
/// </summary>
public sealed class RewardedAd : Component
{
    public const string ViewsKey = SettingKeys.AdViews;
    public const string TokensKey = SettingKeys.AdTokens;
    public const int AdsPerToken = 5;

    public EventList OnFinish = new();
    public Label? text;

    public void PlayAd()
    {
        Log.Info("Playing AD");
        if (AdManager.AM.Exists()) AdManager.AM.PlayRewardedAd(this);
    }

    /// <summary>Called by the ads manager when a rewarded ad has been watched to the end.</summary>
    public void Reward()
    {
        Log.Info("Rewarded");
        // A stored count outside 0 to 4 (an edited or damaged store) would otherwise never reach a token again.
        int views = Math.Clamp(Settings.GetInt(ViewsKey, 0), 0, AdsPerToken - 1);
        if (views == AdsPerToken - 1)
        {
            Settings.SetInt(ViewsKey, 0);
            Settings.SetInt(TokensKey, Settings.GetInt(TokensKey, 0) + 1);
            OnFinish.Invoke();
            if (text.Exists()) text.Text = "";
            return;
        }
        views++;
        Settings.SetInt(ViewsKey, views);
        if (text.Exists()) text.Text = (AdsPerToken - views).ToString(CultureInfo.InvariantCulture) + " Ads left";
    }
}
