/*
 * Checks how impact speed turns into damage on a limb. The first test goes through the physics,
 * shooting a weightless ball at the head of a spawned character. The second calls TakeDamage on a
 * bare limb with the damage worked out by hand.
 */
using System.Numerics;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform;

namespace Rendlow.Game.Tests.Ragdoll;

public class ContactDamageTests
{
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

        var ball = new GameObject("Ball");
        ball.Transform.Position = head.Transform.Position + new Vector3(0, 0, 0.6f);
        ball.AddComponent<SphereCollider>().Radius = 0.05f;
        Rigidbody rb = ball.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 0.5f;
        rb.Velocity = new Vector3(0, 0, -speed);
        // At 4 m/s the 0.6 m gap takes at most 0.15 s, so 0.3 s is enough even for the slowest
        // ball.
        scene.Run(0.3f);

        Assert.Equal(1000f - expectedDamage, head.health, 0.15f * Math.Max(1f, expectedDamage));
        Assert.Equal(expectedDamage > 0, c.hurt);
    }

    [Fact]
    public void An_impact_at_exactly_six_deals_nothing_but_still_counts_as_a_hit()
    {
        using var scene = new RagdollScene(floor: false);
        EuphoriaCharacter c = BareCharacter.Create();
        DamagePart limb = BareCharacter.Limb(c);
        // 10 × 6 − 60 is 0, so the hit costs no health yet must still raise both hurt flags.
        limb.TakeDamage(10f * 6f - 60f, false, false);
        Assert.True(c.hurt);
        Assert.True(c.Soul.GetBool("Hurt"));
        Assert.Equal(100f, limb.health);
    }
}
