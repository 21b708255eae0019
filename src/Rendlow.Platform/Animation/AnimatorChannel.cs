using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Animation;

/// <summary>
/// One animated property of one bone. It remembers what the animator last wrote: when the transform still
/// holds exactly that, the pose under the animation is the remembered base; when other code has written the
/// property since (a look controller turning the camera), that new value becomes the base. So additive
/// layers ride on top of poses that game code sets each frame without piling up.
/// </summary>
internal sealed class AnimatorChannel(Transform bone, AnimatedProperty property)
{
    private Vector4 written;
    private bool hasWritten;

    public Transform Bone { get; } = bone;

    public AnimatedProperty Property { get; } = property;

    public Vector4 Base { get; private set; }

    /// <summary>The pose being built this evaluation.</summary>
    public Vector4 Pose;

    /// <summary>A layer's samples of its current state and of the state it fades out of.</summary>
    public Vector4 Incoming, Outgoing;
    public bool HasIncoming, HasOutgoing;

    public void BeginEvaluation()
    {
        Vector4 current = Read();
        if (!hasWritten || current != written) Base = current;
        Pose = Base;
    }

    public void Write()
    {
        if (Bone.GameObject.IsDestroyed) return;
        switch (Property)
        {
            case AnimatedProperty.Position: Bone.LocalPosition = new Vector3(Pose.X, Pose.Y, Pose.Z); break;
            case AnimatedProperty.Rotation: Bone.LocalRotation = Quaternion.Normalize(AnimationTrack.AsQuaternion(Pose)); break;
            default: Bone.LocalScale = new Vector3(Pose.X, Pose.Y, Pose.Z); break;
        }
        written = Read();
        hasWritten = true;
    }

    private Vector4 Read() => Property switch
    {
        AnimatedProperty.Position => new Vector4(Bone.LocalPosition, 0),
        AnimatedProperty.Rotation => ToVector(Bone.LocalRotation),
        _ => new Vector4(Bone.LocalScale, 0),
    };

    public static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
