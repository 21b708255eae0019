using System.Collections;
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Frontend;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Maps;

/// <summary>
/// One entry of the map list: a built-in scene of the build, or a map file whose name and preview
/// picture it shows; choosing it asks for an interstitial ad and loads the map.
/// </summary>
public sealed class MapObject : Component
{
    public const string MapNameKey = SettingKeys.CurrentMap;

    public string Directory = "";
    public string name = "";
    public RawImage? Icon;
    public Texture2D? iconTexture;
    // The map-name label; the object's own name stays reachable through GameObject.Name.
    public new Label? Name;
    public List<byte> bytes = [];
    public bool BuiltIn;
    public int scene;

    /// <summary>The budget the list's pictures share; an icon that does not fit shows the placeholder.</summary>
    public PixelBudget? Pictures;

    protected override void Begin() => StartRoutine(nameof(Starte), Starte());

    private IEnumerator Starte()
    {
        if (BuiltIn)
        {
            Transform.LocalScale = Vector3.One;
            yield break;
        }
        name = Path.GetFileName(Directory);
        if (Name.Exists()) Name.Text = MapBlocks.CutEnd(name, name.EndsWith(".txt", StringComparison.Ordinal) ? 8 : 4);

        using (MapLineReader reader = MapLineReader.Open(Directory))
            MapBlocks.ReadHeadAndIcon(reader, bytes);
        yield return Wait.EndOfFrame;

        iconTexture = Texture2D.FromImage(bytes.ToArray(), name, Pictures);
        if (Icon.Exists()) Icon.Texture = iconTexture;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Bound to the entry's button.</summary>
    public void LoadScene()
    {
        Ads.PlayInterstitial();
        if (BuiltIn)
        {
            Scenes.Load(scene);
            return;
        }
        Settings.SetString(MapBuilder.MapPathKey, Directory);
        Settings.SetString(MapNameKey, name);
        Scenes.Load(Content.BuildList.CustomMap);
    }

    /// <summary>Bound to the entry's delete button: removes the map file and the entry; nothing changes when the file cannot be deleted.</summary>
    public void DeleteContent()
    {
        if (Directory.Length == 0) return;
        // A path that has become a folder is no map file to delete, and the entry is not gone either.
        if (Files.FolderExists(Directory))
        {
            Log.Error($"Map list: cannot delete '{Directory}': it is a folder.");
            return;
        }
        if (Files.FileExists(Directory) && !Files.DeleteFile(Directory)) return;
        Destroy(GameObject);
    }
}
