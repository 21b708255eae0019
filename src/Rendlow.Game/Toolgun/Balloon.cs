using System.Numerics;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Toolgun;

// The component keeps the lower-case name its templates and events are configured with.
#pragma warning disable CS8981
/// <summary>
/// A balloon tied by a string to the object it was shot at: it lifts its own body, which its joint
/// holds to the tied body. Tied to something without a body of its own, it pops at once.
/// </summary>
public sealed class balloon : Component
#pragma warning restore CS8981
{
    public float push = 0.1f;
    public AudioSource? AS;
    public LineRenderer? Rope;
    public GameObject? attachPoint;
    public ConfigurableJoint? attachedBody;
    public Rigidbody? rb;
    public bool popped;

    private Rigidbody? own;

    protected override void Wake()
    {
        own = GetComponent<Rigidbody>();
        BalloonLook.Colour(GetComponent<MeshRenderer>());
    }

    protected override void FixedStep() => own?.AddForce(MathX.Up * push, ForceMode.Force);

    protected override void LateTick()
    {
        if (!Rope.Exists() || !attachPoint.Exists()) return;
        Rope.SetPosition(0, Rope.Transform.Position);
        Rope.SetPosition(1, attachPoint.Transform.Position);
    }

    /// <summary>Ties this balloon at <paramref name="point"/> to <paramref name="Object"/>.</summary>
    public void SetTo(GameObject Object, Vector3 point)
    {
        Transform.Position = point;
        if (attachPoint.Exists())
        {
            attachPoint.Transform.SetParent(Object.Transform, worldPositionStays: true);
            attachPoint.Transform.Position = point;
        }
        rb = Object.GetComponent<Rigidbody>();
        if (attachedBody.Exists()) attachedBody.ConnectedBody = rb;
        if (attachedBody?.ConnectedBody is null) pop();
    }

    /// <summary>Bursts the balloon: the pop sounds, it vanishes and is removed a second later.</summary>
    public void pop()
    {
        if (popped) return;
        popped = true;
        BalloonLook.PlayPop(AS);
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        if (GetComponent<Collider>() is { } shape) shape.Enabled = false;
        if (attachPoint.Exists()) attachPoint.Transform.SetParent(Transform, worldPositionStays: true);
        if (Rope.Exists()) Rope.Enabled = false;
        Destroy(GameObject, 1f);
    }

    protected override void OnDestroyed()
    {
        if (popped) return;
        popped = true;
        BalloonLook.PlayPop(AS);
        if (Rope.Exists()) Rope.Enabled = false;
    }
}
