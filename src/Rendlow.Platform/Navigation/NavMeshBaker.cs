using System.Numerics;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// Bakes a walkable grid from solid geometry, in four passes over a column grid in the xz plane:
/// 1. Rasterise: every box and triangle adds, for each column centre it covers, a solid span
///    (bottom, top) with the steepness of the surface at its top. Spans of a column are merged.
/// 2. Walkable cells: the top of a span is a cell when its surface is no steeper than the slope limit
///    and the next span above leaves at least the agent's height free. A column can hold several
///    cells (a floor under a bridge).
/// 3. Links: a cell links to the cell of each side neighbour column that lies within the step height
///    and leaves head room over both; cells without all four links are edges. A two-pass chamfer
///    distance from the edges removes every cell closer than the agent radius to one.
/// 4. Regions: cells that links join are flood-filled into connected regions.
/// The grid grows its cell size when the geometry's extent would need more than
/// <see cref="MaxColumns"/> columns, or its pieces more than <see cref="MaxSpans"/> spans (many large
/// boxes stacked at one spot fill every column many times over), so no geometry can exhaust memory.
/// </summary>
internal static class NavMeshBaker
{
    public const int MaxColumns = 4_000_000;
    public const int MaxSpans = 4_000_000;

    private struct Span
    {
        public int Column;
        public float Bottom;
        public float Top;
        public float TopNormalY;
    }

    /// <summary>The baked mesh, or null when nothing walkable is left.</summary>
    public static NavMeshData? Bake(NavGeometry geometry, NavMeshBuildSettings requested)
    {
        NavMeshBuildSettings settings = requested.Sanitised();
        if (geometry.IsEmpty) return null;
        (Vector3 min, Vector3 max) = geometry.Extent();
        float cell = settings.CellSize;
        float sizeX = max.X - min.X, sizeZ = max.Z - min.Z;
        if (!float.IsFinite(sizeX) || !float.IsFinite(sizeZ)) return null;
        while ((double)(sizeX / cell + 1) * (sizeZ / cell + 1) > MaxColumns) cell *= 1.5f;
        while (SpansAtMost(geometry, cell) > MaxSpans) cell *= 1.5f;
        int width = Math.Max(1, (int)MathF.Ceiling(sizeX / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(sizeZ / cell));
        var grid = new NavGrid(new Vector3(min.X, 0, min.Z), cell, width, depth);

        var spans = new List<Span>(geometry.Boxes.Count * 8);
        foreach (NavGeometry.Box box in geometry.Boxes) RasteriseBox(grid, box, spans);
        foreach (NavGeometry.Triangle tri in geometry.Triangles) RasteriseTriangle(grid, tri, spans);
        if (spans.Count == 0) return null;

        Span[] sorted = SortByColumn(spans, width * depth, out int[] start);
        MergeColumns(sorted, start);

        float minNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f) - 1e-4f;
        var cellStart = new int[width * depth + 1];
        var cellY = new List<float>();
        var cellCeiling = new List<float>();
        for (int col = 0; col < width * depth; col++)
        {
            cellStart[col] = cellY.Count;
            for (int s = start[col]; s < start[col + 1]; s++)
            {
                if (float.IsNaN(sorted[s].Top)) continue;
                float ceiling = float.PositiveInfinity;
                for (int n = s + 1; n < start[col + 1]; n++)
                    if (!float.IsNaN(sorted[n].Top)) { ceiling = sorted[n].Bottom; break; }
                if (sorted[s].TopNormalY < minNormalY || ceiling - sorted[s].Top < settings.AgentHeight) continue;
                cellY.Add(sorted[s].Top);
                cellCeiling.Add(ceiling);
            }
        }
        cellStart[width * depth] = cellY.Count;
        if (cellY.Count == 0) return null;

        var cells = new NavCells(grid, cellStart, cellY.ToArray(), cellCeiling.ToArray());
        cells.Link(settings.StepHeight, settings.AgentHeight);
        cells = cells.Eroded(settings.AgentRadius);
        if (cells.Count == 0) return null;
        cells.Link(settings.StepHeight, settings.AgentHeight);
        cells.FloodRegions();
        return new NavMeshData(cells, settings with { CellSize = cell });
    }

    /// <summary>The most spans the pieces can add at this cell size: the columns each one's footprint covers.</summary>
    private static double SpansAtMost(NavGeometry geometry, float cell)
    {
        double spans = 0;
        foreach (NavGeometry.Box box in geometry.Boxes)
        {
            Vector3 ext = NavGeometry.HalfExtentOnAxes(box);
            spans += (2 * ext.X / cell + 2) * (2 * ext.Z / cell + 2);
        }
        foreach (NavGeometry.Triangle t in geometry.Triangles)
        {
            Vector3 size = Vector3.Max(t.A, Vector3.Max(t.B, t.C)) - Vector3.Min(t.A, Vector3.Min(t.B, t.C));
            spans += (size.X / cell + 2) * (size.Z / cell + 2);
        }
        return spans;
    }

    private static void RasteriseBox(NavGrid grid, NavGeometry.Box box, List<Span> into)
    {
        Vector3 ext = NavGeometry.HalfExtentOnAxes(box);
        grid.ColumnRange(box.Center - ext, box.Center + ext, out int x0, out int z0, out int x1, out int z1);
        Quaternion inverse = Quaternion.Conjugate(box.Rotation);
        // The vertical direction in box space is the same for every column, and the box-space point of
        // a column's line moves by fixed steps from column to column.
        Vector3 d = Vector3.Transform(Vector3.UnitY, inverse);
        Vector3 stepX = Vector3.Transform(new Vector3(grid.CellSize, 0, 0), inverse);
        Vector3 stepZ = Vector3.Transform(new Vector3(0, 0, grid.CellSize), inverse);
        Vector3 first = grid.ColumnCenter(x0, z0);
        Vector3 row = Vector3.Transform(new Vector3(first.X - box.Center.X, -box.Center.Y, first.Z - box.Center.Z), inverse);
        for (int z = z0; z <= z1; z++, row += stepZ)
        {
            Vector3 p = row;
            for (int x = x0; x <= x1; x++, p += stepX)
            {
                if (!Slab(p, d, box.HalfSize, out float enter, out float exit, out float normalY)) continue;
                into.Add(new Span { Column = grid.Index(x, z), Bottom = enter, Top = exit, TopNormalY = normalY });
            }
        }
    }

    /// <summary>Where the vertical line p + t·d crosses the box; the upward face's steepness at the exit.</summary>
    private static bool Slab(Vector3 p, Vector3 d, Vector3 half, out float enter, out float exit, out float normalY)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        normalY = 1f;
        for (int k = 0; k < 3; k++)
        {
            float pk = p[k], dk = d[k], hk = half[k];
            if (MathF.Abs(dk) < 1e-6f)
            {
                if (MathF.Abs(pk) > hk) return false;
                continue;
            }
            float t0 = (-hk - pk) / dk, t1 = (hk - pk) / dk;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) enter = t0;
            if (t1 < exit) { exit = t1; normalY = MathF.Abs(dk); }
        }
        return enter < exit;
    }

    private static void RasteriseTriangle(NavGrid grid, NavGeometry.Triangle t, List<Span> into)
    {
        Vector3 n = Vector3.Cross(t.B - t.A, t.C - t.A);
        float length = n.Length();
        if (length < 1e-9f || MathF.Abs(n.Y) < 1e-6f * length) return;
        float normalY = MathF.Abs(n.Y) / length;
        grid.ColumnRange(Vector3.Min(t.A, Vector3.Min(t.B, t.C)), Vector3.Max(t.A, Vector3.Max(t.B, t.C)),
            out int x0, out int z0, out int x1, out int z1);
        // Barycentric coordinates in the xz projection.
        float det = (t.B.X - t.A.X) * (t.C.Z - t.A.Z) - (t.C.X - t.A.X) * (t.B.Z - t.A.Z);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                Vector3 c = grid.ColumnCenter(x, z);
                float u = ((c.X - t.A.X) * (t.C.Z - t.A.Z) - (t.C.X - t.A.X) * (c.Z - t.A.Z)) / det;
                float v = ((t.B.X - t.A.X) * (c.Z - t.A.Z) - (c.X - t.A.X) * (t.B.Z - t.A.Z)) / det;
                if (u < 0 || v < 0 || u + v > 1) continue;
                float y = t.A.Y + u * (t.B.Y - t.A.Y) + v * (t.C.Y - t.A.Y);
                // A surface is one cell thick: enough to stand on, thin enough not to fill a room.
                into.Add(new Span { Column = grid.Index(x, z), Bottom = y - grid.CellSize, Top = y, TopNormalY = normalY });
            }
        }
    }

    private static Span[] SortByColumn(List<Span> spans, int columns, out int[] start)
    {
        start = new int[columns + 1];
        foreach (Span s in spans) start[s.Column + 1]++;
        for (int i = 0; i < columns; i++) start[i + 1] += start[i];
        var next = (int[])start.Clone();
        var sorted = new Span[spans.Count];
        foreach (Span s in spans) sorted[next[s.Column]++] = s;
        return sorted;
    }

    /// <summary>Sorts each column's spans by bottom and merges overlaps; merged-away spans get a NaN top.</summary>
    private static void MergeColumns(Span[] spans, int[] start)
    {
        for (int col = 0; col + 1 < start.Length; col++)
        {
            int a = start[col], b = start[col + 1];
            if (b - a > 1) Array.Sort(spans, a, b - a, SpanByBottom.Instance);
            int current = -1;
            for (int s = a; s < b; s++)
            {
                if (current >= 0 && spans[s].Bottom <= spans[current].Top + 1e-4f)
                {
                    if (spans[s].Top > spans[current].Top)
                    {
                        spans[current].Top = spans[s].Top;
                        spans[current].TopNormalY = spans[s].TopNormalY;
                    }
                    spans[s].Top = float.NaN;
                }
                else
                {
                    current = s;
                }
            }
        }
    }

    private sealed class SpanByBottom : IComparer<Span>
    {
        public static readonly SpanByBottom Instance = new();

        public int Compare(Span x, Span y) => x.Bottom.CompareTo(y.Bottom);
    }
}
