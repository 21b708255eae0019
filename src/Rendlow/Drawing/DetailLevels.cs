using System.Numerics;
using Rendlow.Platform.Rendering;

namespace Rendlow.Drawing;

/// <summary>
/// Coarser builds of the shared sphere and capsule for when they are small on screen. A ring of n
/// segments strays inside its circle by r(1 − cos(π/n)); the coarsest build that keeps this under a
/// quarter of a pixel is drawn, so outlines stay where they were while the software renderer, whose
/// cost here goes with triangles set up rather than pixels shaded, sets up a fraction of them.
/// </summary>
internal sealed class DetailLevels
{
    private const float MaxErrorPixels = 0.1f;
    private static readonly int[] CoarseSegments = [6, 8, 12, 16];

    private readonly Level[] spheres = Build(PrimitiveMeshes.SphereWith);
    private readonly Level[] capsules = Build(PrimitiveMeshes.CapsuleWith);

    private readonly record struct Level(Mesh Mesh, float MaxRadiusPixels);

    private static Level[] Build(Func<int, Mesh> shape) =>
        CoarseSegments.Select(n => new Level(shape(n), MaxErrorPixels / (1 - MathF.Cos(MathF.PI / n)))).ToArray();

    /// <summary>
    /// The build to draw for <paramref name="mesh"/> placed by <paramref name="model"/>, which reaches no
    /// further than <paramref name="reach"/> from <paramref name="centre"/>: a coarser one for a small
    /// sphere or capsule, else the mesh itself. <paramref name="pixelsPerUnit"/> is the size on screen
    /// of one unit at a depth of one unit.
    /// </summary>
    public Mesh For(Mesh mesh, in Matrix4x4 model, Vector3 centre, float reach, Vector3 eye, Vector3 forward, float pixelsPerUnit)
    {
        Level[]? levels = ReferenceEquals(mesh, PrimitiveMeshes.Sphere) ? spheres
            : ReferenceEquals(mesh, PrimitiveMeshes.Capsule) ? capsules
            : null;
        if (levels is null) return mesh;
        // The nearest the shape can come to the eye along the view: its centre's depth less its reach.
        float depth = Vector3.Dot(centre - eye, forward) - reach;
        if (depth <= 0.01f) return mesh;
        // Both shapes have radius 0.5 before scaling; the largest axis scale bounds every curve's radius.
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        float radiusPixels = 0.5f * scale * pixelsPerUnit / depth;
        foreach (Level level in levels)
            if (radiusPixels <= level.MaxRadiusPixels) return level.Mesh;
        return mesh;
    }
}
