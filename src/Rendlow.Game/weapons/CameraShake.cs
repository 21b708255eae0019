using System.Collections;
using System.Numerics;
using Rendlow.Platform;

namespace Rendlow.Game.Weapons;

/// <summary>
/// Jitters its object's local position with a decaying amplitude and narrows the camera's field of view
/// for a while. Sits on a holder above the camera whose rest position is the holder's origin.
/// </summary>
public sealed class CameraShake : Component
{
    public const float WideFieldOfView = 87f;
    public const float NarrowFieldOfView = 85f;

    /// <summary>The newest shaker; stale once its scene has ended.</summary>
    public static CameraShake? CamShake;

    public Vector3 originalPos;
    public Camera? cam;

    // The field of view outside shakes, put back when a shake ends.
    private float restFieldOfView;
    private Routine? shaking;

    /// <summary>A shake has started and not yet put the camera back at rest.</summary>
    public bool Shaking { get; private set; }

    protected override void Wake() => CamShake = this;

    /// <summary>Replaces any running shake. The rest pose is taken only while none runs, so an
    /// interrupted shake never turns its jittered position into the new rest.</summary>
    public void Shake(float duration, float magnitude)
    {
        if (Shaking)
            StopRoutine(shaking);
        else
        {
            originalPos = Transform.LocalPosition;
            if (cam.Exists()) restFieldOfView = cam.FieldOfView;
        }
        Shaking = true;
        shaking = StartRoutine(nameof(ShakeCam), ShakeCam(duration, magnitude));
    }

    private IEnumerator ShakeCam(float duration, float magnitude)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float t = elapsed / duration;
            if (cam.Exists()) cam.FieldOfView = MathF.Max(WideFieldOfView - t * 3f, NarrowFieldOfView);
            int a = Rand.Range(-1, 1);
            int b = Rand.Range(-1, 1);
            float amplitude = (1f - t) * magnitude;
            Transform.LocalPosition = new Vector3(amplitude * a, amplitude * b, originalPos.Z);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Rest();
    }

    // Deactivation ends the routine mid-shake; leave the camera at rest rather than jittered and narrowed.
    protected override void OnDisabled()
    {
        if (!Shaking) return;
        StopRoutine(shaking);
        Rest();
    }

    private void Rest()
    {
        Shaking = false;
        Transform.LocalPosition = originalPos;
        if (cam.Exists() && restFieldOfView > 0f) cam.FieldOfView = restFieldOfView;
    }
}
