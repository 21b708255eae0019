using System.Buffers.Binary;
using StbImageSharp;

namespace Rendlow.Platform;

/// <summary>Decoded RGBA pixels, rows top to bottom.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);

/// <summary>
/// PNG and JPEG bytes to pixels. PNG goes through our own bounds-checked reader. JPEG goes to
/// StbImageSharp, but only after its frame header has been read here and its size checked against
/// the texture limits, and inside a catch, so no image can exhaust memory or escape as an exception.
/// </summary>
public static class ImageDecoder
{
    /// <summary>
    /// The image, or null with a reason. With a <paramref name="budget"/>, an image whose header asks for
    /// more pixels than are left is refused undecoded, and a decoded image takes its pixels from it.
    /// </summary>
    public static DecodedImage? Decode(ReadOnlySpan<byte> data, out string? error, PixelBudget? budget = null)
    {
        error = null;
        try
        {
            if (budget is not null && ReadSize(data) is (int w, int h) && !budget.Fits((long)w * h))
            {
                budget.Refuse();
                error = $"image {w} × {h} is over what is left of the picture limit ({budget.Left} of {budget.Limit} pixels)";
                return null;
            }
            DecodedImage? image = DecodeAny(data, out error);
            if (image is not null) budget?.Take((long)image.Width * image.Height);
            return image;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Not an answer to a malformed file but a fault of the reader; the image is refused all the same.
            error = DecoderFault + $"{e.GetType().Name}: {e.Message}";
        }
        return null;
    }

    /// <summary>How the error text of an image begins when the reader itself failed on it.</summary>
    public const string DecoderFault = "the image reader failed: ";

    private static DecodedImage? DecodeAny(ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        if (PngDecoder.IsPng(data)) return PngDecoder.Decode(data);
        if (IsJpeg(data)) return DecodeJpeg(data);
        error = data.IsEmpty ? "no bytes" : "not a PNG or JPEG image";
        return null;
    }

    /// <summary>The size the image's header states, without decoding it; null when there is none to read.</summary>
    internal static (int width, int height)? ReadSize(ReadOnlySpan<byte> data)
    {
        if (PngDecoder.IsPng(data)) return PngDecoder.ReadSize(data);
        return IsJpeg(data) ? ReadJpegSize(data) : null;
    }

    private static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    private static DecodedImage? DecodeJpeg(ReadOnlySpan<byte> data)
    {
        (int w, int h) = ReadJpegSize(data) ?? throw new InvalidDataException("JPEG without a frame header");
        if (w <= 0 || h <= 0 || w > Texture2D.MaxSide || h > Texture2D.MaxSide || (long)w * h > Texture2D.MaxPixels)
            throw new InvalidDataException($"image size {w} × {h} is over the limit");
        ImageResult result = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha);
        if (result.Width != w || result.Height != h || result.Data.Length != w * h * 4)
            throw new InvalidDataException("JPEG decoded to an unexpected size");
        return new DecodedImage(w, h, result.Data);
    }

    /// <summary>Walks the JPEG markers up to the first start-of-frame and reads its size.</summary>
    internal static (int width, int height)? ReadJpegSize(ReadOnlySpan<byte> data)
    {
        int pos = 2;
        while (pos + 4 <= data.Length)
        {
            if (data[pos] != 0xFF) return null;
            byte marker = data[pos + 1];
            if (marker == 0xFF) { pos++; continue; }
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { pos += 2; continue; }
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 2)..]);
            bool startOfFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (startOfFrame)
            {
                if (pos + 9 > data.Length) return null;
                return (BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 5)..]));
            }
            if (length < 2) return null;
            pos += 2 + length;
        }
        return null;
    }
}
