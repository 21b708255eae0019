using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Toolgun;
using Rendlow.Game.Toolgun;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Toolgun;

/// <summary>
/// A fresh engine with a floor, a player at the origin whose camera sits 1.7 m up looking along +z, and
/// the tool gun built as the game builds it, in hand. Frames last exactly one physics step.
/// </summary>
internal sealed class ToolGunRig : SceneRun
{
    public new const float Dt = 0.02f;
    public static readonly Vector3 Eye = new(0, 1.7f, 0);

    private const string TestScene = "ToolGunTest";

    public ToolGunRig(int seed = 1, bool floor = true) : base(GameBuild(seed, TestScene), "toolgun", Dt)
    {
        Scene = Engine.LoadSceneNow(TestScene);

        if (floor) Floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        Player = new GameObject("Player");
        View = new GameObject("Camera", Player.Transform) { Tag = Camera.MainCameraTag };
        View.AddComponent<Camera>();
        View.Transform.LocalPosition = Eye;
        var weapons = new GameObject("Weapons", View.Transform);
        Item = ToolGunContent.Build(weapons.Transform, View.Transform);
        Gun = Item.GetComponent<ToolGun>()!;
        Item.SetActive(true);
        Frames(1);
    }

    public Scene Scene { get; }
    public GameObject? Floor { get; }
    public GameObject Player { get; }
    public GameObject View { get; }
    public GameObject Item { get; }
    public ToolGun Gun { get; }

    /// <summary>Turns the camera to look at a point.</summary>
    public void Aim(Vector3 target) => View.Transform.LookAt(target);

    /// <summary>Presses the trigger for one frame and keeps holding it.</summary>
    public void PressTrigger()
    {
        Keys.PressButton(0);
        Frames(1);
    }

    public void ReleaseTrigger()
    {
        Keys.ReleaseButton(0);
        Frames(1);
    }

    public void Tap(KeyCode key)
    {
        Keys.Tap(key);
        Frames(1);
    }

    /// <summary>A static box, or a body of <paramref name="mass"/> kilograms.</summary>
    public static GameObject Box(string name, Vector3 at, Vector3 size, float mass = 0, bool gravity = true, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer, IsStatic = mass <= 0 };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        if (mass > 0)
        {
            var body = go.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.UseGravity = gravity;
        }
        return go;
    }

    /// <summary>The clips played as one-shots on the gun's sound source so far.</summary>
    public List<string> Played() => Gun.AS!.OneShots.Select(v => v.Clip.Name).ToList();

    public bool LogHas(string line) => Log.Any(l => l.Contains(line, StringComparison.Ordinal));
}
