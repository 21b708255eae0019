using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Props;

/// <summary>Relays a UI toggle's changes: one call list for on, one for off.</summary>
public sealed class ToggleEvent : Component
{
    public Toggle? toggle;
    public EventList OnTrue = new();
    public EventList OnFalse = new();

    /// <summary>Bound to the toggle's change.</summary>
    public void Toggle()
    {
        if (toggle!.IsOn) OnTrue.Invoke();
        else OnFalse.Invoke();
    }
}
