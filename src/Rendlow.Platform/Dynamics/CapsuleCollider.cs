using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along the local
/// axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z). A height below two radii gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set { height = float.IsFinite(value) ? value : height; ShapeChanged(); }
    }

    /// <summary>The capsule's axis in the object's local frame: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        (float along, float across) = direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z)),
            2 => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        float r = SafeSize(radius * across);
        float h = MathF.Abs(height) * along;
        float length = float.IsFinite(h) ? h - 2 * r : 0;
        RigidBodyShape inner = length >= MinimumSize ? new ColliderCapsule(this, r, length) : new ColliderSphere(this, r);
        // Jitter2's capsule runs along y; turn it onto the chosen axis.
        Quaternion axis = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        into.Add(Place(inner, offset + Vector3.Transform(center * scale, turn), turn, axis));
    }
}
