using System.Globalization;
using Rendlow.Game.Content;
using Rendlow.Game.Frontend;
using Rendlow.Platform;

namespace Rendlow.Game.Tests.Frontend;

/// <summary>
/// An engine on a temporary persistent-data path (never the player's own), with scripted input and
/// the game's build list or a scene of the test's own. Puts back the global state the front end changes.
/// </summary>
internal sealed class FrontEndRun : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly int quality = QualitySettings.GetQualityLevel();

    public FrontEndRun(SceneList? scenes = null, string? folder = null, int seed = 1)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "rendlow-frontend-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions
        {
            Scenes = scenes ?? BuildList.CreateScenes(),
            Templates = BuildList.CreateTemplates(),
            Seed = seed,
            DataDirectory = Folder,
        });
        Engine.Input.Source = Keys;
        Engine.App.UrlOpener = Opened.Add;
    }

    /// <summary>A run whose only scene (index 0) is built by <paramref name="build"/>.</summary>
    public static FrontEndRun Bare(Action<Scene> build, string name = "Test") => new(new SceneList().Add(name, build));

    public string Folder { get; }
    public Engine Engine { get; }
    public ScriptedInput Keys { get; } = new();
    public List<Uri> Opened { get; } = [];
    public SettingsStore Settings => Engine.Settings;
    public Scene Scene => Engine.ActiveScene;

    public Scene Load(int index) => Engine.LoadSceneNow(index);

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) Engine.Frame(Dt);
    }

    public GameObject Object(string path) => Scene.Find(path) ?? throw new InvalidOperationException($"No object '{path}'.");

    public T Get<T>(string path) where T : Component =>
        Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{path}'.");

    /// <summary>The component on the object of that name, found also under inactive panels.</summary>
    public T Named<T>(string name) where T : Component =>
        Scene.FindAll<T>(includeInactive: true).FirstOrDefault(c => c.GameObject.Name == name)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} on an object named '{name}'.");

    public void Click(string buttonName) => Named<Button>(buttonName).OnClick.Invoke();

    public void Dispose()
    {
        Engine.Dispose();
        Ads.AM = null;
        CultureInfo.CurrentCulture = culture;
        QualitySettings.SetQualityLevel(quality);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing was written.
        }
    }
}
