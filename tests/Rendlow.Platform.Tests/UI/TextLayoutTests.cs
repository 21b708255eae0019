/*
 * Checks text measuring, wrapping and best fit through static UiText calls, which need no engine
 * or canvas.
 */
using Rendlow.Platform.UI;

namespace Rendlow.Platform.Tests.UI;

public sealed class TextLayoutTests
{
    [Fact]
    public void Lines_break_between_words_at_line_breaks_and_inside_overlong_words()
    {
        // At size 10 a lower-case "o" is 6.1 wide, a space 3.2, and glyphs stand 0.2 apart.
        Assert.Equal(["oooo oooo", "oo"], UiText.Lines("oooo oooo oo", 10, 60, wrap: true));
        Assert.Equal(["oo", "oo"], UiText.Lines("oo\noo", 10, 500, wrap: true));
        // Ten letters take 61 + 9 × 0.2 = 62.8, just inside 63; an eleventh would reach 69.1, so
        // the word is cut there.
        Assert.Equal(["oooooooooo", "ooo"], UiText.Lines("ooooooooooooo", 10, 63, wrap: true));
        Assert.Equal(["oooo oooo oo"], UiText.Lines("oooo oooo oo", 10, 60, wrap: false));
    }

    [Fact]
    public void Widths_cover_Latin1_and_Cyrillic()
    {
        Assert.Equal(UiText.ApproximateWidth("A", 20), UiText.ApproximateWidth("Ä", 20));
        Assert.True(UiText.ApproximateWidth("Ж", 20) > UiText.ApproximateWidth("и", 20));
        Assert.Equal(0, UiText.ApproximateWidth("", 20));
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits()
    {
        var box = new Rect(0, 0, 100, 30);
        float size = UiText.FitSize("a long line that has to wrap", 40, 8, box, wrap: true);
        Assert.InRange(size, 8, 20);
        // The wrapped lines at the size found, stacked, must stay within the box height of 30.
        Assert.True(UiText.Lines("a long line that has to wrap", size, 100, true).Count * UiText.LineHeight(size) <= 30);
        // Text that already fits keeps the starting size of 40, even with room to spare.
        Assert.Equal(40, UiText.FitSize("ok", 40, 8, new Rect(0, 0, 200, 60), wrap: true));
    }
}
