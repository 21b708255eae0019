using System.Numerics;
using Rendlow.Game.Npc;
using Rendlow.Platform;

namespace Rendlow.Game.Content.Npcs;

/// <summary>The sandbox's NPCs: a navigation mesh over its terrain, the registry, and two small squads of rival teams.</summary>
public static class SandboxNpcs
{
    public static readonly Vector3[] RedSpots = [new(-12, 0.5f, -22), new(-14, 0.5f, -25)];
    public static readonly Vector3[] BlueSpots = [new(12, 0.5f, -22), new(14, 0.5f, -25)];

    public static void Add(Scene scene)
    {
        GameObject? terrain = scene.Find("Terrain");
        if (terrain is not null) terrain.AddComponent<NavMeshSurface>().BuildNavMesh();
        new GameObject("AiMaster").AddComponent<AiMaster>();
        foreach (Vector3 spot in RedSpots) NpcTemplates.Red.Instantiate(spot, MathX.Euler(0, 90, 0));
        foreach (Vector3 spot in BlueSpots) NpcTemplates.Blue.Instantiate(spot, MathX.Euler(0, 270, 0));
    }
}
