/*
 * Builds one fixed test scene from literal positions, sizes and colours. Build makes the light,
 * the meshes, the decal, the line, the particles and the camera in turn, and its local function
 * Shape covers the plain one-material meshes. The scene argument is used only for the ambient
 * light; the game objects are created without naming a scene. Build has the signature that
 * Offscreen.Render takes as its scene builder. Changing a number here changes the picture that is
 * rendered.
 */
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Tests.Drawing;

/// <summary>A small fixed scene that touches every drawing path: textured and coloured
/// primitives, the sun with shadows, a spot light, the sky, a decal, a line, particles and the
/// post-processing look.</summary>
internal static class GoldenScene
{
    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(40, -70, 0);
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1f;
        RenderWorld.Of(scene).Settings.AmbientLight = new Color(0.35f, 0.37f, 0.42f);

        // Creates one object per call and returns its renderer, so a caller can go on to adjust
        // that instance, as the floor does with its tiling. The material goes in as
        // SharedMaterial, so the three plank cubes are all handed the same Material object.
        Renderer Shape(Mesh mesh, Vector3 position, Vector3 scale, Material material)
        {
            var go = new GameObject(mesh.Name);
            go.Transform.Position = position;
            go.Transform.LocalScale = scale;
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            return r;
        }

        var checker = new Material("Checker") { MainTexture = TextureFactory.Checker(64, 8, new Color(0.9f, 0.9f, 0.9f), new Color(0.35f, 0.35f, 0.4f)) };
        // Point filtering keeps the edges of the squares hard instead of blending neighbouring
        // texels.
        checker.MainTexture!.FilterMode = FilterMode.Point;
        Shape(PrimitiveMeshes.Plane, Vector3.Zero, new Vector3(2, 1, 2), checker).Material!.MainTextureScale = new Vector2(4, 4);
        var planks = new Material("Planks") { MainTexture = TextureFactory.Planks(64) };
        // The centres land at x = -2, -0.8 and 0.4, all at z = 2.
        for (int i = 0; i < 3; i++) Shape(PrimitiveMeshes.Cube, new Vector3(-2 + i * 1.2f, 0.5f, 2), Vector3.One, planks);
        Shape(PrimitiveMeshes.Sphere, new Vector3(1.5f, 0.75f, 0), new Vector3(1.5f), new Material("Red") { Color = new Color(0.85f, 0.2f, 0.15f) });
        Shape(PrimitiveMeshes.Capsule, new Vector3(-1.5f, 1, -0.5f), Vector3.One, new Material("Skin") { Color = new Color(0.9f, 0.75f, 0.55f) });

        // Two material slots: a dark body and a glowing screen on its top.
        var builder = new MeshBuilder();
        builder.Box(Vector3.Zero, new Vector3(1, 0.5f, 0.7f));
        builder.NextSubMesh();
        // Taken after the box is in, so it is the index of the first screen vertex. Taken earlier,
        // the quad below would join box vertices instead.
        int first = builder.Count;
        // The corners go round the rectangle in order, as the quad needs. Height 0.26 lies 0.01
        // above half the box's height of 0.5, so the two surfaces do not coincide. Adding 0.5
        // gives u from 0.1 to 0.9 and v from 0.25 to 0.75.
        foreach (Vector2 c in (ReadOnlySpan<Vector2>)[new(-0.4f, -0.25f), new(0.4f, -0.25f), new(0.4f, 0.25f), new(-0.4f, 0.25f)])
            builder.Add(new Vector3(c.X, 0.26f, c.Y), Vector3.UnitY, new Vector2(c.X + 0.5f, c.Y + 0.5f));
        builder.Quad(first, first + 1, first + 2, first + 3);
        // With a black base colour the pattern on the screen comes from the emission map, not from
        // lit surface colour.
        var screen = new Material("Screen") { Color = Color.Black };
        screen.SetTexture(Material.EmissionMap, TextureFactory.Checker(16, 4, new Color(0.2f, 1f, 0.4f), Color.Black));
        var device = new GameObject("Device");
        device.Transform.Position = new Vector3(-0.4f, 0.25f, -2f);
        device.Transform.Rotation = MathX.Euler(0, 20, 0);
        MeshRenderer deviceRenderer = device.AddComponent<MeshRenderer>();
        deviceRenderer.Mesh = builder.Build("Device");
        // The order follows the sub-meshes: the box was built first and takes the body, the quad
        // second and takes the screen.
        deviceRenderer.SharedMaterials = [new Material("Body") { Color = new Color(0.25f, 0.25f, 0.28f) }, screen];

        var spot = new GameObject("Spot");
        spot.Transform.Position = new Vector3(3, 3, -2);
        // LookAt is given only the target, so the position has to be set first. The target is
        // about 5.1 units away, well inside the range of 12.
        spot.Transform.LookAt(new Vector3(2, 0, 2));
        Light s = spot.AddComponent<Light>();
        s.Type = LightType.Spot;
        s.Color = new Color(0.3f, 0.6f, 1f);
        s.Intensity = 4;
        s.Range = 12;
        s.SpotAngle = 40;

        var splat = new Material("Splat") { MainTexture = TextureFactory.Splat(64, new Color(0.4f, 0.02f, 0.03f), 3), Transparent = true };
        Decal.Spawn(splat, new Vector3(0.2f, 0, -1.2f), MathX.Up, 1.2f);

        var rope = new GameObject("Rope");
        LineRenderer line = rope.AddComponent<LineRenderer>();
        // The line runs from over the first plank cube to over the red sphere, at the same x and z
        // as their centres.
        line.SetPosition(0, new Vector3(-2, 1.0f, 2));
        line.SetPosition(1, new Vector3(1.5f, 1.5f, 0));
        line.StartColor = line.EndColor = new Color(0.9f, 0.85f, 0.2f);
        line.StartWidth = line.EndWidth = 0.12f;

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(0.5f, 2.2f, 1);
        ParticleSystem p = sparks.AddComponent<ParticleSystem>();
        // The only particles asked for are the 12 emitted below. A start speed of 0 gives them no
        // launch velocity, so the sphere of radius 0.6 sets their spread.
        p.PlayOnAwake = false;
        p.StartSpeed = 0;
        p.StartSize = 0.3f;
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.6f;
        p.Material = new Material("Spark") { Color = new Color(1f, 0.7f, 0.3f), Additive = true };
        p.Emit(12);

        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 3.2f, -6);
        cam.Transform.LookAt(new Vector3(0, 0.6f, 0.5f));
        cam.AddComponent<Camera>().FieldOfView = 55;
        cam.AddComponent<PostProcessVolume>();
    }
}
