/*
 * Tests the scrolling list and the on-screen touch controls with a scripted pointer. The list
 * tests share MakeList, which fills a list with numbered buttons and records the clicks. The touch
 * tests hold the pointer down on a joystick or button and read the result from the engine's input,
 * as game code would. Frames must run between steps, since layout and input take effect only then.
 */
using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.UI;

namespace Rendlow.Platform.Tests.UI;

public sealed class ListAndTouchTests : IDisposable
{
    private readonly UiHarness ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Builds a list at (100, 100), 300 wide and 200 high; clicks collects the index of each entry
    /// clicked.
    /// </summary>
    private (ScrollList list, List<Button> entries, List<int> clicks) MakeList(int count)
    {
        ScrollList list = ui.Add<ScrollList>("List", 100, 100, 300, 200);
        var entries = new List<Button>();
        var clicks = new List<int>();
        for (int i = 0; i < count; i++)
        {
            Button entry = Ui.Create<Button>($"Entry {i}", list.Transform);
            entry.UiRect.AnchorMin = Vector2.Zero;
            entry.UiRect.AnchorMax = new Vector2(1, 0);
            // With anchors across the full width, -16 makes an entry 300 - 16 = 284 wide; the list
            // itself sets the vertical position.
            entry.UiRect.SizeDelta = new Vector2(-16, 50);
            // A copy per pass: the lambda would otherwise share the loop variable and record its
            // final value.
            int n = i;
            entry.OnClick.Add(() => clicks.Add(n));
            entries.Add(entry);
        }
        // The list places its entries during a frame, so their rectangles mean nothing before
        // this.
        ui.Frame();
        return (list, entries, clicks);
    }

    [Fact]
    public void List_stacks_entries_top_to_bottom_skipping_hidden_ones()
    {
        (ScrollList list, List<Button> entries, _) = MakeList(4);
        Assert.Equal(new Rect(108, 108, 284, 50), entries[0].UiRect.Rect);
        // Padding and spacing are both 8: 100 + 8 + 50 + 8 = 166.
        Assert.Equal(new Rect(108, 166, 284, 50), entries[1].UiRect.Rect);
        Assert.Equal(8 + 4 * 50 + 3 * 8 + 8, list.ContentHeight);

        entries[1].GameObject.SetActive(false);
        ui.Frame();
        // The third entry moves up into the hidden one's place.
        Assert.Equal(166, entries[2].UiRect.Rect.Y);
    }

    [Fact]
    public void Wheel_scrolls_within_the_content_and_clipped_entries_take_no_clicks()
    {
        (ScrollList list, List<Button> entries, List<int> clicks) = MakeList(6);
        ui.MoveTo(200, 150);
        ui.Script.Scroll(-1); // towards the user: down the list
        ui.Frame();
        Assert.Equal(60, list.ScrollOffset);
        ui.Script.Scroll(-10);
        ui.Frame();
        // Six entries make 8 + 6 * 50 + 5 * 8 + 8 = 356 units of content, so scrolling stops at
        // 356 - 200 = 156, although ten more steps of 60 would go further.
        Assert.Equal(list.ContentHeight - 200, list.ScrollOffset);
        ui.Script.Scroll(20);
        ui.Frame();
        Assert.Equal(0, list.ScrollOffset);

        // Entry 3 lies below the list's bottom edge at 300: a click there misses it.
        Assert.True(entries[3].UiRect.Rect.Bottom > 300);
        // This point is inside entry 3, which spans 282 to 332, but outside the list.
        ui.Click(200, 310);
        Assert.Empty(clicks);
        ui.Click(200, 120);
        Assert.Equal([0], clicks);
    }

    [Fact]
    public void Dragging_an_entry_scrolls_the_list_instead_of_clicking_it()
    {
        (ScrollList list, _, List<int> clicks) = MakeList(6);
        ui.MoveTo(200, 250);
        ui.Script.PressButton(0);
        ui.Frame();
        ui.MoveTo(200, 230);
        ui.MoveTo(200, 150);
        ui.Script.ReleaseButton(0);
        ui.Frame();
        // The offset equals the whole way from 250 to 150, so the part moved before the drag was
        // recognised is not lost.
        Assert.Equal(100, list.ScrollOffset);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Joystick_drag_feeds_the_axes_release_returns_them_to_zero()
    {
        TouchJoystick stick = ui.Add<TouchJoystick>("Stick", 100, 400, 200, 200);
        ui.MoveTo(200, 500);
        ui.Script.PressButton(0);
        ui.Frame();
        // The stick's centre is (200, 500) and its reach is 100, so 50 to the right gives 0.5.
        ui.MoveTo(250, 500); // half way right
        ui.Frame();
        Assert.Equal(0.5f, ui.Engine.Input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(0f, ui.Engine.Input.GetAxisRaw("Vertical"), 4);

        ui.MoveTo(200, 100); // far above: clamped to full up
        ui.Frame();
        Assert.Equal(1f, ui.Engine.Input.GetAxisRaw("Vertical"), 4);
        // The pointer is 400 above the centre, four times the reach. Up counts as positive
        // although screen y grows downwards.
        Assert.Equal(new Vector2(0, 1), stick.Value);

        ui.Script.ReleaseButton(0);
        ui.Frame();
        ui.Frame();
        Assert.Equal(0f, ui.Engine.Input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, ui.Engine.Input.GetAxisRaw("Horizontal"));
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void Touch_button_holds_its_key_while_pressed_and_lets_go_when_hidden()
    {
        TouchButton jump = ui.Add<TouchButton>("Jump", 1000, 500, 100, 100);
        ui.MoveTo(1050, 550);
        ui.Script.PressButton(0);
        ui.Frame();
        ui.Frame();
        Assert.True(ui.Engine.Input.GetButton("Jump"));
        // The pointer is still pressed here, so hiding the button alone must release the key;
        // otherwise Space would stay held.
        jump.GameObject.SetActive(false);
        ui.Frame();
        ui.Frame();
        Assert.False(ui.Engine.Input.GetKey(KeyCode.Space));
    }
}
