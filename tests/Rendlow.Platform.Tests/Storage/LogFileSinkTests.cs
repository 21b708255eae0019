/*
 * Exercises LogFileSink against real files in a temporary folder that is removed after each test.
 * A DevLog is attached to a sink, lines go into the log, and the file is then read back. Opening
 * another sink on the same folder stands for a restart, which moves the earlier log to
 * PreviousFileName and begins a fresh one.
 */
using Rendlow.Platform.Runtime;
using Rendlow.Platform.Storage;

namespace Rendlow.Platform.Tests.Storage;

public sealed class LogFileSinkTests
{
    [Fact]
    public void Lines_reach_the_file_and_the_previous_run_is_kept()
    {
        using var folder = new TempFolder();
        string logFolder = folder["state/rendlow"];
        var log = new DevLog();
        // The block closes the first sink before the second opens the same folder, as a restart
        // would.
        using (var first = new LogFileSink(logFolder, verbose: false))
        {
            first.Attach(log);
            log.Info("first run");
        }
        var second = new DevLog();
        using (var sink = new LogFileSink(logFolder, verbose: false))
        {
            sink.Attach(second);
            second.Error("broken");
            Assert.True(sink.WritesFile);
        }
        string[] current = File.ReadAllLines(Path.Combine(logFolder, LogFileSink.FileName));
        // Exactly one line shows that the new run did not append to the old log; EndsWith ignores
        // whatever stands before the level.
        Assert.EndsWith(" error: broken", Assert.Single(current), StringComparison.Ordinal);
        Assert.EndsWith(" first run", File.ReadAllText(Path.Combine(logFolder, LogFileSink.PreviousFileName)).TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Unopenable_folder_leaves_the_game_running()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so "blocker/logs" cannot be
        // created; attaching and logging must still not throw.
        File.WriteAllText(folder["blocker"], "");
        var log = new DevLog();
        using var sink = new LogFileSink(folder["blocker/logs"], verbose: false);
        sink.Attach(log);
        log.Info("still fine");
        Assert.False(sink.WritesFile);
    }

    [Fact]
    public void Every_start_writes_its_log_while_the_one_before_is_kept()
    {
        using var folder = new TempFolder();
        for (int run = 1; run <= 3; run++)
        {
            var log = new DevLog();
            // Disposed at the end of each pass, so run 3 pushes out run 1 and leaves run 2 as the
            // previous log.
            using var sink = new LogFileSink(folder.Path, verbose: false);
            sink.Attach(log);
            log.Info($"run {run}");
        }
        Assert.EndsWith(" run 3", File.ReadAllText(Path.Combine(folder.Path, LogFileSink.FileName)).TrimEnd(), StringComparison.Ordinal);
        Assert.EndsWith(" run 2", File.ReadAllText(Path.Combine(folder.Path, LogFileSink.PreviousFileName)).TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_line_is_in_the_file_at_once_so_a_crash_loses_none()
    {
        using var folder = new TempFolder();
        var log = new DevLog();
        using var sink = new LogFileSink(folder.Path, verbose: false);
        sink.Attach(log);
        log.Error("last words");

        // The sink still holds the file open for writing, so the reader has to share write access;
        // File.ReadAllText would not.
        using var reader = new StreamReader(new FileStream(sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.EndsWith(" error: last words", reader.ReadToEnd().TrimEnd(), StringComparison.Ordinal);
    }
}
