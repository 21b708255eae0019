using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>
/// A choice among texts. <see cref="Value"/> is an index kept inside the options (0 when there are
/// none); <see cref="OnValueChanged"/> runs once per actual change. A click opens the list of options
/// below the box (above when there is no room) and a click on an option picks it.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int value;

    public Dropdown() => Color = new Color(0.16f, 0.18f, 0.22f, 0.95f);

    public List<string> Options { get; } = [];

    public EventList<int> OnValueChanged { get; } = new();

    public float FontSize { get; set; } = 22;

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Options shown at once in the open list; more scroll with the wheel.</summary>
    public int MaxVisibleOptions { get; set; } = 8;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The text the box shows: the chosen option as of the last change or refresh.</summary>
    public string CaptionText { get; private set; } = "";

    public bool IsOpen { get; private set; }

    /// <summary>Index of the option under the pointer in the open list, or -1.</summary>
    public int HoveredOption { get; internal set; } = -1;

    /// <summary>Index of the first option shown in the open list.</summary>
    public int FirstShownOption { get; private set; }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option again after <see cref="Options"/> was edited directly.</summary>
    public void RefreshShownValue()
    {
        if (value >= Options.Count) value = Math.Max(0, Options.Count - 1);
        CaptionText = Options.Count == 0 ? "" : Options[value];
    }

    private void Set(int index, bool notify)
    {
        int next = Math.Clamp(index, 0, Math.Max(0, Options.Count - 1));
        bool changed = next != value;
        value = next;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    public void Show()
    {
        if (IsOpen || !IsActiveAndEnabled) return;
        IsOpen = true;
        FirstShownOption = Math.Clamp(value - MaxVisibleOptions / 2, 0, Math.Max(0, Options.Count - ShownCount));
        UiEventSystem.For(GameObject.Scene).Opened(this);
    }

    public void Hide()
    {
        if (!IsOpen) return;
        IsOpen = false;
        HoveredOption = -1;
        UiEventSystem.For(GameObject.Scene).Closed(this);
    }

    private int ShownCount => Math.Min(Options.Count, Math.Max(1, MaxVisibleOptions));

    private float ItemHeight => MathF.Max(UiRect.Rect.Height, FontSize * 1.6f);

    /// <summary>The open list in canvas units: below the box, or above it when it would leave the canvas.</summary>
    public Rect ListRect
    {
        get
        {
            if (!IsOpen) return default;
            Rect box = UiRect.Rect;
            float height = ShownCount * ItemHeight;
            Rect canvas = UiScreen.Of(GameObject.Scene.Engine).CanvasRect;
            float y = box.Bottom + height <= canvas.Bottom || box.Y - height < 0 ? box.Bottom : box.Y - height;
            return new Rect(box.X, y, box.Width, height);
        }
    }

    /// <summary>The rectangle of a shown option in the open list.</summary>
    public Rect OptionRect(int index)
    {
        Rect list = ListRect;
        float h = ItemHeight;
        return new Rect(list.X, list.Y + (index - FirstShownOption) * h, list.Width, h);
    }

    public int OptionAt(Vector2 point)
    {
        Rect list = ListRect;
        if (!list.Contains(point)) return -1;
        int index = FirstShownOption + (int)((point.Y - list.Y) / ItemHeight);
        return index < Options.Count ? index : -1;
    }

    internal void ScrollBy(float notches)
    {
        int step = notches > 0 ? -1 : 1;
        FirstShownOption = Math.Clamp(FirstShownOption + step, 0, Math.Max(0, Options.Count - ShownCount));
    }

    internal void Choose(int index)
    {
        Hide();
        if (index >= 0) Value = index;
    }

    private protected override void Clicked(Vector2 position)
    {
        if (IsOpen) Hide();
        else Show();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }
}
