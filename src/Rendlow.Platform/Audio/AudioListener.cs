using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Audio;

/// <summary>The ears of the scene, normally on the active camera. The newest enabled listener hears.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => AudioSystem.Of(GameObject.Scene).AddListener(this);

    protected internal override void OnDisabled() => GameObject.Scene.FindSystem<AudioSystem>()?.RemoveListener(this);

    protected internal override void OnDestroyed() => OnDisabled();
}
