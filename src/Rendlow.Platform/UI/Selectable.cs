/*
 * Turns pointer events into hover and press flags and into the hooks Pressed, Dragged and Clicked,
 * which derived controls override. A press leads to Pressed, movement to Dragged, and a release to
 * Clicked only if it ends over the control. The flags and Interactable together decide State,
 * which picks the tint.
 */
using System.Numerics;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>Base of the controls the pointer works: interactable flag, hover and press state, state tints.</summary>
public abstract class Selectable : UiGraphic, IPointerHandler
{
    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;

    public Color HighlightedTint { get; set; } = new(1.15f, 1.15f, 1.15f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    public float CornerRadius { get; set; } = 8;

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>
    /// The first match wins: a control both hovered and pressed reports Pressed, and a
    /// non-interactable one Disabled whatever its flags hold.
    /// </summary>
    public SelectionState State =>
        !Interactable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The colour times the tint of the present state.</summary>
    public Color TintedColor => Color * State switch
    {
        SelectionState.Disabled => DisabledTint,
        SelectionState.Pressed => PressedTint,
        SelectionState.Highlighted => HighlightedTint,
        _ => NormalTint,
    };

    bool IPointerHandler.AcceptsPointer => Interactable && IsActiveAndEnabled;

    bool IPointerHandler.DragsItself => DragsItself;

    bool IPointerHandler.Hovered { set => IsHovered = value; }

    private protected virtual bool DragsItself => false;

    void IPointerHandler.PointerDown(Vector2 position)
    {
        IsPressed = true;
        Pressed(position);
    }

    void IPointerHandler.PointerDrag(Vector2 position, Vector2 delta) => Dragged(position);

    void IPointerHandler.PointerUp(Vector2 position, bool over)
    {
        // Cleared before Clicked runs, so click handlers already see the control released.
        IsPressed = false;
        // Interactable is read again because it may have been switched off since the press.
        if (over && Interactable) Clicked(position);
    }

    private protected virtual void Pressed(Vector2 position) { }

    private protected virtual void Dragged(Vector2 position) { }

    private protected virtual void Clicked(Vector2 position) { }

    /// <summary>
    /// Drops both flags without a click, so a control disabled in mid-press does not return looking
    /// pressed; overrides must call the base.
    /// </summary>
    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
