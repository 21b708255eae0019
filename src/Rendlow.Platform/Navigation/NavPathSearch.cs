using System.Numerics;
using System.Runtime.Intrinsics;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// Finds the cells of a path in two passes: first over the coarse nodes (<see cref="NavClusters"/>), guided
/// by landmark distances (<see cref="NavLandmarks"/>), then over the cells of the nodes along that route
/// only, guided by the octile distance (the true cost on the open 8-way grid). Every cell reachable at all
/// is reached, as the nodes are connected exactly when their cells are. Keeps its scratch arrays between
/// calls (main thread only).
/// </summary>
internal sealed class NavPathSearch
{
    private static readonly float Root2 = MathF.Sqrt(2f);

    // Weight on the cell estimate: above 1 the search heads for the goal instead of fanning out over every
    // equally good cell. The corridor bounds the detour and string pulling straightens what is left: on a
    // cluttered plate the paths come out a fifth of a percent longer in all than a full search's. Wider
    // corridors (bigger tiles, or the route's neighbours too) let this greedy search stray: longer and slower.
    private const float CellWeight = 3f;

    // All a step reads of a cell, side by side: one cache line per neighbour.
    private struct CellState
    {
        // Fixed: the column as x and z (so the estimate needs no division), the height and the node.
        public int X, Z, Node;
        public float Y;
        // Per search.
        public float Cost;
        public int Parent, Seen;
    }

    private readonly NavClusters clusters;
    private readonly NavLandmarks landmarks;
    private readonly NavOpenSet open = new();
    private readonly NavGrid grid;
    private readonly float side;
    // The search numbers cells node by node, so the cells of a corridor lie together in memory:
    // order maps a search number to its cell, rank a cell to its search number.
    private readonly int[] order, rank;
    // Per search number its eight steps (sides and the corners open both ways round), −1 where there is none.
    private readonly int[] steps;
    private readonly CellState[] state;
    private readonly float[] nodeCost;
    private readonly int[] nodeParent, nodeSeen;
    // Per node the number of the last search whose corridor holds it.
    private readonly int[] corridor;
    private int stamp;

    public NavPathSearch(NavCells cells)
    {
        clusters = new NavClusters(cells);
        grid = cells.Grid;
        side = grid.CellSize;
        int count = cells.Count;
        order = new int[count];
        rank = new int[count];
        var fill = new int[clusters.Count + 1];
        for (int c = 0; c < count; c++) fill[clusters.NodeOf[c] + 1]++;
        for (int n = 0; n < clusters.Count; n++) fill[n + 1] += fill[n];
        for (int c = 0; c < count; c++) order[fill[clusters.NodeOf[c]]++] = c;
        for (int i = 0; i < count; i++) rank[order[i]] = i;
        steps = new int[count * 8];
        state = new CellState[count];
        for (int i = 0; i < count; i++)
        {
            int c = order[i];
            for (int dir = 0; dir < 4; dir++)
            {
                int sideStep = cells.Links[c * 4 + dir], corner = cells.Corner(c, dir);
                steps[i * 8 + dir * 2] = sideStep < 0 ? -1 : rank[sideStep];
                steps[i * 8 + dir * 2 + 1] = corner < 0 ? -1 : rank[corner];
            }
            state[i].X = cells.Column[c] % cells.Grid.Width;
            state[i].Z = cells.Column[c] / cells.Grid.Width;
            state[i].Y = cells.Y[c];
            state[i].Node = clusters.NodeOf[c];
        }
        nodeCost = new float[clusters.Count];
        nodeParent = new int[clusters.Count];
        nodeSeen = new int[clusters.Count];
        corridor = new int[clusters.Count];
        landmarks = new NavLandmarks(clusters, cells.RegionCount);
    }

    /// <summary>
    /// Fills <paramref name="chain"/> with the cells of a path from <paramref name="from"/> to
    /// <paramref name="to"/> in order, each with its centre; leaves it empty when none joins them.
    /// </summary>
    public void Find(int from, int to, List<(Vector3 P, int Cell)> chain)
    {
        chain.Clear();
        if (++stamp == int.MaxValue)
        {
            for (int i = 0; i < state.Length; i++) state[i].Seen = 0;
            Array.Clear(nodeSeen);
            Array.Clear(corridor);
            stamp = 1;
        }
        if (MarkCorridor(clusters.NodeOf[from], clusters.NodeOf[to])) SearchCells(rank[from], rank[to], chain);
    }

    /// <summary>
    /// Marks the nodes of the coarse route; false when no route joins the two nodes. The estimate is the
    /// larger of the landmarks' and the straight line's, both never more than the route still ahead.
    /// </summary>
    private bool MarkCorridor(int start, int goal)
    {
        Vector3 target = clusters.Centre[goal];
        (Vector256<float> Low, Vector256<float> High) goalDistances = landmarks.Of(goal);
        open.Reset(clusters.Count);
        nodeCost[start] = 0;
        nodeParent[start] = -1;
        nodeSeen[start] = stamp;
        open.Push(start, 0, 0);
        bool found = false;
        while (open.Count > 0)
        {
            int n = open.Pop();
            if (n == goal) { found = true; break; }
            for (int e = clusters.EdgeStart[n]; e < clusters.EdgeStart[n + 1]; e++)
            {
                int m = clusters.Edges[e];
                float g = nodeCost[n] + clusters.EdgeLength[e];
                bool reached = nodeSeen[m] == stamp;
                if (reached && g >= nodeCost[m]) continue;
                nodeSeen[m] = stamp;
                nodeCost[m] = g;
                nodeParent[m] = n;
                float h = MathF.Max(landmarks.Estimate(m, goalDistances), Vector3.Distance(clusters.Centre[m], target));
                if (reached) open.Push(m, g + h, h);
                else open.PushNew(m, g + h, h);
            }
        }
        if (!found) return false;
        for (int n = goal; n >= 0; n = nodeParent[n]) corridor[n] = stamp;
        return true;
    }

    /// <summary>The weighted search over the corridor's cells, by search numbers; the chain holds cells and centres.</summary>
    private void SearchCells(int from, int to, List<(Vector3 P, int Cell)> chain)
    {
        open.Reset(state.Length);
        int goalX = state[to].X, goalZ = state[to].Z;
        float goalY = state[to].Y;
        float diagonal = side * Root2;
        state[from].Cost = 0;
        state[from].Parent = -1;
        state[from].Seen = stamp;
        open.Push(from, 0, 0);
        while (open.Count > 0)
        {
            int c = open.Pop();
            if (c == to) break;
            float costHere = state[c].Cost, yHere = state[c].Y;
            for (int k = 0; k < 8; k++)
            {
                int next = steps[c * 8 + k];
                if (next < 0) continue;
                ref CellState s = ref state[next];
                if (corridor[s.Node] != stamp) continue;
                float g = costHere + ((k & 1) == 0 ? side : diagonal) + MathF.Abs(s.Y - yHere);
                bool reached = s.Seen == stamp;
                if (reached && g >= s.Cost) continue;
                s.Cost = g;
                s.Parent = c;
                s.Seen = stamp;
                int dx = Math.Abs(s.X - goalX), dz = Math.Abs(s.Z - goalZ);
                // Octile distance plus the height still to climb or drop: never more than the true cost.
                float h = side * (Math.Max(dx, dz) + (Root2 - 1f) * Math.Min(dx, dz)) + MathF.Abs(s.Y - goalY);
                if (reached) open.Push(next, g + CellWeight * h, h);
                else open.PushNew(next, g + CellWeight * h, h);
            }
        }
        if (state[to].Seen != stamp) return;
        // Centres from the records the search has just read, not from the mesh's own arrays far away.
        for (int c = to; c >= 0; c = state[c].Parent)
        {
            Vector3 centre = grid.ColumnCenter(state[c].X, state[c].Z);
            chain.Add((new Vector3(centre.X, state[c].Y, centre.Z), order[c]));
        }
        chain.Reverse();
    }
}
