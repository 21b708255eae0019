using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Toolgun;

/// <summary>
/// The tool gun's body: one mesh with two material slots, the casing and the screen on the rear of its top
/// that faces the holder, and the emitter at its front where the beam starts.
/// </summary>
internal static class ToolGunModel
{
    public static readonly Vector3 BodySize = new(0.08f, 0.09f, 0.28f);
    public static readonly Vector3 EmitterPlace = new(0, 0.005f, 0.17f);

    private static readonly Material Casing = new("Tool Gun Casing") { Color = new Color(0.82f, 0.84f, 0.87f) };
    private static readonly Material Accent = new("Tool Gun Accent") { Color = new Color(0.2f, 0.75f, 1f) };

    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);

    /// <summary>Adds the body under <paramref name="model"/> and returns its renderer (slot 1 is the screen).</summary>
    public static MeshRenderer Build(Transform model, Texture2D firstScreen)
    {
        var body = new GameObject("Body", model);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = BodyMesh.Value;
        var screen = new Material("Tool Gun Screen") { Color = Color.Black };
        screen.SetTexture(Material.EmissionMap, firstScreen);
        renderer.SharedMaterials = [Casing, screen];
        renderer.ShadowCasting = false;

        var emitter = new GameObject("Emitter Ring", model);
        emitter.Transform.SetLocalPositionAndRotation(EmitterPlace - new Vector3(0, 0, 0.02f), MathX.Euler(90, 0, 0));
        emitter.Transform.LocalScale = new Vector3(0.06f, 0.02f, 0.06f);
        var ring = emitter.AddComponent<MeshRenderer>();
        ring.Mesh = PrimitiveMeshes.Cylinder;
        ring.SharedMaterial = Accent;
        ring.ShadowCasting = false;
        return renderer;
    }

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, BodySize);
        b.Box(new Vector3(0, -0.07f, -0.07f), new Vector3(0.04f, 0.08f, 0.05f));
        b.NextSubMesh();
        // The screen lies on the rear of the top face, where the holder looks down on it.
        float hw = BodySize.X * 0.38f, y = BodySize.Y / 2 + 0.001f, back = -BodySize.Z / 2 + 0.015f, front = back + 0.1f;
        int first = b.Count;
        b.Add(new Vector3(-hw, y, back), Vector3.UnitY, new Vector2(0, 1));
        b.Add(new Vector3(hw, y, back), Vector3.UnitY, new Vector2(1, 1));
        b.Add(new Vector3(hw, y, front), Vector3.UnitY, new Vector2(1, 0));
        b.Add(new Vector3(-hw, y, front), Vector3.UnitY, new Vector2(0, 0));
        b.Quad(first, first + 1, first + 2, first + 3);
        return b.Build("Tool Gun Body");
    }
}
