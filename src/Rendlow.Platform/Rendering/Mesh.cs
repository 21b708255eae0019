using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.Rendering;

/// <summary>
/// Triangle geometry in the game's left-handed frame. Front faces wind clockwise as seen from
/// outside. Every write bumps <see cref="Version"/> so the drawing back end re-uploads it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[]? colors;
    private int[][] subMeshes = [[]];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    internal Aabb LocalBox { get; private set; }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds => new(LocalBox.Center, LocalBox.Size);

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            RecalculateBounds();
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; Version++; }
    }

    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; Version++; }
    }

    /// <summary>Optional vertex colours; the material colour tints them.</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value; Version++; }
    }

    /// <summary>Vertex indices, three per triangle, of every submesh together. Setting it leaves one
    /// submesh. Indices outside the vertex list are dropped at upload.</summary>
    public int[] Triangles
    {
        get => subMeshes.Length == 1 ? subMeshes[0] : subMeshes.SelectMany(static t => t).ToArray();
        set
        {
            subMeshes = [value ?? []];
            Version++;
        }
    }

    /// <summary>Parts of the mesh drawn with their own material slot (slot i draws submesh i).</summary>
    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == subMeshes.Length) return;
            int old = subMeshes.Length;
            Array.Resize(ref subMeshes, n);
            for (int i = old; i < n; i++) subMeshes[i] = [];
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => (uint)subMesh < (uint)subMeshes.Length ? subMeshes[subMesh] : [];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0) return;
        if (subMesh >= subMeshes.Length) SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = triangles ?? [];
        Version++;
    }

    public int VertexCount => vertices.Length;

    public void RecalculateBounds()
    {
        LocalBox = Aabb.Enclosing(vertices);
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        int[] triangles = Triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            // Clockwise front faces in a left-handed frame: (b - a) x (c - a) points outwards.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathX.SafeNormalize(n[i]);
        Normals = n;
    }

    public override string ToString() => Name;
}
