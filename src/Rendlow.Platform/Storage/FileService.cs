using System.Text;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Storage;

/// <summary>
/// The file operations game code uses under the persistent-data path. Nothing here throws: a
/// failure goes to the developer log and comes back as false or null. Text is UTF-8, lines end in "\n".
/// </summary>
public sealed class FileService
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly DevLog log;

    public FileService(DevLog log) => this.log = log;

    public bool FolderExists(string path) => !string.IsNullOrEmpty(path) && Directory.Exists(path);

    public bool FileExists(string path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    /// <summary>Creates a folder and any missing parents; true when it exists afterwards.</summary>
    public bool CreateFolder(string path) => Attempt("create folder", path, () =>
    {
        Directory.CreateDirectory(path);
        return true;
    });

    /// <summary>Full paths of the files directly inside a folder, in ordinal order.</summary>
    public string[]? ListFiles(string folder) => Attempt("list files of", folder, () => Sorted(Directory.GetFiles(folder)));

    /// <summary>Full paths of the folders directly inside a folder, in ordinal order.</summary>
    public string[]? ListFolders(string folder) => Attempt("list folders of", folder, () => Sorted(Directory.GetDirectories(folder)));

    public string[]? ReadLines(string path) => Attempt("read lines of", path, () => File.ReadAllLines(path, Utf8));

    /// <summary>Adds lines at the end of a file, creating it when missing.</summary>
    public bool AppendLines(string path, IEnumerable<string> lines) => Attempt("append to", path, () =>
    {
        var text = new StringBuilder();
        foreach (string line in lines) text.Append(line).Append('\n');
        File.AppendAllText(path, text.ToString(), Utf8);
        return true;
    });

    public bool AppendLine(string path, string line) => AppendLines(path, [line]);

    public string? ReadText(string path) => Attempt("read", path, () => File.ReadAllText(path, Utf8));

    /// <summary>Makes <paramref name="text"/>, as UTF-8, the whole content of a file (see <see cref="ReplaceBytes"/>).</summary>
    public bool ReplaceText(string path, string text) => ReplaceBytes(path, Utf8.GetBytes(text));

    /// <summary>
    /// Makes <paramref name="bytes"/> the whole content of a file, all or nothing: they are written beside
    /// the file under a fresh temporary name, flushed and renamed over it, so a reader never sees half of them.
    /// </summary>
    public bool ReplaceBytes(string path, byte[] bytes) => Attempt("write", path, () =>
    {
        string temporary = TemporaryFiles.NameBeside(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    });

    public byte[]? ReadBytes(string path) => Attempt("read", path, () => File.ReadAllBytes(path));

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>; null, logged, for anything else.
    /// Devices and pipes report no length and may never end or never open, so a file without a length
    /// is not opened; links are followed to what they finally name.
    /// </summary>
    public byte[]? ReadRegularFile(string path, long maxBytes) => Attempt("read", path, () =>
    {
        byte[] bytes = ReadWithinCap(path, maxBytes);
        return bytes.Length > 0 ? bytes : throw new IOException("it is empty or not a regular file");
    });

    /// <summary>
    /// The bytes of a file, following links, when it holds at most <paramref name="maxBytes"/>; throws
    /// <see cref="IOException"/> otherwise. Devices and pipes report no length and come back empty
    /// without being opened, so the read can neither block nor run on without end.
    /// </summary>
    internal static byte[] ReadWithinCap(string path, long maxBytes)
    {
        var file = new FileInfo(path);
        if (file.LinkTarget is not null)
            file = file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? throw new IOException("the link leads to no file");
        if (!file.Exists) throw new FileNotFoundException("no such file");
        if (file.Length == 0) return [];
        if (file.Length > maxBytes) throw new IOException($"it is larger than {maxBytes} bytes");
        using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The length was taken before opening: a file that grows since is still read no further than the cap.
        byte[] bytes = new byte[file.Length];
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Deletes one file; false when there was none or it could not be removed.</summary>
    public bool DeleteFile(string path) => Attempt("delete", path, () =>
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no such file");
        File.Delete(path);
        return true;
    });

    private T? Attempt<T>(string action, string path, Func<T> operation)
    {
        if (string.IsNullOrEmpty(path))
        {
            log.Error($"Files: cannot {action} an empty path.");
            return default;
        }
        try
        {
            return operation();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Files: cannot {action} '{path}': {e.Message}");
            return default;
        }
    }

    private static string[] Sorted(string[] paths)
    {
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }
}

/// <summary>Game-wide access to the running engine's file service.</summary>
public static class Files
{
    private static FileService Service => Engine.Current.Files;

    public static bool FolderExists(string path) => Service.FolderExists(path);
    public static bool FileExists(string path) => Service.FileExists(path);
    public static bool CreateFolder(string path) => Service.CreateFolder(path);
    public static string[]? ListFiles(string folder) => Service.ListFiles(folder);
    public static string[]? ListFolders(string folder) => Service.ListFolders(folder);
    public static string[]? ReadLines(string path) => Service.ReadLines(path);
    public static bool AppendLines(string path, IEnumerable<string> lines) => Service.AppendLines(path, lines);
    public static bool AppendLine(string path, string line) => Service.AppendLine(path, line);
    public static string? ReadText(string path) => Service.ReadText(path);
    public static bool ReplaceText(string path, string text) => Service.ReplaceText(path, text);
    public static bool ReplaceBytes(string path, byte[] bytes) => Service.ReplaceBytes(path, bytes);
    public static byte[]? ReadBytes(string path) => Service.ReadBytes(path);
    public static byte[]? ReadRegularFile(string path, long maxBytes) => Service.ReadRegularFile(path, maxBytes);
    public static bool DeleteFile(string path) => Service.DeleteFile(path);
}
