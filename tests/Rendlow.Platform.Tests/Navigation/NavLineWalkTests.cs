using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Navigation;

namespace Rendlow.Platform.Tests.Navigation;

public class NavLineWalkTests
{
    /// <summary>
    /// Straight walks give the cell a plain walk through the links gives, or none where it finds none: over
    /// open floor, round boxes, onto a deck by its ramp and under the deck, where a column holds two cells
    /// and the walk must keep to the layer it is on.
    /// </summary>
    [Fact]
    public void Walks_reach_the_cell_a_walk_through_the_links_reaches_on_every_layer()
    {
        using var s = new NavScene(floorSize: 24f);
        var random = new Random(9);
        for (int i = 0; i < 12; i++)
            s.Block("Box", new Vector3(Between(random, -10, 10), 0.5f, Between(random, -10, -3)), new Vector3(1.5f, 1, 1),
                MathX.Euler(0, Between(random, 0, 90), 0));
        // A deck high enough to walk under, and a ramp up to its west edge.
        s.Block("Deck", new Vector3(4, 2.6f, 5), new Vector3(8, 0.2f, 6));
        float angle = 30f * MathF.PI / 180f, length = 2.7f / MathF.Sin(angle);
        Vector3 along = new(MathF.Cos(angle), MathF.Sin(angle), 0), up = new(-MathF.Sin(angle), MathF.Cos(angle), 0);
        s.Block("Ramp", new Vector3(0, 2.7f, 5) - along * (length / 2) - up * 0.05f, new Vector3(length, 0.1f, 3),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        NavMeshData data = s.Bake();
        NavCells cells = data.Cells;
        int layered = 0;
        for (int col = 0; col < cells.Grid.Columns; col++)
            if (cells.ColumnStart[col + 1] - cells.ColumnStart[col] > 1) layered++;
        Assert.True(layered > 100, $"{layered} columns with two cells");

        int reached = 0;
        for (int i = 0; i < 3000; i++)
        {
            int from = random.Next(cells.Count);
            Vector3 start = data.ClosestOnCell(from, cells.Center(from) + new Vector3(Between(random, -0.2f, 0.2f), 0, Between(random, -0.2f, 0.2f)));
            // Mostly short lines, some across the plate and some off it.
            float reach = i % 3 == 0 ? 30f : 4f;
            Vector3 to = start + new Vector3(Between(random, -reach, reach), 0, Between(random, -reach, reach));
            int expected = LinkWalk(cells, from, start, to);
            Assert.Equal(expected, data.Walk(from, start, to));
            if (expected >= 0) reached++;
        }
        Assert.InRange(reached, 300, 2700);
    }

    /// <summary>Column numbers split into x and z exactly, for grids one column wide up to very wide ones.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(400)]
    [InlineData(401)]
    [InlineData(65_537)]
    public void Column_numbers_split_into_their_x_and_z(int width)
    {
        int depth = System.Math.Max(1, 2_000_000 / width);
        var cells = new NavCells(new NavGrid(Vector3.Zero, 0.25f, width, depth), new int[width * depth + 1], [], []);
        var random = new Random(width);
        for (int i = 0; i < 2000; i++)
        {
            int column = i < 3 ? (width * depth - 1) * i / 2 : random.Next(width * depth);
            Assert.Equal((column % width, column / width), cells.Split(column));
        }
    }

    /// <summary>The line stepped column by column (the same float steps), each step through the current cell's link.</summary>
    private static int LinkWalk(NavCells cells, int from, Vector3 start, Vector3 to)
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
        for (int guard = System.Math.Abs(endX - x) + System.Math.Abs(endZ - z) + 2; (x != endX || z != endZ) && guard > 0; guard--)
        {
            int dir;
            if (tMaxX < tMaxZ) { dir = stepX > 0 ? 2 : 0; x += stepX; tMaxX += tDeltaX; }
            else { dir = stepZ > 0 ? 1 : 3; z += stepZ; tMaxZ += tDeltaZ; }
            cell = cells.Links[cell * 4 + dir];
            if (cell < 0) return -1;
        }
        return x == endX && z == endZ ? cell : -1;
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
