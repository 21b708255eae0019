using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Frontend;

/// <summary>Replaces its label's authored English text (or a text field's hint) by the chosen language's translation once, when it starts.</summary>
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
        // A text field's own text is the player's; only its greyed hint is authored.
        if (GetComponent<Label>() is Label label) label.Text = text;
        else if (GetComponent<InputField>() is InputField field) field.Placeholder = text;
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
