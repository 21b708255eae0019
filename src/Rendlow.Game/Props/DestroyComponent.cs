using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Removes one configured component when a configured event asks.</summary>
public sealed class DestroyComponent : Component
{
    public Component? component;

    public void DestroyComponentFunc() => Destroy(component);
}
