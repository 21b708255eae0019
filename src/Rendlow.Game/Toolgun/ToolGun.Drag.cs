/*
 * Handles one frame of drag mode while the trigger is held. With nothing held it casts a ray, and
 * a fresh press may grab the body hit; with a body held it turns keys, mouse and wheel into shared
 * fields such as _desiredRotation, _rotationInput and _scrollWheelInput, which Carry applies in
 * the physics step. Tick calls ReleaseObject once the trigger is up or the pointer is over the UI.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Toolgun;

/// <summary>The "drag" mode: aiming, grabbing, held-body input and the preview marker.</summary>
public sealed partial class ToolGun
{
    /// <summary>NPC roots carry this tag; the gun never takes hold of them.</summary>
    public const string NpcTag = Tags.NpcRoot;

    private void DragHandling()
    {
        if (!Holding) AimAndGrab();
        else HeldBodyInput();
        PlaceMarker();
    }

    private void AimAndGrab()
    {
        if (!AimFromMainCamera(out RaycastHit hit, _maxGrabDistance, _grabLayer)) return;
        // Sweeping the held trigger over a body takes nothing: only a fresh press grabs.
        if (hit.Rigidbody is not { } body || !Input.GetMouseButtonDown(0)) return;
        if (hit.Transform.Root.GameObject.Tag == NpcTag) return;
        Grab(body, hit);
    }

    private void Grab(Rigidbody body, RaycastHit hit)
    {
        // A flash still running would switch the beam off up to 0.1 s into the grab.
        StopRoutine(nameof(ShootPlasma));
        Play(GrabS);

        _grabbedRigidbody = body;
        // Saved for ReleaseObject before it is overwritten; a kinematic body would not respond to
        // the force Carry pulls with.
        _wasKinematic = body.IsKinematic;
        body.IsKinematic = false;
        body.FreezeRotation = true;
        _initialInterpolationSetting = body.Interpolation;

        Quaternion player = PlayerTransform!.Rotation;
        // The body's orientation relative to the player, which Carry keeps as the player turns:
        // with yaws of 90° and 120° it is 30°, so a turn to 100° moves the target to 130°.
        _rotationDifference = Quaternion.Inverse(player) * body.Rotation;
        // The target starts as the body's own orientation, so a release before the next physics step
        // does not turn the body to the previous grab's target.
        _desiredRotation = player * _rotationDifference;

        Transform grabbed = body.Transform;
        _hitOffsetLocal = grabbed.InverseTransformPoint(hit.Point);
        _currentGrabDistance = hit.Distance;
        _grabbedTransform = grabbed;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        OnObjectGrabbed.Invoke(grabbed.GameObject);

        Plasma?.SetPosition(1, grabbed.TransformPoint(_hitOffsetLocal));
        SwitchBeam(true);
        SetScreen(0);
    }

    private void HeldBodyInput()
    {
        Rigidbody body = _grabbedRigidbody!;
        _userRotation = Input.GetKey(Rotate);
        // The body lags behind its target, so a turn by hand starts from where the body stands.
        if (Input.GetKeyDown(Rotate)) _desiredRotation = body.Rotation;
        if (Input.GetKey(ResetRotation)) MoveHeldRotation(Quaternion.Identity);

        if (Input.GetKey(Rotate)) RotationInput();
        else _snapRotation = false;

        DistanceInput();
    }

    private void RotationInput()
    {
        bool aboutForward = Input.GetKey(RotateZ);
        float factor = Input.GetKey(RotationSpeedIncrease) ? 2.5f : 1f;

        if (Input.GetKeyDown(SwitchAxis))
        {
            _rotationAxis = !_rotationAxis;
            OnAxisChanged.Invoke(_rotationAxis);
        }

        // Snapping starts only on a press made while Rotate is held. Body and target take the grid
        // rotation together, else the next step would turn the body back; on a 45° grid, 70°
        // becomes 90°.
        if (Input.GetKeyDown(SnapRotation))
        {
            _snapRotation = true;
            Quaternion snapped = SnapToGrid(_grabbedTransform!.Rotation);
            MoveHeldRotation(snapped);
            _desiredRotation = snapped;
        }
        else if (Input.GetKeyUp(SnapRotation))
        {
            _snapRotation = false;
        }

        float mx = Input.GetAxisRaw("Mouse X");
        float my = Input.GetAxisRaw("Mouse Y");
        // Values are assigned, not summed, and last until Carry zeroes them, so the latest
        // movement beyond the tolerance counts. By default a movement of 2 gives 2 * 1.5 = 3, or
        // 7.5 with the speed key.
        if (MathF.Abs(mx) > _rotationTollerance)
        {
            float v = factor * (mx * _rotationSenstivity);
            if (aboutForward)
            {
                _rotationInput.Z = v;
                _rotationInput.X = 0;
            }
            else
            {
                _rotationInput.X = v;
                _rotationInput.Z = 0;
            }
        }
        if (MathF.Abs(my) > _rotationTollerance) _rotationInput.Y = factor * (my * _rotationSenstivity);
    }

    private void DistanceInput()
    {
        float d = Input.GetAxis("Mouse ScrollWheel");
        // A key press overrides the wheel; 0.1 times the default sensitivity of 5 shifts the carry
        // point by 0.5.
        if (Input.GetKeyDown(NearerKey)) d = -0.1f;
        else if (Input.GetKeyDown(FartherKey)) d = 0.1f;
        else if (d == 0 || float.IsNaN(d))
        {
            _scrollWheelInput = Vector3.Zero;
            return;
        }

        if (CheckObjectDistance(d))
        {
            _distanceChanged = true;
            _scrollWheelInput = PlayerTransform!.Forward * _scrollWheelSensitivity * d;
        }
        else
        {
            _scrollWheelInput = Vector3.Zero;
        }
    }

    /// <summary>Whether the held body may be carried farther (direction &gt; 0) or nearer (&lt; 0) now.</summary>
    public bool CheckObjectDistance(float direction)
    {
        if (!Holding || PlayerTransform is null) return false;
        // Measured to the body's origin before the move, so a notch can pass the limit: 49.9 still
        // allows a push, while 50.4 allows only pulling nearer.
        float d = Vector3.Distance(PlayerTransform.Position, _grabbedTransform!.Position);
        if (direction > 0) return d <= _maxGrabDistance;
        if (direction < 0) return d >= _minObjectDistance;
        return false;
    }

    private void PlaceMarker()
    {
        if (AimFromMainCamera(out RaycastHit hit, float.PositiveInfinity, _powerLayer) && !Holding)
        {
            // Also puts out the beam left on when a held body was destroyed, which ends Holding
            // without ReleaseObject.
            SwitchBeam(false);
            if (SpawnRot.Exists()) SpawnRot.Transform.Position = hit.Point;
            ShowMarker(true);
        }
        else
        {
            ShowMarker(false);
        }
    }

    /// <summary>Lets go of the held body, restoring what the grab changed.</summary>
    public void ReleaseObject()
    {
        if (Holding)
        {
            Rigidbody body = _grabbedRigidbody!;
            body.MoveRotation(_desiredRotation);
            body.IsKinematic = _wasKinematic;
            body.Interpolation = _initialInterpolationSetting;
            body.FreezeRotation = false;
        }
        _grabbedRigidbody = null;
        _grabbedTransform = null;
        _scrollWheelInput = Vector3.Zero;
        // Left set, it would become the starting rotation of the next grabbed body's first step.
        _rotationMove = null;
        _userRotation = false;
        _snapRotation = false;
        OnObjectGrabbed.Invoke(null);
    }
}
