/*
 * Checks how physical impacts become damage, as opposed to weapon hits. Throw sends a ball at a
 * part and runs the scene, so the damage comes through the ragdoll's own contact handling; another
 * test drops the whole character, and the last calls TakeDamage with the value an impact would
 * give. Spawned characters that are thrown at first get 0.2 s to settle.
 */
using System.Numerics;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

public class ContactDamageTests
{
    /// <summary>A small ball thrown at a part of a standing character from 0.6 m in front of it.</summary>
    private static void Throw(RagdollScene scene, Component target, float speed)
    {
        var ball = new GameObject("Ball");
        ball.Transform.Position = target.Transform.Position + new Vector3(0, 0, 0.6f);
        ball.AddComponent<SphereCollider>().Radius = 0.05f;
        Rigidbody rb = ball.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 0.5f;
        rb.Velocity = new Vector3(0, 0, -speed);
        // Even at 4 m/s the ball covers 1.2 m in this time, twice the gap. With gravity off it
        // arrives level and at the speed given.
        scene.Run(0.3f);
    }

    /// <summary>
    /// Damage is 10 * speed - 60: 9 gives 30 and 14 gives 80, while 4 would be negative and does
    /// not count as a hit at all.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(9f, 30f)]
    [InlineData(14f, 80f)]
    public void A_hard_impact_takes_ten_points_per_metre_per_second_above_six(float speed, float expectedDamage)
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        DamagePart head = RagdollScene.Limb(c, "Head");
        head.health = 1000f;
        scene.Run(0.2f);

        Throw(scene, head, speed);

        // Allows 15 percent of the expected damage, as the solver's impact speed is not exact: 4.5
        // points for 30 and 12 for 80. For no damage the margin is only 0.15.
        Assert.Equal(1000f - expectedDamage, head.health, 0.15f * Math.Max(1f, expectedDamage));
        Assert.Equal(expectedDamage > 0, c.hurt);
    }

    [Fact]
    public void A_character_dropped_head_first_feels_the_floor_but_is_not_condemned_as_by_a_head_shot()
    {
        using var scene = new RagdollScene();
        // Upside down with the head 3 m up: it meets the floor at about 7 m/s.
        EuphoriaCharacter c = Component.Instantiate(Content.Characters.CharacterTemplates.Plain, new Vector3(0, 4.6f, 0), MathX.Euler(180, 0, 0)).GetComponent<EuphoriaCharacter>()!;
        DamagePart head = RagdollScene.Limb(c, "Head");

        scene.Run(1.5f);

        Assert.True(head.health < 60f, "the head did not feel the floor");
        Assert.True(c.hurt);
        // Contacts reach the head as ordinary damage and not as weapon hits, so even a hard one
        // starts no timed death.
        Assert.False(c.confirmedDeath);
        Assert.Equal(EuphoriaCharacter.DollTag, c.GameObject.Tag);
    }

    /// <summary>
    /// A bone can also break by chance, so several seeds show that an emptied limb does not depend
    /// on it. At 14 m/s the ball deals about 80, enough to empty the shin.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_impact_that_empties_a_limb_breaks_its_bone_whatever_the_roll(int seed)
    {
        using var scene = new RagdollScene(seed);
        EuphoriaCharacter c = scene.Spawn();
        DamagePart shin = RagdollScene.Limb(c, "Shin.R");
        scene.Run(0.2f);

        Throw(scene, shin, 14f);

        Assert.True(shin.health <= 0f);
        Assert.True(shin.broken);
        Assert.True(c.collapsed);
    }

    [Fact]
    public void An_impact_on_the_heart_hurts_the_chest_around_it_and_not_the_heart()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        DamagePart heart = RagdollScene.Limb(c, "Heart"), spine = RagdollScene.Limb(c, "Spine");
        scene.Run(0.2f);

        Throw(scene, heart, 9f);

        // The ball touches the heart's box and the chest's: the chest feels each contact.
        Assert.InRange(150f - spine.health, 25f, 70f);
        Assert.Equal(20f, heart.health);
        Assert.False(c.collapsed);
        Assert.False(c.confirmedDeath);
    }

    [Fact]
    public void An_impact_at_exactly_six_deals_nothing_but_still_counts_as_a_hit()
    {
        using var scene = new RagdollScene(floor: false);
        EuphoriaCharacter c = BareCharacter.Create();
        DamagePart limb = BareCharacter.Limb(c);
        // The impact formula at its limit, 60 - 60 = 0. A call with zero damage still marks the
        // character as hurt, so impacts below the limit must not reach this method.
        limb.TakeDamage(10f * 6f - 60f, false, false);
        Assert.True(c.hurt);
        Assert.True(c.Soul.GetBool("Hurt"));
        Assert.Equal(100f, limb.health);
    }
}
