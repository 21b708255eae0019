/*
 * Checks what happens when limbs are cut off or blown apart. Dismember marks a part, opens the
 * wounds and loosens its joint if the part can come off; ExplodeLimb goes further and removes the
 * part, leaving its spray behind. Both use the full ragdoll, as the effects spread to neighbouring
 * limbs, the motion list and the character's life. Flags change within the call, but destroyed
 * objects are gone only after the next frame, so the tests run one before asking whether they
 * exist.
 */
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

public class DismemberTests
{
    [Fact]
    public void A_cut_off_arm_comes_loose_bleeds_both_sides_shows_its_stumps_and_takes_its_forearm()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        scene.Run(0.1f);
        DamagePart arm = RagdollScene.Limb(c, "UpperArm.L"), forearm = RagdollScene.Limb(c, "LowerArm.L"), spine = RagdollScene.Limb(c, "Spine");
        // Held here so that the joint itself can still be asked about after the cut.
        ConfigurableJoint joint = arm.CJ!;
        int cuts = 0;
        arm.OnDismembered.Add(() => cuts++);

        arm.Dismember();
        // The second call must do nothing, or the listeners would run twice.
        arm.Dismember();

        Assert.Equal(1, cuts);
        Assert.Equal((0f, 0f), (arm.bleedDelay, spine.bleedDelay));
        // Losing an upper arm also takes the force from the spine's joint, and the forearm counts
        // as cut off with it, though only the upper arm was cut.
        Assert.Equal(0f, spine.CJ!.AngularXDrive.MaximumForce);
        Assert.True(forearm.dismembered);
        Assert.All(arm.DismemberObjects, o => Assert.True(o.ActiveSelf));
        Assert.False(c.dead);
        scene.Engine.Frame(1 / 60f);
        Assert.False(joint.Exists());
        Assert.True(arm.Exists());
    }

    [Fact]
    public void A_limb_that_cannot_come_off_only_counts_as_cut_off()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        DamagePart pelvis = RagdollScene.Limb(c, "Pelvis");
        pelvis.Dismember();
        scene.Engine.Frame(1 / 60f);
        Assert.True(pelvis.dismembered);
        // The flag is set, but the joint stays and the character keeps standing, so dismembered
        // alone does not mean that a part has come loose.
        Assert.True(pelvis.CJ.Exists());
        Assert.False(c.collapsed);
    }

    [Fact]
    public void Cutting_off_the_head_kills()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        RagdollScene.Limb(c, "Head").Dismember();
        Assert.True(c.dead);
        Assert.Equal(EuphoriaCharacter.DeadMeatTag, c.GameObject.Tag);
    }

    [Fact]
    public void A_hit_on_a_cut_off_limb_costs_health_and_endurance_but_starts_no_bleeding_or_vital_check()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        DamagePart forearm = RagdollScene.Limb(c, "LowerArm.R");
        // Set by hand instead of calling Dismember, so that the effects of a cut do not mix with
        // those of the hit. The character is already hurt as well, so the hit is not its first.
        forearm.dismembered = true;
        c.hurt = true;
        int waiting = scene.Engine.Scheduler.WaitingCount;
        float endurance = c.endurance;

        forearm.TakeDamage(10f, false, false);

        Assert.Equal(40f, forearm.health);
        // Damage of 10 gives 10 / 10 = 1 times the random factor of 1 to 1.5. The unchanged count
        // of waiting routines shows that no bleeding or check was started.
        Assert.InRange(endurance - c.endurance, 1f, 1.5f);
        Assert.Equal(waiting, scene.Engine.Scheduler.WaitingCount);
        Assert.False(c.Soul.GetBool("Hurt"));
    }

    [Fact]
    public void Hits_on_a_sub_collider_of_a_cut_off_limb_change_nothing()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        DamagePart spine = RagdollScene.Limb(c, "Spine");
        DamagePart heart = RagdollScene.Limb(c, "Heart");
        spine.dismembered = true;
        // A weapon hit of 50 is more than the heart's 20 points, yet it stops at the cut-off main
        // part before it can hurt or condemn.
        heart.TakeDamage(50f, true, true);
        Assert.Equal((20f, false, false), (heart.health, c.hurt, c.confirmedDeath));
    }
}

public class ExplodeTests
{
    [Fact]
    public void A_head_blown_apart_kills_leaves_its_spray_and_leaves_the_motion_list()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        DamagePart head = RagdollScene.Limb(c, "Head");
        CopyMotion copy = head.GetComponent<CopyMotion>()!;
        // Fetched before the blast, because the head and its components are destroyed by it.
        GameObject spray = head.ExplodeParticle!;
        int before = c.MotionSyncs.Count;

        head.ExplodeLimb();

        Assert.True(head.exploded && head.dismembered && c.dead);
        Assert.Equal(before - 1, c.MotionSyncs.Count);
        Assert.DoesNotContain(copy, c.MotionSyncs);
        Assert.True(spray.ActiveSelf);
        // The spray is taken out of the head's hierarchy, or it would be destroyed along with the
        // head before its drops could fall.
        Assert.Null(spray.Transform.Parent);
        scene.Engine.Frame(1 / 60f);
        Assert.False(head.Exists());
        Assert.False(copy.Exists());
        Assert.True(spray.Exists());
    }

    [Fact]
    public void A_limb_that_cannot_come_off_is_first_cut_off_and_blows_apart_on_a_later_call()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        DamagePart foot = RagdollScene.Limb(c, "Foot.L");

        // Only cuts the foot off in name, as it cannot come loose. The second call finds it
        // already dismembered and destroys it.
        foot.ExplodeLimb();
        scene.Engine.Frame(1 / 60f);
        Assert.True(foot.dismembered);
        Assert.False(foot.exploded);
        Assert.True(foot.Exists());

        foot.ExplodeLimb();
        scene.Engine.Frame(1 / 60f);
        Assert.True(foot.exploded);
        Assert.False(foot.Exists());
    }

    [Fact]
    public void The_blast_spray_leaves_splats_where_its_drops_land()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        RagdollScene.Limb(c, "LowerArm.R").ExplodeLimb();
        // Gives the drops time to reach the floor, as the splats are laid on landing and not by
        // the blast itself.
        scene.Run(2f);
        Assert.Contains(scene.Engine.ActiveScene.FindAll<BloodDecal>(), d => d.splat);
    }
}
