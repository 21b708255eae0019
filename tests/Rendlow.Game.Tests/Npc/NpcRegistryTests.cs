/*
 * Checks two links between NPCs and the rest of the game: the AiMaster registry, which repoints
 * NPCs when the player enters or leaves a car, and the map builder reached through MapNavigation,
 * whose failed bake stops new NPCs. Repointing is spread over frames, so the tests change the
 * scene between steps to see how the walk copes. The second test works through static state, the
 * builder reference and the time scale, and its order of steps matters for that reason.
 */
using System.Numerics;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Npc;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Npc;

public class NpcRegistryTests
{
    [Fact]
    public void Entering_a_car_repoints_the_chasers_one_per_frame_and_leaving_it_points_them_back()
    {
        using var world = new NpcWorld(player: new Vector3(0, 1, 30));
        SmartNPC[] chasers = [.. Enumerable.Range(0, 3).Select(i => world.Spawn(NpcTemplates.Red, new Vector3(-10 + 10 * i, 0, 0)))];
        SmartNPC bystander = world.Spawn(NpcTemplates.Red, new Vector3(0, 0, -20));
        world.Box("Dummy", new Vector3(0, 0, -30), new Vector3(1, 2, 1));
        world.Frames(2);
        foreach (SmartNPC npc in chasers) npc.Anger(world.Player!.Name);
        bystander.Anger("Dummy");
        Assert.All(chasers, npc => Assert.Same(world.Player!.Transform, npc.target));

        var car = new GameObject("Car");
        // UpdateTargets receives only a flag, so the car has to be known to the hub before the
        // call.
        world.Hub!.EnteredVehicle = car;
        AiMaster.AIM!.UpdateTargets(true);
        // The first NPC is repointed within the call itself; the second has to wait for the next
        // frame.
        Assert.Same(car.Transform, chasers[0].target);
        Assert.Same(world.Player!.Transform, chasers[1].target);
        // This NPC joins after the walk has begun. It keeps the player as its target to the end,
        // so the walk covers only the NPCs registered at the call.
        SmartNPC late = world.Spawn(NpcTemplates.Blue, new Vector3(20, 0, 0));
        late.target = world.Player.Transform;
        // The third chaser goes before its turn; the walk must get past the destroyed entry.
        Component.Destroy(chasers[2].GameObject);
        world.Frames(1);
        Assert.Same(car.Transform, chasers[1].target);
        world.Frames(3);
        Assert.Same(world.Player.Transform, late.target);
        // The bystander was never after the player, so neither direction may touch its target.
        Assert.Equal("Dummy", bystander.target!.Name);

        AiMaster.AIM.UpdateTargets(false);
        world.Frames(3);
        Assert.Same(world.Player.Transform, chasers[0].target);
        Assert.Same(world.Player.Transform, chasers[1].target);
        Assert.Equal("Dummy", bystander.target!.Name);
    }

    /// <summary>
    /// A real component, so that it can be destroyed like a builder in a scene, with a result the
    /// test can switch.
    /// </summary>
    private sealed class BuilderStandIn : Component, IMapNavigation
    {
        public bool failed;

        public bool errorNavMesh => failed;
    }

    [Fact]
    public void Npcs_made_after_a_failed_bake_show_the_navigation_error_and_remove_themselves()
    {
        using var world = new NpcWorld(player: new Vector3(0, 1, 30));
        var builder = new GameObject("MapBuilder").AddComponent<BuilderStandIn>();
        MapNavigation.MB = builder;

        SmartNPC fine = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        world.Frames(1);
        Assert.True(fine.GameObject.Exists());
        Assert.Equal(1f, Time.TimeScale);

        builder.failed = true;
        SmartNPC doomed = world.Spawn(NpcTemplates.Red, new Vector3(5, 0, 0));
        // The message and the stopped time are checked before any frame: they come from the spawn
        // itself.
        Assert.Equal("Navigation Error", world.Hub!.Title!.Text);
        Assert.Equal(SmartNPC.NavigationErrorText, world.Hub.Content!.Text);
        Assert.Equal(0f, Time.TimeScale);
        // The removal needs a frame but no game time, since the time scale is zero by now.
        world.Frames(1);
        Assert.False(doomed.GameObject.Exists());
        Assert.DoesNotContain(doomed, AiMaster.AIM!.NPCs);

        // A builder that is gone counts as absent.
        Time.TimeScale = 1f;
        // MapNavigation still refers to this builder and its bake still counts as failed, so only
        // its destruction can let the next NPC live.
        Component.Destroy(builder.GameObject);
        world.Frames(1);
        SmartNPC after = world.Spawn(NpcTemplates.Red, new Vector3(-5, 0, 0));
        world.Frames(1);
        Assert.True(after.GameObject.Exists());
    }
}
