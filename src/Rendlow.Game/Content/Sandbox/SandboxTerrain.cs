using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>
/// The ground and everything solid on it: footstep surfaces, stairs, ramps and slopes, a platform
/// and a tower to fall from, a spire too high to survive, and walls around the play area.
/// </summary>
internal static class SandboxTerrain
{
    public const float HalfExtent = 60f;
    public const float TowerTop = 14f;
    public const float PlatformTop = 4f;

    /// <summary>The footstep surfaces laid in a row in front of the spawn point, west to east.</summary>
    public static readonly string[] Surfaces = [Tags.Surface.Wood, Tags.Surface.Sand, Tags.Surface.Grass, Tags.Surface.Metal, Tags.Surface.Dirt, Tags.Surface.Water, Tags.Surface.Tile];

    public const float SurfaceRowZ = 12f;
    public const float SurfaceSpacing = 7f;

    /// <summary>Centre of the surface pad with that index (top 2 cm above the ground).</summary>
    public static Vector3 SurfaceCenter(int index) => new((index - (Surfaces.Length - 1) / 2f) * SurfaceSpacing, 0.02f, SurfaceRowZ);

    public static void Build()
    {
        Transform root = new GameObject("Terrain").Transform;
        MapPieces.Block(root, "Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * HalfExtent + 20, 1, 2 * HalfExtent + 20), SurfaceLooks.For("Concrete"));
        BuildSurfaces(root);
        BuildStairs(root);
        BuildSlopes(root);
        BuildPlatforms(root);
        BuildWalls(root);
    }

    private static void BuildSurfaces(Transform root)
    {
        for (int i = 0; i < Surfaces.Length; i++)
        {
            string tag = Surfaces[i];
            Vector3 top = SurfaceCenter(i);
            MapPieces.Block(root, tag + " Floor", top - new Vector3(0, 0.27f, 0), new Vector3(6, 0.54f, 6), SurfaceLooks.For(tag), tag);
        }
    }

    // 20 steps of 15 cm up to a 3 m landing. Walkers meet one smooth slope along the step edges
    // instead of each step: every new step would be a fresh impact when running up.
    private static void BuildStairs(Transform root)
    {
        const int count = 20;
        const float rise = 0.15f, tread = 0.45f, width = 4, x = -30, start = 22;
        Material stone = SurfaceLooks.For("Concrete");
        for (int i = 0; i < count; i++)
        {
            float height = rise * (i + 1);
            GameObject step = MapPieces.Block(root, "Step " + (i + 1), new Vector3(x, height / 2, start + tread * i + tread / 2), new Vector3(width, height, tread), stone);
            step.GetComponent<BoxCollider>()!.Enabled = false;
        }
        // The slope touches every step's front edge: it starts one tread before the first step.
        float top = rise * count, run = tread * count;
        float angle = MathF.Atan2(top, run + tread) * MathX.Rad2Deg;
        GameObject slope = MapPieces.Ramp(root, "Stair Slope", new Vector3(x, 0, start - tread), 0, angle, MathF.Sqrt(top * top + (run + tread) * (run + tread)), width, stone);
        slope.GetComponent<MeshRenderer>()!.Enabled = false;
        MapPieces.Block(root, "Stair Landing", new Vector3(x, top / 2, start + run + 3), new Vector3(6, top, 6), stone);
    }

    private static void BuildSlopes(Transform root)
    {
        Material color = SurfaceLooks.For("Concrete");
        MapPieces.Ramp(root, "Gentle Ramp", new Vector3(-12, 0, 24), 0, 15, 12, 5, color);
        MapPieces.Ramp(root, "Slope 30", new Vector3(-5, 0, 24), 0, 30, 8, 5, color);
        MapPieces.Ramp(root, "Steep Ramp", new Vector3(2, 0, 24), 0, 45, 5, 5, color);
        MapPieces.Ramp(root, "Grass Hill", new Vector3(10, 0, 24), 0, 20, 9, 6, SurfaceLooks.For("Grass"), Tags.Surface.Grass);
    }

    // A ramp to a 4 m platform, a second ramp on to a 14 m tower: falling from it hurts badly.
    private static void BuildPlatforms(Transform root)
    {
        Material stone = SurfaceLooks.For("Concrete");
        const float x = 30;
        float rampRun = PlatformTop / MathF.Tan(20 * MathX.Deg2Rad);
        MapPieces.Ramp(root, "Platform Ramp", new Vector3(x, 0, 16 - rampRun), 0, 20, PlatformTop / MathF.Sin(20 * MathX.Deg2Rad), 4, stone);
        MapPieces.Block(root, "Platform", new Vector3(x, PlatformTop / 2, 20), new Vector3(8, PlatformTop, 8), stone);

        float rise = TowerTop - PlatformTop;
        float towerRun = rise / MathF.Tan(30 * MathX.Deg2Rad);
        MapPieces.Ramp(root, "Tower Ramp", new Vector3(x, PlatformTop, 24), 0, 30, rise / MathF.Sin(30 * MathX.Deg2Rad), 3, stone);
        MapPieces.Block(root, "Tower", new Vector3(x, TowerTop / 2, 24 + towerRun + 3), new Vector3(6, TowerTop, 6), SurfaceLooks.For("Metal"), Tags.Surface.Metal);
        MapPieces.Block(root, "Spire", new Vector3(-40, 15, -30), new Vector3(3, 30, 3), SurfaceLooks.Plain("Spire", new Color(0.35f, 0.35f, 0.40f)));
    }

    private static void BuildWalls(Transform root)
    {
        Material color = SurfaceLooks.Bricks();
        const float h = 4, t = 1;
        float span = 2 * HalfExtent + t;
        MapPieces.Block(root, "North Wall", new Vector3(0, h / 2, HalfExtent), new Vector3(span, h, t), color);
        MapPieces.Block(root, "South Wall", new Vector3(0, h / 2, -HalfExtent), new Vector3(span, h, t), color);
        MapPieces.Block(root, "East Wall", new Vector3(HalfExtent, h / 2, 0), new Vector3(t, h, span), color);
        MapPieces.Block(root, "West Wall", new Vector3(-HalfExtent, h / 2, 0), new Vector3(t, h, span), color);
        MapPieces.Block(root, "Brick Wall", new Vector3(-12, 1.5f, -10), new Vector3(8, 3, 0.5f), SurfaceLooks.Bricks());
        MapPieces.Block(root, "Wood Wall", new Vector3(12, 1.5f, -10), new Vector3(8, 3, 0.5f), SurfaceLooks.For("Wood"), Tags.Surface.Wood);
    }
}
