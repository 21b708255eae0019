/*
 * Tests image decoding from bytes to pixels, both through ImageDecoder and through Texture2D. PNGs
 * are produced by PngWriter, which can also be told to write a false header or row filter, while
 * the JPEG is a small embedded one. Good images must give exact pixels, or near ones for JPEG.
 * Broken ones must leave a placeholder and a logged reason, without allocating what their header
 * claims. A PixelBudget can further limit how many pixels a group of images may use.
 */
using System.Buffers.Binary;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Tests.Rendering;

public class TextureDecodeTests
{
    // 16 × 8 baseline JPEG of one colour (51, 102, 204), made with an image tool.
    private const string SmallJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAAIABADAREAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAf/xAAUEAEAAAAAAAAAAAAAAAAAAAAA/8QAFgEBAQEAAAAAAAAAAAAAAAAAAAcI/8QAFBEBAAAAAAAAAAAAAAAAAAAAAP/aAAwDAQACEQMRAD8Al7UCSAP/2Q==";

    /// <summary>
    /// A valid 8-bit RGBA image of six pixels, used as it is and as the starting point for damaged
    /// copies.
    /// </summary>
    private static byte[] Rgba3x2()
    {
        // Distinct values so a wrong filter or channel order shows.
        byte[][] rows =
        [
            [255, 0, 0, 255, 0, 255, 0, 128, 10, 20, 30, 0],
            [200, 100, 50, 255, 1, 2, 3, 4, 250, 240, 230, 220],
        ];
        // The first row uses the Paeth filter and the second the average filter, both of which
        // rebuild a byte from its neighbours.
        return PngWriter.Write(3, 2, 6, 8, rows, filterOfRow: y => (byte)(y == 0 ? 4 : 3));
    }

    [Fact]
    public void Rgba_png_decodes_every_row_filter()
    {
        // PNG defines the row filters 0 to 4: none, sub, up, average and Paeth.
        foreach (byte filter in (byte[])[0, 1, 2, 3, 4])
        {
            // Several pixels and rows are needed, since the filters refer to the pixel on the left
            // and the row above; in a single pixel they would all come out alike.
            byte[][] rows = [[9, 8, 7, 6, 5, 4, 3, 2], [1, 2, 3, 4, 200, 150, 100, 50], [90, 91, 92, 93, 94, 95, 96, 97]];
            DecodedImage image = ImageDecoder.Decode(PngWriter.Write(2, 3, 6, 8, rows, filterOfRow: _ => filter), out string? error)!;
            Assert.True(image is not null, error);
            Assert.Equal(rows.SelectMany(r => r).ToArray(), image.Rgba);
        }
    }

    [Fact]
    public void Palette_grey_and_sixteen_bit_pngs_come_out_as_rgba()
    {
        // Palette at 2 bits a pixel with transparency for index 1.
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255];
        // The byte holds the indices 0, 1 and 2 in two bits each, followed by two bits of padding.
        // The transparency list covers indices 0 and 1, so index 2 comes out opaque.
        DecodedImage pal = ImageDecoder.Decode(PngWriter.Write(3, 1, 3, 2, [[0b00_01_10_00]], palette, transparency: [255, 0]), out _)!;
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 0, 0, 0, 255, 255 }, pal.Rgba);

        // One-bit grey: 1 0 1.
        DecodedImage grey = ImageDecoder.Decode(PngWriter.Write(3, 1, 0, 1, [[0b101_00000]]), out _)!;
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255 }, grey.Rgba);

        // 16-bit RGB keeps the high bytes.
        DecodedImage deep = ImageDecoder.Decode(PngWriter.Write(1, 1, 2, 16, [[0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC]]), out _)!;
        // 0x1234 becomes 0x12: the low byte of each sample is dropped, and alpha is filled in as
        // 255.
        Assert.Equal(new byte[] { 0x12, 0x56, 0x9A, 255 }, deep.Rgba);
    }

    [Fact]
    public void A_texture_takes_the_decoded_size_and_pixels()
    {
        var t = new Texture2D(2, 2, "Icon");
        // Loading replaces the 2 × 2 size given to the constructor with the size of the image.
        Assert.True(t.LoadImage(Rgba3x2()));
        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal(new Color(1, 0, 0), t.GetPixel(0, 0));
        Assert.False(t.IsPlaceholder);

        Texture2D jpeg = Texture2D.FromImage(Convert.FromBase64String(SmallJpeg), "Photo");
        Assert.Equal((16, 8), (jpeg.Width, jpeg.Height));
        // JPEG loses precision, so ranges are checked: 204 / 255 is 0.8 for blue and 51 / 255 is
        // 0.2 for red.
        Color c = jpeg.GetPixel(8, 4);
        Assert.InRange(c.b, 0.7f, 0.9f);
        Assert.InRange(c.r, 0.1f, 0.3f);
    }

    [Fact]
    public void A_texture_made_from_pixels_reads_them_back_and_refuses_a_wrong_buffer()
    {
        byte[] rgba = [255, 0, 0, 255, 0, 0, 255, 128];
        var t = new Texture2D(2, 1, rgba, "Made");
        Assert.Equal(new Color(0, 0, 1, 128 / 255f), t.GetPixel(1, 0));
        Assert.Equal(t.GetPixel(1, 0), t.GetPixel(7, 3)); // reads clamp to the edge
        // A 2 × 2 texture needs 16 bytes, and this buffer has 8. In the next line the buffer does
        // fit the size, so it is the side limit that throws.
        Assert.Throws<ArgumentException>(() => new Texture2D(2, 2, rgba));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(Texture2D.MaxSide + 1, 1, new byte[(Texture2D.MaxSide + 1) * 4]));
        var huge = new Texture2D(100_000, 100_000); // clamped to the pixel cap, not 40 GB
        Assert.Equal((Texture2D.MaxSide, 2048), (huge.Width, huge.Height));
    }

    /// <summary>
    /// Each entry breaks one thing, paired with a description that is shown when its case fails.
    /// </summary>
    public static TheoryData<string, byte[]> BadImages()
    {
        byte[] png = Rgba3x2();
        // The header claims 100,000 × 100,000 pixels, about 40 GB as RGBA, over data for a single
        // pixel.
        byte[] hugePng = PngWriter.Write(1, 1, 6, 8, [[0, 0, 0, 0]], header: Header(100_000, 100_000));
        byte[] wideOverPixelCap = PngWriter.Write(1, 1, 6, 8, [[0, 0, 0, 0]], header: Header(8192, 8192));
        byte[] zeroPng = PngWriter.Write(1, 1, 6, 8, [[0, 0, 0, 0]], header: Header(0, 5));
        // A 4 × 4 RGBA image needs 64 bytes of pixels, but only one row of 4 is written.
        byte[] shortData = PngWriter.Write(4, 4, 6, 8, [[1, 2, 3, 4]]);
        byte[] badFilter = PngWriter.Write(1, 1, 6, 8, [[1, 2, 3, 4]], filterOfRow: _ => 9);
        byte[] badCompressionHeader = (byte[])png.Clone();
        // The signature takes 8 bytes and the header chunk 25, so the image data chunk starts at
        // 33. Its length and type take 8 more, which puts the compressed data at 41 and this byte
        // second in it.
        badCompressionHeader[42] = 0x3F; // the zlib header's check bits, right after the image data chunk's type
        byte[] jpeg = Convert.FromBase64String(SmallJpeg);
        byte[] hugeJpeg = (byte[])jpeg.Clone();
        int sof = FindSof(hugeJpeg);
        // Counted from the frame marker: 2 bytes of marker, 2 of length and 1 of precision, then
        // the height at 5 and the width at 7.
        BinaryPrimitives.WriteUInt16BigEndian(hugeJpeg.AsSpan(sof + 5), 60000);
        BinaryPrimitives.WriteUInt16BigEndian(hugeJpeg.AsSpan(sof + 7), 60000);
        byte[] chunkPastTheEnd = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(chunkPastTheEnd.AsSpan(33), 0x3FFF0000); // the image data chunk's length
        // 256 rows of 4096 bytes make one megabyte, which compresses to very little, under a
        // header that needs a single pixel of 4 bytes.
        byte[] inflatesPastItsSize = PngWriter.Write(1, 1, 6, 8, [.. Enumerable.Repeat(new byte[4096], 256)], header: Header(1, 1));
        byte[] segmentPastTheEnd = (byte[])jpeg.Clone();
        // The file opens with a two-byte start marker and a two-byte segment marker, so the first
        // length field is at 4. The value is far larger than the whole file.
        BinaryPrimitives.WriteUInt16BigEndian(segmentPastTheEnd.AsSpan(4), 0x5510); // the first segment's length
        return new TheoryData<string, byte[]>
        {
            { "no bytes", [] },
            { "junk", "this is not an image at all"u8.ToArray() },
            { "truncated png", png[..(png.Length / 2)] },
            { "png signature only", png[..8] },
            { "huge declared png", hugePng },
            { "png over the pixel cap", wideOverPixelCap },
            { "zero-width png", zeroPng },
            { "png with too little image data", shortData },
            { "png with an unknown row filter", badFilter },
            { "png whose compressed data has a broken header", badCompressionHeader },
            { "truncated jpeg", jpeg[..(jpeg.Length / 2)] },
            { "huge declared jpeg", hugeJpeg },
            { "png with a chunk longer than the file", chunkPastTheEnd },
            { "1 × 1 png whose data inflates to a megabyte", inflatesPastItsSize },
            { "jpeg with a segment running past the end", segmentPastTheEnd },
        };
    }

    [Theory]
    [MemberData(nameof(BadImages))]
    public void Bytes_that_do_not_decode_leave_a_placeholder_and_a_log_line(string why, byte[] bytes)
    {
        using Engine engine = TestEngine.Create();
        var t = new Texture2D(4, 4, "Broken");
        int version = t.Version;
        // Counts allocations of this thread alone, and is read after the texture exists so that
        // just the load is measured. The test bytes were built earlier and do not count.
        long allocated = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(t.LoadImage(bytes), why);

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 4 << 20); // what a header claims is not allocated

        Assert.True(t.IsPlaceholder, why);
        // The placeholder brings its own size and magenta colour, replacing the 4 × 4 texture, and
        // the version changes so that users of the texture can notice.
        Assert.Equal((8, 8), (t.Width, t.Height));
        Assert.Equal(new Color(1, 0, 1), t.GetPixel(0, 0));
        Assert.NotEqual(version, t.Version);
        Assert.Contains(engine.Log.Lines, l => l.Contains("'Broken' could not be decoded", StringComparison.Ordinal));
        // A malformed file has to be turned away with a specific reason; the DecoderFault text
        // must not be what ends up in the log.
        Assert.DoesNotContain(engine.Log.Lines, l => l.Contains(ImageDecoder.DecoderFault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_pixel_budget_refuses_an_image_that_no_longer_fits_before_decoding_it()
    {
        using Engine engine = TestEngine.Create();
        // Room for 10 pixels: the first image takes 6, the second needs 6 and is refused, the
        // false header is refused, and the 2 × 2 image fits the remaining 4 exactly. A refused
        // image must not use up any of the budget, or the last one would fail.
        var budget = new PixelBudget(10);
        byte[] six = Rgba3x2();
        byte[] four = PngWriter.Write(2, 2, 6, 8, [[1, 2, 3, 4, 5, 6, 7, 8], [9, 10, 11, 12, 13, 14, 15, 16]]);
        byte[] lyingHeader = PngWriter.Write(1, 1, 6, 8, [[0, 0, 0, 0]], header: Header(4096, 4096));

        Assert.True(Texture2D.FromImage(six, "First", budget) is { IsPlaceholder: false });
        var refused = new Texture2D(2, 2, "Second");
        Assert.False(refused.LoadImage(six, budget));
        Assert.True(refused.IsPlaceholder);
        Assert.False(new Texture2D(2, 2).LoadImage(lyingHeader, budget)); // refused on its header alone
        Assert.True(new Texture2D(2, 2).LoadImage(four, budget));

        Assert.Equal((10, 2, 0), (budget.Used, budget.Refused, budget.Left));
        Assert.Contains(engine.Log.Lines, l => l.Contains("'Second' could not be decoded: image 3 × 2 is over what is left of the picture limit", StringComparison.Ordinal));
    }

    [Fact]
    public void Random_bytes_get_a_decoded_image_or_the_reason_of_a_malformed_file()
    {
        // The fixed seed makes the same damaged files on every run with the same runtime, so a
        // failure can be repeated.
        var random = new Random(7);
        byte[] seed = Rgba3x2();
        for (int i = 0; i < 300; i++)
        {
            byte[] b = (byte[])seed.Clone();
            // Starts after the 8-byte signature, so the bytes are still taken for a PNG and the
            // damage reaches the chunks.
            for (int k = 0; k < 4; k++) b[random.Next(8, b.Length)] = (byte)random.Next(256);
            AssertDocumentedAnswer(b);
        }
        byte[] jpeg = Convert.FromBase64String(SmallJpeg);
        for (int i = 0; i < 300; i++)
        {
            byte[] b = (byte[])jpeg.Clone();
            // Leaves the two-byte start marker alone for the same reason.
            for (int k = 0; k < 3; k++) b[random.Next(2, b.Length)] = (byte)random.Next(256);
            AssertDocumentedAnswer(b);
        }
    }

    /// <summary>
    /// Damaged bytes may still decode, so an image is accepted as it is. Without one there must be
    /// an error text that does not begin with DecoderFault, and an exception out of Decode fails
    /// the test too.
    /// </summary>
    private static void AssertDocumentedAnswer(byte[] bytes)
    {
        if (ImageDecoder.Decode(bytes, out string? error) is null)
            Assert.False(error is null || error.StartsWith(ImageDecoder.DecoderFault, StringComparison.Ordinal), error);
    }

    /// <summary>
    /// Builds the 13-byte body of a PNG header chunk: width and height in big-endian order, then 8
    /// bits a channel and colour type 6, RGBA. The last three bytes stay 0 for the standard
    /// compression and filter methods and no interlacing.
    /// </summary>
    private static byte[] Header(uint width, uint height)
    {
        var h = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(h, width);
        BinaryPrimitives.WriteUInt32BigEndian(h.AsSpan(4), height);
        h[8] = 8;
        h[9] = 6;
        return h;
    }

    /// <summary>
    /// Returns the index of the 0xFF that opens the baseline frame header, from which the caller
    /// counts its offsets. The search starts behind the start marker and throws if there is none,
    /// so that a wrong sample image is noticed at once.
    /// </summary>
    private static int FindSof(byte[] jpeg)
    {
        for (int i = 2; i + 1 < jpeg.Length; i++)
            if (jpeg[i] == 0xFF && jpeg[i + 1] == 0xC0) return i;
        throw new InvalidOperationException("no frame header");
    }
}
