/*
 * Checks the script language of ScriptRunner against the small probe scene: its results, its
 * printed output, its error text and its exit codes. Each test passes a whole script to Run, which
 * builds an engine, runs the script and returns all three. Exit 0 means every line passed, 1 that
 * a line failed while running, and 2 that the script was malformed and never started. Messages
 * carry one-based line numbers, so the position of a command within a test script matters.
 */
using Rendlow.Platform.Storage;
using Rendlow.Scripting;

namespace Rendlow.Tests.Scripting;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly TempFolder data = new("script");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Each call has its own engine, disposed before the caller sees the result, while the data
    /// folder lasts for the whole test. Fixing NewLine to a line feed lets the expected text match
    /// on every platform.
    /// </summary>
    private (int exit, string output, string error) Run(string script)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        using var engine = SceneRun.CreateEngine(ProbeScene.Options(), data.Path);
        int exit = new ScriptRunner(engine, output, error).Run(script);
        return (exit, output.ToString(), error.ToString());
    }

    private static string Lines(params string[] lines) => string.Join('\n', lines) + "\n";

    /// <summary>
    /// At a frame time of 0.05 and time scale 2 a frame is 0.1 s of game time, so one second takes
    /// ten frames and 3 + 10 gives 13 ticks. The expected 1.05 s leaves 0.05 s for the first three
    /// frames.
    /// </summary>
    [Fact]
    public void A_script_drives_the_probe_scene_and_prints_what_it_reads()
    {
        (int exit, string output, string error) = Run(Lines(
            "# load by name, then step frames and game time",
            "load Probe",
            "frames 3",
            "expect /Rig/Probe ScriptProbe.ticks == 3",
            "frametime 0.05",
            "timescale 2",
            "seconds 1          # ten frames of 0.1 s game time",
            "expect * ScriptProbe.ticks == 13",
            "expect static Time.gameTime ~= 1.05",
            "timescale 1",
            "key tap space",
            "button tap 0",
            "axis Horizontal -1",
            "frames 2",
            "expect * ScriptProbe.jumps == 1",
            "expect * ScriptProbe.clicks == 1",
            "expect * ScriptProbe.horizontal == -1",
            "get /Rig/Probe Transform.position",
            "get #Player GameObject.name",
            "get * ScriptProbe.SPEED",
            "get * ScriptProbe.secret",
            "get * ScriptProbe.partner",
            "get * ScriptProbe.mode",
            "call * ScriptProbe.Add(2, 40)",
            "call * ScriptProbe.Describe((0.25, 0, 0), \"p\")"));

        // Checked before the output, with the script's error as the message, so a failed line is
        // reported itself rather than as missing output.
        Assert.True(exit == 0, error);
        // Only the get and call lines print, one result each in script order; a passing expect
        // prints nothing. Texts come back in quotes, while an enum value and none do not.
        Assert.Equal(Lines("(0, 1, 0)", "\"Rig\"", "1.5", "7", "none", "Idle", "42", "\"p at 0.25\""), output);
    }

    /// <summary>
    /// Pairs each write with a read. Setting target.y must change that part alone, from (1, 2, 3)
    /// to (1, 9, 3). The probe's world position adds the rig's (1, 0, 0) to its local (0, 1, 2),
    /// giving (1, 1, 2).
    /// </summary>
    [Fact]
    public void Set_writes_fields_properties_struct_parts_and_references()
    {
        (int exit, _, string error) = Run(Lines(
            "load 1",
            "set * ScriptProbe.speed 0.1",
            "expect * ScriptProbe.speed == 0.1",
            "set * ScriptProbe.label \"two words\"",
            "expect * ScriptProbe.label == \"two words\"",
            "set * ScriptProbe.mode busy",
            "expect * ScriptProbe.mode == Busy",
            "set * ScriptProbe.partner /Box",
            "expect * ScriptProbe.partner == /Box",
            "expect * ScriptProbe.partner != none",
            "set * ScriptProbe.target.y 9",
            "expect * ScriptProbe.target == (1, 9, 3)",
            "set /Rig Transform.position (1, 0, 0)",
            "set /Rig/Probe Transform.localPosition.z 2",
            "expect /Rig/Probe Transform.position ~= (1, 1, 2)",
            "set static Time.timeScale 0.25",
            "expect static Time.timeScale < 0.3",
            "expect static Time.timeScale >= 0.25",
            "set * ScriptProbe.partner none",
            "expect * ScriptProbe.partner == none"));

        Assert.True(exit == 0, error);
    }

    /// <summary>
    /// The two checks fall at 0.45 s and 0.55 s, on either side of the routine's 0.5 s wait, so
    /// neither depends on the exact frame in which it ends.
    /// </summary>
    [Fact]
    public void A_called_routine_runs_on_its_component_in_game_time()
    {
        (int exit, _, string error) = Run(Lines(
            "load Probe",
            "call /Rig/Probe ScriptProbe.Grow(0.5)",
            "seconds 0.45",
            "expect * ScriptProbe.grown == false",
            "seconds 0.1",
            "expect * ScriptProbe.grown == true"));

        Assert.True(exit == 0, error);
    }

    /// <summary>
    /// Each spawn prints the new object's path, and each find prints a count followed by the paths.
    /// Both crates have the same path, and the position check shows that it resolves to the first
    /// one spawned.
    /// </summary>
    [Fact]
    public void Find_spawn_settings_and_log_print_their_results()
    {
        (int exit, string output, string error) = Run(Lines(
            "load Probe",
            "spawn Crate 1 2 3",
            "spawn Crate (0, 0, 0) (0, 90, 0)",
            "find tag Crate",
            "find name Crate (Clone)",
            "expect \"/Crate (Clone)\" Transform.position == (1, 2, 3)",
            "settings set volume 0.5",
            "settings set runs 3",
            "settings set name \"Ann\"",
            "settings get volume",
            "settings get runs",
            "settings get name",
            "settings delete name",
            "settings get name",
            "log",
            "call * ScriptProbe.Shout(\"hi\")",
            "log",
            "log"));

        Assert.True(exit == 0, error);
        // Three log commands yield one line: the first comes before the shout, the second prints
        // it, and the third finds nothing new.
        Assert.Equal(Lines(
            "/Crate (Clone)", "/Crate (Clone)",
            "3", "/Box", "/Crate (Clone)", "/Crate (Clone)",
            "2", "/Crate (Clone)", "/Crate (Clone)",
            "0.5", "3", "\"Ann\"", "none",
            "probe says hi"), output);
    }

    [Theory]
    [InlineData("expect * ScriptProbe.speed > 2", "line 3: expected * ScriptProbe.speed > 2, found 1.5")]
    [InlineData("expect * ScriptProbe.target ~= (1, 2, 3.01)", "line 3: expected * ScriptProbe.target ~= (1, 2, 3.01), found (1, 2, 3)")]
    [InlineData("get /Rig/Nobody Transform.position", "line 3: no object /Rig/Nobody")]
    [InlineData("get #Enemy Transform.position", "line 3: no active object tagged 'Enemy'")]
    [InlineData("get /Box ScriptProbe.speed", "line 3: /Box has no ScriptProbe")]
    [InlineData("get * ScriptProbe.wings", "line 3: ScriptProbe has no field or property 'wings'")]
    [InlineData("set * ScriptProbe.Secret 3", "line 3: ScriptProbe.Secret cannot be set")]
    [InlineData("set * ScriptProbe.ticks 1.5", "line 3: 1.5 cannot be a Int32")]
    [InlineData("call * ScriptProbe.Fail()", "line 3: InvalidOperationException: probe refused")]
    [InlineData("call * ScriptProbe.Add(\"a\", 1)", "line 3: no ScriptProbe.Add takes (\"a\", 1)")]
    [InlineData("load Nowhere", "line 3: no scene named 'Nowhere' in the build list")]
    [InlineData("spawn Barrel 0 0 0", "line 3: no template named 'Barrel'")]
    public void A_failed_expect_or_command_stops_the_script_with_exit_1_and_the_line(string command, string message)
    {
        (int exit, _, string error) = Run(Lines("load Probe", "frames 1", command, "frames 1000000"));

        Assert.Equal(1, exit);
        // Compares the whole error text, so a second message from a later line would fail the test
        // as well.
        Assert.Equal(message + "\n", error);
    }

    /// <summary>
    /// At time scale 0 each frame adds no game time, so stepping until one second has passed would
    /// never end.
    /// </summary>
    [Fact]
    public void Seconds_at_time_scale_0_fails_instead_of_hanging()
    {
        (int exit, _, string error) = Run(Lines("load Probe", "timescale 0", "seconds 1"));

        Assert.Equal(1, exit);
        Assert.StartsWith("line 3: game time stands still", error);
    }

    [Theory]
    [InlineData("jump 3", "line 4: unknown command 'jump'")]
    [InlineData("frames many", "line 4: expected a whole number of frames, found 'many'")]
    [InlineData("frametime 0", "line 4: a frame time in seconds must be above 0, not 0")]
    [InlineData("key tap hyperspace", "line 4: no key is called 'hyperspace'")]
    [InlineData("button down 3", "line 4: mouse buttons are 0, 1 and 2, not '3'")]
    [InlineData("pointer 640", "line 4: expected a pointer y in window pixels at the end of the line")]
    [InlineData("axis Sideways 1", "line 4: no axis named 'Sideways'")]
    [InlineData("get Rig Transform.position", "line 4: 'Rig' is not an object (use /Path, #Tag, * or static)")]
    [InlineData("get * speed", "line 4: 'speed' is not Type.member")]
    [InlineData("expect * ScriptProbe.speed =< 1", "line 4: unknown comparison '=<' (use == != < <= > >= ~=)")]
    [InlineData("set * ScriptProbe.label \"open", "line 4: a quoted text is not closed")]
    [InlineData("call * ScriptProbe.Add(1 2)", "line 4: expected ',' or ')' after an argument, found '2'")]
    [InlineData("frames 2 3", "line 4: unexpected '3' at the end of the line")]
    [InlineData("settings set volume loud", "line 4: a setting holds a number or a quoted text")]
    public void A_malformed_line_stops_the_script_before_anything_runs_with_exit_2(string line, string message)
    {
        // The settings write on line 2 must not happen: nothing runs when any line is malformed.
        (int exit, string output, string error) = Run(Lines("load Probe", "settings set ran 1", "get * ScriptProbe.ticks", line));

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.StartsWith("malformed script, nothing was run: " + message, error);
        // The engine has been disposed by now, so a settings file written only at shutdown would
        // be noticed too.
        Assert.False(File.Exists(Path.Combine(data.Path, DataPaths.SettingsFileName)));
    }
}
