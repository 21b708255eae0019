using System.Numerics;

namespace Rendlow.Platform.Rendering;

/// <summary>The built-in shapes, each made once and shared. Sizes: cube 1, sphere diameter 1,
/// capsule and cylinder height 2 and diameter 1 (axis y), plane 10 × 10 facing up, quad 1 × 1 facing −z.</summary>
public static class PrimitiveMeshes
{
    private static readonly Lazy<Mesh> cube = new(BuildCube);
    /// <summary>Segments around the axis of the shared sphere and capsule.</summary>
    public const int RoundSegments = 24;

    private static readonly Lazy<Mesh> sphere = new(() => SphereWith(RoundSegments));
    private static readonly Lazy<Mesh> capsule = new(() => CapsuleWith(RoundSegments));
    private static readonly Lazy<Mesh> cylinder = new(() => BuildCylinder(24));
    private static readonly Lazy<Mesh> plane = new(() => BuildPlane(10));
    private static readonly Lazy<Mesh> quad = new(BuildQuad);

    public static Mesh Cube => cube.Value;

    public static Mesh Sphere => sphere.Value;

    public static Mesh Capsule => capsule.Value;

    public static Mesh Cylinder => cylinder.Value;

    public static Mesh Plane => plane.Value;

    public static Mesh Quad => quad.Value;

    /// <summary>
    /// The last arm serves Quad and also any value outside the enum.
    /// </summary>
    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Plane => Plane,
        _ => Quad,
    };

    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Each face gets four vertices of its own, 24 in all, because shared corners could hold
        // only one normal and the edges would look rounded.
        foreach (Vector3 n in axes)
        {
            // Two axes spanning the face, chosen so the texture stands upright on the side faces.
            Vector3 up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // With this order, right × up equals n, so the quad below already faces outwards.
            Vector3 right = Vector3.Cross(up, n);
            int start = b.Count;
            for (int i = 0; i < 4; i++)
            {
                // Corners run (0,0), (1,0), (1,1), (0,1) around the face. The texture coordinate
                // uses 1 - v, which puts its zero at the upper edge.
                float u = i is 1 or 2 ? 1 : 0, v = i >= 2 ? 1 : 0;
                b.Add(n * 0.5f + right * (u - 0.5f) + up * (v - 0.5f), n, new Vector2(u, 1 - v));
            }
            b.Quad(start, start + 1, start + 2, start + 3);
        }
        return b.Build("Cube");
    }

    /// <summary>A sphere of diameter 1 with this many segments around its axis and two thirds as many
    /// rings, so its outline strays from the circle no more along a meridian than around the axis.</summary>
    public static Mesh SphereWith(int segments)
    {
        segments = Math.Max(segments, 3);
        int rings = Math.Max(segments * 2 / 3, 2);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * 0.5f, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        b.Grid(rings, segments);
        return b.Build("Sphere");
    }

    /// <summary>A capsule of height 2 and diameter 1 with this many segments around its axis and a third
    /// as many rings on each cap.</summary>
    public static Mesh CapsuleWith(int segments)
    {
        segments = Math.Max(segments, 3);
        int capRings = Math.Max(segments / 3, 1);
        var b = new MeshBuilder();
        int rows = 0;
        // Upper cap, then lower cap: the band between them is the cylinder part.
        for (int half = 0; half < 2; half++)
        {
            for (int r = 0; r <= capRings; r++)
            {
                float phi = MathF.PI * 0.5f * (half == 0 ? (float)r / capRings : 1 + (float)r / capRings);
                float centreY = half == 0 ? 0.5f : -0.5f;
                for (int s = 0; s <= segments; s++)
                {
                    float theta = 2 * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    Vector3 p = n * 0.5f + new Vector3(0, centreY, 0);
                    b.Add(p, n, new Vector2((float)s / segments, (1 - p.Y) / 2));
                }
                rows++;
            }
        }
        b.Grid(rows - 1, segments);
        return b.Build("Capsule");
    }

    private static Mesh BuildCylinder(int segments)
    {
        var b = new MeshBuilder();
        for (int row = 0; row < 2; row++)
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.Add(n * 0.5f + new Vector3(0, row == 0 ? 1 : -1, 0), n, new Vector2((float)s / segments, row));
            }
        // Must come before the caps are added, because Grid works on the most recently added
        // vertices.
        b.Grid(1, segments);
        // The caps get rim vertices of their own with vertical normals, which keeps the edge to
        // the wall sharp.
        foreach (float y in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0, y, 0);
            int centre = b.Count;
            b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                b.Add(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f), n,
                    new Vector2(0.5f + MathF.Cos(theta) * 0.5f, 0.5f + MathF.Sin(theta) * 0.5f));
            }
            // A fan around the centre; the last triangle ends at centre + 1 + segments, the
            // repeated first rim point. Both caps use the same index order, and Build flips the
            // triangles of whichever faces inwards.
            for (int s = 0; s < segments; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
        return b.Build("Cylinder");
    }

    private static Mesh BuildPlane(int cells)
    {
        var b = new MeshBuilder();
        // Both x and z run from 5 down to -5 while u and v rise from 0 to 1. Ten cells give 11 ×
        // 11 vertices, one unit apart.
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Add(new Vector3(5f - 10f * x / cells, 0, 5f - 10f * z / cells), Vector3.UnitY,
                    new Vector2((float)x / cells, (float)z / cells));
        b.Grid(cells, cells);
        return b.Build("Plane");
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        var n = new Vector3(0, 0, -1);
        b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        // In this order the cross product points to +z, against the normal, so Build swaps two
        // indices in both triangles.
        b.Quad(0, 1, 2, 3);
        return b.Build("Quad");
    }
}

/// <summary>
/// Get matches these by name, so their order doesn't affect it, but the numeric values follow the
/// order: Sphere is 0 and Quad is 5.
/// </summary>
public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}
