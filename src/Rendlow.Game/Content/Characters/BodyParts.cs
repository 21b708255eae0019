/*
 * Creates the drawn-only pieces that the other character builders hang on limbs, and the plain
 * coloured materials they use.
 */
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>Small drawn pieces of a character (faces, stumps, armour, hair): a primitive under a parent.</summary>
internal static class BodyParts
{
    /// <summary>
    /// Position and scale are relative to the parent, so a piece under a scaled piece shrinks with
    /// it. No collider is added, so a piece changes only the looks, not what can be hit.
    /// </summary>
    public static MeshRenderer Piece(string name, Transform parent, PrimitiveType shape, Vector3 localPosition, Vector3 scale,
        Material material, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Get(shape);
        r.SharedMaterial = material;
        if (!active) go.SetActive(false);
        return r;
    }

    /// <summary>
    /// Makes a new material on each call; callers that want to share one must keep it.
    /// </summary>
    public static Material Plain(string name, Color color) => new(name) { Color = color };
}
