/*
 * Builds a complete PNG in memory: signature, IHDR, optional PLTE and tRNS, one IDAT, then IEND.
 * Write filters each scanline against the unfiltered row above it, compresses the result as one
 * zlib stream, and passes each block to Chunk, which adds the length and checksum. The arguments
 * are not checked against each other, so tests can also produce files whose header, filter bytes
 * and data disagree.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Rendlow.Platform.Tests.Rendering;

/// <summary>Writes small PNG files for decoder tests, rows filtered with a chosen filter each.</summary>
internal static class PngWriter
{
    /// <summary>Raw scanlines (without filter bytes) of a given colour type and bit depth.</summary>
    public static byte[] Write(int width, int height, byte colorType, byte depth, byte[][] rows, byte[]? palette = null,
        byte[]? transparency = null, Func<int, byte>? filterOfRow = null, byte[]? header = null)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        ihdr[8] = depth;
        ihdr[9] = colorType;
        // A caller's header replaces all 13 bytes, so the declared size can differ from the rows
        // written.
        Chunk(png, "IHDR", header ?? ihdr);
        if (palette is not null) Chunk(png, "PLTE", palette);
        if (transparency is not null) Chunk(png, "tRNS", transparency);
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Filters look back by whole bytes, at least one: 2-bit palette gives 1 * 2 / 8 = 0,
        // raised to 1; 16-bit RGB gives 6.
        int bpp = System.Math.Max(1, channels * depth / 8);
        using var raw = new MemoryStream();
        // The first row is predicted from a row of zeros. A row longer than the one before it
        // would index past the end of prev.
        byte[] previous = new byte[rows.Length > 0 ? rows[0].Length : 0];
        for (int y = 0; y < rows.Length; y++)
        {
            byte filter = filterOfRow?.Invoke(y) ?? 0;
            raw.WriteByte(filter);
            raw.Write(Filter(filter, rows[y], previous, bpp));
            previous = rows[y];
        }
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this must happen before
        // compressed is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Filter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        var o = new byte[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            // An unknown filter number predicts 0: the bytes stay as they are, while the row still
            // carries that number.
            int predictor = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The cast wraps modulo 256, so 5 - 10 is stored as 251 and a decoder adding 10 gets 5
            // back.
            o[i] = (byte)(line[i] - predictor);
        }
        return o;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = System.Math.Abs(p - a), pb = System.Math.Abs(p - b), pc = System.Math.Abs(p - c);
        // Ties go to a, then b, then c. With a = 10, b = 20, c = 15, p is 15, so c wins at
        // distance 0.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> len = stackalloc byte[4];
        // The length counts the body only, while the checksum covers type and body.
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)body.Length);
        s.Write(len);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typeBytes, body));
        s.Write(len);
    }

    private static uint Crc(byte[] type, byte[] body)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in type.Concat(body))
        {
            c ^= b;
            // Bitwise CRC-32, lowest bit first, with the register inverted at start and end as PNG
            // requires.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
