using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Navigation;

namespace Rendlow.Platform.Tests.Navigation;

public class NavPathSearchTests
{
    /// <summary>
    /// On a plate cluttered with turned boxes and a walled pocket, a path is found exactly when a plain search
    /// over all cells finds one, and the paths are as short as the plain search's, straightened the same way:
    /// 2 % longer in all at most, and none more than 10 % (the coarse route may pass an obstacle on its other side).
    /// </summary>
    [Fact]
    public void Paths_on_a_cluttered_plate_are_as_complete_and_nearly_as_short_as_a_full_search()
    {
        using var s = new NavScene(floorSize: 40f);
        var random = new Random(3);
        for (int i = 0; i < 70; i++)
        {
            var size = new Vector3(Between(random, 1, 3), Between(random, 1, 3), Between(random, 1, 3));
            var at = new Vector3(Between(random, -18, 18), size.Y / 2, Between(random, -18, 18));
            s.Block("Box", at, size, MathX.Euler(0, Between(random, 0, 360), 0));
        }
        // A pocket open to the south only: paths from inside to the north must go round it.
        s.Block("Pocket West", new Vector3(-6, 1.5f, 8), new Vector3(0.5f, 3, 12));
        s.Block("Pocket East", new Vector3(6, 1.5f, 8), new Vector3(0.5f, 3, 12));
        s.Block("Pocket North", new Vector3(0, 1.5f, 14), new Vector3(12.5f, 3, 0.5f));
        NavMeshData data = s.Bake();
        NavCells cells = data.Cells;
        Assert.True(cells.RegionCount > 1);

        int found = 0, detours = 0;
        double length = 0, referenceLength = 0;
        List<Vector3> path = [], straightened = [];
        for (int i = 0; i < 80; i++)
        {
            int from = random.Next(cells.Count), to = random.Next(cells.Count);
            if (i % 4 == 0) from = data.Nearest(new Vector3(0, 0, 10), 2f, -1, out _, out _);
            Vector3 start = cells.Center(from), end = cells.Center(to);
            List<int> reference = ReferenceChain(cells, from, to);
            data.FindPath(from, start, to, end, path);
            Assert.Equal(reference.Count > 0, path.Count >= 2);
            if (reference.Count < 2) continue;
            found++;
            data.Straighten(reference, start, end, straightened);
            float ours = Length(path), theirs = Length(straightened);
            Assert.True(ours <= theirs * 1.1f + 1e-3f, $"path {i}: {ours} m against {theirs} m");
            length += ours;
            referenceLength += theirs;
            if (theirs > Vector3.Distance(start, end) * 1.1f) detours++;
        }
        Assert.True(length <= referenceLength * 1.02, $"{length} m against {referenceLength} m");
        // The plate must make the search work: paths found, and some of them bent well away from the line.
        Assert.InRange(found, 30, 80);
        Assert.True(detours >= 5, $"{detours} detours");
    }

    /// <summary>
    /// The landmark estimate that guides the node route never exceeds the shortest route between two nodes
    /// (or the route search could settle on a longer one), in every region of a plate with a walled pen and
    /// boxes to stand on, yet it sees most of the way: an estimate that is mostly zero would let the search
    /// wander over the whole plate.
    /// </summary>
    [Fact]
    public void Landmark_estimates_never_exceed_the_node_route_and_see_most_of_it()
    {
        using var s = new NavScene(floorSize: 30f);
        var random = new Random(5);
        for (int i = 0; i < 25; i++)
            s.Block("Box", new Vector3(Between(random, -12, 12), 1, Between(random, -12, 12)), new Vector3(2, 2, 2),
                MathX.Euler(0, Between(random, 0, 90), 0));
        s.Block("Pen West", new Vector3(-10, 1.5f, 10), new Vector3(0.5f, 3, 6));
        s.Block("Pen East", new Vector3(-4, 1.5f, 10), new Vector3(0.5f, 3, 6));
        s.Block("Pen North", new Vector3(-7, 1.5f, 13), new Vector3(6.5f, 3, 0.5f));
        s.Block("Pen South", new Vector3(-7, 1.5f, 7), new Vector3(6.5f, 3, 0.5f));
        NavCells cells = s.Bake().Cells;
        Assert.True(cells.RegionCount > 2);
        var clusters = new NavClusters(cells);
        var landmarks = new NavLandmarks(clusters, cells.RegionCount);

        double estimated = 0, routed = 0;
        for (int goal = 0; goal < clusters.Count; goal += 7)
        {
            float[] route = RouteLengths(clusters, goal);
            var goalDistances = landmarks.Of(goal);
            for (int n = 0; n < clusters.Count; n++)
            {
                if (clusters.Region[n] != clusters.Region[goal]) continue;
                float estimate = landmarks.Estimate(n, goalDistances);
                Assert.True(estimate <= route[n] * 1.0001f + 1e-3f, $"node {n} to {goal}: {estimate} over a {route[n]} route");
                estimated += estimate;
                routed += route[n];
            }
        }
        Assert.True(estimated >= routed * 0.9, $"estimates {estimated:F0} of {routed:F0}");
    }

    /// <summary>Shortest route lengths over the node graph from one node (infinite in other regions).</summary>
    private static float[] RouteLengths(NavClusters clusters, int from)
    {
        var length = new float[clusters.Count];
        Array.Fill(length, float.PositiveInfinity);
        length[from] = 0;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(from, 0);
        while (open.TryDequeue(out int n, out float d))
        {
            if (d > length[n]) continue;
            for (int e = clusters.EdgeStart[n]; e < clusters.EdgeStart[n + 1]; e++)
            {
                int m = clusters.Edges[e];
                if (d + clusters.EdgeLength[e] >= length[m]) continue;
                length[m] = d + clusters.EdgeLength[e];
                open.Enqueue(m, length[m]);
            }
        }
        return length;
    }

    private static float Length(List<Vector3> path)
    {
        float sum = 0;
        for (int k = 1; k < path.Count; k++) sum += Vector3.Distance(path[k - 1], path[k]);
        return sum;
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// The shortest chain of cells by a plain search over every cell with the mesh's own steps (sides,
    /// corners open both ways round, height climbed); empty when none joins them.
    /// </summary>
    private static List<int> ReferenceChain(NavCells cells, int from, int to)
    {
        var cost = new float[cells.Count];
        var parent = new int[cells.Count];
        Array.Fill(cost, float.PositiveInfinity);
        cost[from] = 0;
        parent[from] = -1;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(from, 0);
        float side = cells.Grid.CellSize, diagonal = side * MathF.Sqrt(2f);
        while (open.TryDequeue(out int c, out float g))
        {
            if (g > cost[c]) continue;
            if (c == to) break;
            for (int dir = 0; dir < 4; dir++)
            {
                int n = cells.Links[c * 4 + dir];
                if (n < 0) continue;
                Relax(c, n, side);
                int turn = (dir + 1) & 3, m = cells.Links[c * 4 + turn];
                if (m < 0) continue;
                int viaN = cells.Links[n * 4 + turn];
                if (viaN >= 0 && viaN == cells.Links[m * 4 + dir]) Relax(c, viaN, diagonal);
            }
        }
        var chain = new List<int>();
        if (float.IsFinite(cost[to]))
            for (int c = to; c >= 0; c = parent[c]) chain.Insert(0, c);
        return chain;

        void Relax(int c, int n, float step)
        {
            float g = cost[c] + step + MathF.Abs(cells.Y[n] - cells.Y[c]);
            if (g >= cost[n]) return;
            cost[n] = g;
            parent[n] = c;
            open.Enqueue(n, g);
        }
    }
}
