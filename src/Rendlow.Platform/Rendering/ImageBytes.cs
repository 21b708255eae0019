namespace Rendlow.Platform.Rendering;

/// <summary>
/// The bytes of one image as StbImageSharp reads them. Its readers skip a segment by seeking past it and
/// take "at the end" to mean the position equals the length, so a segment whose length runs past the end
/// would leave them reading nothing forever: a seek stops at the end instead.
/// </summary>
internal sealed class ImageBytes(byte[] data) : MemoryStream(data, writable: false)
{
    public override long Seek(long offset, SeekOrigin loc)
    {
        long target = loc switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => Position + offset,
            _ => Length + offset,
        };
        if (target < 0) throw new InvalidDataException("a segment length points before the start of the image");
        return base.Seek(Math.Min(target, Length), SeekOrigin.Begin);
    }
}
