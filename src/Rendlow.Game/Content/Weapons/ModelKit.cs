using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Weapons;

/// <summary>Boxes and tubes placed under a model object: the parts every hand-held model is made of.</summary>
internal static class ModelKit
{
    public static readonly Material Gunmetal = new("Gunmetal") { Color = new Color(0.16f, 0.17f, 0.19f) };
    public static readonly Material Blued = new("Blued Steel") { Color = new Color(0.22f, 0.24f, 0.28f) };
    public static readonly Material Chrome = new("Chrome") { Color = new Color(0.62f, 0.64f, 0.66f) };
    public static readonly Material Polymer = new("Polymer") { Color = new Color(0.09f, 0.09f, 0.09f) };
    public static readonly Material Walnut = new("Walnut") { Color = new Color(0.42f, 0.22f, 0.1f) };
    public static readonly Material Birch = new("Birch") { Color = new Color(0.76f, 0.6f, 0.38f) };
    public static readonly Material Tape = new("Grip Tape") { Color = new Color(0.12f, 0.1f, 0.1f) };
    public static readonly Material Lens = new("Lens") { Color = new Color(0.1f, 0.15f, 0.25f) };

    /// <summary>A box centred at <paramref name="at"/>, turned by Euler angles in degrees.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 at, Vector3 size, Material material, Vector3 euler = default) =>
        Part(parent, name, PrimitiveMeshes.Cube, at, size, material, MathX.Euler(euler));

    /// <summary>A round tube along the model's forward axis, centred at <paramref name="at"/>.</summary>
    public static GameObject Tube(Transform parent, string name, Vector3 at, float length, float diameter, Material material, Vector3 euler = default) =>
        Part(parent, name, PrimitiveMeshes.Cylinder, at, new Vector3(diameter, length / 2f, diameter), material, MathX.Euler(euler) * MathX.Euler(90, 0, 0));

    private static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material, Quaternion rotation)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetLocalPositionAndRotation(at, rotation);
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        // The view model is drawn close to the eye: a shadow from it would darken the whole view.
        renderer.ShadowCasting = false;
        return go;
    }
}
