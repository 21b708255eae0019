using Rendlow.Game.Core;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Switches the hub to one on-screen control layout whenever it is enabled.</summary>
public sealed class ControlSetter : Component
{
    public int ControlType;

    protected override void OnEnabled() => GameSetup.GS!.SetControls(ControlType);
}
