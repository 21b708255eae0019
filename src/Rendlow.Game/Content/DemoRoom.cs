/*
 * Fills a scene with fixed objects that exercise the renderer: lights, textured boxes, primitive
 * shapes, an animated figure, particles, decals, a line and a HUD. Build runs once from top to
 * bottom and places everything in world coordinates, using Box and Shape for the plain meshes and
 * one helper each for the figure, fountain, marks and HUD. The helpers share no state, but their
 * positions depend on each other: the floor's top is at y 0 and the north wall's inner face at z
 * 12, and the decals and props are placed against those planes.
 */
using System.Numerics;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Content;

/// <summary>A lit room to look at the renderer with: textured walls and floor, crates, round
/// shapes, a fountain of particles and marks on the floor, seen from a fixed camera.</summary>
public static class DemoRoom
{
    public static void Build(Scene scene)
    {
        var concrete = new Material("Concrete") { MainTexture = TextureFactory.Concrete(), MainTextureScale = new Vector2(12, 12) };
        var bricks = new Material("Bricks") { MainTexture = TextureFactory.Bricks(), MainTextureScale = new Vector2(6, 2) };
        var planks = new Material("Planks") { MainTexture = TextureFactory.Planks() };
        var tiles = new Material("Tiles") { MainTexture = TextureFactory.Tiles(), MainTextureScale = new Vector2(2, 2) };

        var sunObject = new GameObject("Sun");
        sunObject.Transform.Rotation = MathX.Euler(50, -35, 0);
        Light sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.Intensity = 1.05f;
        RenderWorld.Of(scene).Settings.AmbientLight = new Color(0.36f, 0.39f, 0.46f);

        // The only collider in the room, and so what the fountain's colliding particles can bounce
        // off. Centred at -0.5 and one thick, its top is at y 0.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(24, 1, 24), concrete).AddComponent<BoxCollider>();
        // Centred a quarter unit beyond the floor's edge and half a unit thick, so the inner face
        // meets the edge at z 12. There is no south wall, as the camera looks in from that side.
        Box("Wall North", new Vector3(0, 2, 12.25f), new Vector3(24, 4, 0.5f), bricks);
        Box("Wall West", new Vector3(-12.25f, 2, 0), new Vector3(0.5f, 4, 24), bricks, textureScale: new Vector2(6, 2));
        Box("Wall East", new Vector3(12.25f, 1, 4), new Vector3(0.5f, 2, 16), bricks, textureScale: new Vector2(4, 1));
        Box("Tiled Step", new Vector3(6, 0.15f, 7), new Vector3(6, 0.3f, 4), tiles, textureScale: new Vector2(3, 2));

        // Two layers of three crates, each turned 7 degrees more than the last. Crate 4 is at x
        // -4.9, y 1.5, z 6.2, turned 28 degrees; the upper layer sits 0.2 further back. The single
        // crate after the loop makes a third layer.
        for (int i = 0; i < 6; i++)
            Box("Crate", new Vector3(-6 + (i % 3) * 1.1f, 0.5f + (i / 3) * 1f, 6 + (i / 3) * 0.2f), Vector3.One, planks,
                rotation: MathX.Euler(0, i * 7f, 0));
        Box("Crate", new Vector3(-5f, 2.5f, 6.2f), Vector3.One, planks, rotation: MathX.Euler(0, 20, 0));

        // The centre's height is half the scale for both balls, 0.6 for 1.2 and 0.4 for 0.8, so a
        // sphere one unit across rests on the floor.
        Shape("Ball", PrimitiveType.Sphere, new Vector3(1.5f, 0.6f, 3), new Vector3(1.2f), new Color(0.85f, 0.2f, 0.15f));
        Shape("Ball", PrimitiveType.Sphere, new Vector3(3, 0.4f, 2), new Vector3(0.8f), new Color(0.2f, 0.45f, 0.9f));
        Figure(new Vector3(-1.5f, 0, 4), new Color(0.9f, 0.75f, 0.55f));
        Shape("Pillar", PrimitiveType.Cylinder, new Vector3(4.5f, 1.5f, 9), new Vector3(0.8f, 1.5f, 0.8f), new Color(0.8f, 0.8f, 0.78f));

        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = new Vector3(-8, 2.5f, 8);
        Light point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = new Color(1f, 0.6f, 0.3f);
        point.Intensity = 1.6f;
        // Keeps the warm light local: the nearest crates and the corner walls are within 7 units,
        // the far side of the room is not.
        point.Range = 7;

        Fountain(new Vector3(-3.5f, 0, 1.5f));
        Marks();

        Hud();
        var rope = new GameObject("Rope");
        LineRenderer line = rope.AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(-2, 1.0f, 2));
        line.SetPosition(1, new Vector3(1.5f, 2.5f, 0));
        line.StartColor = line.EndColor = new Color(0.9f, 0.85f, 0.2f);
        line.StartWidth = line.EndWidth = 0.12f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 4.5f, -9);
        // Aims from the current position, so the position has to be set first.
        cameraObject.Transform.LookAt(new Vector3(0, 1, 5));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60;
        cameraObject.AddComponent<PostProcessVolume>();
    }


    /// <summary>A capsule character breathing and looking about: its body is a bone its idle clip moves.</summary>
    private static void Figure(Vector3 feet, Color color)
    {
        var root = new GameObject("Figure");
        root.Transform.Position = feet;
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        MeshRenderer r = body.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Get(PrimitiveType.Capsule);
        r.Material = new Material("Figure") { Color = color };

        // The clip finds its target by the path "Body" below the animator's object, so renaming
        // that child would stop the movement. Its keys are whole local positions, which is why the
        // resting height of 1 is repeated in them. First and last keys are equal, so the 3 second
        // loop closes without a jump.
        var idle = new AnimationClip("FigureIdle", 3f, loop: true)
            .Position("Body", (0, new Vector3(0, 1, 0)), (1.5f, new Vector3(0, 1.04f, 0)), (3f, new Vector3(0, 1, 0)))
            .Euler("Body", (0, new Vector3(0, -20, 2)), (1.5f, new Vector3(0, 20, -2)), (3f, new Vector3(0, -20, 2)));
        var controller = new AnimatorController("Figure");
        controller.AddLayer("Base").AddState("Idle", idle);
        root.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>A HUD with one of every widget kind, at half size in the top-left corner.</summary>
    private static void Hud()
    {
        Canvas canvas = Ui.CreateCanvas("Hud");
        var widgets = new GameObject("Widgets", canvas.Transform);
        UiRect rect = widgets.AddComponent<UiRect>();
        rect.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(1280, 720));
        // Scales the widgets' own parent and not the canvas: the 1280 by 720 layout shrinks to 640
        // by 360.
        widgets.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        UiGallery.AddWidgets(widgets.Transform);
    }

    /// <summary>Water-blue particles thrown up, falling back and splashing off the floor.</summary>
    private static void Fountain(Vector3 position)
    {
        var go = new GameObject("Fountain");
        go.Transform.Position = position;
        // Turns the object's forward axis straight up, the direction the drops are thrown. Forward
        // serves as the up hint because the usual up would be parallel to the aim and leave the
        // roll undefined.
        go.Transform.Rotation = MathX.LookRotation(MathX.Up, MathX.Forward);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.Material = new Material("Water Drop") { Color = new Color(0.55f, 0.75f, 1f, 0.85f), Transparent = true };
        // At 80 drops a second living at most 2.5 seconds, about 200 are alive at once.
        p.RateOverTime = 80;
        p.ShapeAngle = 10;
        p.StartSpeed = new FloatRange(6f, 7.5f);
        // Under gravity of 9.81 the fastest drop is back at its starting height after about 1.5
        // seconds, so even the shortest life leaves time for a bounce.
        p.StartLifetime = new FloatRange(2f, 2.5f);
        p.StartSize = new FloatRange(0.1f, 0.2f);
        p.GravityModifier = 1;
        p.Collision = true;
        p.Bounce = 0.25f;
        p.ColorOverLifetime = [Color.White, Color.White, Color.White.WithAlpha(0)];
        Box("Basin", position + new Vector3(0, 0.1f, 0), new Vector3(1.6f, 0.2f, 1.6f), new Material("Stone") { Color = new Color(0.5f, 0.5f, 0.52f) });
    }

    /// <summary>A few marks on the floor: splats, a scorch mark and a row of small holes.</summary>
    private static void Marks()
    {
        var splat = new Material("Splat") { MainTexture = TextureFactory.Splat(128, new Color(0.4f, 0.02f, 0.03f, 0.95f), 11), Transparent = true };
        var scorch = new Material("Scorch") { MainTexture = TextureFactory.Splat(128, new Color(0.05f, 0.04f, 0.04f, 0.85f), 12), Transparent = true };
        var hole = new Material("Hole") { MainTexture = TextureFactory.SoftDot(32), Color = new Color(0.05f, 0.05f, 0.05f, 0.9f), Transparent = true };
        // The splats share one material; size and roll are what make them look different.
        Decal.Spawn(splat, new Vector3(2.5f, 0, 0), MathX.Up, 1.6f, rollDegrees: 30);
        Decal.Spawn(splat, new Vector3(-5.5f, 0, 0.5f), MathX.Up, 1.2f, rollDegrees: 200);
        Decal.Spawn(scorch, new Vector3(-1f, 0, -2f), MathX.Up, 3f);
        // These go on the north wall, not the floor: z 12 is its inner face and the normal points
        // back into the room. Heights alternate between 1.6 and 1.9, so hole 3 is at x -0.2, y
        // 1.9.
        for (int i = 0; i < 5; i++) Decal.Spawn(hole, new Vector3(-2 + i * 0.6f, 1.6f + (i % 2) * 0.3f, 12f), -MathX.Forward, 0.3f);
    }

    /// <summary>
    /// Size goes straight into the scale, which works because the cube mesh is one unit wide. A
    /// missing rotation means none, and a missing texture scale keeps the material's own.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Vector3 size, Material material, Vector2? textureScale = null, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = size;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Cube;
        r.SharedMaterial = material;
        // Set through Material and not SharedMaterial, as three walls are given the same bricks
        // and the east one needs 4 by 1 where the others use 6 by 2. The shared material must
        // already be assigned.
        if (textureScale is Vector2 s) r.Material!.MainTextureScale = s;
        return go;
    }

    private static void Shape(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Get(type);
        r.Material = new Material(name) { Color = color };
    }
}
