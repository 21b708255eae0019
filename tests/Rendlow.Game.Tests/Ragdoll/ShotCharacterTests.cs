using Rendlow.Game.Content.Characters;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

/// <summary>What a player sees of a character he shoots: nothing here calls the character's own checks.</summary>
public class ShotCharacterTests
{
    [Fact]
    public void Shots_that_only_wound_an_arm_bleed_the_character_down_until_it_collapses_and_then_dies()
    {
        using var range = new ShootingRange(damage: 1f, configure: g => g.fireRate = 30f);
        EuphoriaCharacter c = range.Character;
        Transform head = range.Limb("Head").Transform;
        int deaths = 0;
        c.OnDie.Add(() => deaths++);

        range.Shoot("UpperArm.R", 40);
        Assert.False(c.collapsed);

        Assert.NotNull(range.Until(() => c.collapsed, 120f));
        Assert.InRange(c.BloodML, 2500f, 3500f);
        Assert.False(c.dead);
        Assert.NotNull(range.Until(() => c.dead, 200f));
        Assert.True(c.BloodML <= 2500f);
        Assert.Equal(1, deaths);
        Assert.Equal(EuphoriaCharacter.DeadMeatTag, c.GameObject.Tag);
        range.World.Seconds(3f);
        Assert.True(head.Position.Y < 0.8f, $"the dead character's head is still at {head.Position.Y:0.00} m");
    }

    [Theory]
    // limb, damage of the one shot -> the limb goes limp, the character dies at once, is condemned
    [InlineData("Foot.L", 39f, false, false, false)]
    [InlineData("Foot.L", 40f, true, false, false)]
    [InlineData("Head", 59f, false, false, true)]
    [InlineData("Head", 60f, true, true, true)]
    public void A_shot_that_empties_a_limb_makes_it_limp_and_an_emptied_head_kills_at_once(string limb, float damage, bool limp, bool dead, bool condemned)
    {
        using var range = new ShootingRange(damage);
        EuphoriaCharacter c = range.Character;
        DamagePart part = range.Limb(limb);

        range.ShootOnce(limb);

        Assert.Equal(limp, part.CJ!.AngularXDrive.MaximumForce == 0f && part.CJ.AngularYZDrive.MaximumForce == 0f);
        Assert.Equal(limp, part.paralyzed);
        Assert.Equal(dead, c.dead);
        Assert.Equal(condemned, c.confirmedDeath);
        Assert.Equal(condemned ? EuphoriaCharacter.DeadMeatTag : EuphoriaCharacter.DollTag, c.GameObject.Tag);
    }

    [Fact]
    public void A_shin_shot_until_its_bone_breaks_swings_free_collapses_the_character_and_cracks_once()
    {
        int breaks = 0;
        // A shin out of health breaks or comes off by chance: the one here breaks first.
        using ShootingRange range = ShootingRange.FirstSeedWhere(40f, r =>
        {
            DamagePart s = r.Limb("Shin.R");
            breaks = 0;
            s.OnBreak.Add(() => breaks++);
            for (int i = 0; i < 20 && !s.broken && !s.dismembered; i++) r.Shoot("Shin.R");
            return s.broken && !s.dismembered;
        });
        EuphoriaCharacter c = range.Character;
        DamagePart shin = range.Limb("Shin.R");
        ConfigurableJoint knee = shin.CJ!;

        // Taken before the shots: a limb far below zero health may blow apart, and its object goes with it.
        DamagePart[] parts = c.GetComponentsInChildren<DamagePart>();
        range.Shoot("Shin.R", 10);

        Assert.Equal(1, breaks);
        // Every bone cracks once; the fall may break others than the shin.
        int brokenBones = parts.Count(p => p.broken);
        Assert.Equal(brokenBones, range.World.Heard.Events.Count(e => e.Kind == AudioEventKind.OneShot && e.Clip == "BoneBreak"));
        Assert.True(c.collapsed);
        Assert.Equal(JointDrive.Limp, knee.AngularXDrive);
        Assert.Equal(
            (ConfigurableJointMotion.Free, ConfigurableJointMotion.Free, ConfigurableJointMotion.Free, ConfigurableJointMotion.Locked),
            (knee.AngularXMotion, knee.AngularYMotion, knee.AngularZMotion, knee.XMotion));
    }

    [Fact]
    public void A_heart_shot_drops_the_character_at_once_and_its_timed_death_stops_voice_and_animation()
    {
        using var range = new ShootingRange(damage: 1f);
        EuphoriaCharacter c = range.Character;
        int deaths = 0;
        c.OnDie.Add(() => deaths++);

        range.ShootOnce("Heart");

        Assert.True(c.collapsed);
        Assert.True(c.Soul.GetBool("Misery"));
        Assert.Equal(JointDrive.Limp, c.Pelvis!.AngularXDrive);
        Assert.Equal(2, c.Thighs.Count);
        Assert.All(c.Thighs, t => Assert.Equal(new JointDrive(10f, 0f, 0f), t.AngularYZDrive));
        Assert.True(c.Voice!.IsPlaying);
        Assert.False(c.dead);

        // The heart's timed death runs 4 to 12 s: collapse within the first half, death within the second.
        Assert.NotNull(range.Until(() => c.dead, 12.1f));
        Assert.Equal(1, deaths);
        Assert.False(c.Voice.IsPlaying);
        Assert.All(c.Anims, a => Assert.Equal(0f, a.Speed));
        Assert.False(c.Soul.Enabled);
        Assert.All(c.MotionSyncs, m => Assert.False(m.Enabled));
        int sounds = range.World.Heard.Events.Count;
        range.Shoot("Spine", 3);
        Assert.DoesNotContain(range.World.Heard.Events.Skip(sounds), e => e.Kind != AudioEventKind.Stop && e.Clip.StartsWith("Pain", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(99f, true)]
    [InlineData(100f, false)]
    public void Chest_armour_used_up_to_exactly_nothing_comes_off_and_the_next_shot_wounds(float firstShot, bool stillArmoured)
    {
        using var range = new ShootingRange(firstShot, character: CharacterTemplates.Armoured);
        DamagePart spine = range.Limb("Spine");
        Assert.Equal(100f, spine.ArmorHealth);

        range.ShootOnce("Spine");
        Assert.Equal((stillArmoured, 150f), (spine.Armored, spine.health));

        range.World.Seconds(1f);
        range.ShootOnce("Spine");
        Assert.Equal(stillArmoured ? 150f : 150f - firstShot, spine.health);
    }

    [Fact]
    public void A_spine_shot_paralyses_the_character_moaning_until_a_head_shot_silences_it()
    {
        using var range = new ShootingRange(damage: 150f);
        EuphoriaCharacter c = range.Character;

        range.ShootOnce("Spine");
        Assert.True(c.paralyzed);
        range.World.Seconds(3f);
        Assert.True(c.Voice!.IsPlaying && c.Voice.Loop);
        Assert.StartsWith("Fatal", c.Voice.Clip!.Name, StringComparison.Ordinal);

        // The body lies on the floor now: shoot down at the head from just above it.
        range.Rig.View.Transform.Position = range.Limb("Head").Transform.Position + new System.Numerics.Vector3(0, 0.6f, 0);
        range.Rig.Gun.Damage = 60f;
        range.ShootOnce("Head");
        range.World.Frames(2);
        Assert.True(c.dead);
        Assert.False(c.Voice.IsPlaying);
        Assert.DoesNotContain(range.World.Scene.FindSystem<AudioSystem>()!.Voices, v => v.Source == c.Voice);
    }

    [Theory]
    // blood left as a share of the blood at wake -> seconds to the first drop of a wound at 1 s
    [InlineData(1f, 1.1f)]
    [InlineData(0.5f, 2.1f)]
    [InlineData(0.25f, 4.1f)]
    public void The_same_wound_drips_more_slowly_as_the_blood_runs_out(float share, float firstDrop)
    {
        // 15 points on the spine (blood flow 1.2) take its wound from 10 s to 1 s.
        using var range = new ShootingRange(damage: 15f);
        EuphoriaCharacter c = range.Character;
        c.BloodML = c.startBlood * share;
        float before = c.BloodML;

        range.ShootOnce("Spine");
        Assert.Equal(1f, range.Limb("Spine").bleedDelay, 3);

        float? dropped = range.Until(() => c.BloodML < before, 6f);
        Assert.NotNull(dropped);
        Assert.Equal(firstDrop, dropped.Value, 0.04f);
    }

    [Fact]
    public void An_arm_shot_off_bleeds_from_the_arm_and_from_the_stump_at_the_fastest_rate()
    {
        // A shot that empties the arm cuts it off by chance: here the first shot does.
        using ShootingRange range = ShootingRange.FirstSeedWhere(80f, r =>
        {
            r.ShootOnce("UpperArm.R");
            return r.Limb("UpperArm.R").dismembered;
        });
        EuphoriaCharacter c = range.Character;
        float before = c.BloodML;

        range.World.Seconds(2f);

        // Two wounds, the arm's and the stump's on the spine, each a drop every 0.1 s (a frame later at times).
        Assert.InRange(before - c.BloodML, 28f, 40f);
    }
}
