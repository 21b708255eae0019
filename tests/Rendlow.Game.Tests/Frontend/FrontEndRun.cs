using Rendlow.Game.Content;
using Rendlow.Game.Frontend;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Frontend;

/// <summary>
/// An engine on a temporary persistent-data path (never the player's own), with scripted input and
/// the game's build list or a scene of the test's own.
/// </summary>
internal sealed class FrontEndRun : SceneRun
{
    public FrontEndRun(SceneList? scenes = null, int seed = 1)
        : base(new EngineOptions { Scenes = scenes ?? BuildList.CreateScenes(), Templates = BuildList.CreateTemplates(), Seed = seed }, "frontend") =>
        Engine.App.UrlOpener = Opened.Add;

    /// <summary>A run whose only scene (index 0) is built by <paramref name="build"/>.</summary>
    public static FrontEndRun Bare(Action<Scene> build, string name = "Test") => new(new SceneList().Add(name, build));

    public List<Uri> Opened { get; } = [];
    public SettingsStore Settings => Engine.Settings;
    public Scene Scene => Engine.ActiveScene;

    public Scene Load(int index) => Engine.LoadSceneNow(index);

    public GameObject Object(string path) => Scene.Find(path) ?? throw new InvalidOperationException($"No object '{path}'.");

    public T Get<T>(string path) where T : Component =>
        Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{path}'.");

    /// <summary>The component on the object of that name, found also under inactive panels.</summary>
    public T Named<T>(string name) where T : Component =>
        Scene.FindAll<T>(includeInactive: true).FirstOrDefault(c => c.GameObject.Name == name)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} on an object named '{name}'.");

    public void Click(string buttonName) => Named<Button>(buttonName).OnClick.Invoke();
}
