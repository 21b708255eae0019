namespace Rendlow.Game.Core;

/// <summary>
/// Every key the game keeps in the settings file. Stored files hold these texts, so they never change.
/// </summary>
public static class SettingKeys
{
    /// <summary>The chosen language's name; absent until the player picks one.</summary>
    public const string Language = "language";

    /// <summary>The quality level the player chose.</summary>
    public const string Quality = "Quality";

    /// <summary>Post-processing on (1) or off (0).</summary>
    public const string PostProcessing = "PP";

    /// <summary>Seconds between two pose copies of a ragdoll limb.</summary>
    public const string RagdollQuality = "ActiveRagdollQuality";

    /// <summary>The guns the player carries, by name.</summary>
    public const string PrimaryGun = "Primary";
    public const string SecondaryGun = "Secondary";

    /// <summary>The saved game that the reset button deletes.</summary>
    public const string SavedGame = "SavedGame";

    /// <summary>The last notice shown, so the same one is not shown twice.</summary>
    public const string Message = "message";

    /// <summary>The folder and the name of the map to load.</summary>
    public const string CurrentMapPath = "CurrentMapPath";
    public const string CurrentMap = "CurrentMap";

    /// <summary>The paste service's developer key.</summary>
    public const string PasteServiceDevKey = "PasteServiceDevKey";

    /// <summary>Rewarded ads watched towards the next token, and the tokens earned.</summary>
    public const string AdViews = "Views";
    public const string AdTokens = "Tokens";
}
