using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// An RGBA image held in memory (8 bits a channel, rows top to bottom). The drawing back end
/// uploads it on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Largest accepted side and pixel count: 8192 × 8192 would be 256 MB of RGBA, so the
    /// pixel count is held to 64 MB worth (16 M pixels).</summary>
    public const int MaxSide = 8192;
    public const long MaxPixels = 16L * 1024 * 1024;

    private byte[] pixels;

    public Texture2D(int width, int height, string name = "")
    {
        (Width, Height) = ClampSize(width, height);
        pixels = new byte[Width * Height * 4];
        Name = name;
    }

    /// <summary>Takes RGBA bytes (width × height × 4, rows top to bottom) without copying.</summary>
    public Texture2D(int width, int height, byte[] rgba, string name = "")
    {
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width} × {height} is outside 1 to {MaxSide} a side.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        pixels = rgba;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode FilterMode
    {
        get;
        set { field = value; Version++; }
    } = FilterMode.Bilinear;

    /// <summary>Set when this texture stands in for an image that did not decode.</summary>
    public bool IsPlaceholder { get; private set; }

    public int Version { get; private set; }

    /// <summary>The RGBA bytes. After writing into them directly, call <see cref="Apply"/>.</summary>
    public byte[] Pixels => pixels;

    public void Apply() => Version++;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>
    /// Replaces the image with decoded PNG or JPEG bytes; the texture takes the image's size.
    /// Bytes that do not decode, or an image that does not fit in <paramref name="budget"/>, leave a
    /// magenta and black checker, write a log line and return false.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> data, PixelBudget? budget = null)
    {
        DecodedImage? image = ImageDecoder.Decode(data, out string? error, budget);
        if (image is null)
        {
            Log.Warning($"Texture '{Name}' could not be decoded: {error}");
            BecomePlaceholder();
            return false;
        }
        Width = image.Width;
        Height = image.Height;
        pixels = image.Rgba;
        IsPlaceholder = false;
        Version++;
        return true;
    }

    /// <summary>Decodes image bytes into a new texture; never throws (see <see cref="LoadImage"/>).</summary>
    public static Texture2D FromImage(ReadOnlySpan<byte> data, string name = "", PixelBudget? budget = null)
    {
        var t = new Texture2D(2, 2, name);
        t.LoadImage(data, budget);
        return t;
    }

    private void BecomePlaceholder()
    {
        const int size = 8;
        Width = size;
        Height = size;
        pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                SetPixel(x, y, ((x / 2 + y / 2) & 1) == 0 ? new Color(1, 0, 1) : Color.Black);
        FilterMode = FilterMode.Point;
        IsPlaceholder = true;
        Version++;
    }

    private static (int, int) ClampSize(int width, int height)
    {
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        if ((long)width * height > MaxPixels) height = (int)(MaxPixels / width);
        return (width, height);
    }

    /// <summary>A colour channel from 0-1 to a byte, rounded and clamped.</summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => Name;
}
