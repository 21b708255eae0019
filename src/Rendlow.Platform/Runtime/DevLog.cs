namespace Rendlow.Platform.Runtime;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The developer log: every line is kept for capture and passed to the sinks (file, stderr).</summary>
public sealed class DevLog
{
    private readonly List<string> lines = [];
    private readonly List<Action<LogLevel, string>> sinks = [];
    private int readMark;

    public IReadOnlyList<string> Lines => lines;

    public void AddSink(Action<LogLevel, string> sink) => sinks.Add(sink);

    public void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        lines.Add(line);
        // Keep memory bounded over long sessions; the sinks keep the full record.
        if (lines.Count > 10000)
        {
            lines.RemoveRange(0, 5000);
            readMark = Math.Max(0, readMark - 5000);
        }
        foreach (Action<LogLevel, string> sink in sinks)
        {
            try
            {
                sink(level, line);
            }
            catch (IOException)
            {
                // A log sink that cannot write must not take the game down.
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The lines written since the last call.</summary>
    public IReadOnlyList<string> TakeNew()
    {
        var result = lines.Skip(readMark).ToList();
        readMark = lines.Count;
        return result;
    }
}

/// <summary>Game-wide access to the developer log. Lines are never shown to the player.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        if (Engine.TryGetCurrent(out Engine? e)) e.Log.Write(level, message);
        else Console.Error.WriteLine(message);
    }
}
