using System.Numerics;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// Straight walks over a bake's cells, column by column through their links. Most columns hold one cell
/// linked to the one cell of each open neighbour: for those a byte per column says which sides are open,
/// so a walk across them reads a small array at computed places instead of chasing links cell by cell.
/// </summary>
internal sealed class NavLineWalk
{
    // Bit d: this column and its neighbour along side d hold one cell each, and the two are linked.
    private readonly byte[] open;
    private readonly NavCells cells;
    private readonly int[] columnStep;

    public NavLineWalk(NavCells cells)
    {
        this.cells = cells;
        NavGrid g = cells.Grid;
        columnStep = [-1, g.Width, 1, -g.Width];
        open = new byte[g.Columns];
        for (int col = 0; col < g.Columns; col++)
        {
            if (!Single(col)) continue;
            int cell = cells.ColumnStart[col], x = col % g.Width, z = col / g.Width;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = x + NavCells.StepX[dir], nz = z + NavCells.StepZ[dir];
                if (nx < 0 || nz < 0 || nx >= g.Width || nz >= g.Depth) continue;
                int ncol = g.Index(nx, nz);
                if (Single(ncol) && cells.Links[cell * 4 + dir] == cells.ColumnStart[ncol]) open[col] |= (byte)(1 << dir);
            }
        }
    }

    private bool Single(int col) => cells.ColumnStart[col + 1] - cells.ColumnStart[col] == 1;

    /// <summary>
    /// Walks the straight line from cell <paramref name="from"/> towards <paramref name="to"/>; the cell
    /// reached at <paramref name="to"/>, or −1 when the line leaves the mesh.
    /// </summary>
    public int Walk(int from, Vector3 start, Vector3 to)
    {
        NavGrid g = cells.Grid;
        float sx = (start.X - g.Origin.X) / g.CellSize, sz = (start.Z - g.Origin.Z) / g.CellSize;
        float ex = (to.X - g.Origin.X) / g.CellSize, ez = (to.Z - g.Origin.Z) / g.CellSize;
        int col = cells.Column[from];
        (int x, int z) = cells.Split(col);
        int endX = (int)MathF.Floor(ex), endZ = (int)MathF.Floor(ez);
        float dx = ex - sx, dz = ez - sz;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        int dirX = stepX > 0 ? 2 : 0, dirZ = stepZ > 0 ? 1 : 3;
        float tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? ((stepX > 0 ? x + 1 - sx : sx - x) * tDeltaX) : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? ((stepZ > 0 ? z + 1 - sz : sz - z) * tDeltaZ) : float.PositiveInfinity;
        // The cell stands for the walk's place only while it is known: across single-cell columns the
        // column alone says where the walk is.
        int cell = from;
        bool known = true;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            int dir;
            if (tMaxX < tMaxZ) { dir = dirX; x += stepX; tMaxX += tDeltaX; }
            else { dir = dirZ; z += stepZ; tMaxZ += tDeltaZ; }
            if ((open[col] >> dir & 1) != 0)
            {
                col += columnStep[dir];
                known = false;
                continue;
            }
            if (!known) cell = cells.ColumnStart[col];
            cell = cells.Links[cell * 4 + dir];
            if (cell < 0) return -1;
            col += columnStep[dir];
            known = true;
        }
        if (x != endX || z != endZ) return -1;
        return known ? cell : cells.ColumnStart[col];
    }
}
