/*
 * Holds a map in memory and turns it into the line-by-line text of a map file. A caller fills the
 * public fields and enumerates Lines, which yields one value per line, with keywords opening the
 * sections. Single values carry no labels, so their order is the format: moving or dropping one
 * yield shifts the meaning of what follows.
 */
using System.Globalization;
using System.Numerics;
using Rendlow.Game.Maps;

namespace Rendlow.Game.Content.CustomMap;

/// <summary>One cube of a map file: pose, size, material name, the three flags and the tiling mode.</summary>
public sealed record CubeRecord(Vector3 Position, Vector3 Rotation, Vector3 Scale, string Material,
    bool Visible = true, bool Collider = true, bool Dynamic = false, int Tiling = 0);

/// <summary>A whole map file as lines: header, preview bytes, texture blocks, spawn, properties, the cube list.</summary>
public sealed class MapText
{
    public string Header = "Rendlow map";
    public byte[] Icon = [];
    public List<(string FileName, byte[] Bytes)> Textures = [];
    public Vector3 SpawnPosition = new(0, 1.05f, 0);
    public Vector3 SpawnRotation;
    public Vector3 Gravity = new(0, -9.81f, 0);
    public float Ambient = 0.4f;
    public float Sun = 1f;
    public float Exposure = 1f;
    public int Skybox;
    public List<CubeRecord> Cubes = [];

    /// <summary>
    /// Runs lazily: fields are read as the caller enumerates, so the map must not change until the
    /// last line is taken.
    /// </summary>
    public IEnumerable<string> Lines()
    {
        yield return Header;
        // One decimal number per byte, with no count in front; the End line is what closes the
        // run, even when the icon is empty.
        foreach (byte b in Icon) yield return Number(b);
        yield return MapKeywords.End;
        foreach ((string fileName, byte[] bytes) in Textures)
        {
            yield return MapKeywords.Texture;
            yield return fileName;
            foreach (byte b in bytes) yield return Number(b);
            yield return MapKeywords.End;
        }
        yield return MapKeywords.Spawn;
        foreach (string n in Vector(SpawnPosition)) yield return n;
        foreach (string n in Vector(SpawnRotation)) yield return n;
        yield return MapKeywords.Properties;
        foreach (string n in Vector(Gravity)) yield return n;
        yield return Number(Ambient);
        yield return Number(Sun);
        yield return Number(Exposure);
        yield return Number(Skybox);
        yield return MapKeywords.Assets;
        foreach (CubeRecord cube in Cubes)
        {
            // A cube takes 16 lines: the keyword, nine numbers, the material, three flags written
            // True or False, a fixed 0 and the tiling mode.
            yield return MapKeywords.Cube;
            foreach (string n in Vector(cube.Position)) yield return n;
            foreach (string n in Vector(cube.Rotation)) yield return n;
            foreach (string n in Vector(cube.Scale)) yield return n;
            yield return cube.Material;
            yield return cube.Visible.ToString();
            yield return cube.Collider.ToString();
            yield return cube.Dynamic.ToString();
            yield return "0";
            yield return Number(cube.Tiling);
        }
        yield return MapKeywords.End;
    }

    private static IEnumerable<string> Vector(Vector3 v) => [Number(v.X), Number(v.Y), Number(v.Z)];

    /// <summary>
    /// Round-trip format keeps the exact float, and the invariant culture keeps the point, so 0.4
    /// never becomes "0,4" on some systems.
    /// </summary>
    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}
