using System.Text.RegularExpressions;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Storage;

/// <summary>
/// The temporary files an all-or-nothing write puts beside its target, "name.&lt;32 hex digits&gt;.tmp", and
/// the sweep that removes those a killed process left behind.
/// </summary>
public static partial class TemporaryFiles
{
    /// <summary>A temporary file this old cannot belong to a write still running (another instance's, say).</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    /// <summary>Deep enough for the files of an editor map: data folder, maps folder, map folder, assets folder.</summary>
    private const int SweepDepth = 3;

    /// <summary>A fresh name beside <paramref name="path"/>.</summary>
    public static string NameBeside(string path) => path + "." + Guid.NewGuid().ToString("N") + ".tmp";

    /// <summary>
    /// Removes the stale temporary files of our own naming in <paramref name="folder"/> and the folders
    /// below it (links are not followed). Returns how many went; what cannot be removed is logged.
    /// </summary>
    public static int RemoveStale(string folder, DevLog log)
    {
        if (!Directory.Exists(folder)) return 0;
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            MaxRecursionDepth = SweepDepth,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
        };
        DateTime before = DateTime.UtcNow - StaleAfter;
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*.tmp", options))
            {
                if (!OurName().IsMatch(Path.GetFileName(file)) || File.GetLastWriteTimeUtc(file) > before) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Warning($"Files: cannot remove the leftover '{file}': {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Files: the search for leftover temporary files in '{folder}' stopped: {e.Message}");
        }
        if (removed > 0) log.Info($"Files: removed {removed} temporary files left by interrupted writes.");
        return removed;
    }

    [GeneratedRegex(@"^.+\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex OurName();
}
