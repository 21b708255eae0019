using System.Text;
using Rendlow.Platform.Runtime;

namespace Rendlow.Game.Maps;

/// <summary>
/// Reads a map file line by line as the format wants: UTF-8 unless a UTF-16 or UTF-32 byte-order mark
/// says otherwise, lines ending at LF, CR or CR LF, never trimmed. Past the end every line reads as the
/// empty text. A file that cannot be opened reads as an empty file. A line longer than
/// <see cref="MaxLineLength"/> keeps only its head, so one endless line cannot exhaust memory.
/// </summary>
public sealed class MapLineReader : IDisposable
{
    public const int MaxLineLength = 4096;

    private readonly TextReader? reader;
    private readonly StringBuilder line = new();

    private MapLineReader(TextReader? reader) => this.reader = reader;

    /// <summary>True once a read has found no more lines.</summary>
    public bool AtEnd { get; private set; }

    /// <summary>1-based number of the line last read (counting only lines that exist).</summary>
    public int LineNumber { get; private set; }

    /// <summary>Lines that were cut at <see cref="MaxLineLength"/>.</summary>
    public int LongLines { get; private set; }

    public static MapLineReader Open(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Error($"Map file '{path}' does not exist; it reads as empty.");
            return new MapLineReader(null);
        }
        try
        {
            // Devices and pipes report no length and may never end: only a file with content is read.
            if (new FileInfo(path).Length == 0) return new MapLineReader(null);
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return new MapLineReader(new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Map file '{path}' cannot be opened ({e.Message}); it reads as empty.");
            return new MapLineReader(null);
        }
    }

    public static MapLineReader FromText(string text) => new(new StringReader(text));

    /// <summary>The next line, or the empty text at the end of the file.</summary>
    public string ReadLine()
    {
        if (AtEnd || reader is null)
        {
            AtEnd = true;
            return "";
        }
        line.Clear();
        bool cut = false;
        try
        {
            while (true)
            {
                int c = reader.Read();
                if (c < 0)
                {
                    if (line.Length == 0 && !cut)
                    {
                        AtEnd = true;
                        return "";
                    }
                    break;
                }
                if (c == '\n') break;
                if (c == '\r')
                {
                    if (reader.Peek() == '\n') reader.Read();
                    break;
                }
                if (line.Length < MaxLineLength) line.Append((char)c);
                else cut = true;
            }
        }
        catch (IOException e)
        {
            Log.Error($"Map file read failed after line {LineNumber} ({e.Message}); the rest reads as empty.");
            AtEnd = true;
            return "";
        }
        LineNumber++;
        if (cut) LongLines++;
        return line.ToString();
    }

    /// <summary>Ends the reading here: every later line reads as past the end of the file.</summary>
    public void Stop() => AtEnd = true;

    public void Dispose() => reader?.Dispose();
}
