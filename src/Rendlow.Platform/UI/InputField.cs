using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

public enum InputContentType
{
    Standard,

    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,

    /// <summary>Digits and one decimal point, with a minus sign in front, and an optional exponent ("E-07") as the editor shows numbers.</summary>
    DecimalNumber,
}

/// <summary>
/// A one-line text field. A click focuses it; while focused it takes typed characters and the editing
/// keys (Backspace, Delete, Left, Right, Home, End, held keys repeat). Return submits
/// (<see cref="OnSubmit"/>, then <see cref="OnEndEdit"/>); a click elsewhere or Escape only ends the edit.
/// Text set by code is taken as given (cut to the character limit); typing follows the content type.
/// </summary>
public sealed class InputField : Selectable, IKeyboardFocus
{
    /// <summary>Seconds a held editing key waits before it repeats, then the time between repeats.</summary>
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.05f;

    private static readonly char[] ExponentMarks = ['E', 'e'];

    private static readonly KeyCode[] RepeatingKeys = [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow];

    private string text = "";
    private KeyCode repeatKey;
    private float repeatTimer;

    public InputField() => Color = new Color(0.05f, 0.06f, 0.08f, 0.9f);

    public EventList<string> OnValueChanged { get; } = new();

    public EventList<string> OnEndEdit { get; } = new();

    public EventList<string> OnSubmit { get; } = new();

    public InputContentType ContentType { get; set; }

    /// <summary>Longest text in characters; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get;
        set
        {
            field = Math.Max(0, value);
            Text = text;
        }
    }

    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public float FontSize { get; set; } = 22;

    public Color TextColor { get; set; } = Color.White;

    public bool IsFocused { get; private set; }

    /// <summary>Where typing goes, as a character index into the text.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>Seconds since the caret last moved or the field took focus, for blinking.</summary>
    public float CaretTime { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the keyboard, as a click does.</summary>
    public void Focus() => UiEventSystem.For(GameObject.Scene).Focus(this);

    /// <summary>Gives the keyboard back, ending the edit.</summary>
    public void Unfocus()
    {
        if (IsFocused) UiEventSystem.For(GameObject.Scene).Focus(null);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        CaretPosition = Math.Min(CaretPosition, value.Length);
        if (value == text) return;
        text = value;
        if (notify) OnValueChanged.Invoke(text);
    }

    void IKeyboardFocus.FocusGained()
    {
        IsFocused = true;
        CaretPosition = text.Length;
        CaretTime = 0;
        repeatKey = KeyCode.None;
    }

    void IKeyboardFocus.FocusLost()
    {
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    void IKeyboardFocus.KeyboardFrame(InputSystem input, float dt)
    {
        CaretTime += dt;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            OnSubmit.Invoke(text);
            Unfocus();
            return;
        }
        if (input.GetKeyDown(KeyCode.Escape))
        {
            Unfocus();
            return;
        }
        foreach (char c in input.InputString) Insert(c);
        if (input.GetKeyDown(KeyCode.Home)) MoveCaret(0);
        if (input.GetKeyDown(KeyCode.End)) MoveCaret(text.Length);
        foreach (KeyCode key in RepeatingKeys)
        {
            if (input.GetKeyDown(key))
            {
                repeatKey = key;
                repeatTimer = RepeatDelay;
                Edit(key);
            }
        }
        if (repeatKey != KeyCode.None)
        {
            if (!input.GetKey(repeatKey)) repeatKey = KeyCode.None;
            else if ((repeatTimer -= dt) <= 0)
            {
                repeatTimer += RepeatInterval;
                Edit(repeatKey);
            }
        }
    }

    private void Edit(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Backspace when CaretPosition > 0:
                CaretPosition--;
                Text = text.Remove(CaretPosition, 1);
                break;
            case KeyCode.Delete when CaretPosition < text.Length:
                Text = text.Remove(CaretPosition, 1);
                break;
            case KeyCode.LeftArrow:
                MoveCaret(CaretPosition - 1);
                break;
            case KeyCode.RightArrow:
                MoveCaret(CaretPosition + 1);
                break;
        }
        CaretTime = 0;
    }

    private void MoveCaret(int position)
    {
        CaretPosition = Math.Clamp(position, 0, text.Length);
        CaretTime = 0;
    }

    private void Insert(char c)
    {
        if (char.IsControl(c) || !Accepts(c)) return;
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return;
        int at = CaretPosition;
        CaretPosition = at + 1;
        Text = text.Insert(at, c.ToString());
        CaretTime = 0;
    }

    private bool Accepts(char c)
    {
        if (ContentType == InputContentType.Standard) return true;
        // Nothing goes in front of a sign.
        if (CaretPosition < text.Length && text[CaretPosition] is '-' or '+') return false;
        bool isDecimal = ContentType == InputContentType.DecimalNumber;
        int exponent = isDecimal ? text.IndexOfAny(ExponentMarks) : -1;
        bool rightAfterExponent = exponent >= 0 && CaretPosition == exponent + 1;
        if (c is >= '0' and <= '9') return true;
        if (c == '-') return CaretPosition == 0 || rightAfterExponent;
        if (c == '+') return rightAfterExponent;
        if (c == '.') return isDecimal && !text.Contains('.') && (exponent < 0 || CaretPosition <= exponent);
        if (c is 'E' or 'e')
        {
            bool afterMantissa = CaretPosition > (text.StartsWith('-') ? 1 : 0) && !text.AsSpan(CaretPosition).Contains('.');
            return isDecimal && exponent < 0 && afterMantissa;
        }
        return false;
    }

    private protected override void Clicked(Vector2 position)
    {
        if (!IsFocused) return;
        // A click inside the text puts the caret at the nearest character boundary.
        Rect box = UiRect.Rect;
        float x = position.X - TextLeft(box);
        int best = 0;
        float bestDistance = MathF.Abs(x);
        for (int i = 1; i <= text.Length; i++)
        {
            float d = MathF.Abs(UiText.Measure(text[..i], FontSize) - x);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        MoveCaret(best);
    }

    /// <summary>Where the text starts inside the field's rectangle.</summary>
    public float TextLeft(Rect box) => box.X + MathF.Min(12, box.Width / 8);

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Unfocus();
    }
}
