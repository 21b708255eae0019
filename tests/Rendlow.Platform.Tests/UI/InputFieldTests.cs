/*
 * Drives an InputField through scripted mouse and keyboard input and checks its text, focus and
 * events. The constructor places the field at x 100 to 400 and y 100 to 140 and records what its
 * three events report in lists. Type and Tap queue input in the harness's script and then run
 * frames, because the field reacts only when a frame is processed.
 */
using Rendlow.Platform.Controls;
using Rendlow.Platform.UI;

namespace Rendlow.Platform.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly UiHarness ui = new();
    private readonly InputField field;
    private readonly List<string> changes = [];
    private readonly List<string> ends = [];
    private readonly List<string> submits = [];

    public InputFieldTests()
    {
        field = ui.Add<InputField>("Field", 100, 100, 300, 40);
        field.OnValueChanged.Add(changes.Add);
        field.OnEndEdit.Add(ends.Add);
        field.OnSubmit.Add(submits.Add);
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Text reaches the field only while it has focus, so focus it by a click or Focus() first.
    /// </summary>
    private void Type(string text)
    {
        ui.Script.Type(text);
        ui.Frame();
    }

    private void Tap(KeyCode key)
    {
        ui.Script.Tap(key);
        ui.Frame();
        ui.Frame();
    }

    [Fact]
    public void Click_focuses_typing_and_editing_keys_edit_return_submits()
    {
        // No field has focus yet, so this text must be lost.
        Type("ignored");
        ui.Click(200, 120);
        Assert.True(field.IsFocused);
        // The text goes from "Zamok" to "ÖZamok" at Home, "ÖZamo" after End and Backspace, "ÖZam"
        // after Left and Delete, and "ÖZamё" at last, with the caret behind its five characters.
        Type("Zamok");
        Tap(KeyCode.Home);
        Type("Ö");
        Tap(KeyCode.End);
        Tap(KeyCode.Backspace);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.Delete);
        Type("ё");
        Assert.Equal("ÖZamё", field.Text);
        Assert.Equal(5, field.CaretPosition);

        Tap(KeyCode.Return);
        Assert.False(field.IsFocused);
        // Return raises both submit and end of edit, once each.
        Assert.Equal(["ÖZamё"], submits);
        Assert.Equal(["ÖZamё"], ends);
        Assert.Equal("ÖZamё", changes[^1]);
        Type("x");
        Assert.Equal("ÖZamё", field.Text);
    }

    [Fact]
    public void Click_elsewhere_ends_the_edit_without_submitting()
    {
        field.Text = "abc";
        // Drops anything that setting the text by code has recorded, so that only the typed change
        // is counted.
        changes.Clear();
        ui.Click(200, 120);
        Type("d");
        ui.Click(800, 600);
        Assert.False(field.IsFocused);
        Assert.Equal(["abcd"], ends);
        Assert.Empty(submits);
        Assert.Equal(["abcd"], changes);
    }

    [Fact]
    public void Held_backspace_repeats()
    {
        field.Text = "abcdefghij";
        field.Focus();
        ui.Script.Press(KeyCode.Backspace);
        ui.Engine.Frames(30); // half a second: one delete, then repeats after the delay
        ui.Script.Release(KeyCode.Backspace);
        ui.Frame();
        // Between two and four of the ten characters are gone: the first delete and one to three
        // repeats. The range leaves room for the exact repeat timing.
        Assert.InRange(field.Text.Length, 6, 8);
    }

    /// <summary>
    /// Characters are judged one by one against the text so far, and refused ones are skipped. In
    /// "1E2E-3.5" the second E is refused, the minus then follows a 2 instead of an E, and a point
    /// may not follow an exponent, which leaves "1E235". In "-E5" the E has no digit before it.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "12a-3", "123")]
    [InlineData(InputContentType.IntegerNumber, "-4-2.5", "-425")]
    [InlineData(InputContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(InputContentType.DecimalNumber, "-4.768372E-07", "-4.768372E-07")]
    [InlineData(InputContentType.DecimalNumber, "1.5e+3", "1.5e+3")]
    [InlineData(InputContentType.DecimalNumber, "-E5", "-5")]
    [InlineData(InputContentType.DecimalNumber, "1E2E-3.5", "1E235")]
    [InlineData(InputContentType.IntegerNumber, "1E-5", "15")]
    [InlineData(InputContentType.Standard, "Olá, мир!", "Olá, мир!")]
    public void Content_type_filters_typed_characters(InputContentType type, string typed, string expected)
    {
        field.ContentType = type;
        field.Focus();
        Type(typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Character_limit_stops_typing_and_cuts_text_set_by_code()
    {
        field.CharacterLimit = 4;
        field.Focus();
        Type("abcdef");
        Assert.Equal("abcd", field.Text);
        field.Text = "1.234568E+07";
        // Text set by code is cut to its first four characters, not rejected.
        Assert.Equal("1.23", field.Text);
        // Zero means no limit.
        field.CharacterLimit = 0;
        field.ContentType = InputContentType.DecimalNumber;
        field.Text = "1.234568E+07"; // code may write what typing could not
        Assert.Equal("1.234568E+07", field.Text);
    }

    [Fact]
    public void Hiding_a_focused_field_ends_the_edit()
    {
        field.Focus();
        Type("ab");
        // Hiding must release the focus by itself, with the text typed so far reported as the end
        // of the edit.
        field.GameObject.SetActive(false);
        ui.Frame();
        Assert.False(field.IsFocused);
        Assert.Equal(["ab"], ends);
        Assert.Null(ui.Events.FocusedField);
    }
}
