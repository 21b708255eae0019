/*
 * Checks how a destructible prop loses health to direct hits, to its burn-up routine and to
 * physical impacts, and which events it raises in what order. Prop builds one that logs its events
 * to a list, for the tests that call TakeDamage; FallingProp sends one down onto a floor, for
 * those that need a collision. The tests open a WeaponsWorld before building anything, and
 * stepping it is what advances the burn-up and the impact cooldown.
 */
using System.Numerics;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Weapons;

public sealed class DamageObjectTests
{
    private static (DamageObject Prop, List<string> Events) Prop(float health, float burnupAt = 0, float burnupAmount = 0)
    {
        var go = new GameObject("Crate") { Tag = "DestructiveObject" };
        var prop = go.AddComponent<DamageObject>();
        var events = new List<string>();
        prop.OnDamage.Add(() => events.Add("Damage"));
        prop.OnDestroy.Add(() => events.Add("Destroy"));
        prop.OnBurnUp.Add(() => events.Add("BurnUp"));
        prop.On50Percent.Add(() => events.Add("50"));
        prop.Health = health;
        prop.burnupAt = burnupAt;
        prop.burnupAmount = burnupAmount;
        // Start health is taken at wake, which ran inside AddComponent: take it again as configured.
        prop.startHealth = health;
        return (prop, events);
    }

    /// <summary>
    /// The order is Damage, Destroy, BurnUp, 50, with those left out whose threshold the remaining
    /// health has not reached. A hit of 50 leaves exactly half and already counts; a hit of 30
    /// leaves 70, under the burn-up mark of 80 but above half.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, "Damage")]
    [InlineData(50f, 0f, "Damage 50")]
    [InlineData(100f, 0f, "Damage Destroy 50")]
    [InlineData(70f, 40f, "Damage BurnUp 50")]
    [InlineData(120f, 40f, "Damage Destroy BurnUp 50")]
    [InlineData(30f, 80f, "Damage BurnUp")]
    public void One_hit_raises_its_events_in_order(float damage, float burnupAt, string expected)
    {
        using var world = new WeaponsWorld();
        var (prop, events) = Prop(100, burnupAt, burnupAmount: 1);
        prop.TakeDamage(damage);
        Assert.Equal(expected, string.Join(" ", events));
    }

    [Fact]
    public void A_broken_prop_takes_no_damage_and_raises_nothing()
    {
        using var world = new WeaponsWorld();
        var (prop, events) = Prop(10);
        prop.TakeDamage(20);
        events.Clear();
        prop.TakeDamage(5);
        Assert.Empty(events);
        // Health is not held at zero: 10 - 20 stays at -10, and the further 5 is not taken off.
        Assert.Equal(-10, prop.Health);
    }

    [Fact]
    public void Burn_up_ticks_each_second_tests_a_quarter_and_breaks_once()
    {
        using var world = new WeaponsWorld();
        var (prop, events) = Prop(100, burnupAt: 80, burnupAmount: 20);
        prop.TakeDamage(25); // 75: burn-up starts; above half, so no 50 % yet
        Assert.Equal("Damage BurnUp", string.Join(" ", events));

        // The first tick comes a second after the hit, not at once. Each takes 20, so health runs
        // 75, 55, 35, 15, -5.
        world.Seconds(1.01f);
        Assert.Equal(55, prop.Health, 3);
        world.Seconds(1.05f); // each tick waits a second plus one frame
        Assert.Equal(35, prop.Health, 3);
        Assert.DoesNotContain("50", events); // burn-up looks for a quarter, not a half
        // A quarter of the start health is 25: 35 was still above it and 15 is below, so the event
        // logged as "50" comes on this tick.
        world.Seconds(1.05f);
        Assert.Equal(15, prop.Health, 3);
        Assert.Equal("Damage BurnUp 50", string.Join(" ", events));
        world.Seconds(1.05f);
        Assert.True(prop.broken);
        world.Seconds(3f);
        Assert.Equal(-5, prop.Health, 3); // the routine ended with the break
        Assert.Equal("Damage BurnUp 50 Destroy", string.Join(" ", events));
    }

    [Fact]
    public void A_hit_that_breaks_a_burning_prop_raises_destroy_once()
    {
        using var world = new WeaponsWorld();
        var (prop, events) = Prop(100, burnupAt: 90, burnupAmount: 5);
        prop.TakeDamage(20);
        world.Seconds(1.01f);
        // Health is 80 after the first hit and 75 after one tick, so this hit breaks the prop
        // while the burn-up is still running. The wait that follows gives the routine time to
        // raise a second Destroy if it could.
        prop.TakeDamage(100);
        world.Seconds(3f);
        Assert.Equal(1, events.Count(e => e == "Destroy"));
    }

    private static DamageObject FallingProp(Vector3 at, float speed)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(at.X, 0, at.Z);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        var crate = new GameObject("Crate") { Tag = "DestructiveObject" };
        crate.Transform.Position = at;
        crate.AddComponent<BoxCollider>();
        var prop = crate.AddComponent<DamageObject>();
        // High enough that no impact here breaks the prop; the hardest takes 187.5.
        prop.Health = prop.startHealth = 1000;
        var body = crate.AddComponent<Rigidbody>();
        // Without gravity the crate meets the floor at the speed given, which the expected damage
        // is worked out from.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, -speed, 0);
        return prop;
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    public void A_hard_impact_hurts_by_the_square_of_the_excess_speed(float speed)
    {
        using var world = new WeaponsWorld();
        DamageObject prop = FallingProp(new Vector3(0, 1.2f, 0), speed);
        world.Frames(20);
        // Only the speed above 5 counts: 10 gives 25 x 5 / 6, about 20.8, and 20 gives 225 x 5 / 6
        // = 187.5.
        float expected = (speed - 5) * (speed - 5) * 5 / 6;
        Assert.Equal(1000 - expected, prop.Health, expected * 0.02f);
        Assert.True(prop.cooldown);
    }

    [Fact]
    public void Impacts_within_the_cooldown_do_nothing_and_a_soft_one_does_not_hurt()
    {
        using var world = new WeaponsWorld();
        DamageObject prop = FallingProp(new Vector3(0, 1.2f, 0), 10);
        int damaged = 0;
        prop.OnDamage.Add(() => damaged++);
        world.Frames(20);
        float afterFirst = prop.Health;
        Rigidbody body = prop.GetComponent<Rigidbody>()!;
        // Thrown again at the speed that hurt before, so only the cooldown can explain unchanged
        // health.
        body.Transform.Position = new Vector3(0, 1.5f, 0);
        body.Velocity = new Vector3(0, -10, 0);
        world.Frames(10); // still inside the second of cooldown
        Assert.Equal(afterFirst, prop.Health);
        Assert.Equal(1, damaged);

        world.Seconds(1.2f);
        Assert.False(prop.cooldown);
        body.Transform.Position = new Vector3(0, 1.5f, 0);
        // Slower than the 5 where damage begins. Squaring loses the sign, so without that
        // threshold (3 - 5) squared would still cost about 3.3 health.
        body.Velocity = new Vector3(0, -3, 0);
        world.Frames(30);
        Assert.Equal(afterFirst, prop.Health);
    }
}
