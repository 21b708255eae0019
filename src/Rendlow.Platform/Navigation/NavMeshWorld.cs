using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Navigation;

/// <summary>The meshes baked in one scene, one per surface; queries look at all of them.</summary>
public sealed class NavMeshWorld : ISceneSystem
{
    private readonly List<(NavMeshSurface Surface, NavMeshData Data)> meshes = [];

    public static NavMeshWorld Of(Scene scene) => scene.GetSystem(static _ => new NavMeshWorld());

    internal void Set(NavMeshSurface surface, NavMeshData? data)
    {
        meshes.RemoveAll(m => m.Surface == surface);
        if (data is not null) meshes.Add((surface, data));
    }

    /// <summary>The mesh and cell nearest to <paramref name="p"/> within a distance, or (null, −1).</summary>
    internal (NavMeshData? Data, int Cell) Nearest(Vector3 p, float maxDistance, out Vector3 point, out float distance)
    {
        point = default;
        distance = float.PositiveInfinity;
        NavMeshData? bestData = null;
        int bestCell = -1;
        foreach ((NavMeshSurface surface, NavMeshData data) in meshes)
        {
            if (!surface.Exists()) continue;
            int cell = data.Nearest(p, maxDistance, -1, out Vector3 q, out float d);
            if (cell < 0 || d >= distance) continue;
            (bestData, bestCell, point, distance) = (data, cell, q, d);
        }
        return (bestData, bestCell);
    }

    void ISceneSystem.Unload() => meshes.Clear();
}
