/*
 * Places two lamps, a sculpture and a sign around the pool, working out their x and z from Pool's
 * values so that they follow the pool when it moves. Build makes one root, then the lamps, which
 * it hands to a Lights component, then the sculpture and the sign. What moves or changes later is
 * left to the components attached here; the builders keep no state of their own.
 */
using System.Numerics;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Props;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.WorldProps;

/// <summary>
/// What stands around the pool: two lamps that cycle, a slowly tumbling sculpture, a sign that
/// faces the viewer and a floodlight switched from the screen.
/// </summary>
internal static class PoolDecor
{
    public static void Build(Transform parent)
    {
        Transform root = new GameObject("Pool Decor", parent).Transform;
        Vector3 c = Pool.BasinCenter;
        // The outer face of the north wall is 0.6 beyond the basin, so 1.5 leaves the lamp centres
        // 0.9 clear of it.
        float northZ = c.Z + Pool.BasinSize.Y / 2 + 1.5f;

        var cycle = new GameObject("Pool Lights", root).AddComponent<Lights>();
        cycle.light0 = Lamp(root, "Pool Lamp West", new Vector3(c.X - 4, 0, northZ), new Color(0.4f, 0.7f, 1f));
        cycle.light1 = Lamp(root, "Pool Lamp East", new Vector3(c.X + 4, 0, northZ), new Color(1f, 0.5f, 0.8f));

        BuildSculpture(root, new Vector3(c.X, 0, northZ + 2));
        // Nine west of the deck puts the sign at x = 6 and z = -26, a little short of the outer
        // ramp's foot and to its north.
        BuildSign(root, new Vector3(Pool.WestEdge - Pool.DeckWidth - 9, 0, c.Z + 4));
    }

    /// <summary>A post with a glowing bulb and its light on a child, which is what the cycle switches.</summary>
    private static GameObject Lamp(Transform root, string name, Vector3 foot, Color color)
    {
        MapPieces.Block(root, name + " Post", foot + new Vector3(0, 1.5f, 0), new Vector3(0.2f, 3, 0.2f), SurfaceLooks.For("Metal"), Tags.Surface.Metal);
        // The post is a separate object under the root, so it stays standing while the lamp, with
        // its light and bulb, is switched off.
        var lamp = new GameObject(name, root);
        lamp.Transform.Position = foot + new Vector3(0, 3.2f, 0);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = 2.5f;
        light.Range = 10;
        var bulb = new GameObject("Bulb", lamp.Transform);
        bulb.Transform.LocalScale = new Vector3(0.4f);
        var glow = bulb.AddComponent<MeshRenderer>();
        glow.Mesh = PrimitiveMeshes.Sphere;
        glow.SharedMaterial = PropLooks.Glow(name + " Bulb", color);
        return lamp;
    }

    private static void BuildSculpture(Transform root, Vector3 foot)
    {
        MapPieces.Block(root, "Sculpture Plinth", foot + new Vector3(0, 0.5f, 0), new Vector3(1.2f, 1, 1.2f), SurfaceLooks.For("Tile"), Tags.Surface.Tile);
        var sculpture = new GameObject("Sculpture", root);
        // The cube's corners reach 1.2 * sqrt(3) / 2, about 1.04, from its centre, and the
        // plinth's top is 1.2 below it, so the cube can tumble without touching.
        sculpture.Transform.Position = foot + new Vector3(0, 2.2f, 0);
        sculpture.Transform.LocalScale = new Vector3(1.2f);
        var look = sculpture.AddComponent<MeshRenderer>();
        look.Mesh = PrimitiveMeshes.Cube;
        look.SharedMaterial = SurfaceLooks.Plain("Sculpture", new Color(0.85f, 0.7f, 0.3f));
        var ring = new GameObject("Ring", sculpture.Transform);
        ring.Transform.LocalScale = new Vector3(1.6f, 0.15f, 1.6f);
        var ringLook = ring.AddComponent<MeshRenderer>();
        ringLook.Mesh = PrimitiveMeshes.Cylinder;
        ringLook.SharedMaterial = SurfaceLooks.For("Metal");
        // Faster than the slow default, so the tumble shows.
        sculpture.AddComponent<Rotation>().rotSpeedAll = 40f;
    }

    private static void BuildSign(Transform root, Vector3 foot)
    {
        MapPieces.Block(root, "Sign Post", foot + new Vector3(0, 1.2f, 0), new Vector3(0.15f, 2.4f, 0.15f), SurfaceLooks.For("Wood"), Tags.Surface.Wood);
        var sign = new GameObject("Pool Sign", root);
        sign.Transform.Position = foot + new Vector3(0, 2.9f, 0);
        var board = new GameObject("Board", sign.Transform);
        board.Transform.LocalScale = new Vector3(1.6f, 1f, 0.08f);
        var look = board.AddComponent<MeshRenderer>();
        look.Mesh = PrimitiveMeshes.Cube;
        // Water returns a new material on each call, so making this one opaque and white leaves
        // the pool's surface as it is.
        look.SharedMaterial = PropLooks.Water(Vector2.One);
        look.SharedMaterial.Transparent = false;
        look.SharedMaterial.Color = Color.White;
        // Sits on the board's parent, so the post, which is a separate object under the root, does
        // not turn with the sign.
        sign.AddComponent<Billboard>();
    }
}
