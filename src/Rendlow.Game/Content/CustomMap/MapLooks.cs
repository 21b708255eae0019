using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content.CustomMap;

/// <summary>The custom-map scene's own looks: the cube material, the textures cubes find by material name, the skyboxes.</summary>
internal static class MapLooks
{
    public static Material CubeMaterial() => new("Map Cube") { Color = Color.White };

    /// <summary>Built-in textures under common material names, so a map without texture blocks still looks like something.</summary>
    public static List<Texture2D> Textures() =>
    [
        Named(TextureFactory.Concrete(), "Concrete"),
        Named(TextureFactory.Planks(), "Wood"),
        Named(TextureFactory.Grass(), "Grass"),
        Named(TextureFactory.Tiles(), "Tiles"),
        Named(TextureFactory.Bricks(), "Bricks"),
        Named(TextureFactory.Noise(128, new Color(0.62f, 0.65f, 0.70f), 0.06f, 6), "Metal"),
        Named(TextureFactory.Noise(128, new Color(0.86f, 0.78f, 0.56f), 0.12f, 5), "Sand"),
        Named(TextureFactory.Noise(128, new Color(0.42f, 0.30f, 0.20f), 0.25f, 7), "Dirt"),
        Named(TextureFactory.Noise(128, new Color(0.22f, 0.45f, 0.72f), 0.08f, 8), "Water"),
    ];

    /// <summary>The skyboxes a properties record picks by index: day, dusk, night, overcast.</summary>
    public static List<Material> Skyboxes() =>
    [
        Sky("Day Sky", new Color(0.55f, 0.72f, 0.95f)),
        Sky("Dusk Sky", new Color(0.95f, 0.55f, 0.35f)),
        Sky("Night Sky", new Color(0.08f, 0.10f, 0.20f)),
        Sky("Overcast Sky", new Color(0.62f, 0.64f, 0.68f)),
    ];

    private static Material Sky(string name, Color color)
    {
        var sky = new Material(name) { Color = color };
        sky.SetFloat(Material.Exposure, 1f);
        return sky;
    }

    private static Texture2D Named(Texture2D texture, string name)
    {
        texture.Name = name;
        return texture;
    }
}
