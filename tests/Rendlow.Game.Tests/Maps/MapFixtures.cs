using System.Buffers.Binary;
using System.Globalization;
using Rendlow.Game.Content.CustomMap;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Tests.Maps;

/// <summary>Map file lines written by hand, record by record, for the builder's tests.</summary>
internal static class MapFixtures
{
    public static byte[] Png(int width, int height) => PngWriter.Encode(new Texture2D(width, height));

    public static IEnumerable<string> Bytes(byte[] bytes) => bytes.Select(static b => b.ToString(CultureInfo.InvariantCulture));

    public static IEnumerable<string> Texture(string fileName, byte[] bytes) => ["Texture", fileName, .. Bytes(bytes), "end"];

    public static IEnumerable<string> Cube(string x, string y, string z, string sx, string sy, string sz, string material,
        string visible = "True", string collider = "True", string dynamic = "False", string tiling = "0", string ry = "0") =>
        ["Cube", x, y, z, "0", ry, "0", sx, sy, sz, material, visible, collider, dynamic, "unused", tiling];

    /// <summary>A walkable floor of 20 × 20 at the origin, top face at y = 0.</summary>
    public static IEnumerable<string> Floor(string material = "Grass", string tiling = "1") => Cube("0", "-0.5", "0", "20", "1", "20", material, tiling: tiling);

    public static IEnumerable<string> Head(string header = "Test map") => [header, .. Bytes(Png(2, 2)), "end"];

    public static IEnumerable<string> NoSpawnNoProperties => ["-", "-"];

    /// <summary>A map of a floor and the given records, no textures, no spawn, no properties.</summary>
    public static IEnumerable<string> WithRecords(params IEnumerable<string>[] records) =>
        [.. Head(), .. NoSpawnNoProperties, "Assets", .. Floor(), .. records.SelectMany(static r => r), "end"];

    /// <summary>A PNG whose header claims 100000 × 100000 pixels.</summary>
    public static byte[] HugeDeclaredPng()
    {
        byte[] png = Png(1, 1);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 100_000);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 100_000);
        // The header chunk's check sum covers its type and data (bytes 12 to 28).
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in png.AsSpan(12, 17))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), crc ^ 0xFFFFFFFFu);
        return png;
    }
}
