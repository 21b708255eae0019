namespace Rendlow.Platform.Rendering;

/// <summary>
/// How many decoded pixels one set of images (a map, a page of downloads) may hold together. Each
/// image is already capped on its own; this caps how many of them fit, since decoding runs on the
/// main thread and every pixel stays in memory. An image that does not fit is refused before it is
/// decoded and counted in <see cref="Refused"/>.
/// </summary>
public sealed class PixelBudget(long limit)
{
    /// <summary>Pixels one map's pictures may hold: two images of the largest size, 128 MB of RGBA.</summary>
    public const long MapPixels = 2 * Texture2D.MaxPixels;

    /// <summary>Pixels one page of downloaded pictures may hold (a catalogue listing's icons, or one entry's
    /// screenshots): one image of the largest size, 64 MB of RGBA.</summary>
    public const long PagePixels = Texture2D.MaxPixels;

    public long Limit { get; } = limit;

    public long Used { get; private set; }

    /// <summary>Images refused because they did not fit.</summary>
    public int Refused { get; private set; }

    public long Left => Limit - Used;

    internal bool Fits(long pixels) => pixels <= Left;

    internal void Take(long pixels) => Used += pixels;

    internal void Refuse() => Refused++;
}
