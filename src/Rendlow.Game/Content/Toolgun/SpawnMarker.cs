using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Toolgun;

/// <summary>The preview marker: a glowing ring on the floor with a pointer showing the spawn yaw.</summary>
internal static class SpawnMarker
{
    private static readonly Material Glow = new("Spawn Marker") { Color = new Color(0.3f, 0.85f, 1f, 0.6f), Transparent = true, Unlit = true };

    public static GameObject Build()
    {
        // No collider: the rays that place it must never hit it.
        var marker = new GameObject("Spawn Preview");
        Part(marker.Transform, "Ring", PrimitiveMeshes.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.8f, 0.01f, 0.8f));
        Part(marker.Transform, "Pointer", PrimitiveMeshes.Cube, new Vector3(0, 0.03f, 0.45f), new Vector3(0.08f, 0.04f, 0.3f));
        marker.SetActive(false);
        return marker;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Glow;
        renderer.ShadowCasting = false;
    }
}
