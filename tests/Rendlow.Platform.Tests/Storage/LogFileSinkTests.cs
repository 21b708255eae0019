/*
 * Covers the sink that copies DevLog lines to a file, with one older run kept beside it. Each run
 * pairs a fresh log with a sink on the same folder, and the files are read only after the sinks
 * are disposed.
 */
using Rendlow.Platform;

namespace Rendlow.Platform.Tests.Storage;

public sealed class LogFileSinkTests
{
    [Fact]
    public void LinesReachTheFile_AndThePreviousRunIsKept()
    {
        using var folder = new TempFolder();
        string logFolder = folder["state/rendlow"];
        var log = new DevLog();
        using (var first = new LogFileSink(logFolder, verbose: false))
        {
            first.Attach(log);
            log.Info("first run");
        }
        // Opening the second sink moves the first run's lines to the previous file, so the current
        // file holds exactly one line.
        var second = new DevLog();
        using (var sink = new LogFileSink(logFolder, verbose: false))
        {
            sink.Attach(second);
            second.Error("broken");
            Assert.True(sink.WritesFile);
        }
        string[] current = File.ReadAllLines(Path.Combine(logFolder, LogFileSink.FileName));
        Assert.EndsWith(" error: broken", Assert.Single(current), StringComparison.Ordinal);
        Assert.EndsWith(" first run", File.ReadAllText(Path.Combine(logFolder, LogFileSink.PreviousFileName)).TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void UnopenableFolder_LeavesTheGameRunning()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so the log folder cannot be
        // created, and logging must still not throw.
        File.WriteAllText(folder["blocker"], "");
        var log = new DevLog();
        using var sink = new LogFileSink(folder["blocker/logs"], verbose: false);
        sink.Attach(log);
        log.Info("still fine");
        Assert.False(sink.WritesFile);
    }
}
