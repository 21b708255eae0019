using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>Solid blocks of the sandbox map: a box collider with a cube drawn over it.</summary>
internal static class MapPieces
{
    public static GameObject Block(Transform parent, string name, Vector3 center, Vector3 size, Material material, string tag = Tags.Surface.Concrete, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent) { Tag = tag, IsStatic = true };
        go.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube;
        renderer.SharedMaterial = material;
        // Textures repeat about every two metres, whatever the block's size.
        if (material.MainTexture is not null) renderer.Material!.MainTextureScale = new Vector2(MathF.Max(1, MathF.Max(size.X, size.Y) / 2), MathF.Max(1, MathF.Max(size.Z, size.Y) / 2));
        return go;
    }

    /// <summary>A slab whose top face starts at <paramref name="foot"/> and rises at <paramref name="angle"/> degrees along <paramref name="yaw"/>.</summary>
    public static GameObject Ramp(Transform parent, string name, Vector3 foot, float yaw, float angle, float length, float width, Material material, string tag = Tags.Surface.Concrete)
    {
        const float thickness = 0.4f;
        Quaternion rotation = MathX.Euler(-angle, yaw, 0);
        Vector3 center = foot + Vector3.Transform(new Vector3(0, -thickness / 2, length / 2), rotation);
        return Block(parent, name, center, new Vector3(width, thickness, length), material, tag, rotation);
    }
}
