using Rendlow.Platform.Audio;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Plays clips that animation events name, on top of what the source already plays.</summary>
public sealed class AnimAudio : Component
{
    public AudioSource? AS;

    public void Play(AudioClip AC)
    {
        AS!.PlayOneShot(AC);
        Log.Info("Played " + AC.Name);
    }
}
