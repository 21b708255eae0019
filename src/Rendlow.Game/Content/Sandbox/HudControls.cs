using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Sandbox.HudPieces;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>The HUD's controls: display bars, on-screen toggles, touch buttons and the control layouts.</summary>
internal static class HudControls
{
    /// <summary>
    /// Makes <paramref name="go"/> a 0 to 100 bar that only shows a value: a fill image, added as its
    /// newest child, under a slider without a handle or track.
    /// </summary>
    public static Slider Bar(GameObject go, Color fillColor, out UiImage fill)
    {
        var fillObject = new GameObject("Fill", go.Transform);
        fillObject.AddComponent<UiRect>().Stretch(2, 2, 2, 2);
        fill = fillObject.AddComponent<UiImage>();
        fill.Color = fillColor;
        fill.RaycastTarget = false;

        var slider = go.AddComponent<Slider>();
        slider.ShowHandle = false;
        slider.Interactable = false;
        slider.RaycastTarget = false;
        slider.TrackColor = Color.Clear;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.FillImage = fill;
        slider.Value = 100;
        return slider;
    }

    /// <summary>
    /// An on-screen toggle with a caption; each change calls <paramref name="onChange"/>. With
    /// <paramref name="state"/> the box shows what it reads, so a state that outlived its scene or
    /// changed elsewhere never leaves the box working backwards.
    /// </summary>
    public static GameObject Switch(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Action onChange, Func<bool>? state = null)
    {
        GameObject go = Element(parent, name, anchor, position, new Vector2(170, 40));
        go.AddComponent<Panel>();
        GameObject box = Element(go.Transform, "Box", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(28, 28));
        var toggle = box.AddComponent<Toggle>();
        toggle.OnValueChanged.Add(_ => onChange());
        if (state is not null) box.AddComponent<SwitchState>().Bind(toggle, state);
        GameObject text = Element(go.Transform, "Caption", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(120, 36));
        HudPieces.Text(text.Transform, caption, 18, TextAlign.MiddleLeft);
        return go;
    }

    /// <summary>A touch button that holds <paramref name="key"/> down while pressed.</summary>
    public static TouchButton KeyButton(Transform parent, string name, string caption, KeyCode key, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject go = Element(parent, name, anchor, position, size);
        var button = go.AddComponent<TouchButton>();
        button.Key = key;
        HudPieces.Text(go.Transform, caption, 20);
        return button;
    }

    /// <summary>
    /// The control layouts by index: 0 keyboard and mouse (nothing on screen), 1 touch with movement on
    /// the left and look on the right, 2 the mirror of 1. Only the first starts active.
    /// </summary>
    public static GameObject[] BuildLayouts(Transform parent)
    {
        var keyboard = new GameObject("Keyboard And Mouse", parent);
        keyboard.AddComponent<UiRect>().Stretch();
        GameObject right = TouchLayout(parent, "Touch Right-Handed", moveAnchor: BottomLeft, lookAnchor: BottomRight, side: 1);
        GameObject left = TouchLayout(parent, "Touch Left-Handed", moveAnchor: BottomRight, lookAnchor: BottomLeft, side: -1);
        right.SetActive(false);
        left.SetActive(false);
        return [keyboard, right, left];
    }

    // side 1 puts the look stick and the buttons on the right, -1 on the left.
    private static GameObject TouchLayout(Transform parent, string name, Vector2 moveAnchor, Vector2 lookAnchor, float side)
    {
        var layout = new GameObject(name, parent);
        layout.AddComponent<UiRect>().Stretch();
        var stickSize = new Vector2(220, 220);
        Element(layout.Transform, "Move Stick", moveAnchor, new Vector2(side * 40, -40), stickSize).AddComponent<TouchJoystick>();
        var look = Element(layout.Transform, "Look Stick", lookAnchor, new Vector2(-side * 40, -40), stickSize).AddComponent<TouchJoystick>();
        look.HorizontalAxis = "Mouse X";
        look.VerticalAxis = "Mouse Y";
        var buttonSize = new Vector2(110, 70);
        KeyButton(layout.Transform, "Jump Button", "Jump", KeyCode.Space, lookAnchor, new Vector2(-side * 60, -290), buttonSize);
        KeyButton(layout.Transform, "Run Button", "Run", KeyCode.LeftShift, lookAnchor, new Vector2(-side * 190, -290), buttonSize);
        return layout;
    }
}
