using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Toolgun;

/// <summary>A free balloon that floats up on its own body; it pops only when a configured event says so.</summary>
public sealed class simpleBalloon : Component
{
    public float push = 0.1f;
    public AudioSource? AS;
    public bool popped;

    private Rigidbody? own;

    protected override void Wake()
    {
        own = GetComponent<Rigidbody>();
        BalloonLook.Colour(GetComponent<MeshRenderer>());
    }

    protected override void FixedStep() => own?.AddForce(MathX.Up * push, ForceMode.Force);

    /// <summary>Bursts the balloon: the pop sounds, it vanishes and is removed a second later.</summary>
    public void pop()
    {
        if (popped) return;
        popped = true;
        BalloonLook.PlayPop(AS);
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        if (GetComponent<Collider>() is { } shape) shape.Enabled = false;
        Destroy(GameObject, 1f);
    }

    protected override void OnDestroyed()
    {
        if (popped) return;
        popped = true;
        BalloonLook.PlayPop(AS);
    }
}
