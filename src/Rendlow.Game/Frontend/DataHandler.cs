using Rendlow.Game.Core;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Frontend;

/// <summary>Shows the first-run language screen until a language is stored, the intro panel after that.</summary>
public sealed class DataHandler : Component
{
    public const string LanguageKey = SettingKeys.Language;

    public GameObject? Intro;
    public GameObject? LanguageScreen;

    protected override void Wake() => ShowIntro(Settings.HasKey(LanguageKey));

    /// <summary>Stores the chosen language; labels change only when the front end is loaded again.</summary>
    public void SetLanguage(string name)
    {
        Settings.SetString(LanguageKey, name);
        ShowIntro(true);
    }

    private void ShowIntro(bool intro)
    {
        Intro?.SetActive(intro);
        LanguageScreen?.SetActive(!intro);
    }
}
