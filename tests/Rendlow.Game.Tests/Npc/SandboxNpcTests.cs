/*
 * Loads the real sandbox scene with a fixed seed, checks its navigation mesh and squads, then
 * simulates 40 seconds to see that living NPCs stay inside the arena.
 */
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Npc;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Npc;

public class SandboxNpcTests
{
    [Fact]
    public void The_sandbox_bakes_its_mesh_at_load_and_its_two_squads_keep_to_their_arena()
    {
        using var run = new SceneRun(SceneRun.GameBuild(5), "npc");
        Engine engine = run.Engine;
        Scene scene = engine.LoadSceneNow(BuildList.Sandbox);
        Assert.NotNull(scene.Find("Terrain")!.GetComponent<NavMeshSurface>()!.Data);
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas));
        List<SmartNPC> npcs = scene.FindAll<SmartNPC>();
        // Sorted, so the order in which the scene yields the NPCs does not matter.
        Assert.Equal(["Blue", "Blue", "Red", "Red"], npcs.Select(n => n.team).Order());
        Assert.Same(AiMaster.AIM, scene.FindFirst<AiMaster>());

        // Offsets are measured from the centre, so each axis is compared with half the size.
        Vector3 half = SandboxNpcs.ArenaSize / 2;
        for (int second = 0; second < 40; second++)
        {
            // Sixty steps make one simulated second; positions are checked only between these
            // batches.
            for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
            foreach (SmartNPC npc in npcs.Where(n => !n.dead))
            {
                Vector3 offset = npc.Transform.Position - SandboxNpcs.ArenaCenter;
                Assert.True(MathF.Abs(offset.X) < half.X && MathF.Abs(offset.Z) < half.Z, $"{npc.Name} left the arena: {npc.Transform.Position}");
            }
        }
    }
}
