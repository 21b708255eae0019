using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content.MapEditor;

/// <summary>The editor's materials (named as the map builder knows them, so surface tags follow), the ground grid and marker looks.</summary>
public static class EditorLooks
{
    public static readonly Color PreviewColor = new(0.45f, 0.8f, 1f, 0.45f);
    public static readonly Color SpawnColor = new(0.25f, 0.9f, 0.4f, 0.8f);

    /// <summary>The material buttons' materials, in button order; the first is a new cube's.</summary>
    public static Material[] CubeMaterials() =>
    [
        Textured("Concrete", TextureFactory.Concrete()),
        Textured("Bricks", TextureFactory.Bricks()),
        Textured("Wood", TextureFactory.Planks()),
        Textured("Tiles", TextureFactory.Tiles()),
        Textured("Grass", TextureFactory.Grass()),
        Textured("Sand", TextureFactory.Noise(128, new Color(0.86f, 0.76f, 0.52f), 0.12f, 21, "Sand")),
        Textured("Dirt", TextureFactory.Noise(128, new Color(0.42f, 0.3f, 0.2f), 0.22f, 22, "Dirt")),
        Textured("Metal", TextureFactory.Noise(128, new Color(0.62f, 0.65f, 0.7f), 0.07f, 23, "Metal")),
    ];

    /// <summary>A ground of one-unit cells.</summary>
    public static Material Ground(float size) => new("Editor Ground")
    {
        MainTexture = Grid(64),
        MainTextureScale = new Vector2(size, size),
    };

    public static Material Preview() => new("Preview") { Color = PreviewColor, Transparent = true, Unlit = true };

    public static Material Spawn() => new("Spawn Marker") { Color = SpawnColor, Transparent = true };

    private static Material Textured(string name, Texture2D texture) => new(name) { MainTexture = texture };

    /// <summary>A grey cell with a light border, so tiled cells draw grid lines.</summary>
    private static Texture2D Grid(int size)
    {
        var t = new Texture2D(size, size, "Editor Grid");
        var cell = new Color(0.33f, 0.35f, 0.38f);
        var line = new Color(0.62f, 0.65f, 0.7f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, x < 2 || y < 2 ? line : cell);
        t.Apply();
        return t;
    }
}
