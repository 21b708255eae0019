/*
 * Builds the three sample maps from code and writes the missing ones to a folder. Each map method
 * fills a list of cubes, then passes its MapText through Finish, which draws a top view of those
 * cubes and stores it as the PNG icon. Write takes the maps from All and appends their lines to
 * new files. Positions are cube centres, and the floors are one unit thick and centred at y -0.5,
 * so y 0 is the ground in each map.
 */
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Content.CustomMap;

/// <summary>
/// Three small maps made here in code, offered by the map list's "Add sample maps" button so a fresh
/// install has something to play. Files that already exist are left alone.
/// </summary>
public static class SampleMaps
{
    /// <summary>Writes the samples missing from <paramref name="folder"/>; returns how many were written.</summary>
    public static int Write(string folder)
    {
        if (!Files.FolderExists(folder) && !Files.CreateFolder(folder)) return 0;
        int written = 0;
        foreach ((string fileName, MapText map) in All())
        {
            string path = folder + "/" + fileName;
            // Skipping is needed as well as polite: the lines are appended, so writing to an
            // existing file would put a second map behind the first.
            if (Files.FileExists(path)) continue;
            // A failed write is not counted, and the loop goes on to the next map.
            if (Files.AppendLines(path, map.Lines())) written++;
        }
        return written;
    }

    /// <summary>
    /// The list is built whole on each call, so all the maps and their icons are made even if no
    /// file turns out to be missing.
    /// </summary>
    public static IEnumerable<(string FileName, MapText Map)> All() =>
    [
        ("Courtyard.rwm", Courtyard()),
        ("Tower Steps.rwm", TowerSteps()),
        ("Block Field.rwm", BlockField(20, 20)),
    ];

    /// <summary>A walled grass yard with a brick arch, a striped pillar and wooden crates that fall when the map is ready.</summary>
    public static MapText Courtyard()
    {
        List<CubeRecord> cubes =
        [
            new(new(0, -0.5f, 0), Vector3.Zero, new(40, 1, 40), "Grass", Tiling: 1),
            new(new(0, 1.5f, 20), Vector3.Zero, new(40, 3, 1), "Bricks"),
            new(new(0, 1.5f, -20), Vector3.Zero, new(40, 3, 1), "Bricks"),
            new(new(20, 1.5f, 0), Vector3.Zero, new(1, 3, 40), "Bricks", Tiling: 2),
            new(new(-20, 1.5f, 0), Vector3.Zero, new(1, 3, 40), "Bricks", Tiling: 2),
            new(new(-3, 2, 10), Vector3.Zero, new(1, 4, 1), "Concrete"),
            new(new(3, 2, 10), Vector3.Zero, new(1, 4, 1), "Concrete"),
            new(new(0, 4.5f, 10), Vector3.Zero, new(7, 1, 1), "Concrete"),
            new(new(8, 3, -8), new(0, 45, 0), new(1.5f, 6, 1.5f), "Stripes"),
            new(new(0, 0.5f, 0), Vector3.Zero, new(6, 1, 6), "Tiles", Tiling: 1),
        ];
        // Two layers of three crates. Crate 4 is in column 1 of layer 1, at x -6.8 and y 1.55,
        // turned 48 degrees; the 1.05 layer step leaves a gap of 0.05 between unit cubes.
        for (int i = 0; i < 6; i++)
            cubes.Add(new(new(-8 + (i % 3) * 1.2f, 0.5f + (i / 3) * 1.05f, -6), new(0, i * 12, 0), Vector3.One, "Wood", Dynamic: true));
        // MapLooks has no built-in texture named Stripes, so this map carries the picture for its
        // pillar itself.
        return Finish(new MapText { SpawnPosition = new(0, 2.1f, -14), Cubes = cubes, Textures = [("Stripes.png", PngWriter.Encode(Stripes()))] });
    }

    /// <summary>A spiral of steps around a metal column at dusk, under weaker gravity.</summary>
    public static MapText TowerSteps()
    {
        List<CubeRecord> cubes =
        [
            new(new(0, -0.5f, 0), Vector3.Zero, new(30, 1, 30), "Sand", Tiling: 1),
            new(new(0, 6, 0), Vector3.Zero, new(2, 12, 2), "Metal"),
        ];
        for (int i = 0; i < 24; i++)
        {
            // Twelve steps make a full turn, so the 24 go round twice. Each is 0.5 thick and 0.5
            // above the last; step 23 is centred at 11.75, which puts its top at 12, level with
            // the column.
            float angle = i * 30f;
            Vector3 offset = Vector3.Transform(new Vector3(0, 0, 2.5f), MathX.Euler(0, angle, 0));
            cubes.Add(new(new Vector3(offset.X, 0.25f + i * 0.5f, offset.Z), new(0, angle, 0), new(3, 0.5f, 1.4f), i % 2 == 0 ? "Wood" : "Concrete"));
        }
        for (int i = 0; i < 5; i++)
            cubes.Add(new(new(6, 0.5f + i * 1.01f, 6), Vector3.Zero, Vector3.One, "Dirt", Dynamic: true));
        return Finish(new MapText { SpawnPosition = new(0, 1.1f, -8), Gravity = new(0, -4f, 0), Sun = 0.7f, Ambient = 0.35f, Skybox = 1, Cubes = cubes });
    }

    /// <summary>A floor with a grid of pillars of varied height and material: columns × rows + 1 cubes.</summary>
    public static MapText BlockField(int columns, int rows)
    {
        string[] materials = ["Concrete", "Wood", "Bricks", "Metal", "Tiles", "Grass"];
        var cubes = new List<CubeRecord> { new(new(0, -0.5f, 0), Vector3.Zero, new(columns * 3 + 10, 1, rows * 3 + 10), "Concrete", Tiling: 1) };
        for (int x = 0; x < columns; x++)
            for (int z = 0; z < rows; z++)
            {
                // Gives one of five heights from 0.5 to 2.5 without randomness, so the map comes
                // out the same each time: x 1, z 0 gives 7 % 5 = 2 and a height of 1.5.
                float height = 0.5f + ((x * 7 + z * 13) % 5) * 0.5f;
                // Half the height as y stands the pillar on the ground. With 20 columns x runs
                // evenly from -28.5 to 28.5, while z is shifted by 3, from -25.5 to 31.5, which
                // leaves clear floor around the spawn at z -32. Dividing by 2f keeps odd counts
                // centred too.
                var position = new Vector3((x - columns / 2f) * 3 + 1.5f, height / 2, (z - rows / 2f) * 3 + 4.5f);
                cubes.Add(new(position, new(0, (x * 17 + z * 31) % 90, 0), new(1, height, 1), materials[(x + z) % materials.Length], Dynamic: (x + z) % 9 == 0));
            }
        return Finish(new MapText { SpawnPosition = new(0, 1.1f, -(rows * 1.5f) - 2), Skybox = 3, Cubes = cubes });
    }

    private static MapText Finish(MapText map)
    {
        // Has to come after the cubes are complete, since the icon shows only what is in the list
        // now.
        map.Icon = PngWriter.Encode(TopView(map.Cubes, 64));
        return map;
    }

    /// <summary>The preview: the map seen from above, each cell coloured by the highest cube over it (rotations ignored).</summary>
    private static Texture2D TopView(List<CubeRecord> cubes, int size)
    {
        // Bounds of the map from above, with the vectors' Y holding the map's z. They start inside
        // out so that the first cube sets them, which means the list must hold at least one cube.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (CubeRecord c in cubes)
        {
            min = Vector2.Min(min, new Vector2(c.Position.X - c.Scale.X / 2, c.Position.Z - c.Scale.Z / 2));
            max = Vector2.Max(max, new Vector2(c.Position.X + c.Scale.X / 2, c.Position.Z + c.Scale.Z / 2));
        }
        var picture = new Texture2D(size, size, "Preview");
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float x = min.X + (px + 0.5f) / size * (max.X - min.X);
                // Samples the middle of the cell, and counts z downwards so that row 0 lies along
                // the +z edge. The two axes are scaled separately, so a map that isn't square is
                // stretched to fit.
                float z = max.Y - (py + 0.5f) / size * (max.Y - min.Y);
                Color color = new(0.08f, 0.09f, 0.12f);
                float top = float.MinValue;
                foreach (CubeRecord c in cubes)
                {
                    float cubeTop = c.Position.Y + c.Scale.Y / 2;
                    // Skipping equal heights too means that the cube listed first wins a tie.
                    if (cubeTop <= top || MathF.Abs(x - c.Position.X) > c.Scale.X / 2 || MathF.Abs(z - c.Position.Z) > c.Scale.Z / 2) continue;
                    top = cubeTop;
                    color = Tint(c.Material);
                }
                picture.SetPixel(px, py, color);
            }
        return picture;
    }

    /// <summary>
    /// Concrete and unknown names share the last colour, so a new material needs a case here to
    /// stand out in the preview.
    /// </summary>
    private static Color Tint(string material) => material switch
    {
        "Grass" => new Color(0.30f, 0.55f, 0.25f),
        "Wood" => new Color(0.55f, 0.38f, 0.22f),
        "Bricks" => new Color(0.62f, 0.30f, 0.24f),
        "Metal" => new Color(0.62f, 0.65f, 0.70f),
        "Sand" => new Color(0.86f, 0.78f, 0.56f),
        "Dirt" => new Color(0.42f, 0.30f, 0.20f),
        "Tiles" => new Color(0.80f, 0.80f, 0.76f),
        "Stripes" => new Color(0.90f, 0.75f, 0.20f),
        _ => new Color(0.58f, 0.57f, 0.55f),
    };

    private static Texture2D Stripes()
    {
        var t = new Texture2D(32, 32, "Stripes");
        // Integer division makes diagonal bands 8 pixels wide: x + y from 0 to 7 is yellow, 8 to
        // 15 dark. The pattern repeats every 16, which divides 32, so the texture tiles without a
        // seam.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                t.SetPixel(x, y, ((x + y) / 8 % 2) == 0 ? new Color(0.95f, 0.78f, 0.15f) : new Color(0.12f, 0.12f, 0.12f));
        return t;
    }
}
