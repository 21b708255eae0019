/*
 * Moves pixels between raylib's native images and managed byte arrays: one method reads a texture
 * back from the GPU, the other encodes such bytes as PNG. Both copy the result into a managed
 * array before freeing the native memory.
 */
using Raylib_cs;

namespace Rendlow.Drawing;

/// <summary>Reads rendered frames back as RGBA bytes and encodes them as PNG (offscreen checks and measurements).</summary>
internal static unsafe class FrameCapture
{
    /// <summary>The texture's pixels, rows top to bottom (render textures store them bottom up).</summary>
    public static byte[] ReadRenderTexture(Raylib_cs.Texture2D texture)
    {
        Image image = Raylib.LoadImageFromTexture(texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            // The conversion guarantees four bytes a pixel, which the length of the copy below
            // relies on.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        // The native encoder works from width and height alone, so a short buffer would be read
        // past its end; 2 by 2 pixels need exactly 16 bytes.
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        fixed (byte* p = rgba)
        fixed (byte* type = ".png\0"u8)
        {
            // This image only borrows the pinned array, so it must not be passed to UnloadImage.
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            byte* data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0) throw new InvalidOperationException("The frame could not be encoded as PNG.");
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }
}
