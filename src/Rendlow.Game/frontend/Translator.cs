using Rendlow.Platform;

namespace Rendlow.Game.Frontend;

/// <summary>Replaces its label's authored English text by the chosen language's translation once, when it starts.</summary>
public sealed class Translator : Component
{
    public string RussianTranslation = "";
    public string BrazilTranslation = "";
    public string GermanTranslation = "";

    protected override void Begin()
    {
        TranslationMaster? master = TranslationMaster.TM;
        if (!master.Exists()) return;
        Log.Info(master.language);
        string? text = TextFor(master.language);
        if (string.IsNullOrEmpty(text)) return;
        Label? label = GetComponent<Label>();
        if (label is not null) label.Text = text;
    }

    /// <summary>The translation for a language name, compared exactly; null for English and every other name.</summary>
    public string? TextFor(string language) => language switch
    {
        "russian" => RussianTranslation,
        "brazil" => BrazilTranslation,
        "german" => GermanTranslation,
        _ => null,
    };
}
