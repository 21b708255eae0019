using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Menu;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Maps;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Core;

/// <summary>
/// The sandbox map, or the player alone on a plain floor, loaded in a fresh engine on a throw-away data
/// folder, with scripted input and frame stepping.
/// </summary>
internal sealed class SandboxRun : SceneRun
{
    private const string FloorScene = "Player On Floor";

    /// <summary>The whole sandbox map: for what needs its ground, stairs, tower, switch or surfaces.</summary>
    public SandboxRun(int seed = 1) : this(seed, onFloor: false)
    {
    }

    private SandboxRun(int seed, bool onFloor) : base(GameBuild(seed, FloorScene, BuildFloor), "sandbox")
    {
        Scene = onFloor ? Engine.LoadSceneNow(FloorScene) : Engine.LoadSceneNow(BuildList.Sandbox);
        Hub = GameSetup.GS!;
        Player = Hub.Player!;
        Body = Player.GetComponent<Player>()!;
        Walker = Player.GetComponent<RigidbodyFirstPersonController>()!;
        Rigidbody = Player.GetComponent<Rigidbody>()!;
        Camera = Player.Transform.Find("Camera")!.GameObject;
    }

    /// <summary>The player, its hub and HUD as the sandbox builds them, on a plain 200 m floor and nothing else.</summary>
    public static SandboxRun OnFloor(int seed = 1) => new(seed, onFloor: true);

    public Scene Scene { get; }
    public GameSetup Hub { get; }
    public GameObject Player { get; }
    public Player Body { get; }
    public RigidbodyFirstPersonController Walker { get; }
    public Rigidbody Rigidbody { get; }
    public GameObject Camera { get; }

    /// <summary>Moves the player's body (teleports it) and stops it.</summary>
    public void Place(Vector3 position, float yaw = 0)
    {
        Player.Transform.SetPositionAndRotation(position, MathX.Euler(0, yaw, 0));
        Rigidbody.Velocity = Vector3.Zero;
        Walker.mouseLook.Init(Player.Transform, Camera.Transform);
    }

    /// <summary>Lets the player settle on the ground (the first frames also run every component's start).</summary>
    public void Settle() => Frames(30);

    // What the sandbox map builds before and after its pieces, with a floor whose top is the sandbox ground's height.
    private static void BuildFloor(Scene scene)
    {
        MenuPieces.LanguageHolder();
        new GameObject("Map System").AddComponent<MapSystem>();
        var floor = new GameObject("Floor") { IsStatic = true };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Transform.LocalScale = new Vector3(200, 1, 200);
        floor.AddComponent<BoxCollider>();
        var spawn = new GameObject("Spawn") { Tag = "Spawn" };
        spawn.Transform.Position = SandboxMap.SpawnPosition;
        SandboxMap.BuildGameplay(new GameObject("GameSetup"));
    }
}
