/*
 * Checks what an NPC does with the colliders that enter its awareness volume. They gather in the
 * InRange list, which a recurring pass examines: the NPC's own limbs, teammates and switched-off
 * targets are removed, while rivals and the player stay listed to be looked at again. The tests
 * spawn NPCs, with or without a player, let game time run past one or more passes, and then
 * compare the list with the anger it led to. None of them calls Anger, so an angry NPC has found
 * its target by itself.
 */
using System.Numerics;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Core;
using Rendlow.Game.Npc;

namespace Rendlow.Game.Tests.Npc;

public class NpcPerceptionTests
{
    [Fact]
    public void The_npcs_own_limbs_enter_its_volume_and_the_first_pass_removes_them_one_per_frame()
    {
        using var world = new NpcWorld();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        world.Frames(2);
        NPC_AWARENESS volume = npc.awareness!;
        // Two frames are enough for the 13 limbs to be listed, and too few for the first pass to
        // have begun removing them.
        Assert.Equal(13, volume.InRange.Count);
        Assert.True(world.RunUntil(() => world.Log.Contains("Removing 0"), 1.2f));
        int frames = 0;
        while (volume.InRange.Count > 0 && frames++ < 30) world.Frames(1);
        // The pass's first wait for the end of a frame ends in its own frame: 13 removals take 12 frames.
        Assert.InRange(frames, 11, 12);
        // The numbers count the removals from 0 to 12 in order, so a limb removed twice or skipped
        // would show.
        Assert.Equal(Enumerable.Range(0, 13).Select(i => "Removing " + i), world.Log.Where(l => l.StartsWith("Removing ", StringComparison.Ordinal)));
        Assert.False(npc.angered);
    }

    [Fact]
    public void An_npc_leaves_its_own_team_alone_and_turns_on_another_team_in_its_volume()
    {
        using var world = new NpcWorld();
        SmartNPC a = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        SmartNPC b = world.Spawn(NpcTemplates.Red, new Vector3(3, 0, 0));
        // Time for a pass to clear both NPCs' limbs from each list: 26 entries at one per frame
        // take under half a second.
        world.Seconds(2.5f);
        Assert.False(a.angered || b.angered);
        Assert.Empty(a.awareness!.InRange);

        SmartNPC blue = world.Spawn(NpcTemplates.Blue, new Vector3(0, 0, 6));
        // Both reds must turn on the newcomer, each through its own volume, so neither relies on
        // the other's alarm.
        Assert.True(world.RunUntil(() => a.angered && b.angered, 1.5f));
        Assert.Same(blue.Transform, a.target);
        Assert.Same(blue.Transform, b.target);
        // The rival stays listed: it is examined again at every pass.
        Assert.Contains(a.awareness.InRange, c => c.Transform.Root == blue.Transform);
    }

    [Fact]
    public void Npcs_of_random_teams_attack_each_other()
    {
        using var world = new NpcWorld();
        SmartNPC a = world.Spawn(NpcTemplates.Npc, Vector3.Zero);
        SmartNPC b = world.Spawn(NpcTemplates.Npc, new Vector3(4, 0, 0));
        // The teams are drawn at random; equal draws would make the two teammates, and the wait
        // below would then fail for the wrong reason.
        Assert.NotEqual(a.team, b.team);
        Assert.True(world.RunUntil(() => a.angered && b.angered, 2f));
    }

    [Fact]
    public void The_player_in_the_volume_angers_the_npc()
    {
        using var world = new NpcWorld(player: new Vector3(0, 1, 6));
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        Assert.True(world.RunUntil(() => npc.angered, 2f));
        // The target is the player's root object, whichever of his colliders was listed.
        Assert.Same(world.Player!.Transform, npc.target);
        Assert.True(npc.shooting);
        Assert.Contains(npc.awareness!.InRange, c => c.Transform.Root.GameObject.Tag == "PlayerObject");
    }

    [Fact]
    public void An_ignored_player_stays_listed_and_unharmed_and_the_npc_collects_no_wander_routines()
    {
        using var world = new NpcWorld(player: new Vector3(0, 1, 6));
        // The player starts out not ignored, so one toggle before the spawn means the NPC never
        // sees him as a victim.
        world.Player!.GetComponent<Player>()!.ToggleIgnore();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        world.Seconds(10f);
        // The baseline is taken after 10 s, when the start-up routines have settled; 20 s more of
        // passes may add two at most.
        int waiting = world.Engine.Scheduler.WaitingCount;
        world.Seconds(20f);
        Assert.False(npc.angered || npc.shooting);
        Assert.False(npc.Anim!.GetBool("Angered"));
        // Each pass calms the NPC anew, yet its wander routines do not pile up.
        Assert.InRange(world.Engine.Scheduler.WaitingCount, 1, waiting + 2);
        Assert.Contains(npc.awareness!.InRange, c => c.Transform.Root.GameObject.Tag == "PlayerObject");
    }

    [Fact]
    public void With_its_player_switch_off_the_npc_drops_the_players_entries()
    {
        using var world = new NpcWorld(player: new Vector3(0, 1, 6));
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        // Switched off before the first frame, so no pass runs with the switch on.
        npc.awareness!.AttackPlayer = false;
        world.Seconds(2.5f);
        Assert.False(npc.angered);
        Assert.Empty(npc.awareness.InRange);
    }

    [Fact]
    public void A_dead_npcs_volume_takes_no_more_entries()
    {
        using var world = new NpcWorld();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        // The living NPC first clears its own limbs, so an entry found at the end can only have
        // come in after its death.
        world.Seconds(2f);
        npc.TakeDamage(200, "", "");
        // The rival stands where a living NPC would list and attack it.
        world.Spawn(NpcTemplates.Blue, new Vector3(0, 0, 5));
        world.Seconds(2f);
        Assert.Empty(npc.awareness!.InRange);
        Assert.False(npc.angered);
    }
}
