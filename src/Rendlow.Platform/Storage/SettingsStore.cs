using System.Text.Json;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Storage;

/// <summary>
/// The player's key-value settings: 32-bit integers, reals and strings in one file. Reads never
/// fail (absent, mistyped or unreadable gives the reader's default); a damaged file loses only the
/// entries that cannot be read, and a copy of it is kept beside it. Changes are written at the
/// end of the frame that made them, atomically, so a crash leaves either the old file or the new one.
/// </summary>
public sealed class SettingsStore
{
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";
    // Far beyond any real settings file; a larger one is not read into memory.
    private const long MaxFileBytes = 16 << 20;

    private readonly DevLog log;
    private SortedDictionary<string, Entry>? entries;
    /// <summary>
    /// True while memory holds changes the file lacks. It stays true after a failed write, so a
    /// later Save tries again.
    /// </summary>
    private bool unsaved;
    /// <summary>
    /// Asks for one write at the end of the frame. It is cleared before the attempt, so a failing
    /// disk is not retried and logged every frame.
    /// </summary>
    private bool writeAtFrameEnd;

    public SettingsStore(string filePath, DevLog log)
    {
        // Made absolute once, so a later change of the working directory does not move the file.
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>Runs after the new file is on disk and before it replaces the old one (tests simulate a crash here).</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>
    /// Loading waits for the first access. A failed load still yields an empty dictionary, so the
    /// file is not read again.
    /// </summary>
    private SortedDictionary<string, Entry> Entries => entries ??= Load();

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out Entry e) ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out Entry e) ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out Entry e) ? e.Text : defaultValue;

    /// <summary>
    /// True for a key of any type, so a getter of another type can still return its default.
    /// </summary>
    public bool HasKey(string key) => key is not null && Entries.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, ""));

    public void SetFloat(string key, float value)
    {
        // JSON numbers cannot express NaN or infinity, so such a value would make the writer throw
        // at save time. The old value stays.
        if (!float.IsFinite(value))
        {
            log.Warning($"Settings: '{key}' refused the non-finite value {value}.");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, ""));
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (key is not null && Entries.Remove(key)) MarkChanged();
    }

    public void DeleteAll()
    {
        // With nothing stored there is nothing to write, and the file is left as it is.
        if (Entries.Count == 0) return;
        Entries.Clear();
        MarkChanged();
    }

    /// <summary>Writes unsaved changes now; false when the write failed (the failure is logged).</summary>
    public bool Save()
    {
        // Drops the pending end-of-frame write, since this call does its work; otherwise the same
        // content would be written twice.
        writeAtFrameEnd = false;
        return !unsaved || Write();
    }

    /// <summary>The end-of-frame write of whatever this frame changed.</summary>
    internal void WriteIfChanged()
    {
        if (!writeAtFrameEnd) return;
        writeAtFrameEnd = false;
        Write();
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        entry = default;
        // No conversion between types: after SetInt("volume", 3), GetFloat("volume", 0.5f) returns
        // 0.5.
        return key is not null && Entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Set(string key, Entry entry)
    {
        if (key is null)
        {
            log.Warning("Settings: a value without a key was ignored.");
            return;
        }
        // Equality covers the type as well, so replacing the integer 1 with the real 1 counts as a
        // change, while repeating a value costs no disk write.
        if (Entries.TryGetValue(key, out Entry old) && old == entry) return;
        Entries[key] = entry;
        MarkChanged();
    }

    private void MarkChanged()
    {
        unsaved = true;
        writeAtFrameEnd = true;
    }

    private SortedDictionary<string, Entry> Load()
    {
        var loaded = new SortedDictionary<string, Entry>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return loaded;
            bytes = FileService.ReadWithinCap(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings: cannot read '{FilePath}' ({e.Message}); using defaults.{PutAside()}");
            return loaded;
        }
        string? damage = Parse(bytes, loaded);
        if (damage is not null)
        {
            string kept = KeepBadCopy(bytes);
            string outcome = loaded.Count == 0 ? "using defaults" : $"the {loaded.Count} readable entries are kept";
            log.Error($"Settings: '{FilePath}' is damaged ({damage}); {outcome}.{kept}");
        }
        return loaded;
    }

    /// <summary>
    /// Reads every entry it can: a mistyped entry is skipped, and a file that breaks off keeps the entries
    /// before the break. Returns what was wrong, or null for a sound file.
    /// </summary>
    private static string? Parse(ReadOnlySpan<byte> bytes, SortedDictionary<string, Entry> into)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var skipped = new List<string>();
        string? broken = null;
        var reader = new Utf8JsonReader(bytes);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "not an object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                using JsonDocument value = JsonDocument.ParseValue(ref reader);
                if (ParseEntry(value.RootElement) is Entry entry) into[key] = entry;
                else skipped.Add($"'{key}'");
            }
            // Anything after the closing brace is damage too.
            if (reader.Read()) broken = "text after the end";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            broken = "broken off: " + e.Message;
        }
        if (skipped.Count > 0) broken = $"unreadable {string.Join(", ", skipped)}" + (broken is null ? "" : "; " + broken);
        return broken;
    }

    private static Entry? ParseEntry(JsonElement holder)
    {
        if (holder.ValueKind != JsonValueKind.Object) return null;
        JsonProperty[] typed = [.. holder.EnumerateObject()];
        if (typed.Length != 1) return null;
        JsonElement value = typed[0].Value;
        return typed[0].Name switch
        {
            IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) => new Entry(Kind.Int, i, 0, ""),
            FloatTag when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)
                => new Entry(Kind.Float, 0, f, ""),
            StringTag when value.ValueKind == JsonValueKind.String => new Entry(Kind.String, 0, 0, value.GetString() ?? ""),
            _ => null,
        };
    }

    // The damaged file is left in place until the next change replaces it; the copy is what survives that.
    // Written from the bytes read rather than copied: a pipe or device would block the copy.
    private string KeepBadCopy(byte[] bytes)
    {
        try
        {
            File.WriteAllBytes(BadCopyPath, bytes);
            return $" A copy is kept as '{BadCopyPath}'.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" Keeping a copy failed: {e.Message}";
        }
    }

    // A file that cannot be read is moved out of the way whole, so the next save does not write over it.
    private string PutAside()
    {
        try
        {
            File.Move(FilePath, BadCopyPath, overwrite: true);
            return $" It is kept as '{BadCopyPath}'.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" Keeping it failed: {e.Message}";
        }
    }

    private string BadCopyPath => FilePath + ".bad";


    private bool Write()
    {
        // Same folder as the target, so the final move is a plain rename and not a copy between
        // volumes.
        string temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    // The JSON writer buffers, so it must be disposed before the flush below, or
                    // the tail of the text would miss the disk flush.
                    WriteJson(writer);
                }
                // Forces the content to disk before the rename, so that a crash cannot leave the
                // new name on unfinished data.
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temporary, FilePath, overwrite: true);
            // Cleared only once the rename has succeeded; a failure before this point leaves the
            // changes marked as unsaved.
            unsaved = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings: saving '{FilePath}' failed ({e.Message}); the previous file is unchanged.");
            TryDelete(temporary);
            return false;
        }
    }

    private void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach ((string key, Entry entry) in Entries)
        {
            writer.WriteStartObject(key);
            switch (entry.Kind)
            {
                case Kind.Int: writer.WriteNumber(IntTag, entry.Int); break;
                case Kind.Float: writer.WriteNumber(FloatTag, entry.Float); break;
                default: writer.WriteString(StringTag, entry.Text); break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is overwritten by the next save.
        }
    }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Only the field named by Kind carries the value. The others are set to 0 or "", which lets
    /// the generated equality compare entries correctly in Set.
    /// </summary>
    private readonly record struct Entry(Kind Kind, int Int, float Float, string Text);
}

/// <summary>Game-wide access to the running engine's settings store.</summary>
public static class Settings
{
    /// <summary>
    /// Looked up on each call, so the calls follow whichever engine is current.
    /// </summary>
    private static SettingsStore Store => Engine.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
