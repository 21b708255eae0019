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
    // cluttered plate the paths come out as short in all as a full search's, to a tenth of a percent. Wider
    // corridors (bigger tiles, or the route's neighbours too) let this greedy search stray: longer and slower.
    private const float CellWeight = 3f;

    // All a step reads of a neighbour, side by side: four to a cache line.
    private struct CellState
    {
        // Fixed: the height and the node.
        public float Y;
        public int Node;
        // Per search.
        public float Cost;
        public int Seen;
    }

    // Per node and search: the estimate is worked out once, when the node is first reached.
    private struct NodeState
    {
        public float Cost, Estimate;
        public int Parent, Seen;
    }

    // Steps go round: −x, −x+z, +z, +x+z, +x, +x−z, −z, −x−z; step k is side k / 2 and, for odd k, the corner
    // after it. A neighbour's column is the cell's moved by these.
    private static ReadOnlySpan<sbyte> StepX => [-1, -1, 0, 1, 1, 1, 0, -1];
    private static ReadOnlySpan<sbyte> StepZ => [0, 1, 1, 1, 0, -1, -1, -1];

    // Per step into a cell (row) and step out of it (column): the step from the cell's parent to the same
    // place, or −1 when that place is not a neighbour of the parent.
    private static readonly sbyte[] ParentStep = ParentSteps();

    // Per step into a cell (row) and step out of it (column): a way from the cell's parent to the same place
    // round the cell, as first step × 8 + second step, or −1. After a side step the corner ahead is as near
    // by the corner step first; after a corner step the corner back across it is nearer by two side steps.
    private static readonly short[] WayRound = WaysRound();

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
    // Per search number its column as x and z (so the estimate needs no division).
    private readonly (int X, int Z)[] place;
    // Per search number and search: the parent's search number times 8 plus the step from it (−8 at the start).
    private readonly int[] entered;
    private readonly NodeState[] nodes;
    // Per node the number of the last search whose corridor holds it.
    private readonly int[] corridor;
    private int stamp;

    public NavPathSearch(NavCells cells)
    {
        clusters = new NavClusters(cells);
        grid = cells.Grid;
        side = grid.CellSize;
        int count = cells.Count;
        order = clusters.CellsByNode;
        rank = new int[count];
        for (int i = 0; i < count; i++) rank[order[i]] = i;
        steps = new int[count * 8];
        state = new CellState[count];
        place = new (int, int)[count];
        entered = new int[count];
        for (int i = 0; i < count; i++)
        {
            int c = order[i];
            for (int dir = 0; dir < 4; dir++)
            {
                int sideStep = cells.Links[c * 4 + dir], corner = cells.Corner(c, dir);
                steps[i * 8 + dir * 2] = sideStep < 0 ? -1 : rank[sideStep];
                steps[i * 8 + dir * 2 + 1] = corner < 0 ? -1 : rank[corner];
            }
            place[i] = (cells.Column[c] % cells.Grid.Width, cells.Column[c] / cells.Grid.Width);
            state[i].Y = cells.Y[c];
            state[i].Node = clusters.NodeOf[c];
        }
        nodes = new NodeState[clusters.Count];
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
            for (int n = 0; n < nodes.Length; n++) nodes[n].Seen = 0;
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
        NodeState[] nodes = this.nodes;
        int[] edgeStart = clusters.EdgeStart, edges = clusters.Edges;
        float[] edgeLength = clusters.EdgeLength;
        Vector3[] centre = clusters.Centre;
        int stamp = this.stamp;
        Vector3 target = centre[goal];
        (Vector256<float> Low, Vector256<float> High) goalDistances = landmarks.Of(goal);
        open.Reset(nodes.Length);
        nodes[start] = new NodeState { Cost = 0, Parent = -1, Seen = stamp };
        open.Push(start, 0, 0);
        bool found = false;
        while (open.Count > 0)
        {
            int n = open.Pop();
            if (n == goal) { found = true; break; }
            float costHere = nodes[n].Cost;
            for (int e = edgeStart[n]; e < edgeStart[n + 1]; e++)
            {
                int m = edges[e];
                ref NodeState s = ref nodes[m];
                float g = costHere + edgeLength[e];
                if (s.Seen == stamp)
                {
                    if (g >= s.Cost) continue;
                    s.Cost = g;
                    s.Parent = n;
                    open.Push(m, g + s.Estimate, s.Estimate);
                    continue;
                }
                float h = MathF.Max(landmarks.Estimate(m, goalDistances), Vector3.Distance(centre[m], target));
                s = new NodeState { Cost = g, Estimate = h, Parent = n, Seen = stamp };
                open.PushNew(m, g + h, h);
            }
        }
        if (!found) return false;
        for (int n = goal; n >= 0; n = nodes[n].Parent) corridor[n] = stamp;
        return true;
    }

    /// <summary>The weighted search over the corridor's cells, by search numbers; the chain holds cells and centres.</summary>
    private void SearchCells(int from, int to, List<(Vector3 P, int Cell)> chain)
    {
        int[] steps = this.steps, corridor = this.corridor, entered = this.entered;
        CellState[] state = this.state;
        (int X, int Z)[] place = this.place;
        int stamp = this.stamp;
        open.Reset(state.Length);
        (int goalX, int goalZ) = place[to];
        float goalY = state[to].Y;
        float diagonal = side * Root2;
        state[from].Cost = 0;
        state[from].Seen = stamp;
        entered[from] = -8;
        open.Push(from, 0, 0);
        while (open.Count > 0)
        {
            int c = open.Pop();
            if (c == to) break;
            float costHere = state[c].Cost, yHere = state[c].Y;
            (int x, int z) = place[c];
            int parent = entered[c] >> 3, via = (entered[c] & 7) * 8;
            for (int k = 0; k < 8; k++)
            {
                int next = steps[c * 8 + k];
                if (next < 0) continue;
                // A place the parent reaches in one step, or in two round this cell by a way shorter on level
                // ground or as short with its corner step first, is left to that way: every cell keeps a way in
                // of that kind, so all are still reached, and the search queues far fewer cells it never takes.
                if (parent >= 0)
                {
                    int shortcut = ParentStep[via + k];
                    if (shortcut >= 0 ? steps[parent * 8 + shortcut] == next : next == parent) continue;
                    int round = WayRound[via + k];
                    if (round >= 0)
                    {
                        int middle = steps[parent * 8 + (round >> 3)];
                        if (middle >= 0 && steps[middle * 8 + (round & 7)] == next && corridor[state[middle].Node] == stamp) continue;
                    }
                }
                ref CellState s = ref state[next];
                if (corridor[s.Node] != stamp) continue;
                float g = costHere + ((k & 1) == 0 ? side : diagonal) + MathF.Abs(s.Y - yHere);
                bool reached = s.Seen == stamp;
                if (reached && g >= s.Cost) continue;
                s.Cost = g;
                s.Seen = stamp;
                entered[next] = c * 8 + k;
                int dx = Math.Abs(x + StepX[k] - goalX), dz = Math.Abs(z + StepZ[k] - goalZ);
                // Octile distance plus the height still to climb or drop: never more than the true cost.
                float h = side * (Math.Max(dx, dz) + (Root2 - 1f) * Math.Min(dx, dz)) + MathF.Abs(s.Y - goalY);
                if (reached) open.Push(next, g + CellWeight * h, h);
                else open.PushNew(next, g + CellWeight * h, h);
            }
        }
        if (state[to].Seen != stamp) return;
        // Centres from the records the search has just read, not from the mesh's own arrays far away.
        for (int c = to; c >= 0; c = entered[c] >> 3)
        {
            Vector3 centre = grid.ColumnCenter(place[c].X, place[c].Z);
            chain.Add((new Vector3(centre.X, state[c].Y, centre.Z), order[c]));
        }
        chain.Reverse();
    }

    private static sbyte[] ParentSteps()
    {
        var table = new sbyte[64];
        for (int via = 0; via < 8; via++)
            for (int k = 0; k < 8; k++)
            {
                int x = StepX[via] + StepX[k], z = StepZ[via] + StepZ[k];
                table[via * 8 + k] = -1;
                for (int d = 0; d < 8; d++)
                    if (StepX[d] == x && StepZ[d] == z) table[via * 8 + k] = (sbyte)d;
            }
        return table;
    }

    private static short[] WaysRound()
    {
        var table = new short[64];
        Array.Fill(table, (short)-1);
        for (int via = 0; via < 8; via++)
            for (int turn = -1; turn <= 1; turn += 2)
            {
                int k = (via + turn) & 7;
                if ((via & 1) == 0) table[via * 8 + k] = (short)(k * 8 + via);
                else table[via * 8 + ((via + 2 * turn) & 7)] = (short)(k * 8 + k);
            }
        return table;
    }
}
