using System.Numerics;

namespace Rendlow.Platform.Navigation;

/// <summary>The column layout of a baked mesh: square columns of one size from a corner in the xz plane.</summary>
internal readonly record struct NavGrid(Vector3 Origin, float CellSize, int Width, int Depth)
{
    public int Columns => Width * Depth;

    public int Index(int x, int z) => z * Width + x;

    public Vector3 ColumnCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, 0, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>The column holding the point, clamped into the grid.</summary>
    public (int X, int Z) ColumnOf(Vector3 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Width - 1),
         Math.Clamp((int)MathF.Floor((p.Z - Origin.Z) / CellSize), 0, Depth - 1));

    /// <summary>The columns whose centres may lie in the xz box (clamped into the grid).</summary>
    public void ColumnRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.X - Origin.X) / CellSize - 0.5f), 0, Width - 1);
        z0 = Math.Clamp((int)MathF.Floor((min.Z - Origin.Z) / CellSize - 0.5f), 0, Depth - 1);
        x1 = Math.Clamp((int)MathF.Ceiling((max.X - Origin.X) / CellSize - 0.5f), 0, Width - 1);
        z1 = Math.Clamp((int)MathF.Ceiling((max.Z - Origin.Z) / CellSize - 0.5f), 0, Depth - 1);
    }
}
