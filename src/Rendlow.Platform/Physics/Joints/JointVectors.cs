using System.Numerics;
using Jitter2.LinearMath;

namespace Rendlow.Platform;

/// <summary>Conversions between the engine's math types and the solver's, for joints and wheels.</summary>
internal static class JointVectors
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
