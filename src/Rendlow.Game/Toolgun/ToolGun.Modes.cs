using System.Globalization;
using Rendlow.Game.Core;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Toolgun;

/// <summary>Spawning, deleting, the marker's yaw and the "balloon" and "rope" modes.</summary>
public sealed partial class ToolGun
{
    /// <summary>The root layer of the car the player sits in: never deleted.</summary>
    public const int OccupiedCarLayer = 10;

    /// <summary>Reach of the free-balloon ray.</summary>
    public const float FreeBalloonReach = 25f;

    /// <summary>Creates the hub's chosen object at the preview marker.</summary>
    public void Spawn()
    {
        if (!AimFromCamera(out RaycastHit hit, _powerLayer)) return;
        SetScreen(SpawnScreen);
        Play(SpawnS);
        Transform marker = SpawnRot!.Transform;
        RayHitPoint = marker.Position;
        Log.Info(hit.GameObject.Name);

        Template? chosen = GameSetup.GS.Exists() ? GameSetup.GS.SpawnObject : null;
        if (chosen is null) Log.Warning("Nothing is chosen to spawn.");
        else
        {
            GameObject copy = Instantiate(chosen, marker.Position, marker.Rotation);
            copy.Name += Rand.Range(0, 999999).ToString(CultureInfo.InvariantCulture);
        }
        Flash();
    }

    /// <summary>
    /// Removes the object in view with its whole hierarchy, except the car the player sits in. Level
    /// geometry (static objects) is refused: its root holds the whole level.
    /// </summary>
    public void Delete()
    {
        if (!AimFromCamera(out RaycastHit hit, _grabLayer))
        {
            Play(refuse);
            return;
        }
        GameObject root = hit.Transform.Root.GameObject;
        if (hit.GameObject.IsStatic || root.IsStatic)
        {
            Play(refuse);
            return;
        }
        SetScreen(DeleteScreen);
        Play(DeleteS);
        RayHitPoint = hit.Point;
        Flash();
        if (root.Layer != OccupiedCarLayer) Destroy(root);
    }

    /// <summary>Called by the slider: one slider unit is 10° of the marker's yaw.</summary>
    public void UpdateSpawnRot()
    {
        if (SpawnRot.Exists() && Y.Exists()) SpawnRot.Transform.Rotation = MathX.Euler(0, Y.Value * 10, 0);
    }

    private void BalloonHandling()
    {
        bool pressed = Input.GetMouseButtonDown(0);
        if (pressed && AimFromMainCamera(out RaycastHit hit, float.PositiveInfinity, _balloonLayer))
        {
            RayHitPoint = hit.Point;
            Flash();
            GameObject copy = Instantiate(_balloon!, hit.Transform);
            copy.GetComponent<balloon>()?.SetTo(hit.GameObject, hit.Point);
            copy.Transform.Rotation = MathX.Euler(-90, 0, 0);
            SetScreen(BalloonScreen);
            Play(SpawnS);
        }
        else if (pressed && AimFromMainCamera(out hit, FreeBalloonReach, Physics.DefaultRaycastLayers))
        {
            RayHitPoint = hit.Point;
            Flash();
            GameObject copy = Instantiate(_simpleBalloon!);
            copy.Transform.SetPositionAndRotation(hit.Point, MathX.Euler(-90, 0, 0));
            SetScreen(BalloonScreen);
            Play(SpawnS);
        }
        else
        {
            Missed(pressed);
        }
    }

    private void RopeHandling()
    {
        bool pressed = Input.GetMouseButtonDown(0);
        if (!pressed || !AimFromMainCamera(out RaycastHit hit, float.PositiveInfinity, _grabLayer))
        {
            Missed(pressed);
            return;
        }

        RayHitPoint = hit.Point;
        Flash();
        if (!Rope1.Exists())
        {
            Rope1 = hit.GameObject;
        }
        else
        {
            Rope2 = hit.GameObject;
            GameObject copy = Instantiate(rope!, Rope2.Transform);
            copy.GetComponent<Rope>()?.SetRope(Rope1, Rope2);
            Rope1 = null;
            Rope2 = null;
        }
        SetScreen(RopeScreen);
        Play(SpawnS);
    }

    /// <summary>A press without a valid aim is refused; a held trigger hides the marker.</summary>
    private void Missed(bool pressed)
    {
        if (pressed) Play(refuse);
        else ShowMarker(false);
    }
}
