/*
 * Builds the pool from its constants: Build lays the walls, deck and ramps, then the water, then
 * places the floating props above it. The steps share no state beyond BasinCenter, BasinSize and
 * the size and height constants, so moving or resizing the pool starts there. Heights are absolute
 * and do not follow BasinCenter.Y. Build hands back the water's trigger volume, not the root that
 * holds everything.
 */
using System.Numerics;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Props;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.WorldProps;

/// <summary>
/// A walled pool deep enough to swim in: a ramp up to a deck on its west side, a ramp from the deck
/// down into the water, the water volume with its scrolling surface and splash, and crates, balls and
/// a log floating in it.
/// </summary>
internal static class Pool
{
    public static readonly Vector3 BasinCenter = new(23, 0, -30);
    /// <summary>
    /// X is the extent along world x and Y the extent along world z, both measured inside the
    /// walls.
    /// </summary>
    public static readonly Vector2 BasinSize = new(12, 10);
    /// <summary>
    /// Height of the deck as well as the walls, and the rise of both ramps. It stays above
    /// VolumeTop (2.5), so the water volume does not stand over the rim.
    /// </summary>
    public const float WallTop = 2.6f;
    public const float WaterLevel = 2.2f;
    public const float FloatHeight = 1f;
    public const float DeckWidth = 2f;

    /// <summary>The water volume reaches a little above the surface, so what floats high stays inside.</summary>
    public const float VolumeTop = WaterLevel + 0.3f;

    /// <summary>
    /// The inner edge of the deck, at 23 - 12 / 2 = 17; the deck reaches DeckWidth further west, to
    /// 15.
    /// </summary>
    public static float WestEdge => BasinCenter.X - BasinSize.X / 2;

    public static GameObject Build(Transform parent)
    {
        Transform root = new GameObject("Pool", parent).Transform;
        BuildBasin(root);
        GameObject water = BuildWater(root);
        BuildFloatingProps(root);
        return water;
    }

    private static void BuildBasin(Transform root)
    {
        const float wall = 0.6f;
        Material stone = SurfaceLooks.For("Concrete");
        Vector3 c = BasinCenter;
        float halfX = BasinSize.X / 2, halfZ = BasinSize.Y / 2;
        // The north and south walls also close off the ends of the deck and of the east wall, so
        // they are longer than the basin and shifted west: 12 + 2 + 0.6 = 14.6 long around x =
        // 22.3, which spans 15 to 29.6.
        float outerX = BasinSize.X + DeckWidth + wall;
        float midX = c.X + (wall - DeckWidth) / 2;
        MapPieces.Block(root, "Pool Floor", new Vector3(c.X, 0.01f, c.Z), new Vector3(BasinSize.X, 0.02f, BasinSize.Y), SurfaceLooks.For("Tile"), Tags.Surface.Tile);
        MapPieces.Block(root, "Pool North Wall", new Vector3(midX, WallTop / 2, c.Z + halfZ + wall / 2), new Vector3(outerX, WallTop, wall), stone);
        MapPieces.Block(root, "Pool South Wall", new Vector3(midX, WallTop / 2, c.Z - halfZ - wall / 2), new Vector3(outerX, WallTop, wall), stone);
        MapPieces.Block(root, "Pool East Wall", new Vector3(c.X + halfX + wall / 2, WallTop / 2, c.Z), new Vector3(wall, WallTop, BasinSize.Y), stone);
        MapPieces.Block(root, "Pool Deck", new Vector3(c.X - halfX - DeckWidth / 2, WallTop / 2, c.Z), new Vector3(DeckWidth, WallTop, BasinSize.Y), SurfaceLooks.For("Wood"), Tags.Surface.Wood);

        // Up to the deck from the west, and from the deck down to the pool floor along its south side.
        const float outerSlope = 20, innerSlope = 25, rampWidth = 3;
        // A ramp's run is rise / tan(slope) and its length rise / sin(slope): at 20 degrees about
        // 7.14 and 7.60, so the foot lands near x = 7.86 and the top meets the deck at 15.
        float outerRun = WallTop / MathF.Tan(outerSlope * MathX.Deg2Rad);
        float deckWest = c.X - halfX - DeckWidth;
        MapPieces.Ramp(root, "Pool Ramp", new Vector3(deckWest - outerRun, 0, c.Z), 90, outerSlope, WallTop / MathF.Sin(outerSlope * MathX.Deg2Rad), rampWidth, stone);
        float innerRun = WallTop / MathF.Tan(innerSlope * MathX.Deg2Rad);
        // The inner ramp has its foot on the pool floor, about 5.58 east of the deck's edge, and
        // climbs back west. Its centre line lies half its width off the south side, which puts its
        // edge against that wall.
        MapPieces.Ramp(root, "Pool Steps", new Vector3(c.X - halfX + innerRun, 0.02f, c.Z - halfZ + rampWidth / 2), -90, innerSlope, WallTop / MathF.Sin(innerSlope * MathX.Deg2Rad), rampWidth, SurfaceLooks.For("Tile"), Tags.Surface.Tile);
    }

    private static GameObject BuildWater(Transform root)
    {
        Vector3 c = BasinCenter;
        var volume = new GameObject("Water", root) { Tag = Tags.Surface.Water, IsStatic = true };
        volume.Transform.Position = new Vector3(c.X, VolumeTop / 2, c.Z);
        volume.Transform.LocalScale = new Vector3(BasinSize.X, VolumeTop, BasinSize.Y);
        volume.AddComponent<BoxCollider>().IsTrigger = true;

        // The visible surface is its own thin object, because the trigger must fill the whole
        // depth while the look belongs at WaterLevel.
        var surface = new GameObject("Water Surface", root);
        surface.Transform.Position = new Vector3(c.X, WaterLevel, c.Z);
        surface.Transform.LocalScale = new Vector3(BasinSize.X, 0.04f, BasinSize.Y);
        var look = surface.AddComponent<MeshRenderer>();
        look.Mesh = PrimitiveMeshes.Cube;
        // Half the basin's size gives 6 by 5 repeats, one for every two units.
        look.SharedMaterial = PropLooks.Water(BasinSize / 2);
        look.ShadowCasting = false;

        var water = volume.AddComponent<RendlowWater>();
        water.Renderer = look;
        water.FloatHeight = FloatHeight;
        water.WaterLevel = WaterLevel;

        // A splash for whatever falls in, at most one a second, each at its own pitch.
        var splash = volume.AddComponent<AudioSource>();
        splash.Clip = SoundLibrary.Get("WaterSplash");
        splash.SpatialBlend = 1;
        var pitch = volume.AddComponent<AudioPitch>();
        pitch.AS = splash;
        var splashing = volume.AddComponent<TimedEventTrigger>();
        splashing.TimeUntilNextPossibleUse = 1f;
        splashing.Event.Add(splash, splash.Play);
        return volume;
    }

    private static void BuildFloatingProps(Transform root)
    {
        Vector3 c = BasinCenter;
        // Above the rim (3.7 against 2.6), so the props fall into the water once physics runs.
        float drop = WaterLevel + 1.5f;
        Crate(root, "Pool Crate 1", new Vector3(c.X - 2, drop, c.Z + 2), 0.8f, 10);
        Crate(root, "Pool Crate 2", new Vector3(c.X + 1, drop, c.Z + 3), 1f, 40);
        Crate(root, "Pool Crate 3", new Vector3(c.X + 3, drop + 1, c.Z - 1), 0.6f, 4);
        Ball(root, "Pool Ball 1", new Vector3(c.X - 1, drop, c.Z - 2), new Color(0.95f, 0.3f, 0.25f));
        Ball(root, "Pool Ball 2", new Vector3(c.X + 4, drop, c.Z + 1), new Color(0.95f, 0.85f, 0.2f));
        Log(root, new Vector3(c.X, drop + 0.5f, c.Z));
    }

    /// <summary>A crate of a size and mass, in one of three woods picked when the map starts.</summary>
    public static GameObject Crate(Transform parent, string name, Vector3 position, float size, float mass)
    {
        var crate = new GameObject(name, parent) { Tag = Tags.Surface.Wood };
        crate.Transform.Position = position;
        crate.Transform.LocalScale = new Vector3(size);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = mass;
        var look = crate.AddComponent<MeshRenderer>();
        look.Mesh = PrimitiveMeshes.Cube;
        var skin = crate.AddComponent<MeshSkin>();
        skin.rend = [look];
        skin.mats = PropLooks.CrateWoods();
        // A starting look, in place until the skin makes its own pick.
        look.SharedMaterial = skin.mats[0];
        return crate;
    }

    private static void Ball(Transform parent, string name, Vector3 position, Color color)
    {
        var ball = new GameObject(name, parent);
        ball.Transform.Position = position;
        ball.Transform.LocalScale = new Vector3(0.7f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>().Mass = 0.5f;
        var look = ball.AddComponent<MeshRenderer>();
        look.Mesh = PrimitiveMeshes.Sphere;
        look.SharedMaterial = SurfaceLooks.Plain(name, color);
    }

    private static void Log(Transform parent, Vector3 position)
    {
        var log = new GameObject("Pool Log", parent) { Tag = Tags.Surface.Wood };
        // The roll of 90 degrees lays the upright capsule flat, and the yaw of 30 turns it at an
        // angle to the walls.
        log.Transform.SetPositionAndRotation(position, MathX.Euler(0, 30, 90));
        var shape = log.AddComponent<CapsuleCollider>();
        shape.Radius = 0.3f;
        shape.Height = 3f;
        log.AddComponent<Rigidbody>().Mass = 30;
        // The mesh sits on a child so that its uneven scale does not reach the collider; 0.6
        // across matches twice the radius of 0.3.
        var look = new GameObject("Log Look", log.Transform);
        look.Transform.LocalScale = new Vector3(0.6f, 1.5f, 0.6f);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Cylinder;
        r.SharedMaterial = SurfaceLooks.For("Wood");
    }
}
