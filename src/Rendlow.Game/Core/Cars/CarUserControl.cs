using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>
/// Gets the player into a parked car and out through a free door, shuts the car down on a forced exit,
/// and passes the drive input to the car each physics step while the player is inside and the engine runs.
/// </summary>
public sealed class CarUserControl : Component
{
    /// <summary>The car's root layer while the player sits in it: the tool gun leaves it alone.</summary>
    public const int OccupiedLayer = 10;

    /// <summary>The car's root layer once the player has left it.</summary>
    public const int LeftLayer = 14;

    private const float DoorReach = 2f;

    // How the player is lifted off an exit point that his body would share with something solid.
    private const float LiftStep = 0.05f;
    private const float MaxLift = 10f;

    public CarController? m_Car;
    public GameObject? cam;
    public bool inside = true;
    public Transform? DoorCheck;
    public Transform? Driver;
    public Transform? Passanger;
    public int layer = Physics.DefaultRaycastLayers;
    public CarAudio? CA;
    public bool ready;

    protected override void FixedStep()
    {
        if (inside && ready)
        {
            float steering = Input.GetAxis("Horizontal");
            float v = Input.GetAxis("Vertical");
            m_Car!.Move(steering, v, v, 0f);
        }
        else
        {
            // A positive foot brake neither brakes nor reverses: an empty car rolls freely.
            m_Car!.Move(0f, 0f, 1f, 0f);
        }
    }

    /// <summary>Gets in when outside; else gets out by the driver's door, or the passenger's when that one is blocked.</summary>
    public void EnterExit()
    {
        GameSetup hub = GameSetup.GS!;
        hub.EnteredVehicle = GameObject;
        if (!inside)
        {
            cam!.SetActive(true);
            hub.Player!.SetActive(false);
            inside = true;
            Transform.Root.GameObject.Layer = OccupiedLayer;
            CA!.Enabled = true;
            RetargetNpcs(true);
            return;
        }

        Transform? exit = !DoorBlocked(-DoorCheck!.Right) ? Driver : !DoorBlocked(DoorCheck.Right) ? Passanger : null;
        if (exit is null) return;
        PutPlayerOut(hub.Player!, exit.Position);
        cam!.SetActive(false);
        hub.InvincibilityFrame();
        hub.Player!.SetActive(true);
        inside = false;
        RetargetNpcs(false);
        Transform.Root.GameObject.Layer = LeftLayer;
    }

    /// <summary>Puts the player out (by the passenger's door when the driver's is blocked) and shuts the car down for good.</summary>
    public void ExitCar()
    {
        if (inside)
        {
            GameSetup hub = GameSetup.GS!;
            Transform exit = DoorBlocked(-DoorCheck!.Right) ? Passanger! : Driver!;
            PutPlayerOut(hub.Player!, exit.Position);
            cam!.SetActive(false);
            hub.Player!.SetActive(true);
            inside = false;
            Transform.Root.GameObject.Layer = LeftLayer;
            RetargetNpcs(false);
        }
        else
        {
            Transform.Root.GameObject.Layer = LeftLayer;
        }
        m_Car!.Enabled = false;
        CA!.Enabled = false;
        Enabled = false;
    }

    /// <summary>
    /// Moves the player to the exit point, or, where his body would stand in something solid there (a
    /// crate against the blocked door of a forced exit), to the nearest free spot above it.
    /// </summary>
    private void PutPlayerOut(GameObject player, Vector3 exit)
    {
        Vector3 spot = exit;
        if (player.GetComponent<CapsuleCollider>() is { } body)
        {
            for (float lift = 0f; lift <= MaxLift; lift += LiftStep)
            {
                Vector3 candidate = exit + Vector3.UnitY * lift;
                if (StandsFree(body, player.Layer, candidate))
                {
                    spot = candidate;
                    break;
                }
            }
        }
        player.Transform.Position = spot;
    }

    // The player's upright capsule at a position against what he collides with, the car he leaves aside.
    private bool StandsFree(CapsuleCollider body, int playerLayer, Vector3 position)
    {
        Vector3 centre = position + body.Center;
        Vector3 half = Vector3.UnitY * MathF.Max(body.Height * 0.5f - body.Radius, 0f);
        Transform car = Transform.Root;
        foreach (Collider other in Physics.OverlapCapsule(centre - half, centre + half, body.Radius))
        {
            if (other.Transform.IsChildOf(car) || other.Transform.IsChildOf(body.Transform)) continue;
            if (!Physics.GetIgnoreLayerCollision(playerLayer, other.GameObject.Layer)) return false;
        }
        return true;
    }

    private bool DoorBlocked(Vector3 direction) =>
        Physics.Raycast(DoorCheck!.Position, direction, DoorReach, layer);

    // Scenes without NPCs have no registry.
    private void RetargetNpcs(bool inCar) => GameObject.Scene.FindFirst<INpcRetargeting>()?.UpdateTargets(inCar);
}
