using System.Diagnostics;
using System.Globalization;

namespace Rendlow.Tests.Hosting;

/// <summary>
/// The sandbox in a real window on a display of its own, played with real X events from xdotool:
/// quick key taps and clicks, as a player's. Each step waits for the developer log to say that the
/// game took it, so a slow machine makes the test slower, not wrong.
/// </summary>
public sealed class WindowPlayTests : IDisposable
{
    private const string EventTool = "xdotool";
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(90);

    // Window pixels of the sandbox HUD at 1280 × 720.
    private const string NoClipButton = "1185 88";
    private const string NoClipToggle = "942 88";
    private const string RespawnButton = "640 400";

    private readonly string folder = Directory.CreateTempSubdirectory("rendlow-play-").FullName;
    private string LogFile => Path.Combine(folder, "state", "rendlow", "rendlow.log");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowPlayFact]
    public void A_player_who_fell_to_his_death_clicks_Respawn_and_lives_again()
    {
        using var display = new OwnDisplay();
        using Process game = StartGame(display.Name);
        try
        {
            WaitFor("Input: key and button events are queued from the window.", 1, game);
            WaitFor("Input: cursor locked.", 1, game);
            Send(display, "mousemove 640 360");

            // Up in no-clip flight: free the cursor, show the switch, switch it on; each click's
            // release locks the cursor again, in flight as on foot.
            FreeCursor(display, game, 1);
            Send(display, $"mousemove {NoClipButton} click 1");
            WaitFor("Input: cursor locked.", 2, game);
            FreeCursor(display, game, 2);
            Send(display, $"mousemove {NoClipToggle} click 1");
            WaitFor("No-clip flight on.", 1, game);
            WaitFor("Input: cursor locked.", 3, game);
            Send(display, "keydown shift keydown q");
            Thread.Sleep(TimeSpan.FromSeconds(8));
            Send(display, "keyup q keyup shift");

            // Off again, and the fall does the rest.
            FreeCursor(display, game, 3);
            Send(display, $"mousemove {NoClipToggle} click 1");
            WaitFor("No-clip flight off.", 1, game);
            WaitFor("Input: cursor locked.", 4, game);
            WaitFor("The player died.", 1, game);

            // The death screen frees the cursor by itself: the first click is Respawn's.
            WaitFor("Input: cursor freed.", 4, game);
            Send(display, $"mousemove {RespawnButton} click 1");
            WaitFor("The player respawned.", 1, game);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(TimeSpan.FromSeconds(10));
        }
    }

    /// <summary>A quick tap of Escape (shorter than a frame), which frees the cursor for the <paramref name="nth"/> time.</summary>
    private void FreeCursor(OwnDisplay display, Process game, int nth)
    {
        Send(display, "key Escape");
        WaitFor("Input: cursor freed.", nth, game);
    }

    private Process StartGame(string display)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rendlow.dll"));
        foreach (string a in (string[])["--data-dir", Path.Combine(folder, "data"), "--scene", "Sandbox", "--seed", "1"]) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        Process game = Process.Start(start)!;
        // Drained so a full pipe never stalls the game.
        game.OutputDataReceived += static (_, _) => { };
        game.ErrorDataReceived += static (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    private static void Send(OwnDisplay display, string command)
    {
        var start = new ProcessStartInfo(EventTool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (string word in command.Split(' ')) start.ArgumentList.Add(word);
        start.Environment["DISPLAY"] = display.Name;
        using Process tool = Process.Start(start)!;
        string error = tool.StandardError.ReadToEnd();
        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(30)) && tool.ExitCode == 0, $"{EventTool} {command} failed: {error}");
    }

    /// <summary>Waits until the developer log holds <paramref name="line"/> at least <paramref name="count"/> times.</summary>
    private void WaitFor(string line, int count, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StepTimeout)
        {
            if (Occurrences(line) >= count) return;
            Assert.False(game.HasExited, $"The game ended (exit {(game.HasExited ? game.ExitCode : 0)}) before the log said \"{line}\".\n{ReadLog()}");
            Thread.Sleep(100);
        }
        Assert.Fail(string.Create(CultureInfo.InvariantCulture, $"The log did not say \"{line}\" {count} times within {StepTimeout.TotalSeconds} s.\n{ReadLog()}"));
    }

    private int Occurrences(string line) => ReadLog().Split('\n').Count(l => l.EndsWith(line, StringComparison.Ordinal));

    private string ReadLog()
    {
        try
        {
            using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            return "";
        }
        catch (DirectoryNotFoundException)
        {
            return "";
        }
    }
}

/// <summary>A window test that sends X events: it needs an X server of its own and the event tool.</summary>
public sealed class WindowPlayFactAttribute : FactAttribute
{
    public WindowPlayFactAttribute()
    {
        bool tool = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "xdotool")));
        if (!OwnDisplay.CanStart) Skip = $"No {OwnDisplay.ServerProgram} on PATH to give this test a display of its own.";
        else if (!tool) Skip = "No xdotool on PATH to send the X events.";
    }
}
