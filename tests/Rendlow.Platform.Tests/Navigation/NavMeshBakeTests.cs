/*
 * Bakes meshes from scene colliders and checks what becomes walkable, how regions join and when a
 * mesh goes away. A test shapes the scene, bakes, then asks the static NavMesh queries or walks an
 * agent. A bake is a snapshot, so changed colliders count only after the next one. Tests that
 * destroy something run an engine frame before they bake or sample again. The default floor
 * reaches 10 units from its centre, with its top at y = 0.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Navigation;

public class NavMeshBakeTests
{
    [Fact]
    public void Sampling_finds_the_nearest_floor_point_and_keeps_the_agent_radius_from_walls()
    {
        using var s = new NavScene();
        s.Block("Wall", new Vector3(0, 1.5f, 0), new Vector3(1, 3, 10));
        s.Block("Low table", new Vector3(-6, 1, 0), new Vector3(4, 0.2f, 4));
        s.Bake();

        // No head room under the table; its top is walkable.
        Assert.False(NavMesh.SamplePosition(new Vector3(-6, 0, 0), out NavMeshHit under, 0.5f, NavMesh.AllAreas));
        // The same point with a wider radius reaches the table top at 1 + 0.2 / 2 = 1.1.
        Assert.True(NavMesh.SamplePosition(new Vector3(-6, 0, 0), out under, 1.2f, NavMesh.AllAreas));
        Assert.Equal(1.1f, under.Position.Y, 3);

        Assert.True(NavMesh.SamplePosition(new Vector3(5, 1, 2), out NavMeshHit hit, 2f, NavMesh.AllAreas));
        Assert.Equal(new Vector3(5, 0, 2), hit.Position);
        Assert.Equal(1f, hit.Distance, 3);

        // Inside the wall: the nearest point lies a radius (0.5) beyond its face at x = 0.5.
        Assert.True(NavMesh.SamplePosition(new Vector3(0.2f, 0, 0), out hit, 5f, NavMesh.AllAreas));
        // The wall's half width of 0.5 plus the radius of 0.5 gives 1; either side of the wall is
        // accepted.
        Assert.InRange(MathF.Abs(hit.Position.X), 0.99f, 1.01f);
        Assert.Equal(0f, hit.Position.Y);

        // The floor's own rim is eroded too: agents do not walk off an edge.
        Assert.True(NavMesh.SamplePosition(new Vector3(9.9f, 0, 0), out hit, 5f, NavMesh.AllAreas));
        // The floor ends at x = 10, so its mesh ends at 9.5.
        Assert.InRange(hit.Position.X, 9.49f, 9.51f);

        Assert.False(NavMesh.SamplePosition(new Vector3(5, 10, 0), out hit, 2f, NavMesh.AllAreas));
        // The variable still held a successful hit, so a failed query must overwrite it.
        Assert.False(hit.Hit);
        // The point lies on the mesh, but an area mask of 0 admits no area.
        Assert.False(NavMesh.SamplePosition(new Vector3(5, 0, 0), out _, 2f, 0));
    }

    /// <summary>
    /// Each row pairs a label for failure messages with an action that spoils a fresh scene before
    /// its bake. The narrow floor is 0.6 wide, less than the 1.0 that a radius of 0.5 on both sides
    /// takes away.
    /// </summary>
    public static TheoryData<string, Action<NavScene>> Degenerate => new()
    {
        { "no collider", s => RemoveFloorBox(s) },
        { "a trigger only", s => s.Floor.GetComponent<BoxCollider>()!.IsTrigger = true },
        { "a floor too narrow for the agent", s => s.Floor.GetComponent<BoxCollider>()!.Size = new Vector3(0.6f, 1, 50) },
        { "a vertical mesh", s =>
            {
                // With the box left in place its top would be walkable and hide the result for the
                // upright triangle.
                RemoveFloorBox(s);
                s.Floor.AddComponent<MeshCollider>().SetMesh([new(0, 0, 0), new(0, 1, 0), new(0, 0, 1)], [0, 1, 2]);
            } },
        { "a wall of a huge, stray extent", s => s.Floor.GetComponent<BoxCollider>()!.Size = new Vector3(1e9f, 1e-3f, 1e-3f) },
    };

    private static void RemoveFloorBox(NavScene s) => Component.Destroy(s.Floor.GetComponent<BoxCollider>());

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void A_surface_with_nothing_walkable_gives_no_mesh(string why, Action<NavScene> spoil)
    {
        using var s = new NavScene();
        spoil(s);
        // Lets a destroyed collider leave the scene before the bake collects its input.
        s.Engine.Frame(TestEngine.Frame);
        // Nothing walkable is not an error: the build returns normally and leaves Data null.
        s.Surface.BuildNavMesh();
        Assert.True(s.Surface.Data is null, why);
        // The large radius shows that there is no mesh anywhere near, not just none at the origin.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1000f, NavMesh.AllAreas), why);
        NavMeshAgent agent = s.Agent(Vector3.Zero);
        Assert.False(agent.SetDestination(new Vector3(3, 0, 0)), why);
    }

    [Fact]
    public void Many_large_boxes_at_one_spot_bake_a_coarser_grid_instead_of_exhausting_memory()
    {
        // Each box covers every column of the finest grid its extent allows: 4 million spans a box.
        using var s = new NavScene();
        // The slabs are 1 thick and 2 apart, with tops at -1.5, -3.5 and so on, so they do not
        // merge: 50 of them at 4 million spans would make 200 million.
        for (int i = 0; i < 50; i++) s.Block("Slab " + i, new Vector3(0, -2 - 2 * i, 0), new Vector3(10_000, 1, 10_000));

        NavMeshData data = s.Bake();

        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1000f, NavMesh.AllAreas));
        // Four million columns over a 10,000 square are 2,000 a side, or cells of 5. A larger cell
        // shows that the grid was coarsened for the number of spans, not just for the extent.
        Assert.True(data.Settings.CellSize > 5f);
    }

    [Fact]
    public void A_static_mesh_floor_is_walkable()
    {
        using var s = new NavScene();
        Component.Destroy(s.Floor.GetComponent<BoxCollider>());
        s.Engine.Frame(TestEngine.Frame);
        // As a child of the floor, the plate takes its position from the floor's transform: local
        // y = 1 comes out at 0.5 in the world.
        var plate = new GameObject("Plate", s.Floor.Transform);
        plate.AddComponent<MeshCollider>().SetMesh(
            [new(-5, 1, -5), new(5, 1, -5), new(5, 1, 5), new(-5, 1, 5)], [0, 1, 2, 0, 2, 3]);
        s.Bake();
        Assert.True(NavMesh.SamplePosition(new Vector3(1, 0, 1), out NavMeshHit hit, 2f, NavMesh.AllAreas));
        Assert.Equal(0.5f, hit.Position.Y, 3);
    }

    // A platform 1.5 high on the +x side, reached only over the given ramp or step.
    public static TheoryData<string, float, bool> Climbs => new()
    {
        { "ramp 25°", 25f, true },
        { "ramp 40°", 40f, true },
        { "ramp 55°", 55f, false },
        { "step 0.3", 0.3f, true },
        { "step 0.6", 0.6f, false },
    };

    /// <summary>
    /// The label's first word picks the shape and so the meaning of the value: degrees for a ramp,
    /// height for a step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Climbs))]
    public void Slopes_and_steps_beyond_the_limits_cut_the_mesh(string what, float value, bool reachable)
    {
        using var s = new NavScene(40f);
        float top;
        if (what.StartsWith("ramp", StringComparison.Ordinal))
        {
            top = 1.5f;
            s.Block("Platform", new Vector3(12, top / 2, 0), new Vector3(10, top, 10));
            // A thin slab tilted about z, its upper edge meeting the platform's top at x = 7.
            float angle = value * MathF.PI / 180f;
            // The slope length that climbs the full height: 1.5 / sin 25° = 3.55, which puts the
            // foot at y = 0.
            float length = top / MathF.Sin(angle);
            Vector3 along = new(MathF.Cos(angle), MathF.Sin(angle), 0);
            Vector3 up = new(-MathF.Sin(angle), MathF.Cos(angle), 0);
            // From the upper edge, go half the length back down the slope and half the thickness
            // (0.05) below it, so that the slab's top face, not its middle, meets the platform.
            Vector3 center = new Vector3(7, top, 0) - along * (length / 2) - up * 0.05f;
            s.Block("Ramp", center, new Vector3(length, 0.1f, 4), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        }
        else
        {
            // A step has no ramp: the platform's own side is the obstacle.
            top = value;
            s.Block("Platform", new Vector3(12, top / 2, 0), new Vector3(10, top, 10));
        }
        NavMeshData data = s.Bake();
        // Floor and platform form one region when the climb links them, two when it does not; a
        // ramp that is too steep adds no region of its own.
        Assert.True((reachable ? 1 : 2) == data.RegionCount, $"{what}: {data.RegionCount} regions");

        NavMeshAgent agent = s.Agent(new Vector3(-10, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(9, top, 0)));
        Assert.Equal(reachable ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, agent.PathStatus);
        s.RunUntilStopped(agent, 30f);
        Vector3 p = agent.Transform.Position;
        if (reachable)
        {
            Assert.True(Vector3.Distance(p, new Vector3(9, top, 0)) < 0.05f, $"{what}: ended at {p}");
        }
        else
        {
            // Without a way up, the agent must end on the floor, short of the platform's side at x
            // = 7.
            Assert.Equal(0f, p.Y, 3);
            Assert.True(p.X < 7f, $"{what}: ended at {p}");
        }
    }

    [Fact]
    public void A_bake_replaces_the_old_mesh_and_a_destroyed_surface_takes_its_mesh_away()
    {
        using var s = new NavScene();
        s.Bake();
        GameObject wall = s.Block("Wall", new Vector3(0, 1.5f, 0), new Vector3(4, 3, 4));
        // The wall already stands here, but the old mesh still answers until the next bake.
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out NavMeshHit hit, 0.1f, NavMesh.AllAreas));
        s.Bake();
        // The wall reaches 2 from the origin and the clearance adds 0.5, so the nearest mesh is
        // 2.5 away, far outside 0.1.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out hit, 0.1f, NavMesh.AllAreas));
        Component.Destroy(wall);
        Component.Destroy(s.Floor);
        s.Engine.Frame(TestEngine.Frame);
        // A radius of 1000 would find any remnant of the mesh.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out hit, 1000f, NavMesh.AllAreas));
    }
}
