/*
 * Clicks the sandbox HUD, its menus and the death screen through script lines and checks what each
 * click does to the game and to the cursor lock. Every test gets a fresh PlayScript whose
 * constructor has loaded the sandbox and seen the cursor locked. Click adds an escape for use
 * during play, while ClickFree is for moments when a menu or death has freed the cursor already;
 * its lines begin by expecting that. State is read either by script expectations or directly from
 * the active scene, which a restart replaces.
 */
using System.Globalization;
using System.Numerics;
using Rendlow.Game.Ragdoll;
using Rendlow.Game.Toolgun;
using Rendlow.Game.Weapons;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Tests.Scripting;

/// <summary>HUD buttons of the sandbox clicked as a player does, through script lines.</summary>
public sealed class HudClickTests : IDisposable
{
    private readonly PlayScript play = new();

    public HudClickTests() => play.Run("load Sandbox", "frames 30", "expect static Input.cursorLocked == true");

    public void Dispose() => play.Dispose();

    private void Run(params string[] lines) => play.Run(lines);

    /// <summary>
    /// Only builds the lines; the element is located and hit-tested at this call, not when the
    /// lines run. A control that appears after an earlier click therefore needs its own Run after
    /// that click's Run, because looking up an inactive element throws.
    /// </summary>
    private string[] Click(string path) => play.Click(path);

    [Fact]
    public void A_dead_player_clicks_Respawn_and_lives_again_and_the_release_locks_the_cursor()
    {
        // Death frees the cursor for the death screen: no Escape before the click.
        Run("call #Player Player.TakeDamage(150)", "frames 2", "expect #Player Player.dead == true");
        Run("frames 5", "expect static Input.cursorLocked == false");
        Run(play.ClickFree("Respawn Button"));
        Run("expect #Player Player.dead == false", "expect #Player Player.health == 100",
            "expect * GameSetup.DeathScreen.activeSelf == false",
            "expect static Input.cursorLocked == true");
    }

    [Fact]
    public void On_the_death_screen_a_click_beside_Respawn_keeps_the_cursor_free_for_it()
    {
        // Only death frees the cursor here, so the press beside the button is tested against a
        // cursor that no escape has released.
        Run("call #Player Player.TakeDamage(150)", "frames 5", "expect static Input.cursorLocked == false");
        // Above the button, on the shaded world: a locked cursor could no longer reach Respawn.
        Run("pointer 640 150", "frames 2", "button tap 0", "frames 3", "expect static Input.cursorLocked == false");
        Run(play.ClickFree("Respawn Button"));
        Run("expect #Player Player.dead == false", "expect static Input.cursorLocked == true");
    }

    [Fact]
    public void A_wounded_dolls_drops_pool_on_the_floor_and_Clear_blood_takes_every_one_away()
    {
        Scene scene = play.Engine.ActiveScene;
        // Takes the first tagged doll and its part of that name; a scene without either throws
        // here rather than failing an assert.
        DamagePart arm = scene.FindAllWithTag(EuphoriaCharacter.DollTag)[0].GetComponentsInChildren<DamagePart>().First(p => p.Name == "LowerArm.L");
        arm.TakeDamage(19f, false, false);
        Run("seconds 8");
        BloodDecal[] blood = [.. scene.FindAll<BloodDecal>()];
        Assert.Contains(blood, d => d.growing && d.hits >= 5);
        // Drops land on the one pool under the wound rather than each making a decal of its own.
        Assert.True(blood.Length < blood.Sum(d => d.hits), $"{blood.Length} decals for {blood.Sum(d => d.hits)} drops caught");

        Run(Click("Clear Blood Button"));
        Run("frames 3");
        // Searches the scene again, because the blood array still holds the decals collected
        // before the click.
        Assert.Empty(scene.FindAllWithTag(DamagePart.BloodTag));
    }

    [Theory]
    [InlineData("Flashlight Button", "", "expect * GameSetup.Flashlight.activeSelf == true")]
    [InlineData("Slow Motion Button", "Slow Motion Toggle/Box", "expect static Time.timeScale == 0.5")]
    [InlineData("Floodlight Toggle/Box", "", "expect \"/Pool Controls\" ToggleEvent.toggle.isOn == false")]
    public void Other_hud_controls_do_their_work_when_clicked(string first, string second, string expectation)
    {
        Run(Click(first));
        // The second control is looked up only after the first click has run, since that click may
        // be what shows it. An empty string means one click is the whole case.
        if (second.Length > 0) Run(Click(second));
        Run(expectation);
    }

    [Theory]
    [InlineData("Crosshair")]
    [InlineData("Spread Crosshair/Up")]
    public void With_the_cursor_freed_a_click_on_a_crosshair_mark_is_a_shot_into_the_world(string mark)
    {
        Gun gun = play.Engine.ActiveScene.FindFirst<Gun>()!;
        int ammo = gun.AmmoLeft;
        // CentreOf is used without Click, which throws unless the element itself is the topmost
        // hit; here the press has to go past the mark into the world. The position is taken while
        // the mark is shown, before escape.
        Vector2 at = play.CentreOf(mark);
        // The invariant culture keeps a decimal point in the script line, such as 640.5, where
        // some cultures would write a comma.
        Run("key tap escape", "frames 3", string.Create(CultureInfo.InvariantCulture, $"pointer {at.X} {at.Y}"), "frames 2",
            "button tap 0", "frames 5");
        // Exactly one round must go: no change would mean the mark or the cursor lock swallowed
        // the click.
        Assert.Equal(ammo - 1, gun.AmmoLeft);
    }

    [Fact]
    public void No_clip_is_switched_on_through_its_show_button_and_its_toggle()
    {
        Run(Click("No-Clip Button"));
        // The button merely reveals the toggle, so flight must still be off until the toggle
        // itself is clicked.
        Run("expect * GameSetup.NoClipToggle.activeSelf == true", "expect * GameSetup.noClip == false");
        Run(Click("No-Clip Toggle/Box"));
        Run("expect * GameSetup.noClip == true");
    }

    [Fact]
    public void The_slow_motion_switch_shows_the_slow_motion_a_restart_carried_over_and_unticking_ends_it()
    {
        // The object path is quoted because its names contain spaces; the type and member follow
        // outside the quotes.
        const string box = "\"/HUD/On Foot/Slow Motion Toggle/Box\" Toggle.isOn";
        Run(Click("Slow Motion Button"));
        Run(Click("Slow Motion Toggle/Box"));
        Run("expect static Time.timeScale == 0.5");
        Run("key tap tab", "frames 3");
        Run(play.ClickFree("Restart Button"));
        Run("frames 30", "expect static Time.timeScale == 0.5");

        // The restart built the HUD anew, so the switch has to be shown again. Its box must then
        // read ticked from the time scale still in force, or the next click would tick it instead
        // of ending slow motion.
        Run(Click("Slow Motion Button"));
        Run($"expect {box} == true");
        Run(Click("Slow Motion Toggle/Box"));
        Run("expect static Time.timeScale == 1", $"expect {box} == false");
    }

    [Fact]
    public void In_no_clip_a_click_into_the_world_locks_the_cursor_for_looking_and_escape_frees_it()
    {
        Run(Click("No-Clip Button"));
        Run(Click("No-Clip Toggle/Box"));
        Run("expect * GameSetup.noClip == true", "key tap escape", "frames 3", "expect static Input.cursorLocked == false");
        Transform body = play.Engine.ActiveScene.Find("/PlayerObject/Player")!.Transform;
        float start = body.EulerAngles.Y;
        Run("pointer 900 500", "frames 3");
        // The cursor is free, so moving the pointer must leave the heading as it was; this also
        // keeps start valid as the base for the locked move below.
        Assert.Equal(start, body.EulerAngles.Y, 0.01f);

        // Below the toggles and buttons: the world. Locking puts the pointer back at the centre.
        Run("button tap 0", "frames 3", "expect static Input.cursorLocked == true", "pointer 900 360", "frames 3");
        float turned = body.EulerAngles.Y;
        Assert.True(MathF.Abs(turned - start) > 10, $"a locked pointer's move in flight turned the view from {start} to {turned} only");

        // Compared with turned rather than start: the heading gained while locked has to stay, and
        // the free pointer must add nothing to it.
        Run("key tap escape", "frames 3", "expect static Input.cursorLocked == false", "pointer 100 500", "frames 3");
        Assert.Equal(turned, body.EulerAngles.Y, 0.01f);
    }

    [Theory]
    [InlineData("key tap tab", "Restart Button")]
    [InlineData("key tap c", "Close Button")]
    public void In_no_clip_a_menu_frees_the_cursor_and_takes_the_click_instead_of_the_gun(string open, string button)
    {
        Run(Click("No-Clip Button"));
        Run(Click("No-Clip Toggle/Box"));
        // The click into the world that locks the cursor for flying also fires the gun in hand.
        Run("expect * GameSetup.noClip == true", "button tap 0", "frames 3", "expect static Input.cursorLocked == true");
        Transform body = play.Engine.ActiveScene.Find("/PlayerObject/Player")!.Transform;
        Gun gun = play.Engine.ActiveScene.FindFirst<Gun>()!;
        // Read after the locking click, whose own shot would otherwise show up as a difference in
        // the final comparison.
        int ammo = gun.AmmoLeft;
        Run(open, "frames 3", "expect static Input.cursorLocked == false");
        float start = body.EulerAngles.Y;
        Run("pointer 1100 600", "frames 3");
        Assert.Equal(start, body.EulerAngles.Y, 0.01f);

        Scene before = play.Engine.ActiveScene;
        Run(play.ClickFree(button));
        Run("frames 3");
        // The gun is the object found before the menu opened, so after a restart this still tells
        // whether the button click fired that gun.
        Assert.Equal(ammo, gun.AmmoLeft);
        // Restart must replace the scene object. Close stays in the same scene, so there the menu
        // must be shut, flight still on and the cursor locked again without another click.
        if (button == "Restart Button") Assert.NotSame(before, play.Engine.ActiveScene);
        else Run("expect * SpawnMenu.IsOpen == false", "expect * GameSetup.noClip == true", "expect static Input.cursorLocked == true");
    }

    [Fact]
    public void Tool_gun_mode_buttons_switch_the_mode_and_their_clicks_spawn_nothing()
    {
        // An axis keeps its value from frame to frame, so it is set back to 0; otherwise the wheel
        // would still be turning during the clicks that follow.
        Run("axis Mouse ScrollWheel 1", "frames 3", "axis Mouse ScrollWheel 0", "frames 1",
            "expect * WeaponSwitching.selectedWeapon == 3");
        Run(Click("Balloon Mode Button"));
        Run("expect * ToolGun.mode == \"balloon\"");
        // In balloon mode a press aimed at the ground spawns a balloon, unless the press is the UI's.
        Run(Click("Rope Mode Button"));
        Run("expect * ToolGun.mode == \"rope\"");
        // The click on the rope button was itself a press made in balloon mode, so a balloon of
        // either type here would mean it reached the world too.
        Assert.Empty(play.Engine.ActiveScene.FindAll<simpleBalloon>());
        Assert.Empty(play.Engine.ActiveScene.FindAll<balloon>());
    }

    [Fact]
    public void The_spawn_menu_opens_from_its_button_and_the_clicked_entry_spawns_with_the_middle_button()
    {
        Run(Click("Spawn Menu Button"));
        Run("expect * SpawnMenu.IsOpen == true", "expect static Input.cursorLocked == false");
        Run(play.ClickFree("Characters Category"));
        Run(play.ClickFree("Ragdoll Entry"));
        Run("expect * SpawnMenu.IsOpen == false", "expect * GameSetup.SpawnObject.Name == \"Ragdoll\"",
            "expect static Input.cursorLocked == true", "expect * WeaponSwitching.selectedWeapon == 3");
        // The trigger sets the marker where the player looks; the middle button spawns there.
        Run("button down 0", "frames 2", "button up 0", "frames 2", "button tap 2", "frames 2");
        // Single fails on no ragdoll and on two, so it also catches a second spawn from the
        // trigger press.
        Assert.Single(play.Engine.ActiveScene.Objects, o => o.Name.StartsWith("Ragdoll (Clone)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_spawn_menu_left_open_under_the_game_menu_can_still_be_clicked_after_Resume()
    {
        Run(Click("Spawn Menu Button"));
        Run("key tap tab", "frames 3");
        Run(play.ClickFree("Resume Button"));
        // Closing the game menu must not lock the cursor while the spawn menu is still open, or
        // the next ClickFree would fail on its first expectation.
        Run("expect * SpawnMenu.IsOpen == true", "expect static Input.cursorLocked == false");
        Run(play.ClickFree("Characters Category"));
        Run(play.ClickFree("Ragdoll Entry"));
        Run("expect * GameSetup.SpawnObject.Name == \"Ragdoll\"", "expect * SpawnMenu.IsOpen == false",
            "expect static Input.cursorLocked == true");
    }

    [Fact]
    public void The_pointer_turns_the_view_only_while_the_cursor_is_locked()
    {
        Transform body = play.Engine.ActiveScene.Find("/PlayerObject/Player")!.Transform;
        float start = body.EulerAngles.Y;
        // No escape comes first: the lock checked in the constructor still holds, so this move has
        // to turn the body.
        Run("pointer 900 360", "frames 2");
        float turned = body.EulerAngles.Y;
        Assert.True(MathF.Abs(turned - start) > 10, $"a locked pointer's move turned the view from {start} to {turned} only");

        // Two moves far apart, to opposite sides of the window, so a heading that followed the
        // free pointer at all would end up away from turned.
        Run("key tap escape", "frames 3", "pointer 1200 100", "frames 3", "pointer 100 700", "frames 3");
        Assert.Equal(turned, body.EulerAngles.Y, 0.01f);
    }
}
