using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Navigation;

/// <summary>Queries over the navigation meshes of the active scene.</summary>
public static class NavMesh
{
    /// <summary>Every area; the meshes have one walkable area, bit 0 ("Walkable").</summary>
    public const int AllAreas = -1;

    public const int WalkableArea = 1;

    /// <summary>
    /// The mesh point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>
    /// on the areas of <paramref name="areaMask"/>. Without one, <paramref name="hit"/> has Hit false
    /// and an infinite position.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit { Position = new Vector3(float.PositiveInfinity), Distance = float.PositiveInfinity };
        if ((areaMask & WalkableArea) == 0) return false;
        (NavMeshData? data, _) = NavMeshWorld.Of(Scene.Current).Nearest(sourcePosition, maxDistance, out Vector3 point, out float distance);
        if (data is null) return false;
        hit = new NavMeshHit { Hit = true, Position = point, Distance = distance };
        return true;
    }
}
