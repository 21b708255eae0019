/*
 * Checks the built-in primitive meshes, MeshBuilder, and the bookkeeping of Mesh. The rule behind
 * much of it is the winding: a triangle is clockwise seen from its front, which here means that
 * Cross(b - a, c - a) points the way of the normal. No engine is needed, as the meshes are plain
 * data.
 */
using System.Numerics;
using Rendlow.Platform.Rendering;

namespace Rendlow.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Names are turned into PrimitiveType by Enum.Parse, which throws for a name that the enum
    /// lacks.
    /// </summary>
    public static TheoryData<string> Primitives() => new() { "Cube", "Sphere", "Capsule", "Cylinder", "Plane", "Quad" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_primitive_triangle_winds_clockwise_seen_from_its_normal_side(string name)
    {
        Mesh mesh = PrimitiveMeshes.Get(Enum.Parse<PrimitiveType>(name));
        int[] t = mesh.Triangles;
        Assert.NotEmpty(t);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            // Compares the face direction with the normal of the first corner, which is enough to
            // tell outside from inside even where normals are smooth.
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // pole slivers
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0, $"{name} triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("Cube", 1f, 1f)]
    [InlineData("Sphere", 1f, 1f)]
    [InlineData("Capsule", 1f, 2f)]
    [InlineData("Cylinder", 1f, 2f)]
    public void Primitive_sizes_match_the_shapes_colliders_use(string name, float width, float height)
    {
        Mesh mesh = PrimitiveMeshes.Get(Enum.Parse<PrimitiveType>(name));
        // Measures the extent from the vertices themselves rather than from LocalBox. A capsule of
        // width 1 is 2 high, caps included.
        Vector3 min = mesh.Vertices.Aggregate(Vector3.Min), max = mesh.Vertices.Aggregate(Vector3.Max);
        Assert.Equal(width, max.X - min.X, 3);
        Assert.Equal(height, max.Y - min.Y, 3);
        Assert.Equal(width, max.Z - min.Z, 3);
    }

    [Fact]
    public void A_built_mesh_keeps_its_submeshes_and_turns_triangles_to_their_normals()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        b.NextSubMesh();
        // Vertex indices run through the whole mesh and do not restart with a submesh, so the
        // triangle is given relative to the box's vertices already added.
        int s = b.Count;
        b.Add(new Vector3(0, 0, 0), Vector3.UnitY, Vector2.Zero);
        b.Add(new Vector3(1, 0, 0), Vector3.UnitY, Vector2.Zero);
        b.Add(new Vector3(0, 0, 1), Vector3.UnitY, Vector2.Zero);
        b.Triangle(s, s + 1, s + 2); // counter-clockwise from above: the builder turns it

        Mesh mesh = b.Build("Gun");

        Assert.Equal(2, mesh.SubMeshCount);
        // Six faces of two triangles with three indices each; the single triangle of the second
        // submesh brings the total to 39.
        Assert.Equal(36, mesh.GetTriangles(0).Length);
        int[] screen = mesh.GetTriangles(1);
        // The cross product of the corners as given points down, against their upward normals, so
        // the last two indices are swapped.
        Assert.Equal(new[] { s, s + 2, s + 1 }, screen);
        Assert.Equal(39, mesh.Triangles.Length);
        // A submesh that does not exist gives an empty array, not an exception.
        Assert.Empty(mesh.GetTriangles(5));
    }

    [Fact]
    public void Writes_bump_the_version_and_bounds_follow_the_vertices()
    {
        var mesh = new Mesh();
        int v = mesh.Version;
        mesh.Vertices = [new Vector3(-1, 0, 2), new Vector3(3, 4, -2)];
        Assert.NotEqual(v, mesh.Version);
        v = mesh.Version;
        mesh.SetTriangles([0, 1, 0], 1);
        Assert.NotEqual(v, mesh.Version);
        // The vertices span (-1, 0, -2) to (3, 4, 2). Extents are half the size, so 2 on each
        // axis.
        Assert.Equal(new Vector3(1, 2, 0), mesh.LocalBox.Center);
        Assert.Equal(new Vector3(2, 2, 2), mesh.LocalBox.Extents);
    }

    [Fact]
    public void Recalculated_normals_point_out_of_clockwise_faces()
    {
        // A quad in the x-z plane wound clockwise seen from above, and one vertex no triangle uses.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(5, 5, 5)],
            Triangles = [0, 1, 2, 0, 2, 3, 0, 9, 1],
        };
        // The last triangle names vertex 9 of a mesh with five. It has to be skipped without an
        // exception and without disturbing the normals of vertices 0 and 1.
        mesh.RecalculateNormals();
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(Vector3.UnitY, mesh.Normals[i]) < 1e-6f);
        // A vertex without triangles has nothing to average and must stay zero; normalizing it
        // would give NaN.
        Assert.Equal(Vector3.Zero, mesh.Normals[4]);
    }
}
