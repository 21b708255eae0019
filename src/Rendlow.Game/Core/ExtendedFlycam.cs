using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>No-clip flight: turns and moves its own object straight from the look and movement input.</summary>
public sealed class ExtendedFlycam : Component
{
    public float cameraSensitivity = 90f;
    public float climbSpeed = 4f;
    public float normalMoveSpeed = 10f;
    public float slowMoveFactor = 0.25f;
    public float fastMoveFactor = 3f;
    public float rotationX;
    public float rotationY;

    // The walker is off in flight, but its cursor lock still answers Escape and a click into the world.
    private MouseLook? look;

    protected override void OnEnabled()
    {
        // Start from the view the walking controller handed over: yaw and pitch of the own rotation.
        Vector3 euler = MathX.ToEuler(Transform.LocalRotation);
        rotationX = euler.Y;
        rotationY = Math.Clamp(-MathX.Wrap180(euler.X), -90f, 90f);
        look = GetComponent<RigidbodyFirstPersonController>()?.mouseLook;
    }

    protected override void Tick()
    {
        float t = Time.DeltaTime;
        rotationX += Input.GetAxis("Mouse X") * cameraSensitivity * t;
        rotationY += Input.GetAxis("Mouse Y") * cameraSensitivity * t;
        rotationY = Math.Clamp(rotationY, -90f, 90f);
        Transform.LocalRotation = MathX.AngleAxis(rotationX, MathX.Up) * MathX.AngleAxis(rotationY, -MathX.Right);

        float k = 1f;
        if (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) k = fastMoveFactor;
        else if (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)) k = slowMoveFactor;

        Vector3 position = Transform.Position;
        position += Transform.Forward * normalMoveSpeed * k * Input.GetAxis("Vertical") * t;
        position += Transform.Right * normalMoveSpeed * k * Input.GetAxis("Horizontal") * t;
        if (Input.GetKey(KeyCode.Q)) position += Transform.Up * climbSpeed * t;
        if (Input.GetKey(KeyCode.E)) position -= Transform.Up * climbSpeed * t;
        Transform.Position = position;
        look?.UpdateCursorLockForOtherView();
    }
}
