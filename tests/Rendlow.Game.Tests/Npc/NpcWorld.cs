/*
 * Sets up the small scene that the NPC tests share and steps its engine by a fixed 1/60 s. The
 * constructor adds a scene to the game's build list and loads it at once, which runs Build, so the
 * floor, the mesh and the registry exist before a test spawns anything. Spawn and Box add objects,
 * while Frames, Seconds and RunUntil move time on. A world must be disposed, because some of the
 * state it touches is static.
 */
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Npc;
using Rendlow.Platform;

namespace Rendlow.Game.Tests.Npc;

/// <summary>
/// A flat 80 × 80 floor with a navigation mesh and an NPC registry, optionally the player and the hub,
/// in a fresh engine with a throw-away data folder.
/// </summary>
internal sealed class NpcWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// A new GUID for each world keeps tests from sharing saved data.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "rendlow-npc-" + Guid.NewGuid().ToString("N"));

    public NpcWorld(int seed = 1, Vector3? player = null)
    {
        EngineOptions options = BuildList.CreateOptions(seed);
        // Registered before the engine is made from these options; the closure carries the
        // player's position into Build.
        options.Scenes.Add("NpcTest", scene => Build(scene, player));
        Engine = new Engine(new EngineOptions
        {
            Scenes = options.Scenes,
            Templates = options.Templates,
            Seed = seed,
            DataDirectory = dataDirectory,
        });
        Scene = Engine.LoadSceneNow("NpcTest");
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public GameObject Floor => Scene.Find("Floor")!;
    public GameSetup? Hub => GameSetup.GS;
    public GameObject? Player => Hub?.Player;

    public double GameTime => Engine.Clock.GameTime;

    public IReadOnlyList<string> Log => Engine.Log.Lines;

    private static void Build(Scene scene, Vector3? playerAt)
    {
        var floor = new GameObject("Floor") { IsStatic = true };
        // The slab is 1 m thick, so its top face lies at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        // Baked once the collider is in place. Boxes added later by a test are not part of this
        // mesh.
        floor.AddComponent<NavMeshSurface>().BuildNavMesh();
        new GameObject("AiMaster").AddComponent<AiMaster>();
        // Without a position there is no player and no hub, so the Player property gives null.
        if (playerAt is not Vector3 at) return;
        new GameObject("Spawn") { Tag = "Spawn" }.Transform.Position = at;
        // The template's root is a holder; the player itself is its first child.
        GameObject player = PlayerTemplate.Template.Build(scene).Transform.GetChild(0).GameObject;
        var hub = new GameObject("GameSetup").AddComponent<GameSetup>();
        hub.Player = player;
        hub.Title = new GameObject("Title").AddComponent<Label>();
        hub.Content = new GameObject("Content").AddComponent<Label>();
    }

    public SmartNPC Spawn(Template kind, Vector3 at, float yaw = 0) =>
        kind.Instantiate(at, MathX.Euler(0, yaw, 0)).GetComponent<SmartNPC>()!;

    /// <summary>A static box standing on the floor, as a root object.</summary>
    public GameObject Box(string name, Vector3 foot, Vector3 size)
    {
        var go = new GameObject(name) { IsStatic = true };
        // The foot is the centre of the box's underside, so a box 2 m high at foot height 0 has
        // its centre at 1.
        go.Transform.Position = foot + new Vector3(0, size.Y / 2, 0);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(Dt);
    }

    public void Seconds(float seconds)
    {
        // The small allowance keeps rounding in the summed frame times from costing an extra
        // frame. The loop ends only if game time advances.
        double end = GameTime + seconds - 1e-6;
        while (GameTime < end) Engine.Frame(Dt);
    }

    /// <summary>Runs frames until the condition holds or the time is up; whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        // The condition is tested before each frame and once more after the last, so one that
        // already holds costs no frame.
        double end = GameTime + maxSeconds;
        while (GameTime < end)
        {
            if (condition()) return true;
            Engine.Frame(Dt);
        }
        return condition();
    }

    public void Dispose()
    {
        // The time scale and the map builder are static and would carry over into the next test,
        // for example after a navigation error has stopped time.
        Time.TimeScale = 1f;
        MapNavigation.MB = null;
        Engine.Dispose();
        // Comes after the engine is disposed, as this is its data folder. A folder that is missing
        // or still locked must not fail the test.
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
