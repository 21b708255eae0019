using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Toolgun;

/// <summary>The physics step of a held body: target rotation, the pull to the carry point, the turn.</summary>
public sealed partial class ToolGun
{
    /// <summary>Share of the remaining gap to the carry point that the grab point covers in one step.</summary>
    private const float PullShare = 0.05f;

    private void Carry(float dt)
    {
        Rigidbody body = _grabbedRigidbody!;
        Transform grabbed = _grabbedTransform!;
        Ray ray = _camera!.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));

        UpdateRotationAxis();
        UpdateDesiredRotation();
        body.AngularVelocity = Vector3.Zero;
        _rotationInput = Vector3.Zero;
        _rotationDifference = Quaternion.Inverse(PlayerTransform!.Rotation) * _desiredRotation;

        Vector3 carryPoint = ray.GetPoint(_currentGrabDistance) + _scrollWheelInput;
        Vector3 grabPoint = grabbed.Position + grabbed.TransformVector(_hitOffsetLocal);
        body.Velocity = Vector3.Zero;
        body.AddForce((carryPoint - grabPoint) / dt * PullShare, ForceMode.VelocityChange);

        RotateGrabbedObject();

        if (_distanceChanged)
        {
            _distanceChanged = false;
            _currentGrabDistance = Vector3.Distance(ray.Origin, carryPoint);
        }
        Plasma?.SetPosition(1, grabPoint);
    }

    private void UpdateDesiredRotation()
    {
        if (!_userRotation)
        {
            _desiredRotation = PlayerTransform!.Rotation * _rotationDifference;
            return;
        }
        if (!_snapRotation)
        {
            Quaternion a = MathX.AngleAxis(_rotationInput.Z, _forward);
            Quaternion b = MathX.AngleAxis(_rotationInput.Y, _right);
            Quaternion c = MathX.AngleAxis(-_rotationInput.X, _up);
            _desiredRotation = a * b * c * _desiredRotation;
            return;
        }

        _lockedRot += _rotationInput;
        float limit = _snappedRotationSens;
        if (MathF.Abs(_lockedRot.X) <= limit && MathF.Abs(_lockedRot.Y) <= limit && MathF.Abs(_lockedRot.Z) <= limit) return;

        float Notch(float c) => c > limit ? c + SnapRotationDegrees : c < -limit ? c - SnapRotationDegrees : 0;
        _lockedRot = new Vector3(Notch(_lockedRot.X), Notch(_lockedRot.Y), Notch(_lockedRot.Z));
        Quaternion u = MathX.AngleAxis(-_lockedRot.X, _up);
        Quaternion r = MathX.AngleAxis(_lockedRot.Y, _right);
        Quaternion f = MathX.AngleAxis(_lockedRot.Z, _forward);
        _desiredRotation = SnapToGrid(u * r * f * _desiredRotation);
        _lockedRot = Vector3.Zero;
    }

    /// <summary>Turns the held body part of the way to the target rotation.</summary>
    public void RotateGrabbedObject()
    {
        if (!Holding) return;
        Rigidbody body = _grabbedRigidbody!;
        float t = MathX.Clamp01(Time.FixedDeltaTime * _rotationSpeed);
        // A rotation move asked for by this frame's input is where the body stands at this step.
        Quaternion from = _rotationMove ?? body.Rotation;
        _rotationMove = null;
        body.MoveRotation(Quaternion.Lerp(from, _desiredRotation, t));
    }

    /// <summary>
    /// A rotation move of the held body from the frame's input. The step's own turn would replace it
    /// before the body is simulated, so the step starts from it instead.
    /// </summary>
    private void MoveHeldRotation(Quaternion rotation)
    {
        _grabbedRigidbody!.MoveRotation(rotation);
        _rotationMove = rotation;
    }

    /// <summary>Chooses the three turning axes of this step.</summary>
    public void UpdateRotationAxis()
    {
        Transform player = PlayerTransform!;
        if (!_snapRotation)
        {
            _forward = player.Forward;
            _right = player.Right;
            _up = player.Up;
        }
        else if (_rotationAxis)
        {
            Transform grabbed = _grabbedTransform!;
            _forward = grabbed.Forward;
            _right = grabbed.Right;
            _up = grabbed.Up;
        }
        else
        {
            NearestTranformDirection(_grabbedTransform!, player, out _up, out _forward, out _right);
        }
    }

    /// <summary>The body's own axes nearest to the reference's up, then forward, then right, each used once.</summary>
    public static void NearestTranformDirection(Transform transformToCheck, Transform referenceTransform,
        out Vector3 up, out Vector3 forward, out Vector3 right)
    {
        Vector3 f = transformToCheck.Forward, u = transformToCheck.Up, r = transformToCheck.Right;
        var directions = new List<Vector3> { f, -f, u, -u, r, -r };
        up = GetDirectionVector(directions, referenceTransform.Up);
        RemoveAxis(directions, up);
        forward = GetDirectionVector(directions, referenceTransform.Forward);
        RemoveAxis(directions, forward);
        right = GetDirectionVector(directions, referenceTransform.Right);
    }

    /// <summary>The member best aligned with <paramref name="direction"/>; of equal ones the earlier; zero for none.</summary>
    public static Vector3 GetDirectionVector(List<Vector3> directions, Vector3 direction)
    {
        Vector3 best = Vector3.Zero;
        float bestDot = float.NegativeInfinity;
        foreach (Vector3 candidate in directions)
        {
            float dot = Vector3.Dot(candidate, direction);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = candidate;
            }
        }
        return best;
    }

    private static void RemoveAxis(List<Vector3> directions, Vector3 axis)
    {
        directions.Remove(axis);
        directions.Remove(-axis);
    }

    /// <summary>Each Euler angle rounded to the grid, halves to the even notch.</summary>
    private Quaternion SnapToGrid(Quaternion rotation)
    {
        Vector3 e = MathX.ToEuler(rotation);
        float step = SnapRotationDegrees;
        return MathX.Euler(
            MathF.Round(e.X / step, MidpointRounding.ToEven) * step,
            MathF.Round(e.Y / step, MidpointRounding.ToEven) * step,
            MathF.Round(e.Z / step, MidpointRounding.ToEven) * step);
    }
}
