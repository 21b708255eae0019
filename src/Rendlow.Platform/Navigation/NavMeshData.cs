using System.Numerics;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// A baked mesh: its walkable cells and the queries over them (nearest point, the cell under an
/// agent, straight walks and paths). One instance is used from the main thread only: the path
/// search keeps its scratch arrays between calls.
/// </summary>
public sealed class NavMeshData
{
    private readonly NavCells cells;
    private readonly NavPathSearch search;
    private readonly NavLineWalk lines;
    // The chain of cells a path search gives, with their centres.
    private readonly List<(Vector3 P, int Cell)> points = [];

    internal NavMeshData(NavCells cells, NavMeshBuildSettings settings)
    {
        this.cells = cells;
        Settings = settings;
        search = new NavPathSearch(cells);
        lines = new NavLineWalk(cells);
    }

    internal NavCells Cells => cells;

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
    /// until no nearer cell can exist, over only the columns the region spans: a small region far away
    /// costs a few rings, not the whole grid.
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
        int x0 = 0, z0 = 0, x1 = g.Width - 1, z1 = g.Depth - 1;
        if (region >= 0)
        {
            if (region >= cells.RegionCount) return -1;
            (x0, z0, x1, z1) = (cells.RegionBounds[region * 4], cells.RegionBounds[region * 4 + 1],
                cells.RegionBounds[region * 4 + 2], cells.RegionBounds[region * 4 + 3]);
        }
        int firstRing = Math.Max(Math.Max(x0 - cx, cx - x1), Math.Max(Math.Max(z0 - cz, cz - z1), 0));
        int maxRing = Math.Max(Math.Max(cx - x0, x1 - cx), Math.Max(cz - z0, z1 - cz));
        int best = -1;
        for (int ring = firstRing; ring <= maxRing; ring++)
        {
            // Every column of this ring lies at least (ring − 1) cells away horizontally.
            float nearestPossible = (ring - 1) * g.CellSize;
            if (nearestPossible > MathF.Min(distance, maxDistance)) break;
            for (int z = Math.Max(cz - ring, z0); z <= Math.Min(cz + ring, z1); z++)
            {
                bool edgeRow = z == cz - ring || z == cz + ring;
                int step = edgeRow || ring == 0 ? 1 : 2 * ring;
                for (int x = edgeRow ? Math.Max(cx - ring, x0) : cx - ring; x <= Math.Min(cx + ring, x1); x += step)
                {
                    if (x < x0) continue;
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
    /// Walks the straight line from cell <paramref name="from"/> towards <paramref name="to"/>; the cell
    /// reached at <paramref name="to"/>, or −1 when the line leaves the mesh.
    /// </summary>
    internal int Walk(int from, Vector3 start, Vector3 to) => lines.Walk(from, start, to);

    /// <summary>
    /// Fills <paramref name="corners"/> with the corners of a path from <paramref name="start"/> (on cell
    /// <paramref name="startCell"/>) to <paramref name="end"/> (on <paramref name="endCell"/>, same region):
    /// a search over the cells with side and corner steps (<see cref="NavPathSearch"/>), then
    /// <see cref="Straighten"/>. Leaves it empty when no path joins them.
    /// </summary>
    internal void FindPath(int startCell, Vector3 start, int endCell, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        if (startCell == endCell || Walk(startCell, start, end) == endCell)
        {
            corners.Add(start);
            corners.Add(end);
            return;
        }
        search.Find(startCell, endCell, points);
        if (points.Count > 0) StraightenPoints(start, end, corners);
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the corners of a path along a chain of cells from
    /// <paramref name="start"/> to <paramref name="end"/>: each corner is the farthest cell centre that a
    /// straight walk from the last corner still reaches.
    /// </summary>
    internal void Straighten(List<int> chain, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        points.Clear();
        foreach (int cell in chain) points.Add((cells.Center(cell), cell));
        StraightenPoints(start, end, corners);
    }

    /// <summary><see cref="Straighten"/> over <see cref="points"/>: the chain's cells with their centres.</summary>
    private void StraightenPoints(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(start);
        points[^1] = (end, points[^1].Cell);
        Vector3 anchor = start;
        int anchorCell = points[0].Cell;
        int k = 1;
        while (k < points.Count)
        {
            // Gallop ahead while the straight walk holds, then halve the gap to the first point it missed:
            // a few walks per corner instead of one per cell.
            int farthest = k, step = 1, missed = points.Count;
            while (farthest + step < points.Count && Reaches(anchorCell, anchor, points[farthest + step]))
            {
                farthest += step;
                step *= 2;
            }
            if (farthest + step < points.Count) missed = farthest + step;
            while (missed - farthest > 1)
            {
                int mid = (farthest + missed) / 2;
                if (Reaches(anchorCell, anchor, points[mid])) farthest = mid;
                else missed = mid;
            }
            corners.Add(points[farthest].P);
            anchor = points[farthest].P;
            anchorCell = points[farthest].Cell;
            k = farthest + 1;
        }
    }

    private bool Reaches(int fromCell, Vector3 from, (Vector3 P, int Cell) point) => Walk(fromCell, from, point.P) == point.Cell;
}
