using Raylib_cs;

namespace Rendlow.Hosting;

/// <summary>Saves what the window shows as a PNG, at exactly the path given.</summary>
internal static class Screenshot
{
    /// <summary>Call between drawing and the buffer swap. Returns null when saved, else what went wrong.</summary>
    public static unsafe string? Save(string file)
    {
        string path = Path.GetFullPath(file);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8)
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0) return "the frame could not be encoded as PNG";
            try
            {
                // Written beside the target and renamed, so a reader never sees half a file.
                string temporary = path + ".tmp";
                File.WriteAllBytes(temporary, new ReadOnlySpan<byte>(data, size));
                File.Move(temporary, path, overwrite: true);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{path}: {e.Message}";
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
