/*
 * Tests what TakeDamage does to a limb whose health runs out, and what BreakBone does to its
 * joint. The chance tests hit many fresh limbs of one bare character under a fixed seed and look
 * at the outcomes, so a change in the order of random rolls shifts the counts. The last test
 * spawns a character from the template, because it inspects a real elbow joint.
 */
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;

namespace Rendlow.Game.Tests.Ragdoll;

/// <summary>The chained roll of a limb out of health: break 1 in 4, else cut off 1 in 4, else (far below 0) blow apart 1 in 6.</summary>
public class GiveWayTests
{
    private const int Trials = 4000;

    [Theory]
    // health after the hit, already broken, expected shares of break, cut-off, blast
    [InlineData(-50f, false, 0.25, 0.1875, 0.0)]
    [InlineData(-500f, false, 0.25, 0.1875, 0.09375)]
    [InlineData(-500f, true, 0.0, 0.1875, 0.09375)]
    public void The_give_way_roll_is_chained(float healthAfter, bool alreadyBroken, double breaks, double cuts, double blasts)
    {
        using var scene = new RagdollScene(seed: 7, floor: false);
        EuphoriaCharacter c = BareCharacter.Create();
        int broke = 0, cut = 0, blew = 0;
        for (int i = 0; i < Trials; i++)
        {
            DamagePart limb = BareCharacter.Limb(c, configure: p =>
            {
                p.dismemberable = true;
                p.broken = alreadyBroken;
            });
            // The damage assumes a limb that starts at 100 health: 150 points leave -50 and 600
            // leave -500.
            limb.TakeDamage(100f - healthAfter, true, true);
            if (limb.exploded) blew++;
            else if (limb.dismembered) cut++;
            else if (limb.broken && !alreadyBroken) broke++;
            if (i % 200 == 199) scene.Engine.Frame(1 / 60f);
        }
        // Cuts come to 0.75 × 0.25 = 0.1875 and blasts to 0.75 × 0.75 / 6 = 0.09375. A limb
        // already broken keeps these shares, so a roll that lands on break still ends the chain.
        Assert.Equal(breaks, broke / (double)Trials, 0.025);
        Assert.Equal(cuts, cut / (double)Trials, 0.025);
        Assert.Equal(blasts, blew / (double)Trials, 0.02);
    }

    [Fact]
    public void A_hit_that_is_not_allowed_to_cut_never_cuts_off()
    {
        using var scene = new RagdollScene(seed: 3, floor: false);
        EuphoriaCharacter c = BareCharacter.Create();
        for (int i = 0; i < 400; i++)
        {
            DamagePart limb = BareCharacter.Limb(c, configure: p => p.dismemberable = true);
            // If cutting were allowed, about 75 of the 400 limbs (400 × 0.1875) would come off
            // here.
            limb.TakeDamage(150f, false, false);
            Assert.False(limb.dismembered);
        }
    }

    [Theory]
    [InlineData(true, ConfigurableJointMotion.Free)]
    [InlineData(false, ConfigurableJointMotion.Limited)]
    public void A_bone_broken_by_a_configured_event_goes_limp_and_only_a_breakable_one_swings_free(bool breakable, ConfigurableJointMotion swing)
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        DamagePart forearm = RagdollScene.Limb(c, "LowerArm.L");
        forearm.breakable = breakable;
        // Content may wire a break to any event: here to the limb's own hits.
        forearm.OnDamage.Add(forearm.BreakBone);

        // The hit is a single point so that the break comes from the OnDamage handler and not from
        // lost health.
        forearm.TakeDamage(1f, false, false);

        ConfigurableJoint elbow = forearm.CJ!;
        Assert.False(forearm.paralyzed);
        Assert.Equal((JointDrive.Limp, JointDrive.Limp), (elbow.AngularXDrive, elbow.AngularYZDrive));
        Assert.Equal((swing, swing, swing), (elbow.AngularXMotion, elbow.AngularYMotion, elbow.AngularZMotion));
    }
}
