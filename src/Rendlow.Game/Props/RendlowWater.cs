using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>
/// A water volume: every body that comes in floats (it gets a <see cref="Floater"/>) until it leaves,
/// and the player swims with air control while in it. Sits on a trigger collider.
/// </summary>
public sealed class RendlowWater : Component
{
    public MeshRenderer? Renderer;
    public Vector2 uvOffset;
    public Vector2 uvAnimationRate = new(0.1f, 0.3f);
    public float FloatHeight;
    public float WaterLevel;

    protected override void LateTick() => uvOffset = TextureScroll.Advance(Renderer, uvOffset, uvAnimationRate);

    protected override void TriggerEnter(Collider other)
    {
        Rigidbody? body = other.AttachedRigidbody;
        if (body is null) return;
        // The player's body and the probe on his child come in within one step, in no set order: the probe
        // switches air control on even when the body's own collider already brought the floater.
        if (IsPlayer(other)) SetPlayerAirControl(true);
        if (body.GetComponent<Floater>() is not null) return;
        Log.Info(other.Name);
        var floater = body.GameObject.AddComponent<Floater>();
        floater.floatHeight = FloatHeight;
        floater.waterLevel = WaterLevel;
        floater.bounceDamp = 0.5f;
    }

    protected override void TriggerExit(Collider other)
    {
        Rigidbody? body = other.AttachedRigidbody;
        // At once rather than at the end of the frame: a body that leaves and comes back within
        // one frame must get a fresh floater, not find the one on its way out.
        if (body is not null && body.GetComponent<Floater>() is { } floater) GameObject.Scene.DestroyNow(floater);
        if (IsPlayer(other)) SetPlayerAirControl(false);
    }

    // The player is recognised by a collider on a child of the player object.
    private static bool IsPlayer(Collider other)
    {
        Transform? parent = other.Transform.Parent;
        return parent is not null && GameSetup.GS.Exists() && parent.GameObject == GameSetup.GS.Player;
    }

    private static void SetPlayerAirControl(bool on)
    {
        RigidbodyFirstPersonController? walker = GameSetup.GS!.Player!.GetComponent<RigidbodyFirstPersonController>();
        if (walker is not null) walker.advancedSettings.airControl = on;
    }
}
