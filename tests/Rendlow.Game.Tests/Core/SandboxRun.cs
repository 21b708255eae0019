using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Core;
using Rendlow.Platform;

namespace Rendlow.Game.Tests.Core;

/// <summary>The sandbox map loaded in a fresh engine, with scripted input and frame stepping.</summary>
internal sealed class SandboxRun : IDisposable
{
    public const float Dt = 1f / 60f;

    public SandboxRun(int seed = 1)
    {
        Engine = new Engine(BuildList.CreateOptions(seed));
        Engine.Input.Source = Keys;
        Scene = Engine.LoadSceneNow(BuildList.Sandbox);
        Hub = GameSetup.GS!;
        Player = Hub.Player!;
        Body = Player.GetComponent<Player>()!;
        Walker = Player.GetComponent<RigidbodyFirstPersonController>()!;
        Rigidbody = Player.GetComponent<Rigidbody>()!;
        Camera = Player.Transform.Find("Camera")!.GameObject;
    }

    public Engine Engine { get; }
    public ScriptedInput Keys { get; } = new();
    public Scene Scene { get; }
    public GameSetup Hub { get; }
    public GameObject Player { get; }
    public Player Body { get; }
    public RigidbodyFirstPersonController Walker { get; }
    public Rigidbody Rigidbody { get; }
    public GameObject Camera { get; }

    public double GameTime => Engine.Clock.GameTime;

    public void Frames(int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++) Engine.Frame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds)
    {
        double end = GameTime + seconds - 1e-6;
        int guard = 0;
        while (GameTime < end && guard++ < 1_000_000) Engine.Frame(Dt);
    }

    /// <summary>Moves the player's body (teleports it) and stops it.</summary>
    public void Place(Vector3 position, float yaw = 0)
    {
        Player.Transform.SetPositionAndRotation(position, MathX.Euler(0, yaw, 0));
        Rigidbody.Velocity = Vector3.Zero;
        Walker.mouseLook.Init(Player.Transform, Camera.Transform);
    }

    /// <summary>Lets the player settle on the ground (the first frames also run every component's start).</summary>
    public void Settle() => Frames(30);

    public void Dispose() => Engine.Dispose();
}
