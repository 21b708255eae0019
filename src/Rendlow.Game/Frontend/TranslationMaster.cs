using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Frontend;

/// <summary>
/// Holds the chosen language for its scene's labels, read from the setting "language" when it wakes.
/// It must start before the labels of its scene: the scene creates it first.
/// </summary>
public sealed class TranslationMaster : Component
{
    public const int FrontEndIndex = 0;

    /// <summary>The published master; never cleared, so once its scene has ended it counts as absent.</summary>
    public static TranslationMaster? TM { get => tm.Value; set => tm.Value = value; }

    private static readonly EngineLocal<TranslationMaster?> tm = new();

    public string language = "english";

    protected override void Wake() => language = Settings.GetString(DataHandler.LanguageKey);

    protected override void Begin() => TM = this;

    /// <summary>Reloads the front end so every label translates again; only the stored language lasts.</summary>
    public void UpdateLanguage(string name)
    {
        language = name;
        TM = this;
        Scenes.Load(FrontEndIndex);
        Destroy(GameObject);
    }
}
