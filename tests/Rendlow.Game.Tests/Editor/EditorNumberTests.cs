/*
 * Pins down the editor's number and name rules as plain function calls, with no engine or scene.
 * They cover how a float is written, how typed text is read, how far a stepper moves a value and
 * which names may be used.
 */
using Rendlow.Game.Editor;

namespace Rendlow.Game.Tests.Editor;

public sealed class EditorNumberTests
{
    /// <summary>
    /// Seven significant digits hide single-precision noise, so 0.1f + 0.2f reads 0.3. An eighth
    /// digit is rounded away and brings in the exponent: 12345678 becomes 1.234568E+07. Negative
    /// zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(-2f, "-2")]
    [InlineData(-0f, "0")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(1234567f, "1234567")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(0.1f + 0.2f, "0.3")]
    public void Numbers_are_written_with_seven_digits_and_a_point(float value, string text) =>
        Assert.Equal(text, EditorNumbers.Format(value));

    /// <summary>
    /// Commas are skipped as group separators, so "1,5" is 15 and not 1.5. Text that is no number,
    /// or too large for a float such as 1e39, gives 0.
    /// </summary>
    [Theory]
    [InlineData(" 1,234.5 ", 1234.5f)]
    [InlineData("-3e2", -300f)]
    [InlineData("+.25", 0.25f)]
    [InlineData("", 0f)]
    [InlineData("abc", 0f)]
    [InlineData("1,5", 15f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("1e39", 0f)]
    public void Text_reads_as_a_finite_number_or_zero(string text, float value) =>
        Assert.Equal(value, EditorNumbers.Parse(text));

    // The steps are single-precision sums, so results lie within a rounding of the decimal value.
    [Theory]
    [InlineData(0.05f, false, -0.05f)]
    [InlineData(-0.95f, true, 0.05f)]
    [InlineData(5f, true, 6f)]
    [InlineData(0.9f, true, 1f)]
    [InlineData(1f, false, 0.9f)]
    [InlineData(-1f, false, -1.1f)]
    [InlineData(-0.9f, true, -0.8f)]
    [InlineData(-3f, false, -4f)]
    public void Steppers_take_small_steps_near_zero_and_whole_ones_beyond(float value, bool additive, float result) =>
        Assert.Equal(result, EditorValueChanger.Step(value, additive), 1e-6f);

    /// <summary>
    /// Only the exact names "." and ".." are refused for their dots, so "..." passes; either kind
    /// of slash is refused anywhere.
    /// </summary>
    [Theory]
    [InlineData("map", true)]
    [InlineData("my map.v2", true)]
    [InlineData("...", true)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("../up", false)]
    [InlineData("/root", false)]
    public void Only_plain_names_are_accepted(string name, bool plain) => Assert.Equal(plain, PlainName.IsPlain(name));
}
