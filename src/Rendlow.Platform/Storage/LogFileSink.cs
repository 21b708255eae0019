using System.Globalization;
using System.Text;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Storage;

/// <summary>
/// Writes the developer log to "rendlow.log" in the log folder (the previous run's log is kept as
/// "rendlow.previous.log"), and to standard error when verbose. A log that cannot be opened
/// leaves one line on standard error and the game runs on.
/// </summary>
public sealed class LogFileSink : IDisposable
{
    public const string FileName = "rendlow.log";
    public const string PreviousFileName = "rendlow.previous.log";

    private readonly object gate = new();
    private readonly bool verbose;
    private StreamWriter? writer;

    public LogFileSink(string folder, bool verbose)
    {
        this.verbose = verbose;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (File.Exists(FilePath)) File.Move(FilePath, Path.Combine(Path.GetDirectoryName(FilePath)!, PreviousFileName), overwrite: true);
            writer = new StreamWriter(FilePath, append: true, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Developer log file '{FilePath}' cannot be written: {e.Message}");
            writer = null;
        }
    }

    public string FilePath { get; }

    /// <summary>Whether lines reach the file (false when it could not be opened).</summary>
    public bool WritesFile => writer is not null;

    public void Attach(DevLog log) => log.AddSink(Write);

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (writer is not null)
            {
                try
                {
                    writer.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line);
                }
                catch (IOException)
                {
                    // A full disk must not take the game down; stop writing the file.
                    writer.Dispose();
                    writer = null;
                }
            }
        }
        if (verbose) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
