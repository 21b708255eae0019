using Rendlow.Game.Core;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Weapons;

/// <summary>
/// The view-model root: follows a camera in position at once and in rotation with a lag, after each
/// frame's updates, and takes the guns' kicks.
/// </summary>
public sealed class WeaponController : Component, ICameraFollower
{
    /// <summary>Exponential rate at which a kick eases off: at 60 frames a second about 30 % goes each frame.</summary>
    public const float KickDecayRate = 20f;

    /// <summary>The newest view-model root; stale once its scene has ended.</summary>
    public static WeaponController? WC { get => wc.Value; set => wc.Value = value; }

    private static readonly EngineLocal<WeaponController?> wc = new();

    /// <summary>The camera transform to follow; when none is set, the main camera is followed.</summary>
    public Transform? originalPos;

    // Distance the root sits behind the camera along its own back axis; shrinks every follow step.
    private float kick;

    public float Kick => kick;

    protected override void Wake()
    {
        WC = this;
        Transform.SetParent(null, worldPositionStays: true);
    }

    protected override void LateTick()
    {
        Transform? target = Followed();
        if (target is null) return;
        Transform.Rotation = MathX.Slerp(Transform.Rotation, target.Rotation, MathF.Min(1f, Time.DeltaTime * 20f));
        Transform.Position = target.Position - Transform.Forward * kick;
        kick *= MathF.Exp(-KickDecayRate * Time.DeltaTime);
    }

    protected override void OnDisabled()
    {
        Transform? target = Followed();
        if (target is null) return;
        kick = 0f;
        Transform.SetPositionAndRotation(target.Position, target.Rotation);
    }

    void ICameraFollower.Follow(Transform camera) => originalPos = camera;

    /// <summary>Kicks the root back along its own back axis; the follow steps ease it forward again.</summary>
    public void Shoot(float force)
    {
        kick += force / 5f;
    }

    private Transform? Followed()
    {
        if (originalPos is not null && originalPos.GameObject.Exists()) return originalPos;
        Camera? main = Camera.Main;
        return main.Exists() ? main.Transform : null;
    }
}
