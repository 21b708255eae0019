/*
 * Checks KeyNames.TryParse, which turns a written key name into a KeyCode, against names it must
 * accept, with their numeric codes, and inputs it must refuse.
 */
using Rendlow.Platform.Controls;

namespace Rendlow.Platform.Tests.Controls;

public sealed class KeyNamesTests
{
    /// <summary>
    /// Case and outer spaces do not matter. A number is read as a key code, so "304" is LeftShift,
    /// but the single digit "1" means the digit key, code 49, not code 1.
    /// </summary>
    [Theory]
    [InlineData("a", KeyCode.A, 97)]
    [InlineData("X", KeyCode.X, 120)]
    [InlineData("space", KeyCode.Space, 32)]
    [InlineData(" Left Shift ", KeyCode.LeftShift, 304)]
    [InlineData("right shift", KeyCode.RightShift, 303)]
    [InlineData("left ctrl", KeyCode.LeftControl, 306)]
    [InlineData("RightControl", KeyCode.RightControl, 305)]
    [InlineData("left alt", KeyCode.LeftAlt, 308)]
    [InlineData("1", KeyCode.Alpha1, 49)]
    [InlineData("Alpha0", KeyCode.Alpha0, 48)]
    [InlineData("[5]", KeyCode.Keypad5, 261)]
    [InlineData("up", KeyCode.UpArrow, 273)]
    [InlineData("left", KeyCode.LeftArrow, 276)]
    [InlineData("f12", KeyCode.F12, 293)]
    [InlineData("escape", KeyCode.Escape, 27)]
    [InlineData("return", KeyCode.Return, 13)]
    [InlineData("delete", KeyCode.Delete, 127)]
    [InlineData("mouse 2", KeyCode.Mouse2, 325)]
    [InlineData("304", KeyCode.LeftShift, 304)]
    public void Names_map_to_their_codes(string name, KeyCode expected, int code)
    {
        Assert.True(KeyNames.TryParse(name, out KeyCode key));
        Assert.Equal(expected, key);
        Assert.Equal(code, (int)key);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData(null)]
    [InlineData("none")]
    [InlineData("0x20")]
    [InlineData("-5")]
    [InlineData("500")]
    [InlineData("hyper")]
    public void Non_keys_are_refused(string? name)
    {
        // Refusal sets the out value to None instead of throwing, even for null. Hexadecimal,
        // negative and unassigned numbers are refused, as is "none" itself.
        Assert.False(KeyNames.TryParse(name, out KeyCode key));
        Assert.Equal(KeyCode.None, key);
    }
}
