using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>
/// The in-car view: the look axes turn the car's camera within a driver's reach, once per physics step.
/// The resting walker's cursor lock goes on each frame, so Escape frees the cursor for the car's HUD.
/// </summary>
public sealed class CarCam : Component
{
    public float RotationSensitivity = 35f;
    public float yRotate;
    public float xRotate;

    private MouseLook? look;

    protected override void OnEnabled()
    {
        GameSetup? hub = GameSetup.GS;
        look = hub.Exists() && hub.Player.Exists() ? hub.Player.GetComponent<RigidbodyFirstPersonController>()?.mouseLook : null;
    }

    protected override void Tick() => look?.UpdateCursorLockForOtherView();

    protected override void FixedStep()
    {
        xRotate = Math.Clamp(xRotate + Input.GetAxis("Mouse X") * RotationSensitivity, -130f, 160f);
        yRotate = Math.Clamp(yRotate - Input.GetAxis("Mouse Y") * RotationSensitivity, -50f, 50f);
        Transform.LocalRotation = MathX.Euler(yRotate, xRotate, 0f);
    }
}
