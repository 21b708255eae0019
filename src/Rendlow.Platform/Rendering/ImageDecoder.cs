using StbImageSharp;

namespace Rendlow.Platform.Rendering;

/// <summary>Decoded RGBA pixels, rows top to bottom.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);

/// <summary>
/// PNG and JPEG bytes to pixels through StbImageSharp, but only after the size in the image's header has
/// been checked against the texture limits and the PNG's image data against that size, and inside a catch,
/// so no image can exhaust memory or escape as an exception.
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
        bool png = IsPng(data);
        if (!png && !IsJpeg(data))
        {
            error = data.IsEmpty ? "no bytes" : "not a PNG or JPEG image";
            return null;
        }
        byte[] bytes = data.ToArray();
        try
        {
            ImageInfo info = ImageInfo.FromStream(new ImageBytes(bytes)) ??
                throw new InvalidDataException(png ? "PNG without a readable header" : "JPEG without a readable frame header");
            (int w, int h) = (info.Width, info.Height);
            if (budget is not null && !budget.Fits((long)w * h))
            {
                budget.Refuse();
                error = $"image {w} × {h} is over what is left of the picture limit ({budget.Left} of {budget.Limit} pixels)";
                return null;
            }
            if (w <= 0 || h <= 0 || w > Texture2D.MaxSide || h > Texture2D.MaxSide || (long)w * h > Texture2D.MaxPixels)
                throw new InvalidDataException($"image size {w} × {h} is over the limit");
            if (png) PngDataLimit.Check(bytes, info);
            ImageResult result = ImageResult.FromStream(new ImageBytes(bytes), ColorComponents.RedGreenBlueAlpha);
            if (result.Width != w || result.Height != h || result.Data.Length != w * h * 4)
                throw new InvalidDataException("image decoded to another size than its header states");
            budget?.Take((long)w * h);
            return new DecodedImage(w, h, result.Data);
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
        }
        catch (InvalidOperationException e)
        {
            // StbImageSharp's answer to a malformed file: its reason, such as "bad zlib header" or "not enough pixels".
            error = "the image does not decode: " + e.Message;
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

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    private static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature);

    private static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;
}
