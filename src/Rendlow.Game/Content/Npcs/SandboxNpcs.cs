using System.Numerics;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Npc;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Npcs;

/// <summary>
/// The sandbox's NPCs: two squads of rival teams in an arena, a navigation mesh baked over the terrain
/// and the NPC registry. The arena is a platform higher than an NPC can step, so the squads keep to it:
/// the player climbs up to fight them, and they cannot walk off to the spawn point.
/// </summary>
public static class SandboxNpcs
{
    public const float ArenaTop = 0.6f;
    public static readonly Vector3 ArenaCenter = new(-44, 0, 2);
    public static readonly Vector3 ArenaSize = new(24, ArenaTop, 26);

    public static readonly Vector3[] RedSpots = [new(-50, ArenaTop + 0.5f, -6), new(-52, ArenaTop + 0.5f, -2)];
    public static readonly Vector3[] BlueSpots = [new(-38, ArenaTop + 0.5f, 6), new(-36, ArenaTop + 0.5f, 10)];

    public static void Add(Scene scene)
    {
        GameObject terrain = scene.Find("Terrain") ?? new GameObject("Terrain");
        BuildArena(terrain.Transform);
        terrain.AddComponent<NavMeshSurface>().BuildNavMesh();
        new GameObject("AiMaster").AddComponent<AiMaster>();
        foreach (Vector3 spot in RedSpots) NpcTemplates.Red.Instantiate(spot, MathX.Euler(0, 45, 0));
        foreach (Vector3 spot in BlueSpots) NpcTemplates.Blue.Instantiate(spot, MathX.Euler(0, 225, 0));
    }

    private static void BuildArena(Transform terrain)
    {
        Material stone = SurfaceLooks.For("Concrete");
        MapPieces.Block(terrain, "NPC Arena", ArenaCenter + new Vector3(0, ArenaTop / 2, 0), ArenaSize, stone);
        Material bricks = SurfaceLooks.Bricks();
        MapPieces.Block(terrain, "Arena Cover North", ArenaCenter + new Vector3(-4, ArenaTop + 0.75f, 3), new Vector3(0.5f, 1.5f, 4), bricks);
        MapPieces.Block(terrain, "Arena Cover South", ArenaCenter + new Vector3(4, ArenaTop + 0.75f, -3), new Vector3(0.5f, 1.5f, 4), bricks);
    }
}
