using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.UI;

/// <summary>
/// An on-screen key: holds <see cref="Key"/> down in the input layer while pressed (Space is the
/// "Jump" button), so game code reads it like the keyboard, from the next frame on.
/// </summary>
public sealed class TouchButton : UiGraphic, IPointerHandler
{
    public TouchButton() => Color = new Color(1, 1, 1, 0.16f);

    public KeyCode Key { get; set; } = KeyCode.Space;

    public Color PressedColor { get; set; } = new(1, 1, 1, 0.4f);

    public bool IsHeld { get; private set; }

    bool IPointerHandler.AcceptsPointer => IsActiveAndEnabled;

    bool IPointerHandler.DragsItself => true;

    bool IPointerHandler.Hovered { set { } }

    void IPointerHandler.PointerDown(Vector2 position) => Hold(true);

    void IPointerHandler.PointerDrag(Vector2 position, Vector2 delta) { }

    void IPointerHandler.PointerUp(Vector2 position, bool over) => Hold(false);

    private void Hold(bool down)
    {
        IsHeld = down;
        GameObject.Scene.Engine.Input.SetVirtualKey(Key, down);
    }

    protected internal override void OnDisabled()
    {
        if (IsHeld) Hold(false);
    }
}
