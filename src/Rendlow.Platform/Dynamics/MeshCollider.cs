using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// A static triangle mesh in the object's local space (vertices and a multiple of three indices).
/// It never joins a body: a mesh is level geometry, and a moving object carries it along.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    /// <summary>Sets the mesh; indices outside the vertex list and degenerate triangles are dropped.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        vertices = (Vector3[])meshVertices.Clone();
        var kept = new List<int>(meshIndices.Length);
        for (int i = 0; i + 2 < meshIndices.Length; i += 3)
        {
            int a = meshIndices[i], b = meshIndices[i + 1], c = meshIndices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        indices = kept.ToArray();
        ShapeChanged();
    }

    internal override bool StaticOnly => true;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale)
    {
        if (indices.Length == 0) return;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 v = offset + Vector3.Transform(vertices[i] * scale, turn);
            points[i] = Finite(v, Vector3.Zero);
        }
        // SetMesh keeps whole triangles with indices in range, so the only thing Jitter2 refuses is a triangle
        // without area (collinear points, or a scale that flattens it): it skips those without a word.
        var mesh = new TriangleMesh(points, indices, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        int offered = indices.Length / 3;
        if (count < offered)
            GameObject.Scene.Engine.Log.Warning($"MeshCollider on '{GameObject.Name}' dropped {offered - count} of {offered} triangles: they have no area at its scale.");
        for (int i = 0; i < count; i++) into.Add(new MeshTriangleShape(this, mesh, i));
    }
}
