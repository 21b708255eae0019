using System.Numerics;

namespace Rendlow.Platform;

/// <summary>
/// A baked mesh: its walkable cells and the queries over them (nearest point, the cell under an
/// agent, straight walks and paths). One instance is used from the main thread only: the path
/// search keeps its scratch arrays between calls.
/// </summary>
public sealed class NavMeshData
{
    private readonly NavCells cells;
    private float[] cost = [];
    private int[] parent = [];
    private int[] visited = [];
    private int stamp;
    private readonly PriorityQueue<int, float> open = new();

    internal NavMeshData(NavCells cells, NavMeshBuildSettings settings)
    {
        this.cells = cells;
        Settings = settings;
    }

    /// <summary>The settings the mesh was baked with (the cell size as it was used).</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>Number of walkable cells.</summary>
    public int CellCount => cells.Count;

    /// <summary>Number of connected walkable regions.</summary>
    public int RegionCount => cells.RegionCount;

    private float Half => cells.Grid.CellSize * 0.5f;

    /// <summary>The point of a cell's top square nearest to <paramref name="p"/>.</summary>
    internal Vector3 ClosestOnCell(int cell, Vector3 p)
    {
        Vector3 c = cells.Center(cell);
        return new Vector3(Math.Clamp(p.X, c.X - Half, c.X + Half), c.Y, Math.Clamp(p.Z, c.Z - Half, c.Z + Half));
    }

    internal int RegionOf(int cell) => cells.Region[cell];

    /// <summary>
    /// The cell nearest to <paramref name="p"/> within <paramref name="maxDistance"/> (any region when
    /// <paramref name="region"/> is −1), or −1. Rings of columns are searched outwards from p's column
    /// until no nearer cell can exist.
    /// </summary>
    internal int Nearest(Vector3 p, float maxDistance, int region, out Vector3 point, out float distance)
    {
        point = default;
        distance = float.PositiveInfinity;
        if (!(maxDistance >= 0) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return -1;
        NavGrid g = cells.Grid;
        (int cx, int cz) = g.ColumnOf(p);
        // How far p lies outside the grid: rings nearer than that hold nothing new.
        float outX = MathF.Max(0, MathF.Max(g.Origin.X - p.X, p.X - (g.Origin.X + g.Width * g.CellSize)));
        float outZ = MathF.Max(0, MathF.Max(g.Origin.Z - p.Z, p.Z - (g.Origin.Z + g.Depth * g.CellSize)));
        if (MathF.Sqrt(outX * outX + outZ * outZ) > maxDistance) return -1;
        int maxRing = Math.Max(Math.Max(cx, g.Width - 1 - cx), Math.Max(cz, g.Depth - 1 - cz));
        int best = -1;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every column of this ring lies at least (ring − 1) cells away horizontally.
            float nearestPossible = (ring - 1) * g.CellSize;
            if (nearestPossible > MathF.Min(distance, maxDistance)) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= g.Depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (x >= 0 && x < g.Width)
                    {
                        int col = g.Index(x, z);
                        for (int c = cells.ColumnStart[col]; c < cells.ColumnStart[col + 1]; c++)
                        {
                            if (region >= 0 && cells.Region[c] != region) continue;
                            Vector3 q = ClosestOnCell(c, p);
                            float dd = Vector3.Distance(q, p);
                            if (dd < distance && dd <= maxDistance)
                            {
                                best = c;
                                distance = dd;
                                point = q;
                            }
                        }
                    }
                    if (ring == 0) break;
                }
            }
        }
        return best;
    }

    /// <summary>The cell under an agent's feet: in the point's column, the one nearest in height within reach.</summary>
    internal int CellUnder(Vector3 p, float reach)
    {
        NavGrid g = cells.Grid;
        float fx = (p.X - g.Origin.X) / g.CellSize, fz = (p.Z - g.Origin.Z) / g.CellSize;
        if (fx < 0 || fz < 0 || fx >= g.Width || fz >= g.Depth) return -1;
        int col = g.Index((int)fx, (int)fz);
        int best = -1;
        float bestDy = reach;
        for (int c = cells.ColumnStart[col]; c < cells.ColumnStart[col + 1]; c++)
        {
            float dy = MathF.Abs(cells.Y[c] - p.Y);
            if (dy <= bestDy) { best = c; bestDy = dy; }
        }
        return best;
    }

    /// <summary>
    /// Walks the straight line from cell <paramref name="from"/> towards <paramref name="to"/> column
    /// by column through links; the cell reached at <paramref name="to"/>, or −1 when the line leaves
    /// the mesh.
    /// </summary>
    internal int Walk(int from, Vector3 start, Vector3 to)
    {
        NavGrid g = cells.Grid;
        float sx = (start.X - g.Origin.X) / g.CellSize, sz = (start.Z - g.Origin.Z) / g.CellSize;
        float ex = (to.X - g.Origin.X) / g.CellSize, ez = (to.Z - g.Origin.Z) / g.CellSize;
        int x = cells.Column[from] % g.Width, z = cells.Column[from] / g.Width;
        int endX = (int)MathF.Floor(ex), endZ = (int)MathF.Floor(ez);
        float dx = ex - sx, dz = ez - sz;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? ((stepX > 0 ? x + 1 - sx : sx - x) * tDeltaX) : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? ((stepZ > 0 ? z + 1 - sz : sz - z) * tDeltaZ) : float.PositiveInfinity;
        int cell = from;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            int dir;
            if (tMaxX < tMaxZ) { dir = stepX > 0 ? 2 : 0; x += stepX; tMaxX += tDeltaX; }
            else { dir = stepZ > 0 ? 1 : 3; z += stepZ; tMaxZ += tDeltaZ; }
            cell = cells.Links[cell * 4 + dir];
            if (cell < 0) return -1;
        }
        return x == endX && z == endZ ? cell : -1;
    }

    /// <summary>
    /// Corners of a path from <paramref name="start"/> (on cell <paramref name="startCell"/>) to
    /// <paramref name="end"/> (on <paramref name="endCell"/>, same region): A* over the cells with
    /// side and corner steps, then string pulling: each corner is the farthest cell centre that a
    /// straight walk still reaches.
    /// </summary>
    internal List<Vector3> FindPath(int startCell, Vector3 start, int endCell, Vector3 end)
    {
        var corners = new List<Vector3> { start };
        if (startCell == endCell || Walk(startCell, start, end) == endCell)
        {
            corners.Add(end);
            return corners;
        }
        List<int> chain = Search(startCell, endCell);
        if (chain.Count == 0) return [];
        var points = new List<(Vector3 P, int Cell)>(chain.Count + 1);
        for (int i = 1; i < chain.Count - 1; i++) points.Add((cells.Center(chain[i]), chain[i]));
        points.Add((end, endCell));
        Vector3 anchor = start;
        int anchorCell = startCell;
        int k = 0;
        while (k < points.Count)
        {
            int farthest = k;
            for (int j = k + 1; j < points.Count; j++)
            {
                if (Walk(anchorCell, anchor, points[j].P) != points[j].Cell) break;
                farthest = j;
            }
            corners.Add(points[farthest].P);
            anchor = points[farthest].P;
            anchorCell = points[farthest].Cell;
            k = farthest + 1;
        }
        return corners;
    }

    /// <summary>A* from cell to cell; the cells of the path in order, or empty when none joins them.</summary>
    private List<int> Search(int from, int to)
    {
        if (cost.Length != cells.Count)
        {
            cost = new float[cells.Count];
            parent = new int[cells.Count];
            visited = new int[cells.Count];
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visited);
            stamp = 1;
        }
        open.Clear();
        Vector3 goal = cells.Center(to);
        cost[from] = 0;
        parent[from] = -1;
        visited[from] = stamp;
        open.Enqueue(from, Heuristic(cells.Center(from), goal));
        float side = cells.Grid.CellSize, diagonal = side * MathF.Sqrt(2f);
        while (open.TryDequeue(out int c, out float priority))
        {
            if (c == to) break;
            Vector3 pc = cells.Center(c);
            if (priority > cost[c] + Heuristic(pc, goal) + 1e-4f) continue;
            for (int dir = 0; dir < 4; dir++)
            {
                int n = cells.Links[c * 4 + dir];
                if (n < 0) continue;
                Visit(c, n, side, goal);
                // Across the corner: only when both ways round reach the same cell.
                int turn = (dir + 1) & 3;
                int m = cells.Links[c * 4 + turn];
                if (m < 0) continue;
                int viaN = cells.Links[n * 4 + turn], viaM = cells.Links[m * 4 + dir];
                if (viaN >= 0 && viaN == viaM) Visit(c, viaN, diagonal, goal);
            }
        }
        var chain = new List<int>();
        if (visited[to] != stamp) return chain;
        for (int c = to; c >= 0; c = parent[c]) chain.Add(c);
        chain.Reverse();
        return chain;
    }

    private void Visit(int from, int to, float step, Vector3 goal)
    {
        float g = cost[from] + step + MathF.Abs(cells.Y[to] - cells.Y[from]);
        if (visited[to] == stamp && g >= cost[to]) return;
        visited[to] = stamp;
        cost[to] = g;
        parent[to] = from;
        open.Enqueue(to, g + Heuristic(cells.Center(to), goal));
    }

    private static float Heuristic(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
