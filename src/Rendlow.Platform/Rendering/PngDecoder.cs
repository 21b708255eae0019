using System.Buffers.Binary;
using System.IO.Compression;

namespace Rendlow.Platform;

/// <summary>
/// A managed PNG reader (all colour types and bit depths, palettes, transparency chunks,
/// interlacing). Every read is bounds-checked, so a malformed file fails with an error text.
/// </summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The length test comes first because slicing fewer than 8 bytes would throw instead of
    /// returning false.
    /// </summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>The size in the header chunk, which must come first; null when it is not there.</summary>
    public static (int width, int height)? ReadSize(ReadOnlySpan<byte> data)
    {
        if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        return w > int.MaxValue || h > int.MaxValue ? null : ((int)w, (int)h);
    }

    public static DecodedImage Decode(ReadOnlySpan<byte> data)
    {
        if (!IsPng(data)) throw new InvalidDataException("not a PNG file");
        int pos = 8;
        int width = 0, height = 0, depth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        int[]? keyColor = null;
        // The compressed stream may be split over several IDAT chunks, even in the middle of a
        // code, so the pieces are joined in file order before inflating.
        using var idat = new MemoryStream();
        bool seenHeader = false, seenEnd = false;
        // Only IEND ends the loop; data that runs out before it is reported as a truncated chunk.
        while (!seenEnd)
        {
            if (pos + 8 > data.Length) throw new InvalidDataException("truncated chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            ReadOnlySpan<byte> type = data.Slice(pos + 4, 4);
            // A chunk takes 12 bytes besides its body: 4 for the length, 4 for the type and 4 for
            // the checksum, which is skipped. The sum is done in long so that a huge length can't
            // wrap round and pass the test.
            if (length > int.MaxValue || pos + 12L + length > data.Length) throw new InvalidDataException("truncated chunk");
            ReadOnlySpan<byte> body = data.Slice(pos + 8, (int)length);
            pos += 12 + (int)length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (body.Length < 13) throw new InvalidDataException("short header");
                uint w = BinaryPrimitives.ReadUInt32BigEndian(body), h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                // Sizes are checked as unsigned values before the casts to int, and the pixel
                // count is multiplied as long so it can't wrap.
                if (w == 0 || h == 0 || w > Texture2D.MaxSide || h > Texture2D.MaxSide || (long)w * h > Texture2D.MaxPixels)
                    throw new InvalidDataException($"image size {w} × {h} is over the limit");
                (width, height, depth, colorType, interlace) = ((int)w, (int)h, body[8], body[9], body[12]);
                // Channels returns 0 for an unknown colour type. Types 2, 4 and 6 need 8 or 16
                // bits per sample, and palette indices have at most 8.
                if (Channels(colorType) == 0 || depth is not (1 or 2 or 4 or 8 or 16) || interlace > 1 ||
                    (colorType is 2 or 4 or 6 && depth < 8) || (colorType == 3 && depth > 8))
                    throw new InvalidDataException($"unsupported format (type {colorType}, depth {depth})");
                // Until this is set, any other chunk is rejected, so colorType is known when tRNS
                // is read and the size is known after the loop.
                seenHeader = true;
            }
            else if (!seenHeader) throw new InvalidDataException("missing header chunk");
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
            {
                // The meaning of tRNS depends on the colour type: a list of alphas for palette
                // entries, or one grey or RGB value that is to be transparent. Bodies too short
                // for a key are ignored, as is the chunk for types 4 and 6.
                if (colorType == 3) paletteAlpha = body.ToArray();
                else if (colorType == 0 && body.Length >= 2) keyColor = [BinaryPrimitives.ReadUInt16BigEndian(body)];
                else if (colorType == 2 && body.Length >= 6)
                    keyColor = [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) seenEnd = true;
        }
        // WritePixel relies on this check when it uses the palette without a null test.
        if (colorType == 3 && palette is null) throw new InvalidDataException("palette image without a palette");

        int channels = Channels(colorType);
        int bitsPerPixel = channels * depth;
        // Filters work on whole bytes, so pixels smaller than a byte use a distance of 1.
        int bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        // Each row has one filter byte plus its pixels rounded up to whole bytes: 10 pixels of 1
        // bit take 1 + (10 + 7) / 8 = 3 bytes.
        long expected = 0;
        foreach (var (pw, ph, _, _, _, _) in Passes(width, height, interlace))
            expected += ph * (1 + ((long)pw * bitsPerPixel + 7) / 8);

        byte[] raw = Inflate(idat, expected);
        var rgba = new byte[width * height * 4];
        int offset = 0;
        // Rows lie in raw in the same pass order that was used to add up expected, so offset runs
        // on from one pass to the next.
        foreach (var (pw, ph, x0, y0, dx, dy) in Passes(width, height, interlace))
        {
            int stride = (pw * bitsPerPixel + 7) / 8;
            // Fresh arrays for each pass make its first row filter against zeros. After each row
            // the two are swapped, so the restored row becomes the reference for the next.
            var previous = new byte[stride];
            var line = new byte[stride];
            for (int y = 0; y < ph; y++)
            {
                byte filter = raw[offset];
                Array.Copy(raw, offset + 1, line, 0, stride);
                offset += stride + 1;
                Unfilter(filter, line, previous, bytesPerPixel);
                // Pixel (x, y) of a pass lands at column x0 + x * dx and row y0 + y * dy; with x0
                // = 4 and dx = 8, x = 1 goes to column 12.
                for (int x = 0; x < pw; x++)
                    WritePixel(rgba, ((y0 + y * dy) * width + x0 + x * dx) * 4, line, x, colorType, depth, palette, paletteAlpha, keyColor);
                (previous, line) = (line, previous);
            }
        }
        return new DecodedImage(width, height, rgba);
    }

    private static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };

    private static IEnumerable<(int w, int h, int x0, int y0, int dx, int dy)> Passes(int width, int height, int interlace)
    {
        if (interlace == 0)
        {
            yield return (width, height, 0, 0, 1, 1);
            yield break;
        }
        int[] sx = [0, 4, 0, 2, 0, 1, 0], sy = [0, 0, 4, 0, 2, 0, 1], dxs = [8, 8, 4, 4, 2, 2, 1], dys = [8, 8, 8, 4, 4, 2, 2];
        for (int p = 0; p < 7; p++)
        {
            // Rounds up the number of columns and rows the pass touches. With start 4 and step 8,
            // width 5 gives (5 - 4 + 7) / 8 = 1 and width 4 gives 0; an empty pass has no rows in
            // the data and is left out.
            int w = (width - sx[p] + dxs[p] - 1) / dxs[p], h = (height - sy[p] + dys[p] - 1) / dys[p];
            if (w > 0 && h > 0) yield return (w, h, sx[p], sy[p], dxs[p], dys[p]);
        }
    }

    private static byte[] Inflate(MemoryStream compressed, long expected)
    {
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        var result = new byte[expected];
        int read = 0;
        try
        {
            while (read < result.Length)
            {
                int n = z.Read(result, read, result.Length - read);
                if (n == 0) throw new InvalidDataException("image data ends early");
                read += n;
            }
        }
        catch (IOException e)
        {
            // The inflater reports a broken stream header as its own I/O error.
            throw new InvalidDataException("image data does not inflate: " + e.Message, e);
        }
        return result;
    }

    /// <summary>
    /// Restores the row in place, left to right, so line[i - bpp] already holds its final value
    /// when it is read. Additions wrap modulo 256, as the format requires.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: return;
            case 1:
                for (int i = bpp; i < line.Length; i++) line[i] += line[i - bpp];
                return;
            case 2:
                for (int i = 0; i < line.Length; i++) line[i] += prev[i];
                return;
            case 3:
                // The sum is taken as int, so 200 + 101 halves to 150 without losing the carry.
                for (int i = 0; i < line.Length; i++) line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prev[i]) >> 1);
                return;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For
                    // a = 50, b = 60, c = 50 the estimate is 60, so b is added.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default: throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static void WritePixel(byte[] rgba, int o, byte[] line, int x, int colorType, int depth,
        byte[]? palette, byte[]? paletteAlpha, int[]? key)
    {
        int Sample(int index)
        {
            if (depth == 8) return line[index];
            if (depth == 16) return (line[index * 2] << 8) | line[index * 2 + 1];
            int bit = index * depth;
            // Small samples are packed from the high bit down. At depth 2, index 5 starts at bit
            // 10: byte 1, shifted right by 8 - 2 - 2 = 4 and masked with 3.
            return (line[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
        // Depth 16 keeps the high byte; depths below 8 are stretched to the full range, so 2 at
        // depth 2 becomes 2 * 255 / 3 = 170.
        byte To8(int v) => depth switch { 16 => (byte)(v >> 8), 8 => (byte)v, _ => (byte)(v * 255 / ((1 << depth) - 1)) };

        switch (colorType)
        {
            case 0:
            {
                int g = Sample(x);
                rgba[o] = rgba[o + 1] = rgba[o + 2] = To8(g);
                // The key is compared with the raw sample, since To8 would make different 16-bit
                // values look equal.
                rgba[o + 3] = key is not null && key[0] == g ? (byte)0 : (byte)255;
                break;
            }
            case 2:
            {
                int r = Sample(x * 3), g = Sample(x * 3 + 1), b = Sample(x * 3 + 2);
                rgba[o] = To8(r);
                rgba[o + 1] = To8(g);
                rgba[o + 2] = To8(b);
                rgba[o + 3] = key is not null && key[0] == r && key[1] == g && key[2] == b ? (byte)0 : (byte)255;
                break;
            }
            case 3:
            {
                int i = Sample(x);
                // An index past the end of the palette leaves the colour at zero, that is black,
                // and still gets an alpha below.
                if (i * 3 + 2 < palette!.Length)
                {
                    rgba[o] = palette[i * 3];
                    rgba[o + 1] = palette[i * 3 + 1];
                    rgba[o + 2] = palette[i * 3 + 2];
                }
                // The alpha list may be shorter than the palette; entries beyond it are opaque.
                rgba[o + 3] = paletteAlpha is not null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                break;
            }
            case 4:
                rgba[o] = rgba[o + 1] = rgba[o + 2] = To8(Sample(x * 2));
                rgba[o + 3] = To8(Sample(x * 2 + 1));
                break;
            default:
                for (int c = 0; c < 4; c++) rgba[o + c] = To8(Sample(x * 4 + c));
                break;
        }
    }
}
