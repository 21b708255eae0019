/*
 * Keeps an ordered table of scene names and build actions, and gives game code static shortcuts to
 * the current engine. An index is an entry's position in the table, so the order of Add calls
 * fixes it. The shortcuts hold no state: loads become requests to the engine, and look-ups go to
 * its active scene.
 */
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Runtime;

/// <summary>The build list: scenes by index and name, each built in code.</summary>
public sealed class SceneList
{
    private readonly List<(string name, Action<Scene> build)> entries = [];

    public int Count => entries.Count;

    public SceneList Add(string name, Action<Scene> build)
    {
        entries.Add((name, build));
        return this;
    }

    public string NameOf(int index) => entries[index].name;

    /// <summary>
    /// Gives the first match when a name was added twice, and -1 when none matches.
    /// </summary>
    public int IndexOf(string name) => entries.FindIndex(e => e.name == name);

    internal Action<Scene> BuilderOf(int index) => entries[index].build;
}

/// <summary>Game-wide scene management: loads happen at the end of the frame.</summary>
public static class Scenes
{
    public static void Load(int buildIndex) => Engine.Current.RequestLoad(buildIndex);

    public static void Load(string name) => Engine.Current.RequestLoad(name);

    public static string ActiveName => Engine.Current.ActiveScene.Name;

    public static int ActiveIndex => Engine.Current.ActiveScene.BuildIndex;

    /// <summary>Marks an object's whole tree to survive scene loads.</summary>
    public static void KeepAcrossLoads(GameObject go)
    {
        // Scene.Unload reads the flag on root objects only, so marking just a child would let it
        // be destroyed with its root.
        GameObject root = go.Transform.Root.GameObject;
        root.KeptAcrossLoads = true;
    }

    public static GameObject? Find(string name) => Engine.Current.ActiveScene.Find(name);

    public static GameObject? FindWithTag(string tag) => Engine.Current.ActiveScene.FindWithTag(tag);

    public static GameObject[] FindAllWithTag(string tag) => Engine.Current.ActiveScene.FindAllWithTag(tag);

    public static T? FindFirst<T>() where T : class => Engine.Current.ActiveScene.FindFirst<T>();

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        Engine.Current.ActiveScene.FindAll<T>(includeInactive);
}
