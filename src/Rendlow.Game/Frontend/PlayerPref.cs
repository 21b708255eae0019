using Rendlow.Game.Core;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Frontend;

/// <summary>Setters of one settings key for UI events: a text, or a real number from the event or a slider.</summary>
public sealed class PlayerPref : Component
{
    public const string SavedGameKey = SettingKeys.SavedGame;

    public string PrefsName = "";
    public bool useSlider;
    public Slider? slider;

    public void ChangeString(string value) => Settings.SetString(PrefsName, value);

    /// <summary>Stores a real number, never an integer: the slider's value when <see cref="useSlider"/> is set.</summary>
    public void ChangeInt(int value)
    {
        if (useSlider)
        {
            if (slider.Exists()) Settings.SetFloat(PrefsName, slider.Value);
            return;
        }
        Settings.SetFloat(PrefsName, value);
    }

    public void ChangeFloat(int value) => ChangeInt(value);

    /// <summary>Forgets the saved game; every other setting stays.</summary>
    public void DeleteAll() => Settings.DeleteKey(SavedGameKey);
}
