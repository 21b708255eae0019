using System.Numerics;
using Rendlow.Drawing;
using Rendlow.Platform.Rendering;

namespace Rendlow.Tests.Drawing;

public class DetailLevelsTests
{
    // A 60° view 720 pixels high: one unit at depth one is 623 pixels tall.
    private const float PixelsPerUnit = 623.5f;
    private readonly DetailLevels details = new();

    private Mesh Drawn(Mesh mesh, float depth, float scale)
    {
        Matrix4x4 model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0, 0, depth);
        // Every built-in shape fits in a ball of radius 1.25 before scaling.
        return details.For(mesh, model, new Vector3(0, 0, depth), 1.25f * scale, Vector3.Zero, Vector3.UnitZ, PixelsPerUnit);
    }

    private static Vector3 Extent(Mesh m) => m.Vertices.Aggregate(Vector3.Max) - m.Vertices.Aggregate(Vector3.Min);

    private static int Triangles(Mesh m) => m.GetTriangles(0).Length / 3;

    [Fact]
    public void Round_shapes_lose_triangles_only_as_they_shrink_on_screen()
    {
        foreach (Mesh shape in (Mesh[])[PrimitiveMeshes.Sphere, PrimitiveMeshes.Capsule])
        {
            // Near, around the eye and behind it: the full build.
            Assert.Same(shape, Drawn(shape, 2f, 1f));
            Assert.Same(shape, Drawn(shape, 0.2f, 1f));
            Assert.Same(shape, Drawn(shape, -10f, 0.05f));
            int[] counts = [.. ((float[])[5f, 20f, 80f, 320f, 1280f]).Select(d => Triangles(Drawn(shape, d, 0.1f)))];
            Assert.Equal(counts.OrderDescending(), counts);
            Assert.True(counts[^1] < Triangles(shape) / 4, $"{shape.Name} far away still draws {counts[^1]} triangles");
            // A larger scale counts as nearer.
            Assert.True(Triangles(Drawn(shape, 320f, 1f)) > counts[3]);
        }
    }

    [Fact]
    public void Coarse_builds_keep_the_shape_and_other_meshes_are_left_alone()
    {
        foreach (Mesh shape in (Mesh[])[PrimitiveMeshes.Sphere, PrimitiveMeshes.Capsule])
        {
            Mesh far = Drawn(shape, 5000f, 1f);
            Assert.NotSame(shape, far);
            // The same height; around the axis, chords of the same circle.
            Vector3 full = Extent(shape), coarse = Extent(far);
            Assert.Equal(full.Y, coarse.Y, 4);
            Assert.InRange(coarse.X, full.X * 0.85f, full.X + 1e-4f);
            Assert.InRange(coarse.Z, full.Z * 0.85f, full.Z + 1e-4f);
            Assert.All(far.Vertices.Zip(far.Normals), v => Assert.Equal(1f, v.Second.Length(), 3));
        }
        Assert.Same(PrimitiveMeshes.Cube, Drawn(PrimitiveMeshes.Cube, 5000f, 1f));
        Assert.Same(PrimitiveMeshes.Cylinder, Drawn(PrimitiveMeshes.Cylinder, 5000f, 1f));
    }
}
