using System.Numerics;
using Rendlow.Platform.Animation;

namespace Rendlow.Game.Content;

/// <summary>Key-frame shorthands for clips made in code: smooth cycles and one-off moves.</summary>
internal static class ClipKeys
{
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A rotation swinging as centre + amplitude × sin(2π(cycles·t/length + phase)), in degrees, sampled densely enough to stay round.</summary>
    public static AnimationClip Swing(this AnimationClip clip, string path, Vector3 centre, Vector3 amplitude, float phase = 0f, int cycles = 1) =>
        clip.Euler(path, Cycle(clip, centre, amplitude, phase, cycles));

    /// <summary>A position moving as centre + amplitude × sin(...), like <see cref="Swing"/>.</summary>
    public static AnimationClip Bob(this AnimationClip clip, string path, Vector3 centre, Vector3 amplitude, float phase = 0f, int cycles = 1) =>
        clip.Position(path, Cycle(clip, centre, amplitude, phase, cycles));

    private static (float, Vector3)[] Cycle(AnimationClip clip, Vector3 centre, Vector3 amplitude, float phase, int cycles)
    {
        int keys = 12 * cycles;
        return Enumerable.Range(0, keys + 1)
            .Select(i =>
            {
                float t = clip.Length * i / keys;
                return (t, centre + amplitude * MathF.Sin(2 * MathF.PI * (cycles * t / clip.Length + phase)));
            })
            .ToArray();
    }
}
