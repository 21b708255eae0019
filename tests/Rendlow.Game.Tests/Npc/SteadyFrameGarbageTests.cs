using System.Numerics;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Content.Props;
using Rendlow.Game.Npc;
using Rendlow.Game.Props;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Npc;

/// <summary>
/// A settled world makes no garbage: NPCs wandering and looking around them, crates at rest, a pair of
/// lights blinking and the player running circles, stepped for seconds after a warm-up, allocate nothing
/// on the frame's thread.
/// Bytes, not time, so the count is the same on every run.
/// </summary>
[Collection(AllocationCounting.Name)]
public class SteadyFrameGarbageTests
{
    [Fact]
    public void Wandering_npcs_resting_crates_and_a_running_player_allocate_nothing_per_frame()
    {
        using var world = new NpcWorld(player: new Vector3(-25, 1, -25));
        var keys = new ScriptedInput();
        world.Engine.Input.Source = keys;
        foreach (SmartNPC npc in new[] { world.Spawn(NpcTemplates.Red, new Vector3(8, 0, 8)), world.Spawn(NpcTemplates.Red, new Vector3(12, 0, 6)) })
            npc.awareness!.AttackPlayer = false;
        for (int i = 0; i < 4; i++) PropTemplates.WoodenCrate.Instantiate(new Vector3(-10 + 2 * i, 0.6f, 10), Quaternion.Identity);
        var blinking = new GameObject("Lights").AddComponent<Lights>();
        (blinking.light0 = new GameObject("Lamp A")).AddComponent<Light>();
        (blinking.light1 = new GameObject("Lamp B")).AddComponent<Light>();
        keys.Press(KeyCode.LeftShift);
        keys.SetAxis("Vertical", 1);
        keys.SetAxis("Mouse X", 2);
        // Long enough for every walk, idle, look, contact and footstep to have happened once.
        world.Seconds(20f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Seconds(10f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_npc_firing_burst_after_burst_makes_no_garbage_of_its_own()
    {
        using var world = new NpcWorld();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        world.Box("Dummy", new Vector3(0, 0, 5.5f), new Vector3(2, 2, 1));
        NPC_GUN gun = npc.chosenGun!;
        // What its pellets leave behind and its sound are the effects' and the audio's business.
        gun.Impact = gun.ImpactHole = gun.ImpactBody = gun.ImpactBodyHole = null;
        gun.AS = null;
        world.Frames(2);
        npc.Anger("Dummy");
        // A first clip and its reload, and room in the log for the hit lines still to come.
        world.Seconds(7f);
        for (int i = 0; i < 2000; i++) world.Engine.Log.Info("-");
        int hitsBefore = world.Log.Count(l => l == "Dummy");

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Seconds(4f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(world.Log.Count(l => l == "Dummy") > hitsBefore + 40, "the NPC kept firing");
        Assert.Equal(0, allocated);
    }
}
