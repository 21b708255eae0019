using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>Keeps an on-screen toggle's box showing the state it switches, without calling its change.</summary>
internal sealed class SwitchState : Component
{
    private Toggle? toggle;
    private Func<bool>? state;

    public void Bind(Toggle box, Func<bool> read)
    {
        toggle = box;
        state = read;
    }

    // Each frame, not only when shown: the splash's OK or a script may change the state meanwhile.
    protected override void Tick()
    {
        if (toggle.Exists() && state is not null) toggle.SetIsOnWithoutNotify(state());
    }
}
