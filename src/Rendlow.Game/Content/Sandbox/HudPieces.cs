/*
 * Creates the HUD's basic elements, each a new child object with a UiRect. Element places one at a
 * fixed size, while Panel and Text stretch to fill their parent, so a text's area is set by the
 * object it is put under. Button combines the two, an Element with a Text inside.
 */
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>Small builders for the HUD's elements, in canvas units of the 1280 × 720 reference screen.</summary>
internal static class HudPieces
{
    /// <summary>
    /// Anchors are fractions of the parent with y running down, so offsets from BottomRight must be
    /// negative to stay on screen.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(anchor, position, size);
        return go;
    }

    public static GameObject Panel(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<Panel>().Color = color;
        return go;
    }

    public static Label Text(Transform parent, string text, float size, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var go = new GameObject("Text", parent);
        go.AddComponent<UiRect>().Stretch();
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color ?? Color.White;
        // Translate comes after the text is assigned, so it receives a label that already has its
        // caption.
        Menu.MenuPieces.Translate(label);
        return label;
    }

    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        GameObject go = Element(parent, name, anchor, position, size);
        var button = go.AddComponent<Button>();
        button.OnClick.Add(onClick);
        Text(go.Transform, text, 20);
        return button;
    }
}
