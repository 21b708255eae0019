using System.Numerics;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// The walkable cells of a bake in column order, with their links to side neighbours and their regions.
/// Side directions: 0 = −x, 1 = +z, 2 = +x, 3 = −z.
/// </summary>
internal sealed class NavCells
{
    public static readonly int[] StepX = [-1, 0, 1, 0];
    public static readonly int[] StepZ = [0, 1, 0, -1];

    public readonly NavGrid Grid;
    /// <summary>
    /// Has one entry more than there are columns: the cells of column col run from ColumnStart[col]
    /// up to, but not including, ColumnStart[col + 1]. Equal entries mean an empty column.
    /// </summary>
    public readonly int[] ColumnStart;
    public readonly float[] Y;
    public readonly float[] Ceiling;
    public readonly int[] Column;
    /// <summary>
    /// Four entries per cell, at cell * 4 + direction.
    /// </summary>
    public int[] Links = [];
    public int[] Region = [];
    public int RegionCount;

    /// <summary>Per region the columns its cells span: min x, min z, max x, max z.</summary>
    public int[] RegionBounds = [];

    // ⌈2^64 / width⌉: the high half of its product with a column number is the row, exact for every
    // 32-bit number. Path queries split columns per cell they touch, and a hardware divide is slow.
    private readonly ulong rowFactor;

    public NavCells(NavGrid grid, int[] columnStart, float[] y, float[] ceiling)
    {
        Grid = grid;
        rowFactor = grid.Width > 1 ? ulong.MaxValue / (ulong)grid.Width + 1 : 0;
        ColumnStart = columnStart;
        Y = y;
        Ceiling = ceiling;
        Column = new int[y.Length];
        for (int col = 0; col < grid.Columns; col++)
            for (int c = columnStart[col]; c < columnStart[col + 1]; c++) Column[c] = col;
    }

    public int Count => Y.Length;

    public Vector3 Center(int cell)
    {
        (int x, int z) = Split(Column[cell]);
        Vector3 c = Grid.ColumnCenter(x, z);
        return new Vector3(c.X, Y[cell], c.Z);
    }

    /// <summary>A column number as its x and z.</summary>
    public (int X, int Z) Split(int column)
    {
        int z = rowFactor == 0 ? column : (int)Math.BigMul(rowFactor, (uint)column, out _);
        return (column - z * Grid.Width, z);
    }

    /// <summary>
    /// The cell one corner step away between side <paramref name="dir"/> and the next side round, or −1:
    /// the step is open only when both ways round it reach the same cell.
    /// </summary>
    public int Corner(int cell, int dir)
    {
        int turn = (dir + 1) & 3;
        int n = Links[cell * 4 + dir], m = Links[cell * 4 + turn];
        if (n < 0 || m < 0) return -1;
        int viaN = Links[n * 4 + turn];
        return viaN >= 0 && viaN == Links[m * 4 + dir] ? viaN : -1;
    }

    /// <summary>Links each cell to the best-matching cell of each side neighbour column, or −1.</summary>
    public void Link(float stepHeight, float agentHeight)
    {
        Links = new int[Count * 4];
        int w = Grid.Width, d = Grid.Depth;
        for (int cell = 0; cell < Count; cell++)
        {
            int col = Column[cell], x = col % w, z = col / w;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = x + StepX[dir], nz = z + StepZ[dir];
                int best = -1;
                float bestDy = float.PositiveInfinity;
                if (nx >= 0 && nz >= 0 && nx < w && nz < d)
                {
                    int ncol = Grid.Index(nx, nz);
                    for (int n = ColumnStart[ncol]; n < ColumnStart[ncol + 1]; n++)
                    {
                        float dy = MathF.Abs(Y[n] - Y[cell]);
                        // The small tolerance keeps a step of exactly stepHeight from failing on
                        // rounding. On equal height differences the first cell found wins.
                        if (dy > stepHeight + 1e-4f || dy >= bestDy) continue;
                        // Headroom shared by both cells: floors at 0 and 0.3 under ceilings at 2
                        // and 2.5 leave 2 - 0.3 = 1.7.
                        float room = MathF.Min(Ceiling[n], Ceiling[cell]) - MathF.Max(Y[n], Y[cell]);
                        if (room < agentHeight) continue;
                        best = n;
                        bestDy = dy;
                    }
                }
                Links[cell * 4 + dir] = best;
            }
        }
    }

    /// <summary>A copy without the cells nearer than <paramref name="radius"/> to an edge.</summary>
    public NavCells Eroded(float radius)
    {
        // Returns this same instance, links included, not a copy.
        if (radius <= 0) return this;
        // Chamfer distance in half-cell units: 2 along a side, 3 across a corner.
        var dist = new int[Count];
        for (int c = 0; c < Count; c++)
        {
            bool edge = false;
            for (int dir = 0; dir < 4; dir++) edge |= Links[c * 4 + dir] < 0;
            // Halving the maximum leaves room to add a step cost without overflow. A cell lacking
            // any of its four links counts as edge.
            dist[c] = edge ? 0 : int.MaxValue / 2;
        }
        // The forward pass pulls distances from the -x and -z sides, whose columns come earlier;
        // the backward pass does the same from +x and +z. Together they carry edge distances
        // across the grid in two sweeps.
        for (int c = 0; c < Count; c++)
        {
            Relax(dist, c, 0, 3, 2, 3);
            Relax(dist, c, 3, 2, 2, 3);
        }
        for (int c = Count - 1; c >= 0; c--)
        {
            Relax(dist, c, 2, 1, 2, 3);
            Relax(dist, c, 1, 0, 2, 3);
        }
        // Converts the radius to half-cell units, rounding up. Radius 0.5 with cell size 0.25
        // gives 4, which drops edge cells (0) and their side neighbours (2) but keeps cells two
        // steps in (4).
        int limit = (int)MathF.Ceiling(radius / Grid.CellSize * 2f);
        var start = new int[ColumnStart.Length];
        var y = new List<float>(Count);
        var ceiling = new List<float>(Count);
        for (int col = 0; col < Grid.Columns; col++)
        {
            start[col] = y.Count;
            for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++)
            {
                if (dist[c] < limit) continue;
                y.Add(Y[c]);
                ceiling.Add(Ceiling[c]);
            }
        }
        // Closes the last column, as the loops over ColumnStart[col + 1] require.
        start[Grid.Columns] = y.Count;
        return new NavCells(Grid, start, y.ToArray(), ceiling.ToArray());
    }

    /// <summary>Lowers the cell's distance through its neighbour along <paramref name="dir"/> and the diagonal beyond it.</summary>
    private void Relax(int[] dist, int c, int dir, int turn, int side, int diagonal)
    {
        int n = Links[c * 4 + dir];
        if (n < 0) return;
        if (dist[n] + side < dist[c]) dist[c] = dist[n] + side;
        // The diagonal is reached by two links, first dir and then turn, so it counts only where
        // the side neighbour exists.
        int nn = Links[n * 4 + turn];
        if (nn >= 0 && dist[nn] + diagonal < dist[c]) dist[c] = dist[nn] + diagonal;
    }

    /// <summary>Numbers the connected pieces of linked cells and notes the columns each one spans.</summary>
    public void FloodRegions()
    {
        Region = new int[Count];
        Array.Fill(Region, -1);
        RegionCount = 0;
        var stack = new Stack<int>();
        for (int seed = 0; seed < Count; seed++)
        {
            if (Region[seed] >= 0) continue;
            int id = RegionCount++;
            Region[seed] = id;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                for (int dir = 0; dir < 4; dir++)
                {
                    int n = Links[c * 4 + dir];
                    if (n < 0 || Region[n] >= 0) continue;
                    Region[n] = id;
                    stack.Push(n);
                }
            }
        }
        RegionBounds = new int[RegionCount * 4];
        for (int r = 0; r < RegionCount; r++)
        {
            RegionBounds[r * 4] = RegionBounds[r * 4 + 1] = int.MaxValue;
            RegionBounds[r * 4 + 2] = RegionBounds[r * 4 + 3] = int.MinValue;
        }
        for (int c = 0; c < Count; c++)
        {
            int r = Region[c] * 4, x = Column[c] % Grid.Width, z = Column[c] / Grid.Width;
            RegionBounds[r] = Math.Min(RegionBounds[r], x);
            RegionBounds[r + 1] = Math.Min(RegionBounds[r + 1], z);
            RegionBounds[r + 2] = Math.Max(RegionBounds[r + 2], x);
            RegionBounds[r + 3] = Math.Max(RegionBounds[r + 3], z);
        }
    }
}
