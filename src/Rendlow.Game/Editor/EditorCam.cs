using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Editor;

/// <summary>The editor's free camera: the look axes turn it, the move axes fly it, Shift speeds up and Ctrl slows down.</summary>
public sealed class EditorCam : Component
{
    public float cameraSensitivity = 90f;
    public float normalMoveSpeed = 10f;
    public float slowMoveFactor = 0.25f;
    public float fastMoveFactor = 3f;
    public float rotationX;
    public float rotationY;

    protected override void Tick()
    {
        float t = Time.DeltaTime;
        rotationX += Input.GetAxis("Mouse X") * cameraSensitivity * t;
        rotationY += Input.GetAxis("Mouse Y") * cameraSensitivity * t;
        rotationY = Math.Clamp(rotationY, -90f, 90f);
        Transform.LocalRotation = Facing(rotationX, rotationY);

        float speed = normalMoveSpeed;
        if (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) speed *= fastMoveFactor;
        else if (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)) speed *= slowMoveFactor;

        Transform.Position += Transform.Forward * (speed * Input.GetAxis("Vertical") * t);
        Transform.Position += Transform.Right * (speed * Input.GetAxis("Horizontal") * t);
    }

    /// <summary>Yaw about up, then pitch about the turned frame's left axis, so positive pitch looks up.</summary>
    public static System.Numerics.Quaternion Facing(float yaw, float pitch) =>
        MathX.AngleAxis(yaw, MathX.Up) * MathX.AngleAxis(pitch, -MathX.Right);
}
