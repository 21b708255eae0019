using Rendlow.Platform.Audio;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>A usable object: on use it plays its sound, runs its configured calls and may remove itself.</summary>
public sealed class InteractiveObject : Component
{
    public EventList OnInteract = new();
    public bool DestroyOnUse;
    public AudioClip? InteractAudio;
    public AudioSource? AS;

    public void InvokeEvent()
    {
        if (InteractAudio is not null && AS.Exists()) AS.PlayOneShot(InteractAudio);
        OnInteract.Invoke();
        if (DestroyOnUse) Destroy(GameObject);
    }
}
