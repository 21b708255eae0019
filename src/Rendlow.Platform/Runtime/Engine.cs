using System.Diagnostics.CodeAnalysis;
using Rendlow.Platform.Ads;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.Storage;

namespace Rendlow.Platform.Runtime;

public sealed class EngineOptions
{
    public SceneList Scenes { get; init; } = new();

    public TemplateRegistry Templates { get; init; } = new();

    /// <summary>Seed of the random source; null for a time-based one.</summary>
    public int? Seed { get; init; }

    /// <summary>The persistent-data path (settings, maps, mods); null for the per-user default.</summary>
    public string? DataDirectory { get; init; }
}

/// <summary>
/// The frame loop and everything one running game owns. A window host and a headless host both call
/// <see cref="Frame"/>; it runs input, the UI's pointer, fixed steps, updates, routines, late updates, drawing and the
/// end of the frame in that order.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? current;

    private float fixedAccumulator;
    private int? pendingLoad;
    private readonly List<ISceneSystem> systemsSnapshot = [];
    private static int localSlots;
    private object?[] locals = [];

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Build = options.Scenes;
        Templates = options.Templates;
        Random = options.Seed is int seed ? new RandomSource(seed) : new RandomSource();
        Scheduler = new Scheduler(this);
        Input = new InputSystem(Log);
        Paths = options.DataDirectory is string dir ? new DataPaths(dir) : DataPaths.FromEnvironment();
        Settings = new SettingsStore(Paths.SettingsFile, Log);
        Files = new FileService(Log);
        App = new AppServices(Log);
        Ads = new LocalAdsService(Log);
        current = this;
        ActiveScene = new Scene(this, "", -1);
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current => current ?? throw NoEngine();

    internal static InvalidOperationException NoEngine() => new("No engine is running on this thread.");

    public static bool TryGetCurrent([NotNullWhen(true)] out Engine? engine)
    {
        engine = current;
        return engine is not null;
    }

    public Clock Clock { get; } = new();

    public DevLog Log { get; } = new();

    public RandomSource Random { get; }

    public Scheduler Scheduler { get; }

    public InputSystem Input { get; }

    public DataPaths Paths { get; }

    public SettingsStore Settings { get; }

    public FileService Files { get; }

    public AppServices App { get; }

    /// <summary>The ads service; the local stand-in unless a host or a test puts another in.</summary>
    public IAdsService Ads { get; set; }

    public SceneList Build { get; }

    public TemplateRegistry Templates { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Steps with no fixed update yet, carried to the next frame.</summary>
    public float FixedAccumulator => fixedAccumulator;

    // Slots are numbered for the whole process; each engine grows its own table to the slots it was given values for.
    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    internal object? ReadLocal(int slot) => slot < locals.Length ? locals[slot] : null;

    internal void WriteLocal(int slot, object? value)
    {
        if (slot >= locals.Length) Array.Resize(ref locals, slot + 1);
        locals[slot] = value;
    }

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds; <paramref name="draw"/> is the view's turn.</summary>
    public void Frame(float realDeltaTime, Action? draw = null)
    {
        current = this;
        Clock.BeginFrame(realDeltaTime);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        Scene scene = ActiveScene;

        // Components start before their first step of any kind, fixed or frame.
        scene.RunStarts();
        EachSystem(scene, 0f, static (s, _) => s.BeforeTicks(), "its input pass");
        RunFixedSteps(scene);

        scene.RunStarts();
        scene.RunTicks();
        Scheduler.ResumeFrame();
        EachSystem(scene, Clock.FrameDeltaTime, static (s, dt) => s.AfterTick(dt), "its frame update");
        scene.RunLateTicks();

        draw?.Invoke();

        Scheduler.ResumeEndOfFrame();
        EachSystem(scene, 0f, static (s, _) => s.EndOfFrame(), "the end of the frame");
        scene.ProcessDestroyQueue();
        scene.Compact();
        if (pendingLoad is int index)
        {
            pendingLoad = null;
            LoadSceneNow(index);
        }
        Input.EndFrame();
        Settings.WriteIfChanged();
    }

    private void RunFixedSteps(Scene scene)
    {
        float step = Clock.FixedDeltaTime;
        fixedAccumulator += Clock.FrameDeltaTime;
        while (fixedAccumulator >= step - 1e-6f)
        {
            fixedAccumulator -= step;
            Clock.FixedTime += step;
            Clock.InFixedStep = true;
            try
            {
                scene.RunFixedSteps();
                EachSystem(scene, step, static (s, dt) => s.AfterFixedUpdate(dt), "its fixed step");
                Scheduler.ResumeFixed();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        if (fixedAccumulator < 0) fixedAccumulator = 0;
    }

    /// <summary>The scene's systems as they are now (one added during a pass waits for the next), in a reused list.</summary>
    private List<ISceneSystem> SnapshotSystems(Scene scene)
    {
        systemsSnapshot.Clear();
        systemsSnapshot.AddRange(scene.Systems);
        return systemsSnapshot;
    }

    /// <summary>Calls one hook of every scene system; one that throws is logged and the others and the frame go on.</summary>
    private void EachSystem(Scene scene, float arg, Action<ISceneSystem, float> hook, string moment)
    {
        foreach (ISceneSystem s in SnapshotSystems(scene))
        {
            try
            {
                hook(s, arg);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"{s.GetType().Name} failed in {moment} and the frame goes on: {e}");
            }
        }
    }

    internal void RequestLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Build.Count)
        {
            Log.Error($"No scene with build index {buildIndex}.");
            return;
        }
        pendingLoad = buildIndex;
    }

    internal void RequestLoad(string name)
    {
        int index = Build.IndexOf(name);
        if (index < 0) Log.Error($"No scene named '{name}' in the build list.");
        else pendingLoad = index;
    }

    /// <summary>Replaces the active scene at once (start-up, tests); in play use <see cref="Scenes.Load(int)"/>.</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        current = this;
        List<GameObject> kept = ActiveScene.Unload();
        var scene = new Scene(this, Build.NameOf(buildIndex), buildIndex);
        ActiveScene = scene;
        foreach (GameObject go in kept) scene.Adopt(go);
        scene.SuspendWake();
        try
        {
            Build.BuilderOf(buildIndex)(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{scene.Name}' failed: {e}");
        }
        finally
        {
            scene.ResumeWake();
        }
        return scene;
    }

    public Scene LoadSceneNow(string name)
    {
        int index = Build.IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        return LoadSceneNow(index);
    }

    public void Dispose()
    {
        ActiveScene.Unload();
        Settings.Save();
        if (current == this) current = null;
    }
}
