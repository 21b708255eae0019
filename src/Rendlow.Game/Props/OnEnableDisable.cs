using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Runs configured calls whenever it is enabled and whenever it is disabled.</summary>
public sealed class OnEnableDisable : Component
{
    public EventList onEnable = new();
    public EventList onDisable = new();

    protected override void OnEnabled() => onEnable.Invoke();

    protected override void OnDisabled() => onDisable.Invoke();
}
