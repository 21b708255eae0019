using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Cars;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Core.Cars;

/// <summary>
/// A parked car with the hub and the player, in a fresh engine with scripted input and a throw-away data
/// folder: either on a wide empty test ground or in the sandbox (its first parked car).
/// </summary>
internal sealed class CarRun : SceneRun
{
    /// <summary>Where the test ground's car is parked, facing west, with 200 m of flat ground all round.</summary>
    public static readonly Vector3 OpenGround = new(0, 0.75f, 0);

    private const string TestGround = "CarTest";

    public CarRun(bool sandbox = false, int seed = 1) : base(GameBuild(seed, TestGround, BuildTestGround), "cars")
    {
        Scene = sandbox ? Engine.LoadSceneNow(BuildList.Sandbox) : Engine.LoadSceneNow(TestGround);
        Hub = GameSetup.GS!;
        Player = Hub.Player!;
        Root = Scene.Find(CarTemplate.Name + " 1")!;
        Control = Root.GetComponent<CarUserControl>()!;
        Drive = Root.GetComponent<CarController>()!;
        Audio = Root.GetComponent<CarAudio>()!;
        Body = Root.GetComponent<Rigidbody>()!;
    }

    public Scene Scene { get; }
    public GameSetup Hub { get; }
    public GameObject Player { get; }
    public GameObject Root { get; }
    public CarUserControl Control { get; }
    public CarController Drive { get; }
    public CarAudio Audio { get; }
    public Rigidbody Body { get; }

    /// <summary>The car's damage record, which its drive reads.</summary>
    public DamageObject Health => Root.GetComponent<DamageObject>()!;

    public WheelCollider[] Wheels => Drive.m_WheelColliders;

    /// <summary>Heading in degrees, 0 to 360, clockwise from +z seen from above.</summary>
    public float Yaw
    {
        get
        {
            Vector3 f = Root.Transform.Forward;
            return MathX.Wrap360(MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg);
        }
    }

    public bool Upright => Root.Transform.Up.Y > 0.95f;

    /// <summary>Puts the car at rest on open ground, facing west, and lets it settle on its springs.</summary>
    public void MoveCarToOpenGround(float yaw = 270)
    {
        Root.Transform.SetPositionAndRotation(OpenGround, MathX.Euler(0, yaw, 0));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Seconds(1f);
    }

    /// <summary>Gets in and waits out the engine's start-up.</summary>
    public void EnterAndStart()
    {
        Control.EnterExit();
        Seconds(1.1f);
    }

    // Flat ground, the player at a spawn marker 20 m south of the car, the hub, and the car.
    private static void BuildTestGround(Scene scene)
    {
        var ground = new GameObject("Ground") { IsStatic = true, Tag = "Concrete" };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(400, 1, 400);
        ground.AddComponent<BoxCollider>();
        var spawn = new GameObject("Spawn") { Tag = "Spawn" };
        spawn.Transform.Position = new Vector3(0, 1.05f, -20);
        GameObject player = PlayerTemplate.Template.Build(scene).Transform.GetChild(0).GameObject;
        new GameObject("GameSetup").AddComponent<GameSetup>().Player = player;
        CarTemplate.Template.Build(scene, CarTemplate.Name + " 1").Transform.SetPositionAndRotation(OpenGround, MathX.Euler(0, 270, 0));
    }

    /// <summary>A static block, for doors and walls.</summary>
    public GameObject Block(Vector3 position, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject("Blocker") { IsStatic = true };
        go.Transform.SetPositionAndRotation(position, rotation);
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        return go;
    }
}
