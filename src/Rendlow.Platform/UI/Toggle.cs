using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>An on/off box; a click flips it. <see cref="OnValueChanged"/> runs once per actual change.</summary>
public sealed class Toggle : Selectable
{
    public static readonly Color DefaultCheckColor = new(0.26f, 0.56f, 0.96f);

    private bool checkedState;

    public Toggle() => Color = new Color(1, 1, 1, 0.18f);

    public EventList<bool> OnValueChanged { get; } = new();

    public Color CheckColor { get; set; } = DefaultCheckColor;

    /// <summary>A group in which at most one toggle is on.</summary>
    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Members.Remove(this);
            field = value;
            if (value is null) return;
            value.Members.Add(this);
            if (checkedState) value.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => checkedState;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    private void Set(bool on, bool notify)
    {
        if (on == checkedState) return;
        checkedState = on;
        if (on) Group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(on);
    }

    private protected override void Clicked(Vector2 position)
    {
        // The one toggle that is on in a group that must keep one on stays on.
        if (checkedState && Group is { AllowSwitchOff: false }) return;
        IsOn = !checkedState;
    }

    protected internal override void OnDestroyed() => Group?.Members.Remove(this);
}

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off.</summary>
public sealed class ToggleGroup : Component
{
    internal List<Toggle> Members { get; } = [];

    /// <summary>Whether a click may turn the one toggle that is on off again.</summary>
    public bool AllowSwitchOff { get; set; }

    internal void TurnedOn(Toggle toggle)
    {
        foreach (Toggle other in Members.ToArray())
        {
            if (other != toggle) other.IsOn = false;
        }
    }
}
