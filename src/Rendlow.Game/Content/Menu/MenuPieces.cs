using System.Numerics;
using Rendlow.Game.Frontend;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Content.Menu;

/// <summary>Builders for the menus' elements (canvas units of the 1280 × 720 reference screen); labels get their translations here.</summary>
public static class MenuPieces
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1);

    public static readonly Color Accent = Color.FromBytes(236, 120, 48);
    public static readonly Color ButtonColor = Color.FromBytes(34, 40, 52, 235);
    public static readonly Color ScreenColor = Color.FromBytes(12, 14, 20, 215);

    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Place(anchor, position, size);
        return go;
    }

    /// <summary>A label filling its parent; authored English, translated when the text has translations.</summary>
    public static Label Text(Transform parent, string name, string text, float size, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        Label label = Ui.Create<Label>(name, parent);
        label.UiRect.Stretch();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color ?? Color.White;
        Translate(label);
        return label;
    }

    public static Label Text(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 labelSize,
        TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        Label label = Text(parent, name, text, size, align, color);
        label.UiRect.Place(anchor, position, labelSize);
        return label;
    }

    /// <summary>Adds a <see cref="Translator"/> with the label's translations; a text without any (a name, a number) stays as it is.</summary>
    public static Translator? Translate(Label label) => Translate(label.GameObject, label.Text);

    /// <summary>Translates a field's greyed hint; what the player types stays as typed.</summary>
    public static Translator? TranslatePlaceholder(InputField field) => Translate(field.GameObject, field.Placeholder);

    private static Translator? Translate(GameObject shown, string english)
    {
        if (!MenuTexts.All.TryGetValue(english, out MenuTexts.Translations? t) && !PlayTexts.All.TryGetValue(english, out t)) return null;
        Translator translator = shown.AddComponent<Translator>();
        translator.RussianTranslation = t.Russian;
        translator.BrazilTranslation = t.Brazil;
        translator.GermanTranslation = t.German;
        return translator;
    }

    /// <summary>The scene's language holder; made before any label, since labels translate as they start.</summary>
    public static TranslationMaster LanguageHolder() => new GameObject("Translation Master").AddComponent<TranslationMaster>();

    public static Button Button(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, params Action[] onClick)
    {
        GameObject go = Element(parent, name, anchor, position, size);
        Button button = go.AddComponent<Button>();
        button.Color = ButtonColor;
        foreach (Action call in onClick) button.OnClick.Add(call);
        Text(go.Transform, "Text", text, 24);
        return button;
    }

    /// <summary>A menu screen: a panel that its animator grows in and shrinks away by the flag "Open"; it starts shut.</summary>
    public static Animator Screen(Transform parent, string name, Vector2 position, Vector2 size)
    {
        GameObject go = Element(parent, name, Middle, position, size);
        go.AddComponent<Panel>().Color = ScreenColor;
        go.Transform.LocalScale = new Vector3(0, 0, 1);
        Animator animator = go.AddComponent<Animator>();
        animator.Controller = MenuAnimations.CreateController();
        return animator;
    }

    /// <summary>A full-screen panel.</summary>
    public static GameObject Cover(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Stretch();
        Panel panel = go.AddComponent<Panel>();
        panel.Color = color;
        panel.CornerRadius = 0;
        return go;
    }
}
