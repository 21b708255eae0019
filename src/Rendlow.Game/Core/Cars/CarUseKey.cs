using Rendlow.Platform.Controls;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>
/// The use key inside a car: E runs the configured calls while this object is active. The key press
/// that activated it (the use that got the player in) does not count.
/// </summary>
public sealed class CarUseKey : Component
{
    public EventList OnUse = new();

    private long enabledFrame = -1;

    protected override void OnEnabled() => enabledFrame = Time.FrameCount;

    protected override void Tick()
    {
        if (Time.FrameCount != enabledFrame && Input.GetKeyDown(KeyCode.E)) OnUse.Invoke();
    }
}
