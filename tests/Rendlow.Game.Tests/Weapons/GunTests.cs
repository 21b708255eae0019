/*
 * Checks a Gun's rate of fire, ammo, reload, aim, spread and pellet directions, and which of these
 * a melee weapon leaves out. Input goes in through world.Keys and takes effect as frames run, so
 * the tests press, advance the world and then read the gun. The spread and aim tests pass their
 * own frame lengths, 0.004 or 0.02 seconds, to control how many physics steps happen between two
 * checks.
 */
using System.Numerics;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Weapons;

public sealed class GunTests
{
    [Fact]
    public void Holding_fire_empties_the_clip_five_shots_a_second_and_a_press_reloads_in_two_seconds()
    {
        using var world = new WeaponsWorld();
        var rig = new GunRig(world);
        Gun gun = rig.Gun;
        Assert.Equal("AK74 (10 / 10)", gun.feedback!.Text);

        world.Keys.PressButton(0);
        var shotFrames = new List<long>();
        int ammo = gun.AmmoLeft;
        // Ten shots 12 or 13 frames apart span at most 117 frames, so 180 frames empty the clip
        // and leave time for an unwanted reload to show.
        for (int i = 0; i < 180; i++)
        {
            world.Frames(1);
            if (gun.AmmoLeft != ammo) shotFrames.Add(world.Engine.Clock.FrameCount);
            ammo = gun.AmmoLeft;
        }
        Assert.Equal(10, shotFrames.Count);
        // At 60 frames a second, 0.2 seconds is 12 frames; the thirteenth allows for a clock that
        // falls just short of the mark.
        Assert.All(shotFrames.Zip(shotFrames.Skip(1)), p => Assert.InRange(p.Second - p.First, 12, 13));
        Assert.Equal("AK74 (0 / 10)", gun.feedback.Text);
        Assert.False(gun.Reloading); // holding on an empty clip starts nothing

        // Only a new press reloads an empty clip, so the held button has to go up first.
        world.Keys.ReleaseButton(0);
        world.Frames(1);
        world.Keys.TapButton(0);
        world.Frames(1);
        Assert.True(gun.Reloading);
        world.Seconds(1f);
        world.Keys.TapButton(0); // a second press during the reload changes nothing
        world.Frames(1);
        // About 1.92 seconds have passed after this wait, and 0.15 more crosses the two second
        // mark. Had the second press restarted the reload, it would still be running then.
        world.Seconds(0.9f);
        Assert.True(gun.Reloading);
        world.Seconds(0.15f);
        Assert.False(gun.Reloading);
        Assert.Equal(10, gun.AmmoLeft);
        Assert.Equal("AK74 (10 / 10)", gun.feedback.Text);
    }

    [Fact]
    public void A_click_on_a_button_under_a_free_pointer_is_not_a_shot()
    {
        using var world = new WeaponsWorld();
        var rig = new GunRig(world);
        Canvas canvas = Ui.CreateCanvas("Menu");
        Button button = Ui.Create<Button>("Resume", canvas.Transform);
        button.UiRect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 80));
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        // A free cursor lets the pointer rest on a button. The same click is tried on the button
        // and then off it, and only the second may cost a round.
        world.Engine.Input.CursorLocked = false;
        world.Keys.MovePointer(new Vector2(150, 130));
        world.Frames(2);

        world.Keys.TapButton(0);
        world.Frames(3);
        Assert.Equal(1, clicks);
        Assert.Equal(10, rig.Gun.AmmoLeft);

        world.Keys.MovePointer(new Vector2(900, 600)); // off the button, the same click fires
        world.Frames(2);
        rig.FireOnce();
        Assert.Equal(9, rig.Gun.AmmoLeft);
    }

    [Fact]
    public void R_reloads_a_part_empty_clip_and_switching_away_mid_reload_keeps_the_count()
    {
        using var world = new WeaponsWorld();
        var rig = new GunRig(world);
        rig.FireOnce();
        Assert.Equal(9, rig.Gun.AmmoLeft);
        world.Keys.Tap(KeyCode.R);
        world.Frames(1);
        Assert.True(rig.Gun.Reloading);
        rig.Gun.GameObject.SetActive(false);
        // Waits longer than the two second reload, so a reload that went on while the gun was off
        // would show as a count of 10.
        world.Seconds(3f);
        rig.Gun.GameObject.SetActive(true);
        Assert.False(rig.Gun.Reloading);
        Assert.Equal(9, rig.Gun.AmmoLeft);
    }

    [Fact]
    public void One_shot_widens_the_spread_by_damage_over_ten_per_pellet_and_each_physics_step_closes_four_percent()
    {
        using var world = new WeaponsWorld();
        var rig = new GunRig(world);
        Gun gun = rig.Gun;
        world.Keys.PressButton(0);
        world.Frames(1, 0.004f); // frames shorter than a physics step: no relaxation yet
        world.Keys.ReleaseButton(0);
        world.Frames(3, 0.004f);
        // The resting spread is 10 degrees, and 8 pellets of damage 10 add 10 / 10 = 1 degree
        // each.
        Assert.Equal(18f, gun.currentSpreadAngle, 4);
        // The four short frames add up to 0.016 seconds; this one brings the total to 0.036, which
        // passes a single 0.02 second step. That step closes 4 percent of the 8 extra degrees,
        // 0.32, and leaves 17.68.
        world.Frames(1, 0.02f);
        Assert.Equal(18f - 8f * 0.04f, gun.currentSpreadAngle, 4);
        // The gap shrinks by a factor of 0.96 a step, so after 200 more steps about 0.002 degrees
        // are left, and it approaches 10 from above.
        world.Frames(200, 0.02f);
        Assert.Equal(10f, gun.currentSpreadAngle, 2);
        Assert.True(gun.currentSpreadAngle >= 10f);
    }

    [Fact]
    public void Aim_halves_the_spread_target_snaps_back_when_released_and_a_reload_clears_it()
    {
        using var world = new WeaponsWorld();
        var animator = new GameObject("Weapon Anim").AddComponent<Animator>();
        animator.Controller = Rendlow.Game.Content.WeaponAnimations.CreateFirearmController();
        var rig = new GunRig(world, configure: g => g.animWeapon = animator);
        Gun gun = rig.Gun;
        Assert.Equal(0.3f, animator.GetLayerWeight(1), 4);

        world.Keys.TapButton(1);
        world.Frames(1, 0.02f);
        Assert.True(gun.Aiming);
        // Aiming cuts the layer weight to a quarter of its resting 0.3.
        Assert.Equal(0.075f, animator.GetLayerWeight(1), 4);
        // The aimed target is 5 degrees, half of 10. After 100 steps about 5 * 0.96^100 = 0.08
        // degrees of the gap remain.
        world.Frames(100, 0.02f);
        Assert.InRange(gun.currentSpreadAngle, 5f, 5.2f);
        Assert.Contains("Aiming", world.Engine.Log.Lines);

        // The right button toggles, so this second tap ends the aim. The spread then returns to 10
        // in one step instead of easing by 4 percent.
        world.Keys.TapButton(1);
        world.Frames(1, 0.02f);
        Assert.False(gun.Aiming);
        world.Frames(1, 0.02f); // the next physics step puts the spread back up
        Assert.Equal(10f, gun.currentSpreadAngle);
        Assert.Equal(0.3f, animator.GetLayerWeight(1), 4);

        world.Keys.TapButton(1);
        world.Frames(1, 0.02f);
        world.Keys.Tap(KeyCode.R);
        world.Frames(1, 0.02f);
        Assert.False(gun.Aiming);
        Assert.Equal(0.075f, animator.GetLayerWeight(1), 4); // the reload leaves the weight
        world.Keys.TapButton(1);
        world.Frames(1, 0.02f);
        Assert.False(gun.Aiming); // no toggle while reloading
        world.Seconds(2.1f);
        world.Keys.TapButton(1);
        world.Frames(1, 0.02f);
        Assert.True(gun.Aiming);
        Assert.Equal(0.075f, animator.GetLayerWeight(1), 4);
    }

    [Fact]
    public void Pellets_stay_inside_the_spread_cone_and_fill_it()
    {
        using var world = new WeaponsWorld();
        var rig = new GunRig(world);
        // A slanted direction exposes a cone that is built around a fixed axis instead of the
        // given one.
        Vector3 forward = Vector3.Normalize(new Vector3(0.3f, -0.2f, 1f));
        foreach (float spread in new[] { 0f, 2f, 10f, 45f })
        {
            rig.Gun.currentSpreadAngle = spread;
            float widest = 0;
            for (int i = 0; i < 2000; i++)
            {
                float angle = MathX.Angle(forward, rig.Gun.PelletDirection(forward));
                // The 0.05 degrees allow for rounding; with zero spread the pellet has to follow
                // the given direction.
                Assert.InRange(angle, 0f, spread + 0.05f);
                widest = MathF.Max(widest, angle);
            }
            // The widest of 2000 pellets must come within a tenth of the edge, 9 degrees or more
            // for a spread of 10, so a cone that is too narrow fails too.
            Assert.InRange(widest, spread * 0.9f, spread + 0.05f);
        }
    }

    [Fact]
    public void A_melee_weapon_never_spends_ammo_ignores_aim_and_R_and_shows_its_name()
    {
        using var world = new WeaponsWorld();
        var rig = new GunRig(world, melee: true);
        Gun bat = rig.Gun;
        Assert.Equal("Bat", bat.feedback!.Text);
        for (int i = 0; i < 3; i++) rig.FireOnce();
        world.Keys.TapButton(1);
        world.Keys.Tap(KeyCode.R);
        world.Frames(2);
        Assert.Equal(10, bat.AmmoLeft);
        Assert.False(bat.Aiming);
        Assert.False(bat.Reloading);
        // Neither the resting 10 degrees nor the growth per shot applies to a melee weapon, even
        // after three swings.
        Assert.Equal(0f, bat.currentSpreadAngle);
    }
}
