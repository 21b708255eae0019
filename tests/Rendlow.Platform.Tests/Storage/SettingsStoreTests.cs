/*
 * Runs the settings store through real engines over a temporary data folder, checking typed reads,
 * saving, damage recovery and failures of the file system. Creating an engine loads the settings
 * file, and the static Settings calls then work on that engine. Changes stay in memory until a
 * frame ends, Save is called or the engine is disposed. Disposing one engine and creating another
 * on the same folder therefore plays the part of a restart. Tests for damage write the file before
 * the engine is created, since that is when it is read.
 */
using System.Text;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.Storage;

namespace Rendlow.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a settings file.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Every engine made here uses the same folder, so a second one reads what the first left
    /// behind. Dispose the first before creating the next, or its last changes may not be in the
    /// file yet.
    /// </summary>
    private Engine NewEngine() => new(new EngineOptions { DataDirectory = folder.Path });

    /// <summary>
    /// Tests append ".bad" for the copy kept of a damaged file and ".tmp" for the file written
    /// before it replaces this one.
    /// </summary>
    private string SettingsFile => folder[DataPaths.SettingsFileName];

    [Fact]
    public void Typed_reads_give_stored_value_or_the_readers_default()
    {
        using Engine engine = NewEngine();
        Settings.SetInt("Quality", 3);
        Settings.SetFloat("ActiveRagdollQuality", 0.05f);
        Settings.SetString("language", "german");

        Assert.Equal(3, Settings.GetInt("Quality", 1));
        Assert.Equal(0.05f, Settings.GetFloat("ActiveRagdollQuality", 1f));
        Assert.Equal("german", Settings.GetString("language", "x"));

        // Absent keys.
        Assert.Equal(1, Settings.GetInt("PP", 1));
        // Without a given default, the readers fall back to 0, 0f and the empty string.
        Assert.Equal(0, Settings.GetInt("Views"));
        Assert.Equal(0f, Settings.GetFloat("nothing"));
        Assert.Equal("", Settings.GetString("message"));
        Assert.Equal("AK74", Settings.GetString("Primary", "AK74"));

        // Stored under another type.
        Assert.Equal(7, Settings.GetInt("language", 7));
        // Types are not converted, not even from int to float: the stored 3 gives the reader's
        // 2.5, not 3.0.
        Assert.Equal(2.5f, Settings.GetFloat("Quality", 2.5f));
        Assert.Equal("d", Settings.GetString("ActiveRagdollQuality", "d"));
        Assert.Equal(0, Settings.GetInt("ActiveRagdollQuality"));

        // A later write of another type replaces the key.
        Settings.SetString("Quality", "high");
        // A key holds one value of one type, so writing the string removes the int and the int
        // reader gets its default again.
        Assert.Equal(-1, Settings.GetInt("Quality", -1));
        Assert.Equal("high", Settings.GetString("Quality"));
    }

    [Fact]
    public void Has_key_delete_key_delete_all()
    {
        using Engine engine = NewEngine();
        Settings.SetInt("SavedGame", 1);
        Settings.SetInt("Tokens", 4);
        Assert.True(Settings.HasKey("SavedGame"));
        Settings.DeleteKey("SavedGame");
        // Deleting a key that is already gone must be harmless.
        Settings.DeleteKey("SavedGame");
        Assert.False(Settings.HasKey("SavedGame"));
        Assert.Equal(4, Settings.GetInt("Tokens"));
        Settings.DeleteAll();
        Assert.False(Settings.HasKey("Tokens"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_float_is_refused_and_logged(float value)
    {
        using Engine engine = NewEngine();
        Settings.SetFloat("volume", 0.5f);
        // JSON has no number for NaN or the infinities. The write is dropped whole, so the earlier
        // 0.5 stays instead of being cleared or clamped.
        Settings.SetFloat("volume", value);
        Assert.Equal(0.5f, Settings.GetFloat("volume"));
        Assert.Contains(engine.Log.Lines, l => l.Contains("non-finite", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_survive_into_a_new_engine()
    {
        using (Engine first = NewEngine())
        {
            // The lowest int, to catch a loss of range on the way through the file.
            Settings.SetInt("Tokens", -2147483648);
            // This sum has no short decimal form. The comparison after the restart has no
            // tolerance, so the file must carry enough digits to restore the same float.
            Settings.SetFloat("ActiveRagdollQuality", 0.1f + 0.2f);
            // Non-ASCII letters and quotation marks need correct encoding and escaping in the
            // JSON.
            Settings.SetString("CurrentMapPath", "/home/пользователь/Rendlow/Maps/\"quoted\" map.rwm");
            // An empty key is a valid key and is saved like another; only null is refused.
            Settings.SetString("", "empty key");
            first.Frame(1 / 60f);
        }
        using Engine second = NewEngine();
        Assert.Equal(int.MinValue, Settings.GetInt("Tokens"));
        Assert.Equal(0.1f + 0.2f, Settings.GetFloat("ActiveRagdollQuality"));
        Assert.Equal("/home/пользователь/Rendlow/Maps/\"quoted\" map.rwm", Settings.GetString("CurrentMapPath"));
        Assert.Equal("empty key", Settings.GetString(""));
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame_and_only_when_something_changed()
    {
        using Engine engine = NewEngine();
        Settings.SetInt("Quality", 2);
        // Setting a value only changes memory; the file appears once the frame has run.
        Assert.False(File.Exists(SettingsFile));
        engine.Frame(1 / 60f);
        Assert.True(File.Exists(SettingsFile));

        // With the file deleted, a needless save would show up by bringing it back. Writing 2 over
        // 2 is no change, so the frame must not save.
        File.Delete(SettingsFile);
        Settings.SetInt("Quality", 2);
        engine.Frame(1 / 60f);
        Assert.False(File.Exists(SettingsFile));
    }

    /// <summary>
    /// Contents from which no entry can be used: not JSON, cut off inside the first entry, a root
    /// that is no object, or an entry of the wrong shape. 99999999999 exceeds the int maximum of
    /// 2147483647, 1e999 exceeds the float range, 1.5 is no int, and an entry may name just one
    /// known type.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles() =>
    [
        [],
        Encoding.UTF8.GetBytes("garbage"),
        Encoding.UTF8.GetBytes("{\n  \"Quality\": {\n    \"int\""),
        Encoding.UTF8.GetBytes("[1, 2]"),
        Encoding.UTF8.GetBytes("{\"Quality\": 3}"),
        Encoding.UTF8.GetBytes("{\"Quality\": {\"int\": \"3\"}}"),
        Encoding.UTF8.GetBytes("{\"Quality\": {\"int\": 1.5}}"),
        Encoding.UTF8.GetBytes("{\"Quality\": {\"int\": 99999999999}}"),
        Encoding.UTF8.GetBytes("{\"Quality\": {\"float\": 1e999}}"),
        Encoding.UTF8.GetBytes("{\"Quality\": {\"int\": 1, \"float\": 2}}"),
        Encoding.UTF8.GetBytes("{\"Quality\": {\"double\": 1}}"),
        [0xFF, 0xFE, 0x00, 0x7B, 0xC3],
    ];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_gives_defaults_one_log_line_and_is_kept(byte[] content)
    {
        // Must come before the engine is created, as loading happens then.
        File.WriteAllBytes(SettingsFile, content);
        using Engine engine = NewEngine();

        Assert.Equal(1, Settings.GetInt("Quality", 1));
        Assert.False(Settings.HasKey("language"));
        // Nothing was set, so this frame must not save; the damaged original is still compared
        // byte for byte below.
        engine.Frame(1 / 60f);
        // One line per damaged file, however many things are wrong in it.
        Assert.Single(engine.Log.Lines, l => l.StartsWith("error: Settings:", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(SettingsFile));
        Assert.Equal(content, File.ReadAllBytes(SettingsFile + ".bad"));

        // A real change now replaces the damaged file with a sound one, which the next engine
        // loads without a word in its log.
        Settings.SetInt("Quality", 2);
        engine.Frame(1 / 60f);
        using Engine reread = NewEngine();
        Assert.Equal(2, Settings.GetInt("Quality"));
        Assert.DoesNotContain(reread.Log.Lines, l => l.Contains("Settings", StringComparison.Ordinal));
    }

    // Each file holds Tokens 7 and language "german" among its damage; both must survive.
    public static TheoryData<string, string, bool> PartlyReadableFiles() => new()
    {
        { "one mistyped entry", """{"Quality":{"int":2},"language":{"string":"german"},"Tokens":{"int":7},"volume":{"float":"loud"}}""", true },
        { "broken off after two entries", "{\"Tokens\": {\"int\": 7}, \"language\": {\"string\": \"german\"}, \"volu", true },
        { "text after the end", """{"Tokens":{"int":7},"language":{"string":"german"}} trailing""", true },
        { "byte-order mark before sound JSON", "\uFEFF{\"Tokens\":{\"int\":7},\"language\":{\"string\":\"german\"}}", false },
    };

    /// <summary>
    /// Loading keeps each entry it can read instead of giving up on the file. The byte-order mark
    /// case is the counterpart: it is no damage, so it yields neither an error nor a ".bad" copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartlyReadableFiles))]
    public void Readable_entries_survive_their_damaged_neighbours_and_the_next_save(string kind, string content, bool damaged)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(SettingsFile, bytes);
        using (Engine engine = NewEngine())
        {
            Assert.Equal(7, Settings.GetInt("Tokens"));
            Assert.Equal("german", Settings.GetString("language"));
            // The entry "volume" is either mistyped, cut off or absent in these contents, so it
            // must not exist; kind is only the message shown on failure.
            Assert.False(Settings.HasKey("volume"), kind);
            string[] errors = [.. engine.Log.Lines.Where(l => l.StartsWith("error: Settings:", StringComparison.Ordinal))];
            Assert.Equal(damaged ? 1 : 0, errors.Length);
            Assert.Equal(damaged, File.Exists(SettingsFile + ".bad"));
            if (damaged)
            {
                Assert.Equal(bytes, File.ReadAllBytes(SettingsFile + ".bad"));
                // Where a single entry is at fault, the error has to name its key.
                if (kind == "one mistyped entry") Assert.Contains("'volume'", errors[0], StringComparison.Ordinal);
            }

            // This change makes the frame rewrite the file from memory, which would lose Tokens
            // and language for good if loading had dropped them.
            Settings.SetInt("Quality", 3);
            engine.Frame(1 / 60f);
        }
        using Engine reread = NewEngine();
        Assert.Equal((7, "german", 3), (Settings.GetInt("Tokens"), Settings.GetString("language"), Settings.GetInt("Quality")));
        Assert.DoesNotContain(reread.Log.Lines, l => l.Contains("Settings", StringComparison.Ordinal));
    }

    [Fact]
    public void Crash_between_write_and_rename_leaves_the_old_file_intact()
    {
        using (Engine first = NewEngine())
        {
            Settings.SetString("language", "russian");
            Assert.True(Settings.Save());
        }
        // The state after a complete save, which the failed saves below must leave untouched.
        byte[] before = File.ReadAllBytes(SettingsFile);

        using (Engine second = NewEngine())
        {
            // The hook runs once the new content is written but before it takes the old file's
            // place, so throwing here imitates a crash at the worst moment.
            second.Settings.BeforeReplace = () => throw new IOException("simulated crash");
            Settings.SetString("language", "brazil");
            // The exception must not escape the frame; it ends up in the log.
            second.Frame(1 / 60f);
            // The change is still unsaved after the failed frame, so Save tries again, fails on
            // the same hook and reports false.
            Assert.False(Settings.Save());
            Assert.Contains(second.Log.Lines, l => l.Contains("simulated crash", StringComparison.Ordinal));
            Assert.Equal(before, File.ReadAllBytes(SettingsFile));
            // Without the hook, saving works again when the engine is disposed, and "russian" is
            // set so that the file ends with its earlier value.
            second.Settings.BeforeReplace = null;
            second.Settings.DeleteAll();
            second.Settings.SetString("language", "russian");
        }
        using Engine third = NewEngine();
        Assert.Equal("russian", Settings.GetString("language"));
    }

    [Fact]
    public void Leftover_temporary_file_does_not_disturb_reading()
    {
        using (Engine first = NewEngine())
        {
            // No frame and no Save follows, so the 3 reaches the file only through Dispose.
            Settings.SetInt("Views", 3);
        }
        // Half-written content, as a crash during a save would leave. Loading must ignore it, and
        // the later Save must be able to write over it.
        File.WriteAllText(SettingsFile + ".tmp", "{\"Views\": {\"in");
        using Engine second = NewEngine();
        Assert.Equal(3, Settings.GetInt("Views"));
        Settings.SetInt("Views", 4);
        Assert.True(Settings.Save());
    }

    [Fact]
    public void Unwritable_location_logs_and_the_frame_goes_on()
    {
        // A folder in the place of the settings file makes replacing it fail, whatever rights the
        // user running the test has.
        Directory.CreateDirectory(SettingsFile);
        using Engine engine = NewEngine();
        Settings.SetInt("Quality", 0);
        engine.Frame(1 / 60f);
        engine.Frame(1 / 60f);
        // The value lives on in memory although it could not be saved; the default 5 tells a
        // stored 0 from a missing key.
        Assert.Equal(0, Settings.GetInt("Quality", 5));
        // Two frames ran with the change unsaved, yet the failure is logged once, so a lasting
        // fault does not flood the log.
        Assert.Single(engine.Log.Lines, l => l.Contains("saving", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deleted_keys_and_a_reset_stay_gone_after_a_restart(bool resetAll)
    {
        // Both keys are saved when this engine is disposed, so the second engine has something on
        // disk to delete.
        using (Engine first = NewEngine())
        {
            Settings.SetInt("SavedGame", 1);
            Settings.SetInt("Tokens", 4);
        }
        using (Engine second = NewEngine())
        {
            if (resetAll) Settings.DeleteAll();
            else Settings.DeleteKey("SavedGame");
            second.Frame(1 / 60f);
        }
        using Engine third = NewEngine();
        Assert.False(Settings.HasKey("SavedGame"));
        // After a reset the key is missing and GetInt gives 0; after deleting only SavedGame,
        // Tokens keeps its 4.
        Assert.Equal(resetAll ? 0 : 4, Settings.GetInt("Tokens"));
    }

    [Fact]
    public void Saving_into_a_data_folder_that_does_not_exist_yet_creates_it()
    {
        // Three missing levels, so the save has to create the whole chain of folders and not just
        // the last one.
        string root = folder["not/yet/made"];
        using (SceneRun.CreateEngine(new EngineOptions(), root))
        {
            Settings.SetString("language", "german");
            Assert.True(Settings.Save());
        }
        using var again = SceneRun.CreateEngine(new EngineOptions(), root);
        Assert.Equal("german", Settings.GetString("language"));
    }

    [Fact]
    public void Each_damaged_file_leaves_a_copy_of_itself()
    {
        // The first pass ends with a sound file and a ".bad" copy. The second pass damages the
        // file anew, and its copy must replace the older one.
        foreach (string damage in new[] { "first damage", "{\"second\": damage" })
        {
            File.WriteAllText(SettingsFile, damage);
            using Engine engine = NewEngine();
            Assert.False(Settings.HasKey("second"));
            Settings.SetInt("Quality", 2);
            engine.Frame(1 / 60f);
            Assert.Equal(damage, File.ReadAllText(SettingsFile + ".bad"));
        }
    }

    /// <summary>
    /// The length is 3 GiB, or 3221225472 bytes, more than a single .NET byte array can hold. The
    /// shift needs the long literal, since as an int it would overflow to a negative length.
    /// </summary>
    [Fact]
    public void Unreadable_file_gives_defaults_and_one_line_and_the_game_saves_on()
    {
        // Past what one read can hold; a sparse file costs no disk space.
        using (var huge = new FileStream(SettingsFile, FileMode.Create)) huge.SetLength(3L << 30);
        using (Engine engine = NewEngine())
        {
            Assert.Equal(1, Settings.GetInt("Quality", 1));
            Assert.Single(engine.Log.Lines, l => l.Contains("cannot read", StringComparison.Ordinal));
            // A file that could not be read must not block saving: the small new file takes the
            // place of the huge one.
            Settings.SetInt("Quality", 3);
            engine.Frame(1 / 60f);
        }
        using Engine next = NewEngine();
        Assert.Equal(3, Settings.GetInt("Quality"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("endless device")]
    public async Task Settings_file_that_is_no_regular_file_gives_defaults_without_hanging_and_is_replaced_by_saving(string kind)
    {
        // Opening a pipe to read waits until someone writes to it, and /dev/zero never reaches an
        // end, so a plain read would hang on either. Both need a Unix system.
        if (kind == "pipe")
        {
            using var make = System.Diagnostics.Process.Start("mkfifo", [SettingsFile]);
            make.WaitForExit();
            Assert.Equal(0, make.ExitCode);
        }
        else File.CreateSymbolicLink(SettingsFile, "/dev/zero");

        // The engine keeps itself per thread: each start runs whole on one, with a time limit (a hang fails).
        TimeSpan limit = TimeSpan.FromSeconds(20);
        // WaitAsync throws a TimeoutException when the limit passes, but does not stop the thread
        // that hangs.
        await Task.Run(() =>
        {
            using Engine engine = NewEngine();
            Assert.Equal(1, Settings.GetInt("Quality", 1));
            Assert.Single(engine.Log.Lines, l => l.StartsWith("error: Settings:", StringComparison.Ordinal));
            // Saving must put a regular file in place of the pipe or link. Writing through it
            // would lose the value, and the next start would not read 3.
            Settings.SetInt("Quality", 3);
            engine.Frame(1 / 60f);
        }).WaitAsync(limit);

        int saved = await Task.Run(() =>
        {
            using Engine next = NewEngine();
            return Settings.GetInt("Quality");
        }).WaitAsync(limit);
        Assert.Equal(3, saved);
    }

    [Fact]
    public void Null_key_reads_defaults_and_changes_nothing()
    {
        using Engine engine = NewEngine();
        Settings.SetInt("Quality", 2);
        Assert.True(Settings.Save());
        // Taken after a complete save, so a write caused by the null-key calls would be seen.
        byte[] saved = File.ReadAllBytes(SettingsFile);

        Assert.Equal(5, Settings.GetInt(null!, 5));
        Assert.Equal(0.5f, Settings.GetFloat(null!, 0.5f));
        Assert.Equal("d", Settings.GetString(null!, "d"));
        Assert.False(Settings.HasKey(null!));
        Settings.SetInt(null!, 1);
        Settings.SetFloat(null!, 1f);
        Settings.SetString(null!, "x");
        // Deleting with a null key is ignored silently, as are the reads; only the three setters
        // log, which gives the count of 3 below.
        Settings.DeleteKey(null!);
        engine.Frame(1 / 60f);

        Assert.Equal(2, Settings.GetInt("Quality"));
        Assert.Equal(saved, File.ReadAllBytes(SettingsFile));
        Assert.Equal(3, engine.Log.Lines.Count(l => l.Contains("without a key", StringComparison.Ordinal)));
    }
}
