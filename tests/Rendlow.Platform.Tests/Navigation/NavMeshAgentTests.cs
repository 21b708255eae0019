/*
 * Sends agents over freshly baked meshes and checks their paths, their stops and where they stand.
 * Each test places its blocks first, bakes, then creates an agent, because the path comes from the
 * mesh as it was baked. SetDestination plans at once, so path state can be read straight after it,
 * while movement happens only as engine frames run. The floor's surface is at y = 0, and the mesh
 * ends 0.5 from walls and edges.
 */
using System.Numerics;
using Rendlow.Platform.Navigation;

namespace Rendlow.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void A_path_goes_round_a_wall_and_the_agent_arrives()
    {
        using var s = new NavScene(30f);
        // A wall across the floor with a gap near its +z end.
        s.Block("Wall", new Vector3(0, 1.5f, -3), new Vector3(1, 3, 24));
        s.Bake();
        NavMeshAgent agent = s.Agent(new Vector3(-5, 0, 0));
        Vector3 goal = new(5, 0, 0);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        // The wall spans z from -15 to 9. Reaching its corner at (-0.5, 9) from x = -5 already
        // takes 10.06, so two legs and the wall's thickness make 21.1, and the clearance of 0.5
        // adds the rest. Straight through would be 10.
        Assert.True(agent.RemainingDistance > 2 * 11f, $"straight through: {agent.RemainingDistance}");

        float seconds = s.RunUntilStopped(agent, 30f);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.01f, $"at {agent.Transform.Position}");
        Assert.Equal(0f, agent.RemainingDistance, 3);
        // The speed limit holds: the detour of over 22 units takes over 22 / 3.5 s.
        Assert.True(seconds > 22f / agent.Speed, $"{seconds} s");
    }

    [Fact]
    public void The_agent_halts_at_the_stopping_distance_facing_its_way()
    {
        using var s = new NavScene();
        s.Bake();
        NavMeshAgent agent = s.Agent(new Vector3(-5, 0, 0));
        agent.StoppingDistance = 3f;
        agent.SetDestination(new Vector3(5, 0, 0));
        s.RunUntilStopped(agent);
        // The goal at x = 5 less the stopping distance of 3 gives x = 2.
        Assert.InRange(agent.Transform.Position.X, 1.99f, 2.01f);
        // The distance is measured to the destination, not to the stopping point, so it stays at
        // 3.
        Assert.InRange(agent.RemainingDistance, 2.99f, 3.01f);
        // Stopping short keeps the path.
        Assert.True(agent.HasPath);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);

        // Turning off automatic turning leaves the rotation alone; the stop flag holds the agent.
        agent.UpdateRotation = false;
        agent.StoppingDistance = 0f;
        agent.SetDestination(new Vector3(2, 0, 6));
        // The flag holds the agent but keeps its path: clearing it below resumes the walk without
        // a new destination.
        agent.IsStopped = true;
        s.Engine.Frames(30);
        // An exact comparison: the 30 frames must not shift the agent at all from x = 2.
        Assert.Equal(new Vector3(2, 0, 0), agent.Transform.Position);
        agent.IsStopped = false;
        s.RunUntilStopped(agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(2, 0, 6)) < 0.01f);
        // This walk went along +z, yet the agent still faces +x from the first one.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    /// <summary>From the floor to the tower's roof, and from the small roof to the far floor: the agent walks to the edge nearest the target.</summary>
    [Theory]
    [InlineData(-8f, 0f, 7f, 4f, 4.5f, 0f)]
    [InlineData(8f, 4f, -12f, 0f, 5.5f, 4f)]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point(
        float startX, float startY, float targetX, float targetY, float endX, float endY)
    {
        using var s = new NavScene(30f);
        s.Block("Tower", new Vector3(8, 2, 0), new Vector3(6, 4, 6));
        s.Bake();
        NavMeshAgent agent = s.Agent(new Vector3(startX, startY, 0));
        // A partial path still counts as success; only the status tells it from a complete one.
        Assert.True(agent.SetDestination(new Vector3(targetX, targetY, 0)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        s.RunUntilStopped(agent);
        // The tower covers x from 5 to 11. With 0.5 kept clear, the floor mesh ends at x = 4.5 and
        // the roof mesh begins at 5.5.
        Assert.Equal(endX, agent.Transform.Position.X, 0.01f);
        Assert.Equal(endY, agent.Transform.Position.Y, 0.01f);
        // The distance runs to the end of the partial path, not to the target that was asked for.
        Assert.Equal(0f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void An_agent_off_the_mesh_gets_no_path_and_warp_places_it_on_the_mesh()
    {
        using var s = new NavScene();
        s.Bake();
        NavMeshAgent agent = s.Agent(new Vector3(0, 10, 0));
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.Warp(new Vector3(0, 10, 0)));
        // Half a unit above the floor is near enough, and the agent lands on the surface rather
        // than at the height given.
        Assert.True(agent.Warp(new Vector3(1, 0.5f, 1)));
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 1)));
        // A NaN target is refused and leaves the earlier path in place.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.True(agent.HasPath);
        agent.ResetPath();
        Assert.False(agent.HasPath);
        // Without a path the destination reads as the agent's own position.
        Assert.Equal(agent.Transform.Position, agent.Destination);

        // A body held a metre above the surface walks at that height.
        agent.BaseOffset = 1f;
        Assert.True(agent.Warp(new Vector3(1, 0, 1)));
        Assert.Equal(new Vector3(1, 1, 1), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(4, 0, 1)));
        s.RunUntilStopped(agent);
        // The offset is added to the surface height, so a destination at y = 0 ends at y = 1.
        Assert.Equal(new Vector3(4, 1, 1), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_takes_its_place_on_the_mesh_when_it_starts()
    {
        using var s = new NavScene();
        s.Bake();
        NavMeshAgent near = s.Agent(new Vector3(1, 0.8f, 1));
        near.BaseOffset = 0.5f;
        NavMeshAgent far = s.Agent(new Vector3(1, 9, 1));
        // Agents take their place during this frame, so the offset set after creation still
        // counts: 0 + 0.5 for the near one. The far one finds no mesh in reach and stays put.
        s.Engine.Frame(TestEngine.Frame);
        Assert.Equal(new Vector3(1, 0.5f, 1), near.Transform.Position);
        Assert.Equal(new Vector3(1, 9, 1), far.Transform.Position);
    }
}
