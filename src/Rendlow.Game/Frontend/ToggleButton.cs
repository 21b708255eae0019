using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Frontend;

/// <summary>An on/off setting stored as 1 or 0 and shown by its label's colour: white when on, grey when off.</summary>
public sealed class ToggleButton : Component
{
    public static readonly Color OnColor = new(1, 1, 1, 1);
    public static readonly Color OffColor = new(0.5f, 0.5f, 0.5f, 1);

    public bool DefaultMobileState;
    public bool DefaultDesktopState;
    public string PlayerPrefName = "";
    public Label? buttonText;
    public bool RestartRequired;

    protected override void Wake()
    {
        if (!Settings.HasKey(PlayerPrefName)) Settings.SetInt(PlayerPrefName, DefaultMobileState ? 1 : 0);
        Show(Settings.GetInt(PlayerPrefName) == 1);
    }

    /// <summary>Any stored value other than 1 counts as off, so a toggle always ends at 0 or 1.</summary>
    public void Toggle()
    {
        if (!buttonText.Exists()) return;
        bool on = Settings.GetInt(PlayerPrefName) != 1;
        Show(on);
        Settings.SetInt(PlayerPrefName, on ? 1 : 0);
        if (RestartRequired) Scenes.Load(Scenes.ActiveIndex);
    }

    private void Show(bool on)
    {
        if (buttonText.Exists()) buttonText.Color = on ? OnColor : OffColor;
    }
}
