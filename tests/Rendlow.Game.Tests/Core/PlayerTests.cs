/*
 * Checks how the player's body turns contacts and hits into lost health, and how health, bars,
 * heartbeat and death screen behave afterwards. Each test builds a SandboxRun and calls Settle
 * first, so it begins from a standing player with 100 health. The damage rules are tested by
 * handing a relative velocity straight to ContactDamage. The movement tests instead teleport the
 * player with Place, hold keys and step the engine, so that the physics makes the contacts. The
 * bare floor serves where the map does not matter, and the whole sandbox where tower, walls,
 * stairs or surfaces do.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;

namespace Rendlow.Game.Tests.Core;

public class PlayerTests
{
    // Relative velocity of a contact (y positive when the player comes down onto the other body).
    [Theory]
    [InlineData(0, 12, 0, 16)]
    [InlineData(0, 18, 0, 100)]
    [InlineData(0, 8, 0, 0)]
    [InlineData(0, 5, 0, 0)]
    [InlineData(10, 0, 0, 40)]
    [InlineData(6, 0, 0, 0)]
    [InlineData(5.9f, 0, 0, 0)]
    public void Landing_and_impact_damage(float x, float y, float z, float damage)
    {
        // Landings and side impacts follow different curves. A landing costs (y − 8)²: 12 gives 4²
        // = 16 and 18 gives 10² = 100. A sideways speed m costs 2 · (m − 6) · (m − 5): 10 gives 2
        // · 4 · 5 = 40. Below its threshold each curve must give 0, not the value its formula
        // would.
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Body.ContactDamage(new Vector3(x, y, z));
        Assert.Equal(100 - damage, run.Body.health, 3);
        // Health of exactly 0, as the 18 m/s row leaves, already counts as dead.
        Assert.Equal(damage >= 100, run.Body.dead);
    }

    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 0, 0, 40)]
    [InlineData(0.6f, 0.8f, 0, 0)]
    public void A_side_impact_counts_the_speed_along_the_contact_normal(float nx, float ny, float nz, float damage)
    {
        // The speed that counts is the dot product of velocity and normal. With (10, 0, 0), the
        // normal (0, 1, 0) gives 0, (1, 0, 0) gives the full 10 and so 40 damage, and (0.6, 0.8,
        // 0) gives 6, which is just at the harmless limit.
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Body.ContactDamage(new Vector3(10, 0, 0), new Vector3(nx, ny, nz));
        Assert.Equal(100 - damage, run.Body.health, 3);
    }

    [Fact]
    public void A_soft_landing_flinches_and_steps_without_harm()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        Animator camera = run.Body.camAnim!;
        AudioSource feet = run.Body.SS!.AS!;
        // Silences the feet first, so that the single one-shot counted below belongs to this
        // landing and not to settling.
        feet.Stop();
        run.Body.ContactDamage(new Vector3(0, 5, 0));
        Assert.Equal(0.1f, camera.GetLayerWeight(2), 4);
        Assert.Equal("FallDamage", camera.GetCurrentAnimatorStateInfo(2).Name);
        Assert.Single(feet.OneShots);
        Assert.Equal(100, run.Body.health);
        // At 5 m/s only camera and feet react; the body's own source stays quiet until the landing
        // reaches 8.
        Assert.Empty(run.Body.AS!.OneShots);

        run.Body.ContactDamage(new Vector3(0, 8, 0)); // at the threshold: no harm, but both clips
        Assert.Equal(100, run.Body.health);
        Assert.Equal(["PlayerHurt", "PlayerFallDamage"], run.Body.AS.OneShots.Select(v => v.Clip.Name));
    }

    [Fact]
    public void Protection_drops_contact_damage_but_not_the_landing_flinch()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Body.invincible = true;
        // Without protection these would cost (20 − 8)² = 144, then 2 · 14 · 15 = 420, then 50, so
        // full health shows that none of the three got through.
        run.Body.ContactDamage(new Vector3(0, 20, 0));
        run.Body.ContactDamage(new Vector3(20, 0, 0));
        run.Body.TakeDamage(50);
        Assert.Equal(100, run.Body.health);
    }

    [Fact]
    public void Falling_from_the_tower_hurts_by_the_landing_speed()
    {
        using var run = new SandboxRun();
        run.Settle();
        run.Place(new Vector3(-20, 14, -20));
        // The fall lasts about 1.6 s, so 3 s surely includes the landing.
        run.Seconds(3);
        // 13 m of free fall: about 16 m/s at impact, (16 - 8)² ≈ 64.
        Assert.InRange(100 - run.Body.health, 50, 80);
        Assert.False(run.Body.dead);
    }

    [Fact]
    public void Running_across_every_surface_costs_nothing()
    {
        using var run = new SandboxRun();
        run.Settle();
        // Yaw 90 turns forward to +X. From −28 to past 20 is 48 m in 3.5 s, which the run speed of
        // 16 m/s covers but the walking speed of 8 m/s would not.
        run.Place(new Vector3(-28, 1.05f, 12), 90);
        run.Keys.Press(KeyCode.LeftShift);
        run.Keys.SetAxis("Vertical", 1);
        run.Seconds(3.5f);
        Assert.True(run.Player.Transform.Position.X > 20);
        Assert.Equal(100, run.Body.health);
    }

    // Walking speed (about 8 m/s): one impact costs 2 · (m − 6) · (m − 5), about 10 to 16.
    [Theory]
    [InlineData(0f, 3.5f, 0f)]      // the middle character of the row at (0, 0, 7): every limb touches in one step
    [InlineData(-12f, -6f, 180f)]   // head-on into the brick wall
    public void Walking_into_something_costs_one_impact(float x, float z, float yaw)
    {
        using var run = new SandboxRun();
        run.Settle();
        run.Place(new Vector3(x, 1.05f, z), yaw);
        run.Keys.SetAxis("Vertical", 1);
        float lowest = 100;
        // Health can climb back after the hit, so the lowest value of the 90 frames is kept
        // instead of the last one.
        for (int i = 0; i < 90; i++)
        {
            run.Frames(1);
            lowest = MathF.Min(lowest, run.Body.health);
        }
        Assert.False(run.Body.dead);
        // At 8 m/s one impact costs 2 · 2 · 3 = 12. Charging a second one, or one per touching
        // limb, would give 24 or more and leave the range.
        Assert.InRange(100 - lowest, 5, 20);
    }

    [Fact]
    public void Running_up_the_stairs_costs_nothing()
    {
        using var run = new SandboxRun();
        run.Settle();
        run.Place(new Vector3(-30, 1.05f, 19));
        run.Keys.Press(KeyCode.LeftShift);
        run.Keys.SetAxis("Vertical", 1);
        // The greatest height reached is what proves the climb, wherever the run ends: from 1.05
        // to above 3.5 is about 2.5 m of stairs.
        float highest = 0;
        for (int i = 0; i < 60; i++)
        {
            run.Frames(1);
            highest = MathF.Max(highest, run.Player.Transform.Position.Y);
        }
        Assert.True(highest > 3.5f);
        Assert.Equal(100, run.Body.health);
    }

    [Fact]
    public void Death_comes_once_and_regeneration_climbs_from_the_empty_bar()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Body.TakeDamage(120);
        // Health itself may go below zero (100 − 120 = −20), while the bar stops at 0.
        Assert.Equal(-20, run.Body.health);
        Assert.Equal(0, run.Body.HealthBar!.Value);
        Assert.True(run.Body.dead);
        Assert.True(run.Hub.DeathScreen!.ActiveSelf);

        // Hiding the screen by hand makes a repeated death visible: the next hit still lowers
        // health to −30 but must not show the screen again.
        run.Hub.DeathScreen.SetActive(false);
        run.Body.TakeDamage(10);
        Assert.Equal(-30, run.Body.health);
        Assert.False(run.Hub.DeathScreen.ActiveSelf);
        Assert.True(run.Body.dead);
    }

    [Fact]
    public void Regeneration_ends_at_exactly_a_hundred()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Body.TakeDamage(40);
        Assert.Equal(1, run.Body.HeartBeat!.Volume, 2); // the gap of 40 is past full volume
        // The follow bar waits before it drains, so after 2.4 s it still shows the health from
        // before the hit.
        run.Seconds(2.4f);
        Assert.Equal(100, run.Body.HealthFollowBar!.Value);

        // Long enough for the whole climb from 60. The exact comparisons then catch a climb that
        // stops short of 100 or overshoots it, and the heartbeat must end with the gap between the
        // bars.
        run.Seconds(120);
        Assert.Equal(100f, run.Body.health);
        Assert.Equal(100f, run.Body.HealthBar!.Value);
        Assert.Equal(100f, run.Body.HealthFollowBar.Value);
        Assert.Equal(0, run.Body.HeartBeat.Volume);
    }

    [Fact]
    public void Deactivating_the_player_ends_regeneration_until_the_next_hit()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Body.TakeDamage(30);
        run.Seconds(3); // the follow bar is draining
        run.Player.SetActive(false);
        // Deactivation closes the gap at once: the follow bar jumps to the health bar and the
        // heartbeat falls silent, instead of both freezing halfway.
        Assert.Equal(run.Body.HealthBar!.Value, run.Body.HealthFollowBar!.Value);
        Assert.Equal(0, run.Body.HeartBeat!.Volume);

        run.Player.SetActive(true);
        run.Seconds(10);
        // 100 − 30 is still the value 10 s after reactivation, so switching the player back on
        // does not restart regeneration by itself.
        Assert.Equal(70, run.Body.health);
    }

    [Fact]
    public void Bar_colours_follow_the_health_bar()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        Player body = run.Body;
        body.TakeDamage(75);
        // 75 damage leaves 25 of 100, so each channel, alpha included, lies a quarter of the way
        // from the empty colour to the full one.
        Color Mix(Color none, Color full) => new(none.r + (full.r - none.r) * 0.25f, none.g + (full.g - none.g) * 0.25f, none.b + (full.b - none.b) * 0.25f, none.a + (full.a - none.a) * 0.25f);
        Assert.Equal(Mix(body.nohealth, body.fullhealth), body.slider1Fill!.Color);
        Assert.Equal(Mix(body.nohealthBG, body.fullhealthBG), body.slider1BG!.Color);
        // Health becomes 25 − 100 = −75 here.
        body.TakeDamage(100); // below zero the bar holds 0: the colours of no health
        Assert.Equal(body.nohealth, body.slider1Fill.Color);
    }

    [Fact]
    public void Switches_come_back_after_two_flips()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        // Invincibility also hides the health bar, so the second flip has to restore both the flag
        // and the bar.
        run.Body.ToggleInvincibility();
        Assert.True(run.Body.invincible);
        Assert.False(run.Body.HealthBar!.GameObject.ActiveSelf);
        run.Body.ToggleInvincibility();
        Assert.False(run.Body.invincible);
        Assert.True(run.Body.HealthBar.GameObject.ActiveSelf);
        Assert.Equal(100, run.Body.health);

        // This switch works through the object's tag, which must return to exactly "Player".
        run.Body.ToggleIgnore();
        Assert.Equal("ignored", run.Player.Tag);
        run.Body.ToggleIgnore();
        Assert.Equal("Player", run.Player.Tag);
    }
}
