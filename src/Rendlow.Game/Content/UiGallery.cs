/*
 * Builds a fixed sample screen from the platform's UI widgets. Build makes the canvas and a
 * backdrop, then passes the canvas to AddWidgets, which can also be called alone to put the same
 * widgets under another root. Box, Text, Centered and Switch create and place the widgets, and
 * Checker draws the texture for the picture and the icon. Positions count from the parent's top
 * left with y growing downward, unless a second Place call picks another corner.
 */
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Content;

/// <summary>A scene showing every UI widget kind with Latin, Latin-1 and Cyrillic text, for looking at the UI.</summary>
public static class UiGallery
{
    public static void Build(Scene scene)
    {
        Canvas canvas = Ui.CreateCanvas("Canvas");
        // Created before the widgets, so that as the earlier sibling it lies behind them.
        Panel backdrop = Ui.Create<Panel>("Backdrop", canvas.Transform);
        backdrop.UiRect.Stretch();
        backdrop.Color = new Color(0.20f, 0.27f, 0.36f);
        backdrop.CornerRadius = 0;
        AddWidgets(canvas.Transform);
    }

    /// <summary>One of every widget kind, laid out over a 1280 × 720 area under <paramref name="root"/>.</summary>
    public static void AddWidgets(Transform root)
    {
        // Spans x 40 to 600 and y 40 to 680 of the area. Its rows start 24 in, and the two columns
        // begin at x 24 and x 288.
        Panel left = Box<Panel>("Widgets", root, new Vector2(40, 40), new Vector2(560, 640));
        Text(left.Transform, "Title", "Widgets · Виджеты", new Vector2(24, 18), new Vector2(500, 40), 30);

        Button play = Box<Button>("Play", left.Transform, new Vector2(24, 80), new Vector2(240, 52));
        Centered(play.Transform, "Play · Играть");
        Button off = Box<Button>("Disabled", left.Transform, new Vector2(288, 80), new Vector2(240, 52));
        off.Interactable = false;
        Centered(off.Transform, "Olá, Ärger");

        Text(left.Transform, "VolumeLabel", "Volume / Громкость", new Vector2(24, 150), new Vector2(300, 30), 22);
        Slider volume = Box<Slider>("Volume", left.Transform, new Vector2(24, 184), new Vector2(500, 32));
        volume.Value = 0.65f;

        Text(left.Transform, "HealthLabel", "Health", new Vector2(24, 228), new Vector2(300, 30), 22);
        UiImage back = Box<UiImage>("HealthBG", left.Transform, new Vector2(24, 262), new Vector2(500, 22));
        back.Color = new Color(0.35f, 0.08f, 0.08f, 0.9f);
        back.CornerRadius = 6;
        // Background, fill and slider share one rectangle, so the three must be moved or resized
        // together. The fill comes after the background to lie on top of it.
        UiImage fill = Box<UiImage>("HealthFill", left.Transform, new Vector2(24, 262), new Vector2(500, 22));
        fill.Color = new Color(0.30f, 0.85f, 0.40f);
        fill.CornerRadius = 6;
        Slider health = Ui.Create<Slider>("HealthBar", left.Transform);
        health.UiRect.Place(Vector2.Zero, new Vector2(24, 262), new Vector2(500, 22));
        // The maximum is raised before Value is set, so that 72 lies within the range. With no
        // handle, interaction or raycasts, the slider is only a display that drives the fill
        // image.
        health.MaxValue = 100;
        health.ShowHandle = false;
        health.Interactable = false;
        health.RaycastTarget = false;
        health.FillImage = fill;
        health.Value = 72;

        Text(left.Transform, "QualityLabel", "Quality", new Vector2(24, 300), new Vector2(200, 30), 22);
        Dropdown quality = Box<Dropdown>("Quality", left.Transform, new Vector2(24, 334), new Vector2(240, 44));
        quality.AddOptions(["Низкое", "Média", "Hoch", "Ultra"]);
        // The options must be in the list before one is picked; index 1, counted from zero, is
        // "Média".
        quality.Value = 1;

        Text(left.Transform, "NameLabel", "Map name", new Vector2(288, 300), new Vector2(200, 30), 22);
        InputField name = Box<InputField>("MapName", left.Transform, new Vector2(288, 334), new Vector2(236, 44));
        name.Text = "Замок Öl";
        name.Placeholder = "Name…";
        name.Focus();

        Toggle shadows = Switch(left.Transform, "Shadows", "Shadows · Тени", new Vector2(24, 400));
        shadows.IsOn = true;
        Switch(left.Transform, "Music", "Música", new Vector2(288, 400));

        Label wrapped = Text(left.Transform, "About",
            "A label wraps its words inside its rectangle. Съешь же ещё этих мягких французских булок, да выпей чаю. Ça déjà vu, Größe, coração.",
            new Vector2(24, 450), new Vector2(500, 120), 20);
        wrapped.Color = new Color(1, 1, 1, 0.8f);

        RawImage picture = Box<RawImage>("Picture", left.Transform, new Vector2(24, 580), new Vector2(120, 40));
        picture.Texture = Checker();
        // Three texture widths across a 120 × 40 picture give each repeat 40 × 40, so the checks
        // stay square.
        picture.UvRect = new Rect(0, 0, 3, 1);
        UiImage icon = Box<UiImage>("Icon", left.Transform, new Vector2(160, 580), new Vector2(40, 40));
        icon.Sprite = Checker();
        icon.Color = new Color(1f, 0.8f, 0.3f);
        Text(left.Transform, "PictureLabel", "Raw image · image with a sprite", new Vector2(216, 580), new Vector2(320, 40), 18, TextAlign.MiddleLeft);

        ScrollList maps = Box<ScrollList>("Maps", root, new Vector2(640, 40), new Vector2(380, 400));
        string[] names = ["Castle", "Замок", "Ärger Alley", "Praça", "Mountain Road", "Берег", "Harbour", "Fábrica", "Desert", "Лес"];
        for (int i = 0; i < names.Length; i++)
        {
            Button entry = Ui.Create<Button>("Entry", maps.Transform);
            // Anchored to both sides of the list, the entry takes the list's width plus
            // SizeDelta.X: 380 − 24 = 356. No position is set here, as LayOut stacks the entries
            // later.
            entry.UiRect.AnchorMin = new Vector2(0, 0);
            entry.UiRect.AnchorMax = new Vector2(1, 0);
            entry.UiRect.SizeDelta = new Vector2(-24, 56);
            entry.Color = new Color(1, 1, 1, 0.08f);
            Label l = Ui.Create<Label>("Name", entry.Transform);
            l.UiRect.Stretch(left: 16);
            l.Text = $"{i + 1}. {names[i]}";
            l.Alignment = TextAlign.MiddleLeft;
        }
        // Runs once all entries exist, and before scrolling, because the offset only has meaning
        // against laid-out content. Ten entries of 56 are at least 560 tall in a 400 tall list, so
        // 90 is within reach.
        maps.LayOut();
        maps.ScrollOffset = 90;

        TouchJoystick stick = Box<TouchJoystick>("Stick", root, Vector2.Zero, new Vector2(200, 200));
        // Replaces the top-left placement from Box with the bottom-left corner; the offset of −40
        // in y goes up from the bottom edge.
        stick.UiRect.Place(new Vector2(0, 1), new Vector2(660, -40), new Vector2(200, 200));
        TouchButton jump = Box<TouchButton>("Jump", root, Vector2.Zero, new Vector2(110, 110));
        jump.UiRect.Place(Vector2.One, new Vector2(-60, -60), new Vector2(110, 110));
        Centered(jump.Transform, "Jump");

        Text(root, "LanguageLabel", "Language", new Vector2(1040, 140), new Vector2(200, 30), 22);
        Dropdown language = Box<Dropdown>("Language", root, new Vector2(1040, 174), new Vector2(200, 44));
        language.AddOptions(["English", "Русский", "Português", "Deutsch"]);
        language.Value = 1;
        language.GameObject.AddComponent<OpenListAtStart>();

        Panel hud = Box<Panel>("Hud", root, Vector2.Zero, new Vector2(300, 80));
        hud.UiRect.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(200, 80));
        Label ammo = Centered(hud.Transform, "30 / 90");
        ammo.FontSize = 36;
    }

    /// <summary>Opens its dropdown's list once, so a still picture shows the open list too.</summary>
    private sealed class OpenListAtStart : Component
    {
        /// <summary>
        /// Waits for Begin instead of opening the list while the gallery is still being built.
        /// Without a dropdown on the same object it does nothing.
        /// </summary>
        protected override void Begin() => GetComponent<Dropdown>()?.Show();
    }

    /// <summary>
    /// The width of 236 fits two switches in a row: the first ends at 24 + 236 = 260, before the
    /// second starts at 288. The label begins 40 in, which leaves room for the toggle's mark.
    /// </summary>
    private static Toggle Switch(Transform parent, string name, string text, Vector2 position)
    {
        // The label is the toggle's child, so a click on the text flips it too.
        Toggle toggle = Box<Toggle>(name, parent, position, new Vector2(236, 30));
        Label label = Ui.Create<Label>("Label", toggle.Transform);
        label.UiRect.Stretch(left: 40);
        label.Text = text;
        label.FontSize = 22;
        label.Alignment = TextAlign.MiddleLeft;
        return toggle;
    }

    /// <summary>
    /// Anchors at the parent's top left. Callers that want another corner call Place again on the
    /// result.
    /// </summary>
    private static T Box<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : UiGraphic, new()
    {
        T widget = Ui.Create<T>(name, parent);
        widget.UiRect.Place(Vector2.Zero, position, size);
        return widget;
    }

    private static Label Text(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, TextAlign align = TextAlign.UpperLeft)
    {
        Label label = Box<Label>(name, parent, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        return label;
    }

    /// <summary>
    /// Fills the whole parent, so the text stays centred whatever the parent's size. The font size
    /// keeps its default unless the caller sets it on the returned label, as the ammo text does.
    /// </summary>
    private static Label Centered(Transform parent, string text)
    {
        Label label = Ui.Create<Label>("Text", parent);
        label.UiRect.Stretch();
        label.Text = text;
        label.Alignment = TextAlign.MiddleCenter;
        return label;
    }

    private static Texture2D Checker()
    {
        // Point filtering keeps the edges of the 4 × 4 checks hard when the texture is enlarged.
        var texture = new Texture2D(4, 4, "Checker") { FilterMode = FilterMode.Point };
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++) texture.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.2f, 0.5f, 0.9f));
        }
        // SetPixel changes only the texture's own pixel data; Apply makes the changes visible to
        // rendering.
        texture.Apply();
        return texture;
    }
}
