using System.Numerics;
using Rendlow.Platform.Rendering;

namespace Rendlow.Platform.Dynamics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The box around this box carried by an affine matrix (row-vector convention).</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        Aabb b = new Aabb(Center, Extents).Transformed(m);
        return new Bounds(b.Center, b.Size);
    }
}
