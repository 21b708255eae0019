/*
 * Builds a post with a usable switch and, behind it, a lamp on a pole. Positions derive from
 * FacePosition, so moving that point in x or z moves the whole group, while the heights of post,
 * pole and lamp are fixed. Using the switch flips the lamp object's active state.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>The usable object of the map: a switch on a post that turns a lamp on and off.</summary>
internal static class LightSwitch
{
    /// <summary>The switch's front face, at the player's eye height, facing the spawn point (−z).</summary>
    public static readonly Vector3 FacePosition = new(3, 1.75f, 4);

    public const float Depth = 0.2f;

    public static GameObject Build()
    {
        Transform root = new GameObject("Light Switch").Transform;
        GameObject post = MapPieces.Block(root, "Switch Post", new Vector3(FacePosition.X, 0.75f, FacePosition.Z + 0.3f), new Vector3(0.3f, 1.5f, 0.3f), SurfaceLooks.For("Metal"), Tags.Surface.Metal);

        GameObject lamp = BuildLamp(root);

        // Block takes a centre, so half the depth is added: the front face stays at z 4 while the
        // centre lies at 4.1.
        GameObject button = MapPieces.Block(root, "Switch", FacePosition + new Vector3(0, 0, Depth / 2), new Vector3(0.4f, 0.4f, Depth), SurfaceLooks.Plain("Switch", new Color(0.9f, 0.2f, 0.15f)), Tags.Interactable);
        var usable = button.AddComponent<InteractiveObject>();
        // The lamp's own ActiveSelf is the only on/off state. The bulb is its child and goes dark
        // with it; the pole hangs under the root and stays.
        usable.OnInteract.Add(lamp, () => lamp.SetActive(!lamp.ActiveSelf));
        usable.AS = post.AddComponent<AudioSource>();
        usable.InteractAudio = SoundLibrary.Get("UiClick");
        return button;
    }

    private static GameObject BuildLamp(Transform root)
    {
        MapPieces.Block(root, "Lamp Pole", new Vector3(FacePosition.X + 1.5f, 2f, FacePosition.Z + 1.5f), new Vector3(0.2f, 4f, 0.2f), SurfaceLooks.For("Metal"), Tags.Surface.Metal);
        var lamp = new GameObject("Lamp", root);
        // The pole is 4 high and centred at 2, so its top is at 4 and the lamp sits 0.3 above it.
        lamp.Transform.Position = new Vector3(FacePosition.X + 1.5f, 4.3f, FacePosition.Z + 1.5f);
        SandboxLighting.AddLamp(lamp);
        var bulb = new GameObject("Bulb", lamp.Transform);
        bulb.Transform.LocalScale = new Vector3(0.35f);
        var glow = bulb.AddComponent<MeshRenderer>();
        glow.Mesh = PrimitiveMeshes.Sphere;
        glow.SharedMaterial = new Material("Bulb") { Color = new Color(1f, 0.9f, 0.6f), Unlit = true };
        return lamp;
    }
}
