using System.Numerics;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>
/// A booster pad: a trigger volume that sounds when something comes in and adds 5 m/s along its
/// own up axis to every body inside, once per collider of the body, each physics step.
/// </summary>
public sealed class GravityBooster : Component
{
    public const float Push = 5f;

    public MeshRenderer? Renderer;
    public Vector2 uvOffset;
    public Vector2 uvAnimationRate = new(0.1f, 0.3f);
    public AudioSource? AS;

    protected override void LateTick() => uvOffset = TextureScroll.Advance(Renderer, uvOffset, uvAnimationRate);

    protected override void TriggerEnter(Collider other)
    {
        if (AS.Exists()) AS.Play();
        Boost(other);
    }

    protected override void TriggerStay(Collider other) => Boost(other);

    // The step a collider comes in counts as a step inside, like every later one.
    private void Boost(Collider other) =>
        other.AttachedRigidbody?.AddForce(Transform.Up * Push, ForceMode.VelocityChange);
}
