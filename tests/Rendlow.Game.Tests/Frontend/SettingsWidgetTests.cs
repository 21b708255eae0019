/*
 * Tests the widgets that carry values between the user interface and the settings: dropdowns,
 * sliders, text fields, on/off buttons and the post-processing switch. Most tests use a bare scene
 * that is built anew at each Load, while the settings outlive it, so a second Load shows whether a
 * stored value comes back. Values a widget should find when it wakes must be written before Load.
 * Many reads pass an unlikely fallback such as -1, to tell a stored 0 from a missing setting.
 */
using Rendlow.Game.Content;
using Rendlow.Game.Content.Menu;
using Rendlow.Game.Frontend;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Frontend;

public class SettingsWidgetTests
{
    /// <summary>
    /// The build action runs again at each load of scene 0, so nothing but the settings carries
    /// over from one load to the next.
    /// </summary>
    private static FrontEndRun Widgets(Action<Transform> build) => FrontEndRun.Bare(_ => build(Ui.CreateCanvas("Canvas").Transform));

    /// <summary>
    /// Builds a dropdown whose table always has three numbers; an optionCount above three gives
    /// choices that have no number behind them.
    /// </summary>
    private static dropdownValue RagdollDropdown(Transform canvas, int optionCount = 3)
    {
        Dropdown dd = Ui.Create<Dropdown>("Ragdoll Choice", canvas);
        dd.AddOptions(Enumerable.Range(0, optionCount).Select(static i => "Option " + i));
        // Index 1 is the authored choice, set without notification so that building the scene does
        // not count as a user's change.
        dd.SetValueWithoutNotify(1);
        var value = dd.GameObject.AddComponent<dropdownValue>();
        value.PrefsName = "ActiveRagdollQuality";
        value.DD = dd;
        value.options = [0.02f, 0.05f, 0.1f];
        return value;
    }

    [Fact]
    public void A_dropdown_stores_its_index_under_its_name_and_the_mapped_real()
    {
        using var run = Widgets(c => RagdollDropdown(c));
        run.Load(0);
        var value = run.Scene.FindFirst<dropdownValue>()!;
        Assert.Equal(1, value.DD!.Value);
        // Waking with nothing stored keeps the authored index and does not write it back.
        Assert.False(run.Settings.HasKey("Ragdoll Choice"));

        value.DD.SetValueWithoutNotify(2);
        // Index 2 picks 0.1 from the table. The number goes under PrefsName and the index under
        // the object's name, so the two names must differ.
        value.ChangeFloat();
        Assert.Equal(0.1f, run.Settings.GetFloat("ActiveRagdollQuality"));
        Assert.Equal(2, run.Settings.GetInt("Ragdoll Choice"));

        run.Load(0);
        // The rebuilt dropdown starts at 1 again, so the 2 can only come from the settings.
        Assert.Equal(2, run.Scene.FindFirst<dropdownValue>()!.DD!.Value);
    }

    [Fact]
    public void A_dropdown_index_without_a_number_stores_nothing()
    {
        using var run = Widgets(c => RagdollDropdown(c, optionCount: 4));
        run.Load(0);
        var value = run.Scene.FindFirst<dropdownValue>()!;
        // Index 3 is a valid choice of the four but lies past the three numbers. Neither setting
        // is written, so the index and the number cannot disagree.
        value.DD!.SetValueWithoutNotify(3);
        value.ChangeFloat();
        Assert.False(run.Settings.HasKey("ActiveRagdollQuality"));
        Assert.False(run.Settings.HasKey("Ragdoll Choice"));
    }

    [Fact]
    public void The_menu_ragdoll_dropdown_feeds_the_pose_copy_interval()
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, "english");
        run.Load(BuildList.Menu);
        Dropdown dd = run.Named<Dropdown>(MenuScene.RagdollQualityDropdown);
        Assert.Equal(1, dd.Value);
        // Assigning Value notifies, unlike SetValueWithoutNotify, so this also tests that the menu
        // has wired the dropdown to its handler.
        dd.Value = 0;
        Assert.Equal(0.02f, run.Settings.GetFloat(MenuScene.RagdollQualityKey));
        Assert.Equal(0, run.Settings.GetInt(MenuScene.RagdollQualityDropdown, -1));
    }

    [Fact]
    public void Player_pref_stores_reals_texts_and_forgets_only_the_saved_game()
    {
        using var run = Widgets(static c =>
        {
            var plain = new GameObject("Plain", c).AddComponent<PlayerPref>();
            plain.PrefsName = "Value";
            Slider slider = Ui.Create<Slider>("Slider", c);
            slider.Value = 0.7f;
            var fromSlider = slider.GameObject.AddComponent<PlayerPref>();
            fromSlider.PrefsName = "Slid";
            fromSlider.useSlider = true;
            fromSlider.slider = slider;
            // Asks for a slider but has none, which is the case where nothing may be stored.
            var broken = new GameObject("Broken", c).AddComponent<PlayerPref>();
            broken.PrefsName = "Broken";
            broken.useSlider = true;
        });
        run.Load(0);
        List<PlayerPref> prefs = run.Scene.FindAll<PlayerPref>();
        prefs[0].ChangeInt(3);
        Assert.Equal(3f, run.Settings.GetFloat("Value"));
        // ChangeInt stores a real, 3.0, so reading the setting as a whole number gives the
        // fallback.
        Assert.Equal(-1, run.Settings.GetInt("Value", -1));
        prefs[0].ChangeFloat(4);
        Assert.Equal(4f, run.Settings.GetFloat("Value"));
        prefs[0].ChangeString("hello");
        Assert.Equal("hello", run.Settings.GetString("Value"));

        // With useSlider set the argument is ignored: 9 is passed, and the slider's 0.7 is stored.
        prefs[1].ChangeInt(9);
        Assert.Equal(0.7f, run.Settings.GetFloat("Slid"), 5);
        prefs[2].ChangeInt(9);
        Assert.False(run.Settings.HasKey("Broken"));

        run.Settings.SetInt(PlayerPref.SavedGameKey, 5);
        // Despite its name, DeleteAll takes away the saved game and leaves the settings written
        // above in place.
        prefs[0].DeleteAll();
        Assert.False(run.Settings.HasKey(PlayerPref.SavedGameKey));
        Assert.True(run.Settings.HasKey("Value"));
        Assert.True(run.Settings.HasKey("Slid"));
    }

    /// <summary>
    /// Surrounding spaces and a sign are accepted; a fraction, a thousands comma or a trailing
    /// letter gives 0. 2147483648 is one above int.MaxValue and also gives 0, while -2147483648 is
    /// exactly int.MinValue and still fits.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData("  42  ", 42)]
    [InlineData("-7", -7)]
    [InlineData("+5", 5)]
    [InlineData("12a", 0)]
    [InlineData("", 0)]
    [InlineData("1.5", 0)]
    [InlineData("1,000", 0)]
    [InlineData("2147483648", 0)]
    [InlineData("-2147483648", int.MinValue)]
    public void A_text_field_stores_a_whole_number_or_zero(string text, int stored)
    {
        using var run = Widgets(static c =>
        {
            InputField field = Ui.Create<InputField>("Field", c);
            var pref = field.GameObject.AddComponent<PpInputField>();
            pref.IF = field;
            pref.PlayerPrefName = "Number";
            pref.UseInt = true;
        });
        run.Load(0);
        var pref = run.Scene.FindFirst<PpInputField>()!;
        pref.IF!.Text = text;
        pref.SaveInt();
        // The fallback 12345 is none of the expected results, so an expected 0 must really have
        // been stored.
        Assert.Equal(stored, run.Settings.GetInt("Number", 12345));
    }

    [Fact]
    public void A_text_field_shows_the_stored_value_when_it_wakes_and_keeps_its_text_without_one()
    {
        static void Fields(Transform c)
        {
            // The object name doubles as the setting name. "Absent" gets no setting, so its
            // authored text has to survive.
            foreach ((string name, bool useInt) in new[] { ("Count", true), ("Name", false), ("Absent", false) })
            {
                InputField field = Ui.Create<InputField>(name, c);
                field.Text = "authored";
                var pref = field.GameObject.AddComponent<PpInputField>();
                pref.IF = field;
                pref.PlayerPrefName = name;
                pref.UseInt = useInt;
            }
        }
        using var run = Widgets(Fields);
        // Written before Load because the fields read their settings as they wake.
        run.Settings.SetInt("Count", -12);
        run.Settings.SetString("Name", "Castle");
        run.Load(0);
        Assert.Equal("-12", run.Get<InputField>("Canvas/Count").Text);
        Assert.Equal("Castle", run.Get<InputField>("Canvas/Name").Text);
        Assert.Equal("authored", run.Get<InputField>("Canvas/Absent").Text);

        InputField name = run.Get<InputField>("Canvas/Name");
        name.Text = "Harbour";
        // UseInt is false on this field, so SaveValue stores the text as it stands.
        name.GetComponent<PpInputField>()!.SaveValue();
        Assert.Equal("Harbour", run.Settings.GetString("Name"));
    }

    /// <summary>
    /// Builds an on/off button for the "Shadows" setting. The label is optional because a button
    /// without one must ignore Toggle.
    /// </summary>
    private static void OnOff(Transform c, bool defaultOn = false, bool restart = false, bool withLabel = true)
    {
        Button button = Ui.Create<Button>("Switch", c);
        var toggle = button.GameObject.AddComponent<ToggleButton>();
        toggle.PlayerPrefName = "Shadows";
        toggle.DefaultMobileState = defaultOn;
        toggle.RestartRequired = restart;
        if (withLabel) toggle.buttonText = Ui.Create<Label>("Text", button.Transform);
    }

    [Fact]
    public void An_on_off_button_stores_its_default_and_flips_between_one_and_zero()
    {
        using var run = Widgets(static c => OnOff(c));
        run.Load(0);
        var toggle = run.Scene.FindFirst<ToggleButton>()!;
        // Waking writes the default when nothing is stored: DefaultMobileState is false here, so 0
        // appears before any click.
        Assert.Equal(0, run.Settings.GetInt("Shadows", -1));
        Assert.Equal(ToggleButton.OffColor, toggle.buttonText!.Color);

        toggle.Toggle();
        Assert.Equal(1, run.Settings.GetInt("Shadows"));
        Assert.Equal(ToggleButton.OnColor, toggle.buttonText.Color);
        toggle.Toggle();
        Assert.Equal(0, run.Settings.GetInt("Shadows", -1));
        Assert.Equal(ToggleButton.OffColor, toggle.buttonText.Color);
    }

    [Fact]
    public void An_on_off_button_takes_any_value_but_one_as_off()
    {
        using var run = Widgets(static c => OnOff(c, defaultOn: true));
        // A stored 5 overrides the default of on, yet only 1 counts as on. The button therefore
        // shows off, and the first toggle stores 1.
        run.Settings.SetInt("Shadows", 5);
        run.Load(0);
        var toggle = run.Scene.FindFirst<ToggleButton>()!;
        Assert.Equal(ToggleButton.OffColor, toggle.buttonText!.Color);
        toggle.Toggle();
        Assert.Equal(1, run.Settings.GetInt("Shadows"));
    }

    [Fact]
    public void An_on_off_button_that_needs_a_restart_reloads_the_scene_and_one_without_label_does_nothing()
    {
        // Two separate blocks give each case its own run, so the second does not inherit the 0
        // stored by the first.
        using (var run = Widgets(static c => OnOff(c, defaultOn: true, restart: true)))
        {
            run.Load(0);
            Assert.Equal(1, run.Settings.GetInt("Shadows"));
            Scene before = run.Scene;
            run.Scene.FindFirst<ToggleButton>()!.Toggle();
            run.Frames();
            Assert.NotSame(before, run.Scene);
            // Toggle stored 0 before the reload, so the rebuilt button finds it and shows off,
            // although its default is on.
            Assert.Equal(ToggleButton.OffColor, run.Scene.FindFirst<ToggleButton>()!.buttonText!.Color);
        }
        using (var run = Widgets(static c => OnOff(c, defaultOn: true, restart: true, withLabel: false)))
        {
            run.Load(0);
            Scene before = run.Scene;
            run.Scene.FindFirst<ToggleButton>()!.Toggle();
            run.Frames();
            Assert.Same(before, run.Scene);
            // The 1 is the default written on waking. Without a label Toggle neither flips it nor
            // asks for the reload.
            Assert.Equal(1, run.Settings.GetInt("Shadows"));
        }
    }

    /// <summary>
    /// A null stands for no stored setting. Here 2 still means enabled, whereas ToggleButton takes
    /// anything but 1 as off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Post_processing_is_switched_off_only_by_a_stored_zero(int? stored, bool enabled)
    {
        using var run = FrontEndRun.Bare(static _ =>
        {
            var camera = new GameObject("Camera");
            camera.AddComponent<PostProcessVolume>();
            camera.AddComponent<PPToggle>();
            // Adds a PPToggle with no volume beside it, so that case is part of the scene as well.
            new GameObject("Bare").AddComponent<PPToggle>();
        });
        if (stored is int value) run.Settings.SetInt(PPToggle.PostProcessingKey, value);
        run.Load(0);
        Assert.Equal(enabled, run.Get<PostProcessVolume>("Camera").Enabled);
    }

    [Fact]
    public void The_menu_post_processing_button_reloads_the_front_end_and_switches_the_play_scenes_grade()
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, "english");
        run.Load(BuildList.Menu);
        // Nothing was stored beforehand, so the 1 is the button's default, written as the menu
        // woke.
        Assert.Equal(1, run.Settings.GetInt(PPToggle.PostProcessingKey));
        ToggleButton before = run.Named<ToggleButton>("Post-processing Button");
        run.Click("Post-processing Button");
        // The setting changes within the click; the new button object can be seen only after the
        // frames that reload the scene.
        Assert.Equal(0, run.Settings.GetInt(PPToggle.PostProcessingKey, -1));
        run.Frames(2);
        ToggleButton after = run.Named<ToggleButton>("Post-processing Button");
        Assert.NotSame(before, after);
        Assert.Equal(ToggleButton.OffColor, after.buttonText!.Color);

        // The click above left the setting at 0, so the first pass expects no grade. The click at
        // the end of that pass stores 1 for the second.
        foreach (bool on in (bool[])[false, true])
        {
            run.Load(BuildList.Sandbox);
            run.Frames(2);
            Assert.Equal(on, RenderWorld.Of(run.Scene).PostProcessing);
            // The switch is in the menu scene, so the sandbox has to be left before the button can
            // be clicked.
            run.Load(BuildList.Menu);
            run.Click("Post-processing Button");
            run.Frames(2);
        }
    }
}
