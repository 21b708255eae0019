using System.Collections;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Maps;

/// <summary>
/// The custom half of the map list: each time its panel is enabled it makes one entry per map file at
/// the top of the maps folder, one every other frame; when the panel is disabled the entries go.
/// </summary>
public sealed class MapLoader : Component
{
    public const string MapsFolder = DataPaths.MapsSubpath;

    public string MapDirectory = "";
    public List<GameObject> CustomMaps = [];
    public Template? MapObject;
    public GameObject? Content;

    /// <summary>What the preview pictures of one listing may hold together; made anew for each listing.</summary>
    public PixelBudget Pictures = new(PixelBudget.MapPixels);

    protected override void OnEnabled() => StartRoutine(nameof(LoadMaps), LoadMaps());

    protected override void OnDisabled()
    {
        foreach (GameObject entry in CustomMaps) Destroy(entry);
    }

    /// <summary>A map file's extension, exactly ".rwm" or ".txt" (case-sensitive).</summary>
    public static bool IsMapFile(string path)
    {
        string name = Path.GetFileName(path);
        int dot = name.LastIndexOf('.');
        if (dot < 0) return false;
        string extension = name[dot..];
        return extension is ".rwm" or ".txt";
    }

    private IEnumerator LoadMaps()
    {
        CustomMaps.Clear();
        Pictures = new PixelBudget(PixelBudget.MapPixels);
        if (MapDirectory.Length == 0) MapDirectory = Application.PersistentDataPath + MapsFolder;
        // A missing or unreadable folder has been logged and lists nothing.
        string[] files = Files.ListFiles(MapDirectory) ?? [];
        foreach (string file in files)
        {
            if (!IsMapFile(file)) continue;
            yield return Wait.EndOfFrame;
            if (MapObject is null || !Content.Exists()) yield break;
            GameObject entry = MapObject.Instantiate(Content.Transform);
            MapObject? map = entry.GetComponent<MapObject>();
            if (map is not null)
            {
                map.Directory = file;
                map.Pictures = Pictures;
            }
            CustomMaps.Add(entry);
            yield return Wait.EndOfFrame;
        }
    }
}
