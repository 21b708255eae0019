namespace Rendlow.Game.Online;

/// <summary>
/// The plain form of a catalogue entry: fields separated by "#", each value after a fixed number
/// of leading characters, each field but the last with one trailing character that readers drop.
/// Fields and values an entry lacks read as the empty text.
/// </summary>
public static class CatalogueFields
{
    public const int Count = 9;

    public const string NameKey = "ADDON_NAME";
    public const string IconKey = "ICON";
    public const string ScreenshotsKey = "SCREENSHOTS";
    public const string DownloadKey = "DOWNLOAD_LINK";

    public const int NameSkip = 11;
    public const int AuthorSkip = 8;
    public const int IconSkip = 5;
    public const int ScreenshotsSkip = 12;
    public const int ShortDescriptionSkip = 18;
    public const int DescriptionSkip = 17;
    public const int DownloadSkip = 14;
    public const int TypeSkip = 5;

    public static List<string> Split(string plain) => [.. (plain ?? "").Split('#')];

    /// <summary>Drops the last character of every non-empty field except the last one.</summary>
    public static void DropTrailing(List<string> fields)
    {
        for (int i = 0; i < fields.Count - 1; i++)
        {
            if (fields[i].Length > 0) fields[i] = fields[i][..^1];
        }
    }

    public static string Field(IReadOnlyList<string> fields, int index) => index >= 0 && index < fields.Count ? fields[index] : "";

    /// <summary>The value after the key: the field without its first <paramref name="skip"/> characters.</summary>
    public static string After(string field, int skip) => field.Length > skip ? field[skip..] : "";

    public static bool Has(string field, string key) => field.Contains(key, StringComparison.Ordinal);
}
