using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Runs configured calls each time it is enabled, the first time included.</summary>
public sealed class StartEvent : Component
{
    public EventList OnStart = new();

    protected override void OnEnabled() => OnStart.Invoke();
}
