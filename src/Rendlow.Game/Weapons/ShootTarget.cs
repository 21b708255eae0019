using Rendlow.Platform.Audio;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Weapons;

/// <summary>A target that rings when a configured event calls <see cref="hit"/>.</summary>
public sealed class ShootTarget : Component
{
    public AudioSource? AS;

    public void hit()
    {
        if (AS.Exists()) AS.PlayOneShot(AS.Clip);
    }
}
