using System.Numerics;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Npc;

/// <summary>Turns its object about the vertical towards <see cref="Target"/>, a step each frame.</summary>
public sealed class ArmedNPC : Component
{
    public Transform? Target;
    public Animator? Anim;
    /// <summary>Degrees of turn per sixtieth of a second.</summary>
    public float m_Speed = 5f;

    private const float StepsPerSecond = 60f;

    protected override void Tick()
    {
        if (Target is null || !Target.GameObject.Exists()) return;
        Vector3 offset = Target.Position - Transform.Position;
        offset.Y = 0;
        if (offset.LengthSquared() < 1e-12f) return;
        Quaternion wanted = MathX.LookRotation(offset, MathX.Up);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, wanted, m_Speed * StepsPerSecond * Time.DeltaTime);
    }
}
