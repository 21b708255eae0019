using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>
/// An orbit camera on the object tagged "Player": it follows at an offset with smoothing, Q and E turn
/// the offset about world up, F stops and resumes following; it always looks at the target.
/// </summary>
public sealed class CameraController : Component
{
    public GameObject? cameraTarget;
    public float rotateSpeed;
    public int rotate;
    public float offsetDistance;
    public float offsetHeight;
    public float smoothing;
    public Vector3 offset;
    public bool following = true;
    public Vector3 lastPosition;

    protected override void Begin()
    {
        cameraTarget = GameObject.Scene.FindWithTag(Tags.Player);
        // The offset is kept relative to the target, so the camera orbits the target itself.
        offset = new Vector3(0, offsetHeight, -offsetDistance);
        lastPosition = cameraTarget!.Transform.Position + offset;
    }

    protected override void Tick()
    {
        if (!cameraTarget.Exists()) return;
        if (Input.GetKeyDown(KeyCode.F)) following = !following;
        rotate = Input.GetKey(KeyCode.Q) ? -1 : Input.GetKey(KeyCode.E) ? 1 : 0;
        Vector3 target = cameraTarget.Transform.Position;
        if (following)
        {
            offset = Vector3.Transform(offset, MathX.AngleAxis(rotate * rotateSpeed, MathX.Up));
            float t = Math.Clamp(smoothing * Time.DeltaTime, 0f, 1f);
            Transform.Position = Vector3.Lerp(lastPosition, target + offset, t);
        }
        else
        {
            Transform.Position = lastPosition;
        }
        Transform.LookAt(target);
    }

    protected override void LateTick() => lastPosition = Transform.Position;
}
