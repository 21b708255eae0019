using System.Numerics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Turns its object slowly about an axis that wanders back and forth on each of its three components.</summary>
public sealed class Rotation : Component
{
    public float rotSpeedAll = 3f;
    public float rotSpeedX = 0.5f;
    public float rotLengthX = 5f;
    public float rotSpeedY = 0.5f;
    public float rotLengthY = 7f;
    public float rotSpeedZ = 0.5f;
    public float rotLengthZ = 9f;
    public Transform? tr;

    protected override void Wake() => tr = Transform;

    protected override void LateTick()
    {
        if (tr is null) return;
        float t = Time.GameTime;
        var axis = new Vector3(
            PingPong(t * rotSpeedX, rotLengthX),
            PingPong(t * rotSpeedY, rotLengthY),
            PingPong(t * rotSpeedZ, rotLengthZ));
        tr.Rotate(axis, rotSpeedAll * Time.DeltaTime);
    }

    /// <summary>Runs 0 → <paramref name="length"/> → 0 with period 2 × length; a length of 0 or less stays at 0.</summary>
    public static float PingPong(float value, float length)
    {
        if (!(length > 0)) return 0f;
        float period = 2f * length;
        float wrapped = Math.Clamp(value - MathF.Floor(value / period) * period, 0f, period);
        return length - MathF.Abs(wrapped - length);
    }
}
