using System.Globalization;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Frontend;

/// <summary>A text field bound to one settings key, holding a text or a 32-bit integer.</summary>
public sealed class PpInputField : Component
{
    public InputField? IF;
    public string PlayerPrefName = "";
    public bool UseInt;

    protected override void Wake()
    {
        if (!IF.Exists() || !Settings.HasKey(PlayerPrefName)) return;
        IF.SetTextWithoutNotify(UseInt
            ? Settings.GetInt(PlayerPrefName).ToString(FileSetup.NumberCulture)
            : Settings.GetString(PlayerPrefName));
    }

    public void SaveValue()
    {
        if (IF.Exists()) Settings.SetString(PlayerPrefName, IF.Text);
    }

    /// <summary>Blanks around the number and a sign are accepted; any other text, or a number out of range, stores 0.</summary>
    public void SaveInt()
    {
        if (IF.Exists()) Settings.SetInt(PlayerPrefName, ParseInt(IF.Text));
    }

    public static int ParseInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, FileSetup.NumberCulture, out int value) ? value : 0;
}
