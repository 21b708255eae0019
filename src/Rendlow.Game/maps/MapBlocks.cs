namespace Rendlow.Game.Maps;

/// <summary>The byte blocks of a map file: the preview picture at its head and the texture images.</summary>
public static class MapBlocks
{
    /// <summary>Bytes kept of one block; image decoding refuses far smaller pictures, so the rest is only counted.</summary>
    public const int MaxBlockBytes = 32 * 1024 * 1024;

    /// <summary>
    /// The header line and the icon block. The closing "end" is read as a byte line before it is recognised,
    /// so it adds one 0 byte; a header that is exactly "end" leaves the block empty; the end of the file
    /// ends the block without a byte. False when the block was longer than <see cref="MaxBlockBytes"/>.
    /// </summary>
    public static bool ReadHeadAndIcon(MapLineReader reader, List<byte> bytes)
    {
        if (reader.ReadLine() == "end") return true;
        bool whole = true;
        while (true)
        {
            string line = reader.ReadLine();
            if (reader.AtEnd) return whole;
            whole &= Add(bytes, MapNumbers.Byte(line));
            if (line == "end") return whole;
        }
    }

    /// <summary>A texture's byte lines up to its "end" (which adds nothing) or the end of the file.</summary>
    public static bool ReadTextureBytes(MapLineReader reader, List<byte> bytes)
    {
        bool whole = true;
        while (true)
        {
            string line = reader.ReadLine();
            if (reader.AtEnd || line == "end") return whole;
            whole &= Add(bytes, MapNumbers.Byte(line));
        }
    }

    /// <summary>A texture's name: its file-name line without the last 4 characters (Grass.png gives Grass).</summary>
    public static string CutEnd(string text, int count) => text.Length > count ? text[..^count] : "";

    private static bool Add(List<byte> bytes, byte b)
    {
        if (bytes.Count >= MaxBlockBytes) return false;
        bytes.Add(b);
        return true;
    }
}
