/*
 * Checks what saving a map writes to disk, when it writes it, and how a save ends or stops. Cubes
 * are placed and edited through EditorRun, a name is typed, Save is clicked, and frames are
 * stepped because the work is spread over them: folders at once, then the spawn file, one file per
 * cube and the settings file last. A finished save leads to the menu after about a second, while a
 * refused or stopped one stays in the editor with a message. Exact frame counts in these tests
 * depend on that schedule.
 */
using System.Globalization;
using Rendlow.Game.Editor;
using Rendlow.Platform.Controls;

namespace Rendlow.Game.Tests.Editor;

public sealed class MapSaveTests
{
    /// <summary>
    /// Places a cube at the current aim and edits it through the same fields and buttons a user
    /// has. The material must be clicked before Done, as it applies only to a selected cube; ending
    /// with Done leaves the preview free for the next Place.
    /// </summary>
    private static MapCube PlaceEdited(EditorRun run, string name, string x, string z, string yaw, string sx, string sz, string material)
    {
        MapCube cube = run.Place();
        MapMaster m = run.Master;
        (m.Name!.Text, m.Xpos!.Text, m.Zpos!.Text, m.Yrot!.Text, m.Xscale!.Text, m.Zscale!.Text) = (name, x, z, yaw, sx, sz);
        m.UpdateTransform();
        run.Click(material);
        run.Click("Done");
        return cube;
    }

    /// <summary>
    /// The folder may not exist before the first save, and listing a missing folder throws, so that
    /// case counts as no files.
    /// </summary>
    private static string[] TempFiles(EditorRun run) =>
        Directory.Exists(run.MapsFolder) ? Directory.GetFiles(run.MapsFolder, "*.tmp", SearchOption.AllDirectories) : [];

    [Fact]
    public void A_save_writes_the_folder_one_step_per_frame_then_returns_to_the_front_end()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        // The culture belongs to the thread, so it is put back in the finally block, or later
        // tests on it would run with the decimal comma.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // a decimal comma must not leak into the files
        try
        {
            using var run = new EditorRun();
            MapMaster m = run.Master;
            PlaceEdited(run, "Left wall", "1.5", "-2", "-90", "4", "2", "Wood");
            run.LookDownAt(new System.Numerics.Vector3(6, 0, 0));
            MapCube plain = run.Place();
            run.Click("Done");
            run.LookDownAt(new System.Numerics.Vector3(3, 0, 7));
            m.YSpawnrot!.Value = 18;
            run.Keys.Tap(KeyCode.Y);
            run.Frames();

            string folder = run.MapFolder("Yard");
            m.MapName!.Text = "Yard";
            run.Click("Save");
            Assert.True(Directory.Exists(folder + "/Assets") && Directory.Exists(folder + "/GFX") && Directory.Exists(folder + "/SFX"));
            // One step for the spawn file and one for each of the two cubes. The settings file is
            // not counted, so the bar can be full only after the last cube.
            Assert.Equal(3, m.ProgressSlider!.MaxValue);
            Assert.Equal(0, m.ProgressSlider.Value);

            // The schedule counted from the click: spawn file in frame 3, first cube by frame 8,
            // second by frame 13, settings by frame 15. The checks just before each step show that
            // nothing comes early.
            run.Frames(2);
            Assert.False(File.Exists(folder + "/spawn.txt"));
            run.Frames();
            // Name, position and rotation make seven lines; the eighth entry is the empty rest
            // after the final line end. The yaw of 180 comes from slider step 18.
            Assert.Equal(["Spawn", "3", "0", "7", "0", "180", "0", ""], run.Lines(folder + "/spawn.txt"));
            run.Frames(4);
            Assert.Empty(Directory.GetFiles(folder + "/Assets"));
            run.Frames();
            // Kind, then position, rotation and scale with three lines each, then material and two
            // tiling lines: 13 lines and the empty rest.
            Assert.Equal(["Cube", "1.5", "0", "-2", "0", "270", "0", "4", "1", "2", "Wood", "4", "2", ""],
                run.Lines(folder + "/Assets/Left wall.txt"));
            run.Frames(5);
            Assert.Equal(["Cube", "6", "0", "0", "0", "0", "0", "1", "1", "1", "Concrete", "1", "1", ""],
                run.Lines(folder + "/Assets/" + plain.GameObject.Name + ".txt"));
            Assert.False(File.Exists(folder + "/settings.txt"));
            run.Frames(2);
            Assert.Equal("BuiltIn = false\n", File.ReadAllText(folder + "/settings.txt"));
            Assert.Equal(3, m.ProgressSlider.Value);
            Assert.Equal(2, Directory.GetFiles(folder + "/Assets").Length);
            Assert.Empty(Directory.GetFileSystemEntries(folder + "/GFX"));
            Assert.Empty(Directory.GetFileSystemEntries(folder + "/SFX"));
            // The order in which a file system lists entries is not fixed, so they are sorted; by
            // ordinal order, capitals come first.
            Assert.Equal(["Assets", "GFX", "SFX", "settings.txt", "spawn.txt"],
                Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Empty(TempFiles(run));

            run.Frames(58); // one second of game time, then the front end
            Assert.Equal("MapEditor", run.Scene.Name);
            run.Frames(4);
            Assert.Equal("Menu", run.Scene.Name);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_map_without_cubes_is_a_spawn_and_settings_file_and_empty_folders()
    {
        using var run = new EditorRun();
        run.Master.MapName!.Text = "Empty";
        run.Click("Save");
        Assert.Equal(1, run.Master.ProgressSlider!.MaxValue);
        // Three frames for the spawn file and two for the settings, with no cube between them.
        run.Frames(5);
        string folder = run.MapFolder("Empty");
        Assert.Equal(8, run.Lines(folder + "/spawn.txt").Length);
        Assert.Equal("BuiltIn = false\n", File.ReadAllText(folder + "/settings.txt"));
        Assert.Empty(Directory.GetFileSystemEntries(folder + "/Assets"));
        Assert.Equal(1, run.Master.ProgressSlider.Value);
        run.Frames(58);
        Assert.Equal("MapEditor", run.Scene.Name);
        run.Frames(4);
        Assert.Equal("Menu", run.Scene.Name);
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("../outside")]
    [InlineData("/tmp")]
    public void A_name_that_is_not_plain_saves_nothing_and_says_why(string name)
    {
        using var run = new EditorRun();
        run.Place();
        run.Master.MapName!.Text = name;
        run.Click("Save");
        // A save with one cube would have reached the menu by now (about 10 frames of writing and
        // a second of waiting), so still being in the editor shows that none ran.
        run.Frames(80);

        // Passes if the maps folder is missing or empty; the existence test comes first because
        // listing a missing folder throws.
        Assert.False(Directory.Exists(run.MapsFolder) && Directory.EnumerateFileSystemEntries(run.MapsFolder).Any());
        Assert.False(Directory.Exists(Path.Combine(run.Folder, "outside")));
        Assert.Equal(MapMaster.BadNameMessage, run.Master.StatusText!.Text);
        Assert.Equal("MapEditor", run.Scene.Name);
    }

    [Fact]
    public void Saving_again_under_the_same_name_adds_records_to_the_files()
    {
        using var run = new EditorRun();
        PlaceEdited(run, "Block", "1", "1", "0", "1", "1", "Bricks");
        run.Master.MapName!.Text = "Twice";
        run.Click("Save");
        run.Frames(90);
        Assert.Equal("Menu", run.Scene.Name);

        // Loads the scene anew and replaces run.Master, so the master must be read from run again
        // and not kept from before.
        run.Open();
        PlaceEdited(run, "Block", "2", "2", "0", "1", "1", "Metal");
        run.Master.MapName!.Text = "Twice";
        run.Click("Save");
        run.Click("Save"); // a second press while saving adds nothing
        Assert.Equal(MapMaster.BusyMessage, run.Master.StatusText!.Text);
        run.Frames(90);

        string folder = run.MapFolder("Twice");
        Assert.Equal(15, run.Lines(folder + "/spawn.txt").Length); // 14 lines and the last line's end
        Assert.Equal("BuiltIn = false\nBuiltIn = false\n", File.ReadAllText(folder + "/settings.txt"));
        string[] block = run.Lines(folder + "/Assets/Block.txt");
        // Two records of 13 lines and the empty rest give 27. The material is entry 10 of a
        // record, so the second one is at 10 + 13 = 23.
        Assert.Equal(27, block.Length);
        Assert.Equal(("Bricks", "Metal"), (block[10], block[23]));
        Assert.Equal("Menu", run.Scene.Name);
    }

    [Fact]
    public void Saving_into_files_that_exist_keeps_their_bytes_as_they_are()
    {
        using var run = new EditorRun();
        string folder = run.MapFolder("Kept");
        Directory.CreateDirectory(folder);
        // A byte order mark, bytes that are not valid UTF-8 and a last line without an end:
        // reading this as text and writing it back would change it, so only a true append passes.
        byte[] before = [0xEF, 0xBB, 0xBF, .. "Spawn\n"u8, 0xE9, 0xFF, 0xFE, (byte)'\n', .. "no end of line"u8];
        File.WriteAllBytes(folder + "/spawn.txt", before);

        run.Master.MapName!.Text = "Kept";
        run.Click("Save");
        run.Frames(90);

        byte[] after = File.ReadAllBytes(folder + "/spawn.txt");
        Assert.Equal(before, after[..before.Length]);
        // The new record starts directly after the old bytes, even though the last old line has no
        // end.
        Assert.StartsWith("Spawn\n", System.Text.Encoding.UTF8.GetString(after[before.Length..]));
    }

    [Fact]
    public void A_file_that_cannot_be_written_stops_the_save_keeps_the_editor_and_leaves_no_half_file()
    {
        using var run = new EditorRun();
        PlaceEdited(run, "Block", "1", "1", "0", "1", "1", "Bricks");
        string folder = run.MapFolder("Blocked");
        Directory.CreateDirectory(folder + "/Assets/Block.txt"); // a folder where the cube's file belongs
        run.Master.MapName!.Text = "Blocked";
        run.Click("Save");
        run.Frames(90);

        Assert.Equal("MapEditor", run.Scene.Name);
        Assert.Contains("\"Assets/Block.txt\" could not be written", run.Master.StatusText!.Text);
        Assert.Equal(8, run.Lines(folder + "/spawn.txt").Length); // what was closed before stays
        Assert.False(File.Exists(folder + "/settings.txt"));
        // Only the spawn file counts; the cube whose file failed must not move the bar.
        Assert.Equal(1, run.Master.ProgressSlider!.Value);
        Assert.Empty(TempFiles(run));
        // Cleared after a failure too, or the next save below would be turned away as busy.
        Assert.False(run.Master.Saving);

        // A file where the map's folder would go stops the save before anything is written.
        Directory.CreateDirectory(run.MapsFolder);
        File.WriteAllText(run.MapFolder("Taken"), "not a folder");
        run.Master.MapName.Text = "Taken";
        run.Click("Save");
        run.Frames(20);
        Assert.Contains("\"Taken\" could not be made", run.Master.StatusText.Text);
        Assert.Equal("not a folder", File.ReadAllText(run.MapFolder("Taken")));
    }

    [Fact]
    public void Deleting_a_cube_while_the_cubes_are_written_stops_the_save()
    {
        using var run = new EditorRun();
        PlaceEdited(run, "First", "0", "0", "0", "1", "1", "Bricks");
        run.LookDownAt(new System.Numerics.Vector3(6, 0, 0));
        PlaceEdited(run, "Second", "6", "0", "0", "1", "1", "Grass");
        run.Frames(); // the moved cubes' colliders follow at the next physics step
        run.Master.MapName!.Text = "Changing";
        run.Click("Save");
        // By the schedule the first cube's file is closed by frame 8 and the second's by frame 13,
        // so frame 10 falls between them.
        run.Frames(10); // spawn and the first cube are written; the second is in hand
        // The camera is still above (6, 0, 0), so this deletes the second cube, the one being
        // written.
        run.Keys.Tap(KeyCode.X);
        run.Frames(90);

        string folder = run.MapFolder("Changing");
        Assert.Equal("MapEditor", run.Scene.Name);
        string told = run.Master.StatusText!.Text;
        Assert.Equal(MapMaster.CubesChangedMessage, told);
        // Saving again under the same name would add a second record to the files already written,
        // so the message has to point to a new name instead.
        Assert.DoesNotContain("Save again", told, StringComparison.Ordinal);
        Assert.Contains("adds to what was written", told, StringComparison.Ordinal);
        Assert.Contains("a new name gives a clean map", told, StringComparison.Ordinal);
        Assert.True(File.Exists(folder + "/Assets/First.txt"));
        Assert.False(File.Exists(folder + "/Assets/Second.txt"));
        // The settings file comes last, so a stopped save must leave the folder without one.
        Assert.False(File.Exists(folder + "/settings.txt"));
        Assert.Empty(TempFiles(run));
    }
}
