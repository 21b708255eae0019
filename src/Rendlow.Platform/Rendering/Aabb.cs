using System.Numerics;

namespace Rendlow.Platform.Rendering;

/// <summary>An axis-aligned box by centre and half-extents, for view tests.</summary>
internal readonly record struct Aabb(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public static Aabb FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The smallest box holding every point, or an empty box at the origin.</summary>
    public static Aabb Enclosing(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        Vector3 min = points[0], max = points[0];
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    /// <summary>The box around this box carried by an affine matrix (row-vector convention).</summary>
    public Aabb Transformed(in Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(Center, m);
        Vector3 e = new(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new Aabb(c, e);
    }
}
