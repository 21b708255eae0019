using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// The solid world geometry a bake reads: oriented boxes and triangles, taken from the non-trigger
/// box and mesh colliders of a surface object and its children. Anything not finite is left out.
/// </summary>
internal sealed class NavGeometry
{
    internal readonly record struct Box(Vector3 Center, Quaternion Rotation, Vector3 HalfSize);

    internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C);

    public readonly List<Box> Boxes = [];
    public readonly List<Triangle> Triangles = [];

    public static NavGeometry From(GameObject surface)
    {
        var geometry = new NavGeometry();
        foreach (Collider collider in surface.GetComponentsInChildren<Collider>())
        {
            // The configured flags, not the live ones: a bake while a scene is being built sees nothing enabled yet.
            if (collider.IsTrigger || !collider.Enabled || !collider.GameObject.ActiveInHierarchy) continue;
            if (collider is BoxCollider box) geometry.AddBox(box);
            else if (collider is MeshCollider mesh) geometry.AddMesh(mesh);
        }
        return geometry;
    }

    public bool IsEmpty => Boxes.Count == 0 && Triangles.Count == 0;

    /// <summary>The world-space box around all geometry.</summary>
    public (Vector3 Min, Vector3 Max) Extent()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (Box b in Boxes)
        {
            Vector3 r = HalfExtentOnAxes(b);
            min = Vector3.Min(min, b.Center - r);
            max = Vector3.Max(max, b.Center + r);
        }
        foreach (Triangle t in Triangles)
        {
            min = Vector3.Min(min, Vector3.Min(t.A, Vector3.Min(t.B, t.C)));
            max = Vector3.Max(max, Vector3.Max(t.A, Vector3.Max(t.B, t.C)));
        }
        return (min, max);
    }

    /// <summary>Half size of the world axis-aligned box around an oriented box.</summary>
    public static Vector3 HalfExtentOnAxes(Box b)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, b.Rotation) * b.HalfSize.X;
        Vector3 y = Vector3.Transform(Vector3.UnitY, b.Rotation) * b.HalfSize.Y;
        Vector3 z = Vector3.Transform(Vector3.UnitZ, b.Rotation) * b.HalfSize.Z;
        return Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
    }

    private void AddBox(BoxCollider box)
    {
        Transform t = box.Transform;
        Vector3 scale = t.LossyScale;
        Vector3 half = Vector3.Abs(box.Size * scale) * 0.5f;
        Vector3 center = t.Position + Vector3.Transform(box.Center * scale, t.Rotation);
        if (!Finite(center) || !Finite(half)) return;
        if (half.X <= 0 || half.Y <= 0 || half.Z <= 0) return;
        Boxes.Add(new Box(center, Quaternion.Normalize(t.Rotation), half));
    }

    private void AddMesh(MeshCollider mesh)
    {
        Matrix4x4 toWorld = mesh.Transform.LocalToWorld;
        IReadOnlyList<Vector3> v = mesh.Vertices;
        IReadOnlyList<int> idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            Vector3 a = Vector3.Transform(v[idx[i]], toWorld);
            Vector3 b = Vector3.Transform(v[idx[i + 1]], toWorld);
            Vector3 c = Vector3.Transform(v[idx[i + 2]], toWorld);
            if (Finite(a) && Finite(b) && Finite(c)) Triangles.Add(new Triangle(a, b, c));
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
