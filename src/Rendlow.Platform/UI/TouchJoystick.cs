using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.UI;

/// <summary>
/// An on-screen stick: while pressed, the knob follows the pointer inside the round base and the
/// deflection (x right, y up, length at most 1) feeds two axes of the input layer; release recentres it
/// and hands the axes back to the devices. The axes change from the next frame on.
/// </summary>
public sealed class TouchJoystick : UiGraphic, IPointerHandler
{
    public TouchJoystick() => Color = new Color(1, 1, 1, 0.16f);

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    public Color KnobColor { get; set; } = new(1, 1, 1, 0.55f);

    /// <summary>Knob size as a fraction of the base.</summary>
    public float KnobScale { get; set; } = 0.45f;

    /// <summary>The deflection, x right and y up, inside the unit circle.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld { get; private set; }

    bool IPointerHandler.AcceptsPointer => IsActiveAndEnabled;

    bool IPointerHandler.DragsItself => true;

    bool IPointerHandler.Hovered { set { } }

    void IPointerHandler.PointerDown(Vector2 position)
    {
        IsHeld = true;
        Follow(position);
    }

    void IPointerHandler.PointerDrag(Vector2 position, Vector2 delta) => Follow(position);

    void IPointerHandler.PointerUp(Vector2 position, bool over) => Release();

    private void Follow(Vector2 position)
    {
        Rect r = UiRect.Rect;
        float radius = MathF.Min(r.Width, r.Height) / 2;
        if (radius <= 0) return;
        Vector2 v = (position - r.Center) / radius;
        v.Y = -v.Y;
        if (v.LengthSquared() > 1) v = Vector2.Normalize(v);
        Feed(v);
    }

    private void Release()
    {
        IsHeld = false;
        Feed(Vector2.Zero);
    }

    private void Feed(Vector2 v)
    {
        Value = v;
        InputSystem input = GameObject.Scene.Engine.Input;
        input.SetVirtualAxis(HorizontalAxis, v.X);
        input.SetVirtualAxis(VerticalAxis, v.Y);
    }

    protected internal override void OnDisabled()
    {
        if (IsHeld) Release();
    }
}
