using System.Numerics;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Core;
using Rendlow.Game.Npc;
using Rendlow.Platform.Dynamics;

namespace Rendlow.Game.Tests.Npc;

/// <summary>One NPC against the player: he walks into its volume, turns "ignored" and back, dies.</summary>
public class NpcAgainstPlayerTests
{
    /// <summary>An NPC at the origin and the player 30 m away, outside its volume.</summary>
    private static (NpcWorld World, SmartNPC Npc, Player Body) Apart(bool invincible = true)
    {
        var world = new NpcWorld(player: new Vector3(0, 1, 30));
        Player body = world.Player!.GetComponent<Player>()!;
        body.invincible = invincible;
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        return (world, npc, body);
    }

    private static void StepInFront(NpcWorld world, SmartNPC npc, float distance)
    {
        world.Player!.Transform.Position = npc.Transform.Position with { Y = 1 } + new Vector3(0, 0, distance);
        world.Player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    [Fact]
    public void An_npc_whose_walk_had_stopped_its_agent_chases_the_player_once_he_stops_being_ignored()
    {
        var (world, npc, body) = Apart();
        using (world)
        {
            // A finished walk leaves the agent stopped; stopped for over a second, the NPC idles.
            double movingAt = world.GameTime;
            Assert.True(world.RunUntil(() =>
            {
                if (!npc.ai!.IsStopped) movingAt = world.GameTime;
                return world.GameTime - movingAt > 1.1;
            }, 60f), "the NPC never idled");
            // An ignored player in the volume keeps it idling.
            body.ToggleIgnore();
            StepInFront(world, npc, 9f);
            world.Seconds(3f);
            Assert.False(npc.angered);
            Assert.True(npc.ai!.IsStopped);

            body.ToggleIgnore();
            Vector3 from = npc.Transform.Position;
            Assert.True(world.RunUntil(() => npc.angered, 2f));
            Assert.False(npc.ai.IsStopped);
            Assert.True(world.RunUntil(() => Vector3.Distance(from, npc.Transform.Position) > 2f, 6f), "the NPC never moved");
            float gap = Vector3.Distance(npc.Transform.Position with { Y = 0 }, world.Player!.Transform.Position with { Y = 0 });
            Assert.InRange(gap, 4f, 7f);
        }
    }

    [Fact]
    public void An_angry_npc_calms_down_when_the_player_turns_ignored_and_keeps_calm()
    {
        var (world, npc, body) = Apart();
        using (world)
        {
            world.Frames(2);
            StepInFront(world, npc, 8f);
            Assert.True(world.RunUntil(() => npc.shooting, 3f));
            body.ToggleIgnore();
            world.Frames(2);
            Assert.False(npc.angered || npc.shooting);
            Assert.False(npc.Anim!.GetBool("Angered"));
            body.invincible = false;
            world.Seconds(8f);
            Assert.False(npc.angered || npc.shooting);
            Assert.Equal(100f, body.health);
        }
    }

    [Fact]
    public void After_killing_the_player_the_npc_leaves_his_body_alone_and_turns_on_him_again_after_his_respawn()
    {
        var (world, npc, body) = Apart(invincible: false);
        using (world)
        {
            world.Frames(2);
            StepInFront(world, npc, 7f);
            Assert.True(world.RunUntil(() => body.dead, 25f), $"player health {body.health}");
            Assert.True(world.RunUntil(() => !npc.angered, 1.5f));
            float corpse = body.health;
            world.Seconds(15f);
            Assert.False(npc.angered || npc.shooting);
            Assert.Equal(corpse, body.health);

            // Respawned in its volume, he is a victim again at the next look.
            world.Hub!.Respawn();
            StepInFront(world, npc, 7f);
            Assert.True(world.RunUntil(() => npc.angered, 3f));
        }
    }

    [Fact]
    public void A_long_fight_keeps_one_alive_check_and_a_bounded_number_of_routines()
    {
        var (world, npc, _) = Apart();
        using (world)
        {
            world.Frames(2);
            StepInFront(world, npc, 8f);
            Assert.True(world.RunUntil(() => npc.angered, 3f));
            world.Seconds(10f);
            int early = world.Engine.Scheduler.WaitingCount;
            // The player steps about, so the volume's list changes and passes keep coming.
            for (int i = 0; i < 50; i++)
            {
                StepInFront(world, npc, i % 2 == 0 ? 8f : 14f);
                world.Seconds(1.2f);
            }
            Assert.True(npc.angered);
            Assert.InRange(world.Engine.Scheduler.WaitingCount, 1, early + 8);
        }
    }

    [Fact]
    public void Calming_and_angering_around_a_reload_never_overfills_the_clip()
    {
        var (world, npc, body) = Apart();
        using (world)
        {
            NPC_GUN gun = npc.chosenGun!;
            int most = 0;
            bool Watch(Func<bool> condition)
            {
                most = Math.Max(most, gun.AmmoLeft);
                return condition();
            }

            world.Frames(2);
            StepInFront(world, npc, 8f);
            // Empty clip: the reload has begun while shots are still on their way.
            Assert.True(world.RunUntil(() => Watch(() => gun.Reloading), 8f));
            body.ToggleIgnore();
            world.Frames(2);
            body.ToggleIgnore();
            // Back to anger, the returned cartridges are spent before the reload ends...
            Assert.True(world.RunUntil(() => Watch(() => npc.shooting && gun.AmmoLeft == 0), 4f));
            // ...and calming again sends the shots on their way back into the refilled clip.
            body.ToggleIgnore();
            world.RunUntil(() => Watch(() => false), 3f);
            Assert.True(gun.AmmoLeft > 0 && !gun.Reloading);
            Assert.Equal(gun.ClipSize, most);
        }
    }
}
