namespace Rendlow.Game.Maps;

/// <summary>The byte blocks of a map file: the preview picture at its head and the texture images.</summary>
public static class MapBlocks
{
    /// <summary>Bytes of one texture block; a block is read inside one frame, so a longer one ends the read.</summary>
    public const int MaxBlockBytes = 32 * 1024 * 1024;

    /// <summary>Bytes of the icon block: a preview picture is small, and the block is read in the first frame.</summary>
    public const int MaxIconBytes = 1024 * 1024;

    /// <summary>
    /// The header line and the icon block. The closing "end" is read as a byte line before it is recognised,
    /// so it adds one 0 byte; a header that is exactly "end" leaves the block empty; the end of the file
    /// ends the block without a byte. False, with the reading stopped there, when the block is longer
    /// than <see cref="MaxIconBytes"/>.
    /// </summary>
    public static bool ReadHeadAndIcon(MapLineReader reader, List<byte> bytes)
    {
        if (reader.ReadLine() == MapKeywords.End) return true;
        while (true)
        {
            string line = reader.ReadLine();
            if (reader.AtEnd) return true;
            if (!Add(reader, bytes, MapNumbers.Byte(line), MaxIconBytes)) return false;
            if (line == MapKeywords.End) return true;
        }
    }

    /// <summary>
    /// A texture's byte lines up to its "end" (which adds nothing) or the end of the file; false, with the
    /// reading stopped there, past <see cref="MaxBlockBytes"/>.
    /// </summary>
    public static bool ReadTextureBytes(MapLineReader reader, List<byte> bytes)
    {
        while (true)
        {
            string line = reader.ReadLine();
            if (reader.AtEnd || line == MapKeywords.End) return true;
            if (!Add(reader, bytes, MapNumbers.Byte(line), MaxBlockBytes)) return false;
        }
    }

    /// <summary>A texture's name: its file-name line without the last 4 characters (Grass.png gives Grass).</summary>
    public static string CutEnd(string text, int count) => text.Length > count ? text[..^count] : "";

    // Skipping the rest of an over-long block to its "end" would cost the very read the cap is there to save.
    private static bool Add(MapLineReader reader, List<byte> bytes, byte b, int cap)
    {
        if (bytes.Count >= cap)
        {
            reader.Stop();
            return false;
        }
        bytes.Add(b);
        return true;
    }
}
