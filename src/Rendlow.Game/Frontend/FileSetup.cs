using System.Globalization;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Frontend;

/// <summary>Fixes the number format of the main thread and makes the data, maps and mods folders.</summary>
public sealed class FileSetup : Component
{
    /// <summary>The culture every number text of the game is read and written in.</summary>
    public static readonly CultureInfo NumberCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Under the persistent-data path, parents before children.</summary>
    public static readonly string[] Folders = [DataPaths.DataSubpath, DataPaths.MapsSubpath, DataPaths.ModsSubpath];

    protected override void Begin()
    {
        CultureInfo.CurrentCulture = NumberCulture;
        foreach (string folder in Folders)
        {
            string path = Application.PersistentDataPath + folder;
            if (Files.FolderExists(path)) continue;
            // A folder beneath one that could not be made would fail the same way.
            if (!Files.CreateFolder(path))
            {
                Log.Error($"FileSetup: stopped at '{path}'; the folders after it were not made.");
                return;
            }
        }
    }
}
