/*
 * Builds the scene in one go: the constructor passes Build to the base as the scene's builder and
 * loads it at once, so floor, mesh and AiMaster are ready before a test steps a frame. Spawn and
 * Box then add to that loaded scene.
 */
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Npc;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Npc;

/// <summary>
/// A flat 80 × 80 floor with a navigation mesh and an NPC registry, optionally the player and the hub,
/// in a fresh engine with a throw-away data folder.
/// </summary>
internal sealed class NpcWorld : SceneRun
{
    private const string TestScene = "NpcTest";

    public NpcWorld(int seed = 1, Vector3? player = null) : base(GameBuild(seed, TestScene, scene => Build(scene, player)), "npc") =>
        Scene = Engine.LoadSceneNow(TestScene);

    public Scene Scene { get; }
    public GameObject Floor => Scene.Find("Floor")!;
    /// <summary>
    /// Read from the static at each call, so it follows whichever hub is published now.
    /// </summary>
    public GameSetup? Hub => GameSetup.GS;
    public GameObject? Player => Hub?.Player;

    private static void Build(Scene scene, Vector3? playerAt)
    {
        var floor = new GameObject("Floor") { IsStatic = true };
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, the height tests use
        // for spawns.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        // Baked with the floor's collider already in place; a Box added by a test comes after this
        // bake.
        floor.AddComponent<NavMeshSurface>().BuildNavMesh();
        new GameObject("AiMaster").AddComponent<AiMaster>();
        if (playerAt is not Vector3 at) return;
        // The wanted position goes in only through this tagged object; nothing below moves the
        // player.
        new GameObject("Spawn") { Tag = "Spawn" }.Transform.Position = at;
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
        // Lifts the centre by half the height: foot y = 0 and height 2 give centre y = 1.
        go.Transform.Position = foot + new Vector3(0, size.Y / 2, 0);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
