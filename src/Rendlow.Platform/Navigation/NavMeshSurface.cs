using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// A surface to bake a navigation mesh over: its own object and its children, read from their box and
/// mesh colliders. <see cref="BuildNavMesh"/> bakes within the call; the mesh serves the scene's
/// queries and agents until it is baked again, removed or the surface is destroyed.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavMeshBuildSettings Settings { get; set; } = new();

    /// <summary>The mesh of the last bake, or null when it found nothing walkable.</summary>
    public NavMeshData? Data { get; private set; }

    public void BuildNavMesh()
    {
        Data = NavMeshBaker.Bake(NavGeometry.From(GameObject), Settings ?? new NavMeshBuildSettings());
        NavMeshWorld.Of(GameObject.Scene).Set(this, Data);
    }

    public void RemoveData()
    {
        Data = null;
        NavMeshWorld.Of(GameObject.Scene).Set(this, null);
    }

    protected internal override void OnDestroyed() => RemoveData();
}
