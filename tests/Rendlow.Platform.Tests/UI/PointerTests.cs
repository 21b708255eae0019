/*
 * Checks which element a pointer click reaches, by driving a headless engine with scripted input
 * and counting OnClick calls. xUnit builds a new instance for each test, so no two tests share the
 * engine and canvas behind the ui field, and Dispose ends them. Positions are canvas units, which
 * MoveTo turns into window pixels. Click runs three frames, for the move, the press and the
 * release, so counts can be asserted right after it.
 */
using System.Numerics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.UI;

namespace Rendlow.Platform.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly UiHarness ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Click_on_button_fires_on_click_once_also_through_its_label()
    {
        Button button = ui.Add<Button>("Play", 100, 100, 200, 60);
        // Placed from the button's corner, the label covers 110 to 210 across and 110 to 140 down
        // on the canvas.
        Label label = ui.Add<Label>("Text", 10, 10, 100, 30, button.Transform);
        label.RaycastTarget = true;
        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        ui.Click(150, 130);
        Assert.Equal(1, clicks);
        ui.Click(115, 115); // on the label, which belongs to the button
        Assert.Equal(2, clicks);
        // A frame without new input must not repeat the click.
        ui.Frame();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Press_then_release_elsewhere_is_no_click_and_hover_follows_the_pointer()
    {
        Button button = ui.Add<Button>("Play", 100, 100, 200, 60);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        ui.MoveTo(150, 130);
        Assert.Equal(SelectionState.Highlighted, button.State);
        ui.Script.PressButton(0);
        ui.Frame();
        Assert.Equal(SelectionState.Pressed, button.State);
        // MoveTo runs a frame with the button still held, so the release comes outside the
        // button's 100 to 300 by 100 to 160 area.
        ui.MoveTo(500, 500);
        ui.Script.ReleaseButton(0);
        ui.Frame();
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void Panel_on_top_stops_the_click_hidden_or_higher_canvas_decides()
    {
        Button button = ui.Add<Button>("Under", 100, 100, 200, 60);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        // Added later to the same canvas, the cover lies above the button and contains the clicked
        // point.
        Panel cover = ui.Add<Panel>("Cover", 0, 0, 640, 360);

        ui.Click(150, 130);
        Assert.Equal(0, clicks);

        cover.GameObject.SetActive(false);
        ui.Click(150, 130);
        Assert.Equal(1, clicks);

        // A panel on a canvas sorted above blocks too, though it was made earlier than nothing here.
        Canvas top = Ui.CreateCanvas("Top", sortOrder: 5);
        ui.Add<Panel>("Modal", 0, 0, 1280, 720, top.Transform);
        ui.Click(150, 130);
        Assert.Equal(1, clicks);
        top.SortOrder = -1;
        ui.Click(150, 130);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Non_interactable_button_blocks_but_does_not_click()
    {
        Button under = ui.Add<Button>("Under", 100, 100, 200, 60);
        Button over = ui.Add<Button>("Over", 100, 100, 200, 60);
        int clicks = 0;
        under.OnClick.Add(() => clicks++);
        // Steps of 1 and 10 let a wrong total show which button fired.
        over.OnClick.Add(() => clicks += 10);
        over.Interactable = false;

        ui.Click(150, 130);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, over.State);
    }

    [Fact]
    public void Clicks_follow_the_window_scale()
    {
        // The pointer is scripted in raw pixels below, because MoveTo would apply ScaleFactor
        // itself and hide the conversion under test.
        UiScreen.Of(ui.Engine).Size = new Vector2(1920, 1080);
        Button button = ui.Add<Button>("Play", 100, 100, 200, 60);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        // 150, 130 in canvas units is 225, 195 in window pixels at 1.5 pixels a unit.
        ui.Script.MovePointer(new Vector2(225, 195));
        ui.Frame();
        ui.Script.TapButton(0);
        ui.Frame();
        ui.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Locked_cursor_reaches_no_element()
    {
        // Spans 540 to 740 by 310 to 410, so its middle is the clicked point, 640, 360.
        Button button = ui.Add<Button>("Centre", 540, 310, 200, 100);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        ui.Engine.Input.CursorLocked = true;
        ui.Click(640, 360);
        Assert.Equal(0, clicks);
        // The same click must work once unlocked, which shows that only the lock held it back.
        ui.Engine.Input.CursorLocked = false;
        ui.Click(640, 360);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_kept_across_a_load_still_takes_clicks()
    {
        Button button = ui.Add<Button>("Kept", 100, 100, 200, 60);
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        // Marked before the load, so that the canvas and its button outlive the scene they were
        // made in.
        Scenes.KeepAcrossLoads(ui.Canvas.GameObject);
        ui.Engine.LoadSceneNow(0); // before the canvas's first frame
        ui.Click(150, 130);
        Assert.Equal(1, clicks);
    }
}
