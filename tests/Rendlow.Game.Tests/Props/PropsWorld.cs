/*
 * Holds the engine, the loaded scene and the scripted keys for one props test. The constructor
 * takes the game's own build list, adds the test scene to it and loads one scene, so Scene is
 * ready when it returns. Time moves only when a test calls Frames, Seconds or Engine.Frame. Volume
 * and Box take no world; tests call them from the build callback or while a PropsWorld is alive.
 */
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Platform;

namespace Rendlow.Game.Tests.Props;

/// <summary>A fresh engine on a small scene of the test's own (or the sandbox map), with scripted input and a throw-away data folder.</summary>
internal sealed class PropsWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string TestScene = "PropsTest";

    /// <summary>
    /// A new name for each instance keeps the saved data of one test away from another.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "rendlow-props-" + Guid.NewGuid().ToString("N"));

    public PropsWorld(Action<Scene>? build = null, int seed = 1, bool sandbox = false)
    {
        EngineOptions options = BuildList.CreateOptions(seed);
        options.Scenes.Add(TestScene, build ?? (static _ => { }));
        // Scenes and templates are carried over from the game's options, and the data folder is
        // added to them.
        Engine = new Engine(new EngineOptions
        {
            Scenes = options.Scenes,
            Templates = options.Templates,
            Seed = seed,
            DataDirectory = dataDirectory,
        });
        // Set before the scene loads, so its scripts read scripted input from the start.
        Engine.Input.Source = Keys;
        Scene = sandbox ? Engine.LoadSceneNow(BuildList.Sandbox) : Engine.LoadSceneNow(TestScene);
    }

    public Engine Engine { get; }
    public ScriptedInput Keys { get; } = new();
    public Scene Scene { get; }

    public double GameTime => Engine.Clock.GameTime;

    public void Frames(int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++) Engine.Frame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds)
    {
        // The small slack absorbs rounding: Seconds(1) should take 60 frames, and a sum just short
        // of 1 would otherwise cost one more.
        double end = GameTime + seconds - 1e-6;
        while (GameTime < end) Engine.Frame(Dt);
    }

    /// <summary>A static trigger box.</summary>
    public static GameObject Volume(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        return go;
    }

    /// <summary>A dynamic box of side <paramref name="size"/>.</summary>
    public static Rigidbody Box(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public void Dispose()
    {
        // The engine goes first, so that it no longer uses the folder when that is deleted. A
        // folder that is missing or can't be removed does not fail the test.
        Engine.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
