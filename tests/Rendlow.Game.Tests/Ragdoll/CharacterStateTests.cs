/*
 * Checks how a character passes between standing, struggling, collapsed, paralysed and dead, and
 * what its joints, animator and tag show in those states. Blood and endurance are judged by the
 * repeating CheckStats routine, while head shots and some sub-colliders condemn a character
 * through a timed death. Tests that read joints spawn the full ragdoll; those that need only
 * numbers and flags use BareCharacter. Routines and random rolls run on the scene's clock and
 * seed, so a test must advance the scene before expecting a delayed change.
 */
using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

public class VitalCheckTests
{
    /// <summary>
    /// Limits count from the exact value: blood of 3500 collapses and 2500 kills, endurance of 50
    /// starts the struggle and 0 collapses. The last column is the limpness of the pelvis, which a
    /// collapse causes too, so it is true for blood of 3500 although the Struggle flag stays off.
    /// </summary>
    [Theory]
    // blood, endurance -> collapsed, dead, struggling (pelvis limp while not collapsed)
    [InlineData(3501f, 100f, false, false, false)]
    [InlineData(3500f, 100f, true, false, true)]
    [InlineData(2500f, 100f, true, true, true)]
    [InlineData(5000f, 50.5f, false, false, false)]
    [InlineData(5000f, 50f, false, false, true)]
    [InlineData(5000f, 0f, true, false, true)]
    public void The_vital_check_collapses_kills_or_makes_struggle_by_blood_and_endurance(float blood, float endurance, bool collapsed, bool dead, bool pelvisLimp)
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        c.BloodML = blood;
        c.endurance = endurance;
        // The routine makes its first check at once, before its first wait, so the results can be
        // read without running a frame.
        c.StartRoutine(c.CheckStats());
        Assert.Equal((collapsed, dead), (c.collapsed, c.dead));
        Assert.Equal(pelvisLimp, c.Pelvis!.AngularXDrive.MaximumForce == 0f);
        Assert.Equal(endurance is <= 50f and > 0f, c.Soul.GetBool("Struggle"));
    }

    [Fact]
    public void Blood_lost_between_checks_counts_at_the_next_check_and_a_dead_characters_checks_end()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        c.StartRoutine(c.CheckStats());
        c.BloodML = 3000f;
        // The first check ran before the blood was lost, and the next comes about ten seconds
        // later. So nothing has changed at 9.5 s, and at 10.5 s the 3000 ml, between the two
        // limits, collapses without killing.
        scene.Run(9.5f);
        Assert.False(c.collapsed);
        scene.Run(1f);
        Assert.True(c.collapsed);
        c.BloodML = 2000f;
        scene.Run(10.2f);
        Assert.True(c.dead);
        int waiting = scene.Engine.Scheduler.WaitingCount;
        scene.Run(10.2f);
        // The check that wakes after death returns instead of waiting again, which shows as fewer
        // waiting routines.
        Assert.True(scene.Engine.Scheduler.WaitingCount < waiting);
    }

    [Fact]
    public void Each_limb_hit_lowers_endurance_by_one_to_one_and_a_half_times_flow_times_damage_over_ten()
    {
        using var scene = new RagdollScene(floor: false);
        EuphoriaCharacter c = BareCharacter.Create();
        // A flow of 2 and damage of 10 give 2 * 10 / 10 = 2 as the base, so the losses run from 2
        // to 3 with the random factor. 300 hits are enough to come close to both ends.
        DamagePart limb = BareCharacter.Limb(c, health: 1e6f, configure: p => p.bloodFlow = 2f);
        float low = float.MaxValue, high = 0f;
        for (int i = 0; i < 300; i++)
        {
            float before = c.endurance;
            limb.TakeDamage(10f, false, false);
            float lost = before - c.endurance;
            (low, high) = (MathF.Min(low, lost), MathF.Max(high, lost));
        }
        // This also needs endurance to keep falling below zero: a floor would make a later hit
        // cost less than 2.
        Assert.InRange(low, 2f, 2.1f);
        Assert.InRange(high, 2.9f, 3f);
    }
}

public class TimedDeathTests
{
    [Fact]
    public void A_timed_death_collapses_within_the_first_half_range_and_kills_within_the_second_and_runs_once()
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            using var scene = new RagdollScene(seed, floor: false);
            EuphoriaCharacter c = BareCharacter.Create();
            c.StartRoutine(c.DieIn(1f, 30f));
            // A second sentence on a condemned character has to change nothing; the times below
            // must still fit the first range of 1 to 30 s.
            c.StartRoutine(c.DieIn(100f, 100f));
            Assert.Equal(EuphoriaCharacter.DeadMeatTag, c.GameObject.Tag);
            float collapsedAt = -1f, diedAt = -1f;
            // 32 s of frames cover the longest sentence of 30 s. A time still at -1 means the
            // event never came, and then the ranges below fail.
            for (int frame = 0; frame < 60 * 32 && diedAt < 0f; frame++)
            {
                scene.Engine.Frame(1 / 60f);
                float t = (float)scene.Engine.Clock.GameTime;
                if (c.collapsed && collapsedAt < 0f) collapsedAt = t;
                if (c.dead) diedAt = t;
            }
            // Half the range is 0.5 to 15 s, spent once until the collapse and again until death.
            // The slack of 0.05 s allows for events seen only at the end of a frame.
            Assert.InRange(collapsedAt, 0.5f, 15.05f);
            Assert.InRange(diedAt - collapsedAt, 0.45f, 15.05f);
        }
    }

    [Fact]
    public void A_head_shot_on_a_standing_character_condemns_it_and_on_a_collapsed_one_kills_half_the_time()
    {
        using var scene = new RagdollScene(seed: 11, floor: false);
        int killed = 0;
        const int trials = 400;
        for (int i = 0; i < trials; i++)
        {
            EuphoriaCharacter c = BareCharacter.Create();
            // The huge health keeps the head from emptying, so only the rule for head shots can
            // condemn or kill.
            DamagePart head = BareCharacter.Limb(c, health: 1e6f, configure: p => p.head = true);
            head.TakeDamage(1f, true, true);
            Assert.True(c.confirmedDeath);
            Assert.False(c.dead);

            EuphoriaCharacter down = BareCharacter.Create();
            down.Collapse();
            BareCharacter.Limb(down, health: 1e6f, configure: p => p.head = true).TakeDamage(1f, true, true);
            if (down.dead) killed++;
            else Assert.True(down.confirmedDeath);
        }
        // With 400 even chances the share strays by about 0.025 as a rule, so 0.08 allows a little
        // over three times that.
        Assert.Equal(0.5, killed / (double)trials, 0.08);
    }

    [Fact]
    public void A_hit_on_a_sub_collider_with_a_timed_death_condemns_the_character()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        DamagePart neck = RagdollScene.Limb(c, "Neck");
        DamagePart spine = RagdollScene.Limb(c, "Spine");
        neck.TakeDamage(10f, true, true);
        Assert.True(c.confirmedDeath);
        // Neither part loses health to this hit, yet the wound opens fully on the spine, the
        // neck's main part, as bleeding belongs to the limb and not to its sub-collider.
        Assert.Equal((20f, 150f), (neck.health, spine.health));
        Assert.Equal(0f, spine.bleedDelay);
    }
}

public class HeadDamageTests
{
    [Fact]
    public void Head_points_run_out_into_face_damage_steps_that_stop_at_the_last_step()
    {
        using var scene = new RagdollScene(seed: 5);
        EuphoriaCharacter c = scene.Spawn();
        DamagePart head = RagdollScene.Limb(c, "Head");
        head.health = 1e6f;
        Assert.InRange(head.detailHealth, 2f, 14f);
        // A hit of 14 is at least as much as the highest roll of detail points, so it can use them
        // up in one go. Forty hits are far more than the three features have steps, so the last
        // step must hold without running off its list.
        for (int i = 0; i < 40; i++) head.TakeDamage(14f, false, false);

        foreach (List<GameObject> states in new[] { c.NoseStates, c.LeyeStates, c.ReyeStates })
        {
            Assert.True(states[^1].ActiveSelf);
            Assert.Single(states, s => s.ActiveSelf);
        }
        Assert.True(c.LeyeBlood!.ActiveSelf && c.ReyeBlood!.ActiveSelf);
        // Points are rolled afresh after they run out, so they are back in their starting range.
        Assert.InRange(head.detailHealth, 2f, 14f);
    }

    [Fact]
    public void The_head_invokes_its_damage_event_only_on_weapon_hits()
    {
        using var scene = new RagdollScene(floor: false);
        EuphoriaCharacter c = BareCharacter.Create();
        int events = 0;
        DamagePart head = BareCharacter.Limb(c, health: 1e6f, configure: p => { p.head = true; p.OnDamage.Add(() => events++); });
        head.TakeDamage(1f, false, false);
        Assert.Equal(0, events);
        head.TakeDamage(1f, true, true);
        Assert.Equal(1, events);
    }
}

public class JointStateTests
{
    [Fact]
    public void Paralysis_leaves_every_joint_without_force_and_death_every_joint_but_the_pelvis()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter paralysed = scene.Spawn();
        EuphoriaCharacter dead = scene.Spawn(at: new Vector3(3, 0, 0));
        scene.Run(0.1f);

        paralysed.Paralyze();
        dead.Die();

        // Paralysis is read from the force of the YZ drive. The X drive is a separate matter: its
        // spring stays at 160 on the head and is 50 on the thighs.
        Assert.All(paralysed.GetComponentsInChildren<ConfigurableJoint>(), j => Assert.Equal(0f, j.AngularYZDrive.MaximumForce));
        Assert.Equal(160f, RagdollScene.Limb(paralysed, "Head").CJ!.AngularXDrive.PositionSpring);
        Assert.All(paralysed.Thighs, j => Assert.Equal(50f, j.AngularXDrive.PositionSpring));
        Assert.Equal(EuphoriaCharacter.DeadMeatTag, paralysed.GameObject.Tag);
        Assert.Equal(3, paralysed.Misery);

        // Death makes the X drive limp everywhere but at the pelvis, which keeps the drive it was
        // built with. Motion copying and the animator stop too, so no animation drives the body
        // any more.
        Assert.All(dead.GetComponentsInChildren<ConfigurableJoint>().Where(j => j != dead.Pelvis), j => Assert.Equal(JointDrive.Limp, j.AngularXDrive));
        Assert.Equal(HumanoidBuilder.PelvisDrive, dead.Pelvis!.AngularXDrive);
        Assert.All(dead.MotionSyncs, m => Assert.False(m.Enabled));
        Assert.False(dead.Soul.Enabled);
    }

    [Fact]
    public void Collapse_struggle_and_paralysis_skip_a_pelvis_joint_that_is_gone()
    {
        using var scene = new RagdollScene();
        EuphoriaCharacter c = scene.Spawn();
        scene.Run(0.1f);
        Component.Destroy(c.Pelvis);
        // The frame lets the destruction take effect. The character still has its reference to the
        // joint, so the three calls must notice that it is gone; the thigh springs show that
        // Paralyze carried on past it.
        scene.Engine.Frame(1 / 60f);

        c.FakeCollapse();
        c.Collapse();
        c.Paralyze();

        Assert.True(c.paralyzed);
        Assert.All(c.Thighs, j => Assert.Equal(50f, j.AngularXDrive.PositionSpring));
    }

    /// <summary>
    /// The limit lies between 4 and 6 m/s. Without gravity only the given velocity counts, and the
    /// run of 1.2 s gives the watcher time to look.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(4f, false)]
    public void The_pelvis_watcher_makes_a_shoved_character_struggle(float speed, bool struggles)
    {
        using var scene = new RagdollScene(floor: false);
        EuphoriaCharacter c = BareCharacter.Create();
        var pelvisBody = new GameObject("Pelvis Body");
        Rigidbody rb = pelvisBody.AddComponent<Rigidbody>();
        pelvisBody.AddComponent<SphereCollider>().Radius = 0.1f;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(speed, 0, 0);
        Pelvis watcher = pelvisBody.AddComponent<Pelvis>();
        watcher.rb = rb;
        watcher.chara = c;
        scene.Run(1.2f);
        Assert.Equal(struggles, c.Soul.GetBool("Struggle"));
    }
}
