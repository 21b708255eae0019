using System.Numerics;
using Rendlow.Game.Online;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Menu.MenuPieces;

namespace Rendlow.Game.Content.Online;

/// <summary>The front end's ads pieces: the ads manager object and the rewarded-ad button with its token counter.</summary>
public static class AdsContent
{
    public const string CounterText = "Every fifth ad watched earns a token.";
    public const string TokenEarnedText = "Token earned!";

    /// <summary>The manager on a root object of its own, since it keeps its whole tree across loads.</summary>
    public static AdManager AddManager() => new GameObject("Ad Manager").AddComponent<AdManager>();

    /// <summary>A "Watch an ad" button, the label that counts the ads left to the next token, and a note shown when one is earned.</summary>
    public static RewardedAd RewardButton(Transform parent, Vector2 anchor, Vector2 position, Action press)
    {
        Button button = Button(parent, "Watch Ad Button", "Watch an ad", anchor, position, new Vector2(280, 50));
        RewardedAd ad = button.GameObject.AddComponent<RewardedAd>();
        ad.text = Text(parent, "Ad Counter", CounterText, 16, anchor, position + new Vector2(300, 0), new Vector2(300, 50), TextAlign.MiddleLeft);
        Label earned = Text(parent, "Token Earned", TokenEarnedText, 18, anchor, position + new Vector2(300, 0), new Vector2(300, 50),
            TextAlign.MiddleLeft, Accent);
        earned.GameObject.SetActive(false);
        ad.OnFinish.Add(earned, () => earned.GameObject.SetActive(true));
        button.OnClick.Add(press);
        button.OnClick.Add(() => earned.GameObject.SetActive(false));
        button.OnClick.Add(ad.PlayAd);
        return ad;
    }
}
