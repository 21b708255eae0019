using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Online;

/// <summary>Lists the subfolders of the mods folder as entries each time its panel is enabled.
/// Mods are only listed, never loaded.</summary>
public sealed class ModLoader : Component
{
    public const string ModsFolder = DataPaths.ModsSubpath;

    public string ModDirectory = "";
    public List<string> data = [];
    public List<string> MapNames = [];
    public Template? ModObject;
    public Transform? Content;

    protected override void OnEnabled()
    {
        if (Content is null || !Content.GameObject.Exists()) return;
        foreach (Transform child in Content.Children.ToArray()) Destroy(child.GameObject);
        if (ModDirectory.Length == 0) ModDirectory = Application.PersistentDataPath + ModsFolder;

        // A missing or unreadable folder lists nothing.
        data = (Files.FolderExists(ModDirectory) ? Files.ListFolders(ModDirectory) : null)?.ToList() ?? [];
        Log.Info(data.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (ModObject is null) return;
        foreach (string folder in data)
        {
            MapNames.Add(Path.GetFileName(folder));
            GameObject entry = Instantiate(ModObject, Content);
            if (entry.GetComponent<ModObject>() is ModObject mod) mod.Directory = folder;
        }
    }
}
