using Rendlow.Platform.Audio;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Gives a sound source a random pitch between 0.8 and 1.2 before its first frame, so copies of a prop sound apart.</summary>
public sealed class AudioPitch : Component
{
    public AudioSource? AS;

    protected override void Begin() => AS!.Pitch = Rand.Range(0.8f, 1.2f);
}
