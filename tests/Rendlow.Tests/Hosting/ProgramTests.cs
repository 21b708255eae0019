/*
 * Starts the built program through ProgramProcess.Run and judges it from outside, by its exit
 * status, its output streams and the files it leaves or removes. The environment callback runs
 * after ProgramProcess has set its own folders, so a test can replace those or take DISPLAY away.
 * Tests that need files create a temporary folder and delete it in a finally block, so a failed
 * assertion does not leave it behind.
 */
using Rendlow.Hosting;

namespace Rendlow.Tests.Hosting;

/// <summary>The built program as a player or a script runs it.</summary>
public class ProgramTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":987")] // set, but no X server answers there
    public void Without_a_display_the_program_says_so_and_exits_1(string? display)
    {
        // A null value leaves DISPLAY out of the child's environment, so the two cases are a
        // missing display and one that does not answer.
        ProgramProcess.Result run = ProgramProcess.Run(["--frames", "1"], env => env["DISPLAY"] = display);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(DisplayProbe.NoDisplayMessage, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_needs_no_display()
    {
        ProgramProcess.Result run = ProgramProcess.Run(["--headless", "--frames", "3"], env => env.Remove("DISPLAY"));

        // Asserting on a condition lets the failure message carry all the child wrote, where a
        // plain comparison would show only the two numbers.
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void A_script_file_runs_headless_and_its_exit_status_is_the_programs()
    {
        string folder = Directory.CreateTempSubdirectory("rendlow-program-").FullName;
        try
        {
            string passing = Path.Combine(folder, "pass.txt");
            string failing = Path.Combine(folder, "fail.txt");
            // The get command prints the frame count and the settings command writes
            // settings.json, so one script shows both standard output and the use of --data-dir.
            File.WriteAllText(passing, "load Sandbox\nframes 2\nget static Time.frameCount\nsettings set runs 1\n");
            File.WriteAllText(failing, "frames 1\nexpect static Time.frameCount == 5\n");
            string[] data = ["--data-dir", folder];

            ProgramProcess.Result pass = ProgramProcess.Run([.. data, "--script", passing], env => env.Remove("DISPLAY"));
            ProgramProcess.Result fail = ProgramProcess.Run([.. data, "--script", failing]);
            ProgramProcess.Result missing = ProgramProcess.Run([.. data, "--script", Path.Combine(folder, "none.txt")]);

            // The comparison is exact: after two frames the script prints 2, and the other
            // commands add nothing to standard output.
            Assert.Equal((0, "2\n"), (pass.ExitCode, pass.Output));
            Assert.True(File.Exists(Path.Combine(folder, "settings.json")), "--data-dir was not used for the settings.");
            Assert.Equal((1, "line 2: expected static Time.frameCount == 5, found 1\n"), (fail.ExitCode, fail.Error));
            // Status 2 tells a script that cannot be found from one whose expectation failed,
            // which gives 1.
            Assert.Equal(2, missing.ExitCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Verbose_puts_the_developer_log_on_standard_error_too(bool verbose)
    {
        // A state folder of its own keeps the log to this one run; the default folder in
        // ProgramProcess is shared by its runs.
        string state = Directory.CreateTempSubdirectory("rendlow-state-").FullName;
        try
        {
            string[] args = verbose ? ["--headless", "--frames", "1", "--verbose"] : ["--headless", "--frames", "1"];
            ProgramProcess.Result run = ProgramProcess.Run(args, env =>
            {
                env.Remove("DISPLAY");
                env["XDG_STATE_HOME"] = state;
            });

            // Each file line is "HH:mm:ss.fff message".
            string[] logged = [.. File.ReadAllLines(Path.Combine(state, "rendlow", "rendlow.log")).Select(l => l[13..]).Where(l => l.Length > 0)];
            Assert.Equal(0, run.ExitCode);
            Assert.NotEmpty(logged);
            // The time stamp and its space, 13 characters, were cut from each log line above. With
            // --verbose standard error must hold the same messages in the same order; without it,
            // nothing.
            Assert.Equal(verbose ? logged : [], run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Directory.Delete(state, recursive: true);
        }
    }

    [Fact]
    public void A_start_removes_the_temporary_files_a_killed_write_left_and_nothing_else()
    {
        string folder = Directory.CreateTempSubdirectory("rendlow-leftovers-").FullName;
        try
        {
            string map = Path.Combine(folder, "Rendlow", "Maps", "Castle");
            Directory.CreateDirectory(Path.Combine(map, "Assets"));
            // Both stale names end in a dot, 32 hexadecimal digits and .tmp. One lies in the map
            // folder and one a level deeper, so the clean-up has to reach both.
            string stale = Path.Combine(map, "Assets", "Cube 1.txt.0123456789abcdef0123456789abcdef.tmp");
            string staleTop = Path.Combine(map, "Spawn.txt.fedcba9876543210fedcba9876543210.tmp");
            string fresh = Path.Combine(map, "Settings.txt.00112233445566778899aabbccddeeff.tmp");
            // Each kept file misses one condition: the first has a full temporary name but is new,
            // notes.tmp has no digits, Spawn.txt is no temporary file, and the last has only four
            // digits.
            string[] kept = [fresh, Path.Combine(map, "notes.tmp"), Path.Combine(map, "Spawn.txt"), Path.Combine(map, "Spawn.txt.1234.tmp")];
            foreach (string file in (string[])[stale, staleTop, .. kept]) File.WriteAllText(file, "x");
            DateTime killedAt = DateTime.UtcNow.AddHours(-1);
            // The slice skips the fresh file, which keeps its current write time. The other kept
            // files are made an hour old too, so only their names can save them.
            foreach (string file in (string[])[stale, staleTop, .. kept[1..]]) File.SetLastWriteTimeUtc(file, killedAt);

            ProgramProcess.Result run = ProgramProcess.Run(["--data-dir", folder, "--headless", "--frames", "1"], env => env.Remove("DISPLAY"));

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.False(File.Exists(stale) || File.Exists(staleTop), "A stale temporary file was left.");
            Assert.All(kept, file => Assert.True(File.Exists(file), file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
