/*
 * Compares the label's text with the stored one on waking, hides the panel on a match, and
 * otherwise stores the text and shows the panel.
 */
using Rendlow.Game.Core;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Frontend;

/// <summary>A notice panel shown once per distinct notice text.</summary>
public sealed class Message : Component
{
    public const string MessageKey = SettingKeys.Message;

    public Label? message;
    public GameObject? Panel;

    protected override void Wake()
    {
        if (!message.Exists()) return;
        string text = message.Text;
        if (Settings.HasKey(MessageKey) && Settings.GetString(MessageKey) == text)
        {
            Panel?.SetActive(false);
            return;
        }
        // Only the latest text is kept: after notices A and B, A would show again.
        Settings.SetString(MessageKey, text);
        Panel?.SetActive(true);
    }
}
