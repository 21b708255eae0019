using Rendlow.Platform.Audio;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Toolgun;

/// <summary>What both kinds of balloon share: a random bright colour and the pop.</summary>
internal static class BalloonLook
{
    /// <summary>Hue anywhere, full saturation, value from half to full, on the renderer's own material.</summary>
    public static void Colour(MeshRenderer? renderer)
    {
        if (renderer?.Material is not { } material) return;
        Color c = Rand.ColorHsv(0, 1, 1, 1, 0.5f, 1);
        material.Color = c with { a = 1 };
    }

    public static void PlayPop(AudioSource? source)
    {
        if (!source.Exists()) return;
        source.Pitch = Rand.Range(0.8f, 1.2f);
        source.Play();
    }
}
