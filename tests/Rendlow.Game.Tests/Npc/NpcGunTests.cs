/*
 * Checks the NPC's gun from anger to hit: when attempts and shots happen, what they cost in
 * cartridges, and how the fight ends for different targets. An attempt takes a cartridge at once,
 * while its pellets leave only after a delay; a calming in between returns the cartridge. Pellet
 * hits are read from the world's log, where a hit leaves the name of the object struck. Most
 * timing tests start from Facing, which hands back the moment of anger as the zero point for their
 * intervals.
 */
using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Core;
using Rendlow.Game.Ragdoll;
using Rendlow.Game.Npc;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Npc;

public class NpcGunTests
{
    /// <summary>An NPC 5 m from a 2 m box named "Dummy", angry at it and already facing it.</summary>
    private static (NpcWorld World, SmartNPC Npc, NPC_GUN Gun, double AngerTime) Facing(float fireRate = 5f)
    {
        // The box is 1 m deep with its centre at 5.5 m, so its near face is 5 m away, the gun's
        // stopping distance, and the NPC need not walk.
        var world = new NpcWorld();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        world.Box("Dummy", new Vector3(0, 0, 5.5f), new Vector3(2, 2, 1));
        NPC_GUN gun = npc.chosenGun!;
        gun.fireRate = fireRate;
        world.Frames(2);
        // Read before the anger and with no frame between, so the returned time is exactly the
        // moment of anger.
        double t = world.GameTime;
        npc.Anger("Dummy");
        return (world, npc, gun, t);
    }

    /// <summary>
    /// Whole lines are compared, so only hits on an object with exactly this name count, one per
    /// pellet.
    /// </summary>
    private static int Count(NpcWorld world, string line) => world.Log.Count(l => l == line);

    [Fact]
    public void The_first_shot_comes_two_seconds_after_the_anger_with_eight_pellets_on_the_target()
    {
        var (world, _, gun, angered) = Facing();
        using (world)
        {
            Assert.True(world.RunUntil(() => Count(world, "Dummy") > 0, 3f));
            // One second from anger to the attempt and, at fire rate 5, one more to the shot. The
            // two frames allow for each wait ending on a frame boundary.
            Assert.InRange(world.GameTime - angered, 2.0, 2.0 + 2 * NpcWorld.Dt);
            // The muzzle rides on the hand, which sways in the second between aiming and firing: a pellet may stray.
            Assert.InRange(Count(world, "Dummy"), 7, 8);
            Assert.True(gun.MuzzleFlash!.IsPlaying);
            // Eight pellets make one sound, not eight.
            Assert.Single(gun.AS!.OneShots);
        }
    }

    /// <summary>
    /// A higher rate gives a longer delay. Both rows, and the 1.0 s at rate 5, fit 0.5 + rate / 10:
    /// 0.5 + 1.0 = 1.5 and 0.5 + 0.1 = 0.6.
    /// </summary>
    public static TheoryData<float, double> Rates => new() { { 10f, 1.5 }, { 1f, 0.6 } };

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_delay_from_attempt_to_shot_follows_the_fire_rate(float fireRate, double delay)
    {
        var (world, _, gun, angered) = Facing(fireRate);
        using (world)
        {
            // The cartridge is taken at the attempt, before any pellet flies, so the falling count
            // marks the moment the delay starts.
            Assert.True(world.RunUntil(() => gun.AmmoLeft < gun.ClipSize, 1.2f));
            double attempt = world.GameTime;
            // The fire rate does not affect the first attempt, which comes one second after the
            // anger in both rows.
            Assert.InRange(attempt - angered, 1.0, 1.0 + 2 * NpcWorld.Dt);
            Assert.True(world.RunUntil(() => Count(world, "Dummy") > 0, 2f));
            Assert.InRange(world.GameTime - attempt, delay, delay + 2 * NpcWorld.Dt);
        }
    }

    [Fact]
    public void Ten_clear_attempts_empty_the_clip_and_a_reload_refills_it()
    {
        var (world, _, gun, angered) = Facing();
        using (world)
        {
            // Attempts at 1.0, 1.2, ... 2.8 s spend the ten cartridges; the one at 3.0 s starts the reload.
            Assert.True(world.RunUntil(() => gun.AmmoLeft == 0, 3f));
            // Each attempt waits for the first frame at or after its time, so the rate drifts a frame now and then.
            Assert.InRange(world.GameTime - angered, 2.8, 2.9);
            Assert.True(world.RunUntil(() => gun.Reloading, 0.5f));
            // The flag rises with the attempt that finds the clip empty, before the reload's own
            // two seconds begin.
            Assert.InRange(world.GameTime - angered, 3.0, 3.12);
            // Reload starts after the attempt's 1.0 s wait and takes 2 s.
            Assert.True(world.RunUntil(() => gun.AmmoLeft == gun.ClipSize, 3.2f));
            // 3.0 s for the attempt, 1.0 s wait and 2 s reload make 6.0 s; the wider upper bound
            // takes up the drift of the attempts.
            Assert.InRange(world.GameTime - angered, 6.0, 6.15);
            Assert.False(gun.Reloading);
            // Ten shots of eight pellets make 80. Strays that strike the floor are counted too,
            // and up to four may hit nothing.
            Assert.InRange(Count(world, "Dummy") + Count(world, "Floor"), 10 * 8 - 4, 10 * 8);
        }
    }

    [Fact]
    public void A_shot_whose_npc_calms_down_during_the_delay_gives_its_cartridge_back()
    {
        var (world, npc, gun, _) = Facing();
        using (world)
        {
            // The wait ends at the first attempt, with its shot still a second away; calming now
            // catches it in the delay.
            Assert.True(world.RunUntil(() => gun.AmmoLeft == 9, 1.2f));
            npc.DeAnger();
            // 1.5 s outlasts the shot's delay, so a shot that was still going to come would have
            // shown in the log.
            world.Seconds(1.5f);
            Assert.Equal(10, gun.AmmoLeft);
            Assert.Equal(0, Count(world, "Dummy"));
        }
    }

    [Fact]
    public void A_gone_target_calms_the_npc_at_the_next_attempt_without_spending()
    {
        var (world, npc, gun, _) = Facing();
        using (world)
        {
            Component.Destroy(world.Scene.Find("Dummy"));
            // The first attempt comes at 1.0 s, so this runs just past it; that attempt is what
            // notices the missing target.
            world.Seconds(1.2f);
            Assert.False(npc.angered);
            Assert.False(npc.shooting);
            Assert.Equal(10, gun.AmmoLeft);
        }
    }

    [Fact]
    public void Shots_at_a_rival_npc_kill_it_and_the_shooter_calms_down()
    {
        using var world = new NpcWorld(seed: 2);
        SmartNPC shooter = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        SmartNPC victim = world.Spawn(NpcTemplates.Blue, new Vector3(0, 0, 4), 180);
        // Head hits count like any others, so the victim is worn down without the five-fold
        // damage.
        victim.headShotMultiplier = 1f;
        // The victim stays calm for the test: only the shooter's hits name it as the causer.
        victim.awareness!.AttackNPCs = false;
        // With its own search for rivals off, the shooter has only the target given by name below.
        shooter.awareness!.AttackNPCs = false;
        world.Frames(2);
        shooter.Anger(victim.Name);
        Assert.True(world.RunUntil(() => victim.dead, 40f), $"victim health {victim.Health}");
        // The victim could learn of the shooter only through its hits, so this shows that pellets
        // carry the shooter's name.
        Assert.Same(shooter.Transform, victim.target);
        Assert.True(world.RunUntil(() => !shooter.angered, 1f));
        Assert.False(shooter.shooting);
        // Death disables an NPC, so being enabled shows that the shooter calmed down alive.
        Assert.True(shooter.Enabled);
    }

    [Fact]
    public void A_blocked_line_of_sight_spends_nothing_and_lets_the_npc_walk_up()
    {
        using var world = new NpcWorld();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        world.Box("Dummy", new Vector3(0, 0, 9), new Vector3(1, 2, 1));
        world.Box("Wall", new Vector3(0, 0, 7.5f), new Vector3(4, 3, 0.3f));
        world.Frames(2);
        npc.Anger("Dummy");
        world.Seconds(1.1f);
        // Anger had set the distance to 5; the blocked attempt at 1.0 s put it back to zero so
        // that the NPC can come closer.
        Assert.Equal(0f, npc.ai!.StoppingDistance);
        Assert.Equal(10, npc.chosenGun!.AmmoLeft);
        Assert.DoesNotContain("Dummy", world.Log);
    }

    [Fact]
    public void Pellets_hurt_the_player_and_his_death_calms_the_npc()
    {
        using var world = new NpcWorld(player: new Vector3(0, 1, 6));
        // No test code angers the NPC: it has to find the player through its own volume.
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        Player body = world.Player!.GetComponent<Player>()!;
        Assert.True(world.RunUntil(() => body.health < 100, 4f), "the player was never hit");
        Assert.True(world.RunUntil(() => body.dead, 20f), $"player health {body.health}");
        Assert.True(world.RunUntil(() => !npc.angered, 1.5f));
        Assert.False(npc.shooting);
    }

    [Fact]
    public void Pellets_wound_a_ragdoll_characters_limbs_and_its_collapse_calms_the_npc()
    {
        using var world = new NpcWorld();
        GameObject doll = CharacterTemplates.Plain.Instantiate(new Vector3(0, 0, 6), MathX.Euler(0, 180, 0));
        var chara = doll.GetComponent<EuphoriaCharacter>()!;
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        Assert.True(world.RunUntil(() => npc.angered, 2f));
        // The NPC aims at the chest limb, not at the root of the character.
        Assert.Same(chara.Chest.Transform, npc.target);
        // The hits are logged under limb names, so a prefix is enough to recognise one of the
        // trunk or head.
        Assert.True(world.RunUntil(() => world.Log.Any(l => l.StartsWith("Spine", StringComparison.Ordinal) || l.StartsWith("Head", StringComparison.Ordinal) || l.StartsWith("Pelvis", StringComparison.Ordinal)), 4f));
        Assert.True(world.RunUntil(() => chara.collapsed, 40f), "the character never collapsed");
        // The limit is longer than the alive check's 5 s, which may be what notices the collapse.
        Assert.True(world.RunUntil(() => !npc.angered, 6f));
    }
}
