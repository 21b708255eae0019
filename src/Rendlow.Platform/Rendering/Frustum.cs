using System.Numerics;
using Rendlow.Platform.Dynamics;

namespace Rendlow.Platform.Rendering;

/// <summary>Six inward-facing planes (normal · p + d ≥ 0 inside).</summary>
public readonly struct Frustum
{
    private readonly Vector4[] planes;

    public Frustum(Vector4[] planes) => this.planes = planes;

    /// <summary>The view volume of a perspective camera at a pose (left-handed, looking along +z).</summary>
    public static Frustum FromPose(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        float tanV = MathF.Tan(verticalFovDegrees * MathF.PI / 360f), tanH = tanV * aspect;
        // Near and far must stay at indices 0 and 1, where the loop shifts them; the side planes
        // pass through the position itself.
        Span<Vector3> normals =
        [
            new(0, 0, 1), new(0, 0, -1),
            new(1, 0, tanH), new(-1, 0, tanH),
            new(0, 1, tanV), new(0, -1, tanV),
        ];
        var planes = new Vector4[6];
        for (int i = 0; i < 6; i++)
        {
            Vector3 n = Vector3.Normalize(Vector3.Transform(normals[i], rotation));
            float d = -Vector3.Dot(n, position);
            if (i == 0) d -= near;
            if (i == 1) d += far;
            planes[i] = new Vector4(n, d);
        }
        return new Frustum(planes);
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds b) => Intersects(new Aabb(b.Center, b.Extents));

    internal bool Intersects(in Aabb b)
    {
        // A default Frustum has no planes and intersects nothing.
        if (planes is null) return false;
        foreach (Vector4 p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            // The box's half-length along n; a box just outside a frustum corner can still pass.
            float reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
            if (Vector3.Dot(n, b.Center) + p.W + reach < 0) return false;
        }
        return true;
    }
}
