using System.Numerics;
using Rendlow.Platform.Controls;

namespace Rendlow.Platform.UI;

/// <summary>Controls that react to the pointer: pressed, dragged while held, released (a click when still over them).</summary>
internal interface IPointerHandler
{
    /// <summary>Whether the control reacts now; one that does not still stops the pointer.</summary>
    bool AcceptsPointer { get; }

    void PointerDown(Vector2 position);

    void PointerDrag(Vector2 position, Vector2 delta);

    void PointerUp(Vector2 position, bool over);

    /// <summary>Whether a held press drags this control itself (sliders, sticks) rather than a list around it.</summary>
    bool DragsItself { get; }

    bool Hovered { set; }
}

/// <summary>Areas that the wheel and drags scroll.</summary>
internal interface IScrollHandler
{
    void Scroll(float notches);

    void DragBy(Vector2 delta);
}

/// <summary>Controls that take the keyboard while focused (text fields).</summary>
internal interface IKeyboardFocus
{
    void FocusGained();

    void FocusLost();

    void KeyboardFrame(InputSystem input, float unscaledDeltaTime);
}
