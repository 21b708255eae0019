using System.Collections;
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Weapons;

/// <summary>
/// Jitters its object's local position with a decaying amplitude and narrows the camera's field of view
/// for a while. The jitter is laid over the object's pose for the drawing only (after every update) and
/// taken off again before the next updates, so an animator or look code that poses the same object is
/// never fed a jittered pose and the rest pose cannot drift.
/// </summary>
public sealed class CameraShake : Component
{
    public const float WideFieldOfView = 87f;
    public const float NarrowFieldOfView = 85f;

    /// <summary>The newest shaker; stale once its scene has ended.</summary>
    public static CameraShake? CamShake { get => shaker.Value; set => shaker.Value = value; }

    private static readonly EngineLocal<CameraShake?> shaker = new();

    /// <summary>The local position when the current shake started.</summary>
    public Vector3 originalPos;
    public Camera? cam;

    // The field of view outside shakes, put back when a shake ends.
    private float restFieldOfView;
    private Routine? shaking;
    private Vector3 offset;
    private Vector3 poseUnderJitter;
    private bool jittered;

    /// <summary>A shake has started and not yet put the camera back at rest.</summary>
    public bool Shaking { get; private set; }

    protected override void Wake() => CamShake = this;

    /// <summary>Replaces any running shake. The rest is taken only while none runs, so an interrupted
    /// shake never turns its jittered pose or narrowed view into the new rest.</summary>
    public void Shake(float duration, float magnitude)
    {
        if (Shaking)
            StopRoutine(shaking);
        else
        {
            RemoveJitter();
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
            offset = new Vector3(amplitude * a, amplitude * b, 0f);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Rest();
    }

    protected override void FixedStep() => RemoveJitter();

    protected override void Tick() => RemoveJitter();

    protected override void LateTick()
    {
        if (!Shaking) return;
        poseUnderJitter = Transform.LocalPosition;
        Transform.LocalPosition = poseUnderJitter + offset;
        jittered = true;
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
        offset = Vector3.Zero;
        RemoveJitter();
        if (cam.Exists() && restFieldOfView > 0f) cam.FieldOfView = restFieldOfView;
    }

    private void RemoveJitter()
    {
        if (!jittered) return;
        Transform.LocalPosition = poseUnderJitter;
        jittered = false;
    }
}
