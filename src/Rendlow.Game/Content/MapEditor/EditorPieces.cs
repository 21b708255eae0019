/*
 * Creates the map editor's panels, labels, buttons, fields and sliders through static methods that
 * keep no state between calls. Element is the base: it makes a child with a UiRect at the parent's
 * top-left, and the control builders add their component to it. PanelAt takes an anchor instead,
 * so a panel can sit in any corner while its contents keep top-left coordinates.
 */
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Content.MapEditor;

/// <summary>Builders for the editor's panels, placed from the parent's top-left corner in canvas units.</summary>
public static class EditorPieces
{
    public static readonly Color PanelColor = Color.FromBytes(16, 19, 26, 220);
    public static readonly Color ButtonColor = Color.FromBytes(44, 52, 68, 240);
    public static readonly Color SaveColor = Color.FromBytes(46, 140, 80, 240);
    public static readonly Color HintColor = Color.FromBytes(190, 198, 210);
    public static readonly Color Accent = Color.FromBytes(236, 120, 48);

    public static GameObject Element(Transform parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return go;
    }

    /// <summary>
    /// Offsets run right and down from the anchor, so insets change sign with the corner: anchor
    /// (1, 0) with position (-16, 16) is the top right, and (0, 1) with (16, -16) the bottom left.
    /// </summary>
    public static GameObject PanelAt(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(anchor, position, size);
        go.AddComponent<Panel>().Color = PanelColor;
        return go;
    }

    public static Label Text(Transform parent, string name, string text, float x, float y, float width, float height,
        float size = 20, TextAlign align = TextAlign.MiddleLeft, Color? color = null)
    {
        Label label = Element(parent, name, x, y, width, height).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        // Null stands for white, because a Color value cannot be a compile-time default for the
        // parameter.
        label.Color = color ?? Color.White;
        // Comes after the text is set. A caller that replaces a caption later has to call
        // Translate again, as the material buttons do.
        Menu.MenuPieces.Translate(label);
        return label;
    }

    public static Button ButtonAt(Transform parent, string name, string caption, float x, float y, float width, float height, Action onClick,
        Color? color = null, float size = 20)
    {
        GameObject go = Element(parent, name, x, y, width, height);
        Button button = go.AddComponent<Button>();
        button.Color = color ?? ButtonColor;
        button.OnClick.Add(onClick);
        // The inspector looks this child up by the name "Text" to change a material button's
        // caption, so renaming it here breaks that lookup.
        Label label = Ui.Create<Label>("Text", go.Transform);
        label.UiRect.Stretch();
        label.Text = caption;
        label.FontSize = size;
        label.Alignment = TextAlign.MiddleCenter;
        Menu.MenuPieces.Translate(label);
        return button;
    }

    public static InputField FieldAt(Transform parent, string name, float x, float y, float width, float height,
        InputContentType type = InputContentType.Standard, string placeholder = "")
    {
        InputField field = Element(parent, name, x, y, width, height).AddComponent<InputField>();
        field.ContentType = type;
        // A starting size for callers to override; the inspector's number rows set their own.
        field.FontSize = 18;
        field.Placeholder = placeholder;
        Menu.MenuPieces.TranslatePlaceholder(field);
        return field;
    }

    public static Slider SliderAt(Transform parent, string name, float x, float y, float width, float height)
    {
        Slider slider = Element(parent, name, x, y, width, height).AddComponent<Slider>();
        return slider;
    }
}
