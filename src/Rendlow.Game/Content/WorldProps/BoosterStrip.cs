using System.Numerics;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Props;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.WorldProps;

/// <summary>A strip of booster pads that throw bodies and the player upwards, the last one tilted to fling them forwards.</summary>
internal static class BoosterStrip
{
    public static readonly Vector3 Start = new(-6, 0, -46);
    public const float PadSize = 3f;
    public const float Spacing = 4f;

    /// <summary>How far above the pad's floor its volume reaches: a body crossing it gets a few pushes, not dozens.</summary>
    public const float VolumeHeight = 0.3f;

    public static GameObject[] Build(Transform parent)
    {
        Transform root = new GameObject("Booster Strip", parent).Transform;
        var pads = new GameObject[4];
        for (int i = 0; i < 3; i++)
            pads[i] = Pad(root, "Booster Pad " + (i + 1), Start + new Vector3(i * Spacing, 0, 0), Quaternion.Identity);
        // Leans towards +z, so its up points forwards and up.
        pads[3] = Pad(root, "Launch Pad", Start + new Vector3(3 * Spacing, 0.4f, 0), MathX.Euler(35, 0, 0));
        return pads;
    }

    public static GameObject Pad(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var pad = new GameObject(name, parent) { IsStatic = true };
        pad.Transform.SetPositionAndRotation(position, rotation);

        var floor = new GameObject("Floor", pad.Transform) { Tag = Tags.Surface.Metal, IsStatic = true };
        floor.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        floor.Transform.LocalScale = new Vector3(PadSize, 0.1f, PadSize);
        floor.AddComponent<BoxCollider>();
        var look = floor.AddComponent<MeshRenderer>();
        look.Mesh = PrimitiveMeshes.Cube;
        look.SharedMaterial = PropLooks.Booster();

        var volume = new GameObject("Volume", pad.Transform) { IsStatic = true };
        volume.Transform.LocalPosition = new Vector3(0, 0.1f + VolumeHeight / 2, 0);
        volume.Transform.LocalScale = new Vector3(PadSize, VolumeHeight, PadSize);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var booster = volume.AddComponent<GravityBooster>();
        booster.Renderer = look;
        booster.AS = volume.AddComponent<AudioSource>();
        booster.AS.Clip = SoundLibrary.Get("Booster");
        booster.AS.SpatialBlend = 1;
        volume.AddComponent<AudioPitch>().AS = booster.AS;
        return volume;
    }
}
