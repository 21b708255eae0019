namespace Rendlow.Platform.Storage;

/// <summary>
/// Where one engine keeps the player's data: the persistent-data path (settings file, and the
/// data folder "/Rendlow" with its maps and mods folders beneath it).
/// </summary>
public sealed class DataPaths
{
    public const string SettingsFileName = "settings.json";

    /// <summary>The data folder and its maps and mods folders, each relative to <see cref="Root"/>.</summary>
    public const string DataSubpath = "/Rendlow";
    public const string MapsSubpath = DataSubpath + "/Maps";
    public const string ModsSubpath = DataSubpath + "/Mods";

    public DataPaths(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
    }

    /// <summary>The per-user persistent-data path.</summary>
    public string Root { get; }

    public string DataFolder => Root + DataSubpath;

    public string MapsFolder => Root + MapsSubpath;

    public string ModsFolder => Root + ModsSubpath;

    public string SettingsFile => Path.Combine(Root, SettingsFileName);

    /// <summary>
    /// The default persistent-data path: <c>RENDLOW_DATA_DIR</c> if set, else
    /// <c>$XDG_DATA_HOME/rendlow</c>, else <c>~/.local/share/rendlow</c>.
    /// </summary>
    public static DataPaths FromEnvironment() => new(DefaultRoot(Environment.GetEnvironmentVariable));

    public static string DefaultRoot(Func<string, string?> environment)
    {
        string? overridden = environment("RENDLOW_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        return Path.Combine(BaseFolder(environment, "XDG_DATA_HOME", ".local/share"), "rendlow");
    }

    /// <summary>The developer log folder: <c>$XDG_STATE_HOME/rendlow</c>, else <c>~/.local/state/rendlow</c>.</summary>
    public static string DefaultLogFolder(Func<string, string?> environment) =>
        Path.Combine(BaseFolder(environment, "XDG_STATE_HOME", ".local/state"), "rendlow");

    public static string DefaultLogFolder() => DefaultLogFolder(Environment.GetEnvironmentVariable);

    // A relative XDG value is to be ignored, as the base-directory convention asks.
    private static string BaseFolder(Func<string, string?> environment, string variable, string underHome)
    {
        string? value = environment(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return value;
        return Path.Combine(Home(environment), underHome);
    }

    private static string Home(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
