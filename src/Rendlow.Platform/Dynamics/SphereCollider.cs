/*
 * Keeps a sphere's local centre and radius, calls ShapeChanged after every set, and turns both
 * into one Jitter2 shape when CreateShapes is called.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rendlow.Platform.Dynamics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the object's scale applies.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = Finite(value, center); ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = float.IsFinite(value) ? value : radius; ShapeChanged(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        // Absolute values let a mirrored axis count by its size: radius 0.5 under scale (-3, 1, 2)
        // gives 1.5 before SafeSize.
        Vector3 a = Vector3.Abs(scale);
        float r = SafeSize(radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        // Unlike the radius, the centre is scaled per axis with its sign, before turning.
        into.Add(Place(new ColliderSphere(this, r), offset + Vector3.Transform(center * scale, turn), turn, Quaternion.Identity));
    }
}
