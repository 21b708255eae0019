using System.Numerics;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for meshes made in code. Triangles may be given in either
/// order: <see cref="Build"/> turns each so that it faces along its vertices' normals.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<List<int>> subMeshes = [[]];
    private List<int> indices;

    public MeshBuilder() => indices = subMeshes[0];

    public int Count => positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color ?? Color.White);
        return positions.Count - 1;
    }

    /// <summary>Triangles added from now on form the next submesh (drawn with the next material slot).</summary>
    public void NextSubMesh()
    {
        indices = [];
        subMeshes.Add(indices);
    }

    public void Triangle(int a, int b, int c) => indices.AddRange([a, b, c]);

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Triangles over the last (rows + 1) × (columns + 1) vertices, laid out row by row.</summary>
    public void Grid(int rows, int columns)
    {
        int start = Count - (rows + 1) * (columns + 1);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int i = start + r * (columns + 1) + c;
                Quad(i, i + 1, i + columns + 2, i + columns + 1);
            }
    }

    /// <summary>Adds an axis-aligned box (for compound meshes such as props).</summary>
    public void Box(Vector3 center, Vector3 size, Color? color = null)
    {
        Mesh cube = PrimitiveMeshes.Cube;
        int start = Count;
        for (int i = 0; i < cube.VertexCount; i++)
            Add(center + cube.Vertices[i] * size, cube.Normals[i], cube.Uv[i], color);
        foreach (int t in cube.Triangles) indices.Add(start + t);
    }

    public Mesh Build(string name, bool withColors = false)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Colors = withColors ? colors.ToArray() : null,
        };
        for (int s = 0; s < subMeshes.Count; s++) mesh.SetTriangles(Oriented(subMeshes[s]), s);
        return mesh;
    }

    private int[] Oriented(List<int> list)
    {
        int[] tris = list.ToArray();
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            Vector3 n = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, n) < 0) (tris[i + 1], tris[i + 2]) = (c, b);
        }
        return tris;
    }
}
