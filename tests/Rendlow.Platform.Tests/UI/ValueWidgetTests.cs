/*
 * Checks how sliders, dropdowns and toggles hold their values and when they report a change. Most
 * tests add a listener that appends to a list, then compare the whole list, so a missing, extra or
 * misordered notification fails. Values are set both from code and by the scripted pointer of the
 * harness, which runs the frames that carry input to the widgets. Each test has its own harness,
 * since xUnit makes a new instance per test.
 */
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Platform.Tests.UI;

public sealed class ValueWidgetTests : IDisposable
{
    private readonly UiHarness ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    // min, max, whole numbers, value given -> value held
    [InlineData(0f, 100f, false, 42.5f, 42.5f)]
    [InlineData(0f, 100f, false, 150f, 100f)]
    [InlineData(0f, 100f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]      // halves round to even
    [InlineData(0.5f, 2.5f, true, 0.6f, 1f)]   // rounding stays inside the range
    [InlineData(0f, 1f, false, float.NaN, 0f)] // not a number is ignored
    public void Slider_keeps_its_value_in_range(float min, float max, bool whole, float given, float expected)
    {
        Slider s = ui.Add<Slider>("S", 0, 0, 200, 30);
        s.MaxValue = max;
        s.MinValue = min;
        s.WholeNumbers = whole;
        // Starting at the minimum gives the NaN row a known value, 0, that must survive the
        // ignored assignment.
        s.SetValueWithoutNotify(min);
        s.Value = given;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void Slider_notifies_once_per_change_not_when_set_without_notify_and_follows_its_range()
    {
        Slider s = ui.Add<Slider>("S", 0, 0, 200, 30);
        s.MaxValue = 10;
        var seen = new List<float>();
        s.OnValueChanged.Add(seen.Add);

        s.Value = 5;
        s.Value = 5;
        s.SetValueWithoutNotify(7);
        s.Value = 20;
        s.MaxValue = 4; // the value follows the new range and says so
        // The repeated 5 and the silent 7 add nothing; 20 is clamped to 10 before it is reported,
        // and the new maximum pulls 10 down to 4.
        Assert.Equal([5f, 10f, 4f], seen);
        Assert.Equal(1f, s.NormalizedValue);
    }

    [Fact]
    public void Slider_drives_its_fill_image()
    {
        Slider health = ui.Add<Slider>("Health", 0, 0, 200, 30);
        UiImage fill = ui.Add<UiImage>("Fill", 0, 0, 200, 30);
        health.MaxValue = 100;
        health.FillImage = fill;
        health.Value = 25;
        // The test sets neither fill mode nor amount on the image; both come from the slider. 25
        // of 100 gives 0.25, and a quarter of 200 units is 50.
        Assert.Equal(ImageFill.Horizontal, fill.Fill);
        Assert.Equal(0.25f, fill.FillAmount);
        Assert.Equal(new Rect(0, 0, 50, 30), fill.FilledRect(fill.UiRect.Rect));
    }

    [Fact]
    public void Slider_dragged_by_the_pointer_follows_along_its_track()
    {
        Slider s = ui.Add<Slider>("S", 100, 100, 400, 40);
        // With no handle the full 400 units serve as track: x 200 gives (200 - 100) / 400, or 25,
        // and x 400 gives 75.
        s.ShowHandle = false;
        s.MaxValue = 100;
        s.WholeNumbers = true;
        var seen = new List<float>();
        s.OnValueChanged.Add(seen.Add);

        ui.MoveTo(200, 120);
        ui.Script.PressButton(0);
        ui.Frame();
        ui.MoveTo(400, 120);
        ui.MoveTo(900, 120); // past the end, still held
        ui.Script.ReleaseButton(0);
        ui.Frame();
        // The drag past the end is clamped to 100, and the release adds no further notification.
        Assert.Equal([25f, 75f, 100f], seen);
    }

    [Fact]
    public void Dropdown_clamps_its_index_into_the_options_and_notifies_real_changes()
    {
        Dropdown d = ui.Add<Dropdown>("D", 0, 0, 200, 40);
        var seen = new List<int>();
        d.OnValueChanged.Add(seen.Add);

        d.Value = 3; // no options yet
        Assert.Equal(0, d.Value);
        d.AddOptions(["Low", "Medium", "High"]);
        d.Value = 7;
        d.Value = 2;
        d.Value = -4;
        d.SetValueWithoutNotify(1);
        // 7 is clamped to the last index, 2, so setting 2 next changes nothing; -4 becomes 0. The
        // attempt without options and the silent 1 are not reported.
        Assert.Equal([2, 0], seen);
        Assert.Equal("Medium", d.CaptionText);

        // Editing Options directly leaves the caption as it was until RefreshShownValue reads the
        // list again.
        d.Options[1] = "Normal";
        Assert.Equal("Medium", d.CaptionText);
        d.RefreshShownValue();
        Assert.Equal("Normal", d.CaptionText);
        // Only "Low" remains, so the held index 1 is out of range and the refresh brings it back
        // to 0.
        d.Options.RemoveRange(1, 2);
        d.RefreshShownValue();
        Assert.Equal((0, "Low"), (d.Value, d.CaptionText));
    }

    [Fact]
    public void Dropdown_opens_on_click_picks_the_clicked_option_and_a_click_outside_only_closes()
    {
        Dropdown d = ui.Add<Dropdown>("D", 100, 100, 200, 40);
        d.AddOptions(["Low", "Medium", "High"]);
        // Made after the dropdown and reaching from y 140 to 340, it lies under the whole open
        // list, which must still take the click.
        Button behind = ui.Add<Button>("Behind", 100, 140, 200, 200);
        int clicks = 0;
        behind.OnClick.Add(() => clicks++);
        var seen = new List<int>();
        d.OnValueChanged.Add(seen.Add);

        ui.Click(150, 120);
        Assert.True(d.IsOpen);
        // The list starts at the dropdown's lower edge with three rows of 40 each, so the third
        // covers y 220 to 260.
        Assert.Equal(new Rect(100, 140, 200, 120), d.ListRect);
        ui.Click(150, 225); // the third option, over the button behind the list
        Assert.False(d.IsOpen);
        Assert.Equal([2], seen);
        Assert.Equal(0, clicks);

        ui.Click(150, 120);
        ui.Click(600, 600);
        Assert.False(d.IsOpen);
        // Below where the list was, and now closed, so the button gets this click.
        ui.Click(150, 300);
        Assert.Equal(1, clicks);
        Assert.Equal([2], seen);
    }

    [Fact]
    public void Toggle_notifies_once_per_change_and_a_group_keeps_one_on()
    {
        Toggle a = ui.Add<Toggle>("A", 0, 0, 30, 30);
        Toggle b = ui.Add<Toggle>("B", 100, 0, 30, 30);
        var seenA = new List<bool>();
        a.OnValueChanged.Add(seenA.Add);

        a.IsOn = true;
        a.IsOn = true;
        a.SetIsOnWithoutNotify(false);
        a.IsOn = false;
        ui.Click(10, 10);
        // Setting true twice reports once; after the silent false, setting false is no change, and
        // the click turns it on again.
        Assert.Equal([true, true], seenA);

        ToggleGroup group = new GameObject("Group").AddComponent<ToggleGroup>();
        a.Group = group;
        b.Group = group;
        // Toggle a is still on when it joins, so turning b on must switch a off and notify its
        // listener.
        ui.Click(110, 10);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.Equal([true, true, false], seenA);
        ui.Click(110, 10); // the one on stays on
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        ui.Click(110, 10);
        Assert.False(b.IsOn);
    }
}
