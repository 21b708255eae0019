using System.Text;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Editor;

/// <summary>
/// One file of an editor map folder, opened for appending: the lines written go after what the file
/// already holds, and the file on disk changes only at <see cref="Close"/>, all at once, so a save that
/// stops halfway leaves every file either as it was or with whole records.
/// </summary>
public sealed class RecordFile
{
    private readonly StringBuilder text = new();
    // What the file held, kept byte for byte: a text decode would turn bytes that are not UTF-8 into
    // replacement characters and drop a byte-order mark.
    private readonly byte[] existing;

    private RecordFile(string path, byte[] existing)
    {
        Path = path;
        this.existing = existing;
    }

    public string Path { get; }

    /// <summary>Opens the file; null when it exists but cannot be read.</summary>
    public static RecordFile? Open(string path)
    {
        if (!Files.FileExists(path)) return new RecordFile(path, []);
        byte[]? existing = Files.ReadBytes(path);
        return existing is null ? null : new RecordFile(path, existing);
    }

    public void Write(string line) => text.Append(line).Append('\n');

    public void Write(float value) => Write(EditorNumbers.Format(value));

    public void Write(System.Numerics.Vector3 v)
    {
        Write(v.X);
        Write(v.Y);
        Write(v.Z);
    }

    /// <summary>Puts the file in place with its new lines; false when it could not be written (the old file then stays).</summary>
    public bool Close() => Files.ReplaceBytes(Path, [.. existing, .. Encoding.UTF8.GetBytes(text.ToString())]);
}
