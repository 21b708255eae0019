using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>
/// The walking controller's look: yaw on the body, pitch on the camera, both kept as targets
/// (which also survive the controller being disabled), with recoil kicks and the cursor lock.
/// </summary>
public sealed class MouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;
    public bool lockCursor = true;
    public Quaternion m_CharacterTargetRot = Quaternion.Identity;
    public Quaternion m_CameraTargetRot = Quaternion.Identity;
    public bool m_cursorIsLocked = true;

    public void Init(Transform character, Transform camera)
    {
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        float yRot = Input.GetAxis("Mouse X") * XSensitivity;
        float xRot = Input.GetAxis("Mouse Y") * YSensitivity;
        m_CharacterTargetRot *= MathX.Euler(0, yRot, 0);
        m_CameraTargetRot *= MathX.Euler(-xRot, 0, 0);
        if (clampVerticalRotation) m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        if (smooth)
        {
            float t = smoothTime * Time.DeltaTime;
            character.LocalRotation = MathX.Slerp(character.LocalRotation, m_CharacterTargetRot, t);
            camera.LocalRotation = MathX.Slerp(camera.LocalRotation, m_CameraTargetRot, t);
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            camera.LocalRotation = m_CameraTargetRot;
        }
        UpdateCursorLock();
    }

    /// <summary>Recoil: the view kicks up by <paramref name="force"/> degrees and yaws by up to half of it.</summary>
    public void Shoot(float force)
    {
        m_CameraTargetRot *= MathX.Euler(-force, 0, 0);
        float r = Rand.Range(-force, force);
        m_CharacterTargetRot *= MathX.Euler(0, r / 2, 0);
    }

    public void Knockback(float force)
    {
        m_CameraTargetRot *= MathX.Euler(Rand.Range(-force, force), 0, 0);
        m_CharacterTargetRot *= MathX.Euler(0, Rand.Range(-force, force), 0);
    }

    public void SetCursorLock(bool value)
    {
        lockCursor = value;
        if (!lockCursor) FreeCursor();
    }

    public void UpdateCursorLock()
    {
        if (lockCursor) InternalLockUpdate();
    }

    private void InternalLockUpdate()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) m_cursorIsLocked = false;
        else if (Input.GetMouseButtonUp(0)) m_cursorIsLocked = true;
        if (m_cursorIsLocked)
        {
            Input.CursorLocked = true;
            Input.CursorVisible = false;
        }
        else
        {
            FreeCursor();
        }
    }

    /// <summary>
    /// The lock update for whatever turns the view while the walker rests (flight, a car), so Escape and a
    /// click into the world work there as on foot; paused (the splash message), the cursor stays free for its panel.
    /// </summary>
    public void UpdateCursorLockForOtherView()
    {
        if (Time.TimeScale == 0) FreeCursor();
        else UpdateCursorLock();
    }

    /// <summary>Frees and shows the cursor without changing what the player asked for.</summary>
    internal static void FreeCursor()
    {
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }

    private Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        float angleX = 2f * MathF.Atan(q.X) * MathX.Rad2Deg;
        angleX = Math.Clamp(angleX, MinimumX, MaximumX);
        q.X = MathF.Tan(0.5f * MathX.Deg2Rad * angleX);
        return q;
    }
}
