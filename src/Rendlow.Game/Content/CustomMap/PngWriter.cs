/*
 * Packs a texture's pixels into a complete PNG in memory. Encode lays out the rows, compresses
 * them and passes each part to Chunk, which frames it with a length and a checksum from Crc and
 * the prebuilt table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content.CustomMap;

/// <summary>Encodes a texture as an 8-bit RGBA PNG, for the pictures inside the sample maps.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        // Each row is one filter byte plus four bytes per pixel: a 2 by 2 texture needs 2 * 9 = 18
        // bytes, its second row copied from 8 to 10.
        var raw = new byte[h * (w * 4 + 1)];
        for (int y = 0; y < h; y++)
        {
            // Filter type 0 (none) on every row.
            Array.Copy(texture.Pixels, y * w * 4, raw, y * (w * 4 + 1) + 1, w * 4);
        }
        using var compressed = new MemoryStream();
        // The inner using closes the zlib stream before ToArray runs; until then the end of the
        // compressed data may be missing.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers type and data but not the length, so the running value is chained
        // through both and inverted only once.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
