using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>
/// Lifts its body towards the water surface each physics step and damps its motion. The lift is an
/// acceleration, so every body at rest settles with its buoyancy centre at the surface whatever its mass.
/// Added and removed by <see cref="RendlowWater"/>.
/// </summary>
public sealed class Floater : Component
{
    public float waterLevel;
    public float floatHeight;
    public Vector3 buoyancyCentreOffset;
    public float bounceDamp = 0.5f;
    public Rigidbody? rb;

    protected override void Wake() => rb = GetComponent<Rigidbody>();

    private float lastHeight = float.NaN;

    protected override void FixedStep()
    {
        if (!rb.Exists()) return;
        Vector3 p = rb.Position + Vector3.Transform(buoyancyCentreOffset, rb.Rotation);
        float k = 1f - (p.Y - waterLevel) / floatHeight;
        // The vertical speed is taken from how far the body rose over the last step: a body at rest
        // still reports a step of gravity in its velocity, which would add lift and hold it above the surface.
        float rise = float.IsNaN(lastHeight) ? rb.Velocity.Y : (rb.Position.Y - lastHeight) / Time.FixedDeltaTime;
        lastHeight = rb.Position.Y;
        if (k <= 0) return;
        rb.Velocity *= 0.99f;
        float lift = k - rise * 0.99f * bounceDamp;
        rb.AddForceAtPosition(-Physics.Gravity * lift, p, ForceMode.Acceleration);
    }
}
