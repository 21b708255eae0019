using System.Text;
using Rendlow.Game.Content;
using Rendlow.Game.Maps;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Maps;

/// <summary>
/// An engine with the game's build list on a temporary data path with its maps folder made, and
/// helpers to write map files there and load them into the custom-map scene.
/// </summary>
internal sealed class MapRun : SceneRun
{
    public MapRun(int seed = 1) : base(GameBuild(seed), "maps") => Directory.CreateDirectory(MapsFolder);

    public string MapsFolder => Folder + "/Rendlow/Maps";
    public Scene Scene => Engine.ActiveScene;
    public MapBuilder Builder => Scene.FindFirst<MapBuilder>() ?? throw new InvalidOperationException("No map builder.");

    public string WriteMap(string fileName, IEnumerable<string> lines, string newline = "\n") =>
        WriteBytes(fileName, Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + newline))));

    public string WriteBytes(string fileName, byte[] bytes)
    {
        string path = MapsFolder + "/" + fileName;
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Chooses the map as the map list would and loads the custom-map scene.</summary>
    public MapBuilder Load(string path)
    {
        Engine.Settings.SetString(MapBuilder.MapPathKey, path);
        Engine.LoadSceneNow(BuildList.CustomMap);
        return Builder;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it never did within <paramref name="limit"/> frames.</summary>
    public bool FramesUntil(Func<bool> done, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return true;
            Frames();
        }
        return done();
    }

    public bool Built => Scene.FindWithTag("Player") is not null;
}
