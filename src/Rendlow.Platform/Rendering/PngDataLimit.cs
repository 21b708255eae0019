using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Rendlow.Platform.Rendering;

/// <summary>
/// StbImageSharp sizes its buffers by what a PNG declares: a chunk's buffer by the chunk's length, before
/// reading it, and its inflate buffer grows for as long as the image data goes on. So a small file could make
/// it allocate gigabytes, either with a chunk that claims to be huge or with data that says 1 × 1 and inflates
/// to a gigabyte. Chunks must fit in the file, and the data is inflated here first, counting bytes only, and
/// refused once it runs past what the header's size can need.
/// </summary>
internal static class PngDataLimit
{
    private const int SignatureLength = 8;

    public static void Check(byte[] png, ImageInfo info)
    {
        long limit = Limit(info);
        using var data = new MemoryStream(ImageData(png), writable: false);
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        byte[] scratch = new byte[64 * 1024];
        long total = 0;
        try
        {
            int n;
            while ((n = inflater.Read(scratch)) > 0)
            {
                total += n;
                if (total > limit)
                    throw new InvalidDataException($"image data inflates to more than a {info.Width} × {info.Height} image holds");
            }
        }
        catch (IOException)
        {
            // Broken compressed data: whether it is usable up to the break is StbImageSharp's call.
        }
    }

    /// <summary>
    /// Bytes the image data may inflate to: rows of whole channels at the header's size with a filter byte
    /// each, plus what interlacing adds (a filter byte and a padding byte on each of at most 15/8 h + 7 rows).
    /// </summary>
    private static long Limit(ImageInfo info)
    {
        long bytesPerPixel = (long)info.ColorComponents * (info.BitsPerChannel / 8);
        return (long)info.Height * (info.Width * bytesPerPixel + 5) + 16;
    }

    /// <summary>The image data chunks joined, as StbImageSharp joins them, up to the end chunk.</summary>
    private static byte[] ImageData(byte[] png)
    {
        var joined = new MemoryStream();
        long pos = SignatureLength;
        while (pos + 8 <= png.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan((int)pos));
            ReadOnlySpan<byte> type = png.AsSpan((int)pos + 4, 4);
            if (pos + 12 + length > png.Length) throw new InvalidDataException("truncated chunk");
            if (type.SequenceEqual("IDAT"u8)) joined.Write(png, (int)pos + 8, (int)length);
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + length;
        }
        return joined.ToArray();
    }
}
