using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). The value
/// always lies in the range, and with <see cref="WholeNumbers"/> it is rounded to whole numbers
/// (halves to even). <see cref="OnValueChanged"/> runs once per actual change.
/// </summary>
public sealed class Slider : Selectable
{
    public static readonly Color DefaultTrackColor = new(1, 1, 1, 0.18f);
    public static readonly Color DefaultFillColor = new(0.26f, 0.56f, 0.96f);

    private float value;

    public Slider() => Color = Color.White;

    public EventList<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get;
        set
        {
            if (!float.IsFinite(value)) return;
            field = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get;
        set
        {
            if (!float.IsFinite(value)) return;
            field = value;
            Value = this.value;
        }
    } = 1;

    public bool WholeNumbers
    {
        get;
        set
        {
            field = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="MinValue"/> and 1 at <see cref="MaxValue"/>.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0, 1);
    }

    /// <summary>An image (the bar's fill) whose fill amount follows the value; the slider then draws no fill of its own.</summary>
    public UiImage? FillImage
    {
        get;
        set
        {
            field = value;
            SyncFill();
        }
    }

    public Color TrackColor { get; set; } = DefaultTrackColor;

    public Color FillColor { get; set; } = DefaultFillColor;

    /// <summary>Draw the round handle (the colour is <see cref="UiGraphic.Color"/> with the state tint).</summary>
    public bool ShowHandle { get; set; } = true;

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) return;
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        float next = Math.Clamp(input, lo, hi);
        if (WholeNumbers) next = Math.Clamp(MathF.Round(next), MathF.Ceiling(lo), MathF.Floor(hi));
        if (next == value) return;
        value = next;
        SyncFill();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void SyncFill()
    {
        if (FillImage is null) return;
        if (FillImage.Fill == ImageFill.None) FillImage.Fill = ImageFill.Horizontal;
        FillImage.FillAmount = NormalizedValue;
    }

    private protected override bool DragsItself => true;

    private protected override void Pressed(Vector2 position) => Dragged(position);

    private protected override void Dragged(Vector2 position)
    {
        Rect track = TrackRect(UiRect.Rect);
        if (track.Width <= 0) return;
        NormalizedValue = (position.X - track.X) / track.Width;
    }

    /// <summary>The part of the rectangle the handle's centre travels along.</summary>
    public Rect TrackRect(Rect full)
    {
        float inset = ShowHandle ? MathF.Min(full.Height / 2, full.Width / 4) : 0;
        return new Rect(full.X + inset, full.Y, MathF.Max(0, full.Width - 2 * inset), full.Height);
    }
}
