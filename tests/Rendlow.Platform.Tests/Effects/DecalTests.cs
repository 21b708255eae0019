/*
 * Spawns decals in a test engine and checks their placement and their life span. The first test
 * rebuilds the quad's geometry from its world corners, for several surface normals. The second
 * steps frames of 1/60 s and compares a decal that has a lifetime with one that has none.
 */
using System.Numerics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Effects;

public class DecalTests
{
    /// <summary>
    /// Straight up and down have no horizontal part to take a heading from, so they test the
    /// orientation hardest. The diagonal is normalised because the dot products below measure
    /// distance only along a unit vector.
    /// </summary>
    public static TheoryData<Vector3> Normals() => new() { MathX.Up, new Vector3(1, 0, 0), new Vector3(0, -1, 0), Vector3.Normalize(new Vector3(1, 1, -1)) };

    [Theory]
    [MemberData(nameof(Normals))]
    public void A_decal_lies_flat_on_its_surface_lifted_along_the_normal(Vector3 normal)
    {
        using Engine engine = TestEngine.Create();
        var point = new Vector3(2, 1, -3);
        Decal d = Decal.Spawn(new Material("Mark"), point, normal, 0.8f, rollDegrees: 37);

        Assert.True(Vector3.Distance(normal, d.Transform.Forward) < 1e-5f);
        Vector3[] corners = d.WorldCorners();
        foreach (Vector3 c in corners)
            Assert.Equal(Decal.SurfaceOffset, Vector3.Dot(c - point, normal), 5);
        // The corners run around the edge, so neighbours lie one side length apart, whatever the
        // roll.
        Assert.Equal(0.8f, Vector3.Distance(corners[0], corners[1]), 4);
        Assert.Equal(0.8f, Vector3.Distance(corners[1], corners[2]), 4);
        Vector3 centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
        Assert.True(Vector3.Distance(point + normal * Decal.SurfaceOffset, centre) < 1e-4f);
        Assert.Equal("Decal", d.Tag);
    }

    [Fact]
    public void A_decal_with_a_lifetime_fades_over_its_last_second_and_goes()
    {
        using Engine engine = TestEngine.Create();
        Decal d = Decal.Spawn(new Material("Mark"), Vector3.Zero, MathX.Up, 1, lifetime: 2);
        Decal kept = Decal.Spawn(new Material("Mark"), Vector3.Zero, MathX.Up, 1);

        engine.Frames(60);
        // After 60 frames 1 s of the 2 s is left, so the fade is only about to start. At 90 frames
        // half a second is left, giving 0.5, and 122 frames pass the end.
        Assert.Equal(1f, d.Fade, 3);
        engine.Frames(30);
        Assert.Equal(0.5f, d.Fade, 1);
        engine.Frames(32);
        Assert.False(d.GameObject.Exists());
        Assert.True(kept.GameObject.Exists());
        Assert.Equal(1f, kept.Fade);
    }
}
