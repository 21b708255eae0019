/*
 * Describes a box to the physics engine as a ColliderBox whose size is the local size times the
 * object's scale. Setting the centre or size calls ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rendlow.Platform.Dynamics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = Finite(value, center); ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = Finite(value, size); ShapeChanged(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        Vector3 s = SafeSize(size * scale);
        // The centre is scaled before it is turned: centre (1, 0, 0) at scale 2 lies 2 units along
        // the turned x axis from offset.
        into.Add(Place(new ColliderBox(this, s.X, s.Y, s.Z), offset + Vector3.Transform(center * scale, turn), turn, Quaternion.Identity));
    }

    internal override RigidBodyShape? CreateBareShape(Vector3 scale)
    {
        // A bare box is returned without Place, so it cannot carry an off-centre position.
        if (center != Vector3.Zero) return null;
        Vector3 s = SafeSize(size * scale);
        return new ColliderBox(this, s.X, s.Y, s.Z);
    }

    internal override bool TryResize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not ColliderBox box || center != Vector3.Zero) return false;
        box.Size = SafeSize(size * scale);
        return true;
    }
}
