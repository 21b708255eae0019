/*
 * Builds the materials that the map's blocks wear, either with a procedural texture or with just a
 * colour. Textures sit in static Lazy fields, so each is generated once, when a material first
 * needs it, and then shared. Materials are not cached: a call returns a new one, so changing the
 * colour of one leaves the others alone.
 */
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>The look of each footstep surface and of the map's other blocks: a tinted procedural texture.</summary>
internal static class SurfaceLooks
{
    /// <summary>
    /// Lazy runs its factory once even when threads race for it, and keeps an exception the factory
    /// throws, rethrowing it on later reads.
    /// </summary>
    private static readonly Lazy<Texture2D> ConcreteTexture = new(() => TextureFactory.Concrete());
    private static readonly Lazy<Texture2D> PlanksTexture = new(() => TextureFactory.Planks());
    private static readonly Lazy<Texture2D> GrassTexture = new(() => TextureFactory.Grass());
    private static readonly Lazy<Texture2D> TilesTexture = new(() => TextureFactory.Tiles());
    private static readonly Lazy<Texture2D> BricksTexture = new(() => TextureFactory.Bricks());
    private static readonly Lazy<Texture2D> SandTexture = new(() => TextureFactory.Noise(128, new Color(0.86f, 0.78f, 0.56f), 0.12f, 5, "Sand"));
    private static readonly Lazy<Texture2D> MetalTexture = new(() => TextureFactory.Noise(128, new Color(0.62f, 0.65f, 0.70f), 0.06f, 6, "Metal"));
    private static readonly Lazy<Texture2D> DirtTexture = new(() => TextureFactory.Noise(128, new Color(0.42f, 0.30f, 0.20f), 0.25f, 7, "Dirt"));
    private static readonly Lazy<Texture2D> WaterTexture = new(() => TextureFactory.Noise(128, new Color(0.22f, 0.45f, 0.72f), 0.08f, 8, "Water"));

    /// <summary>A fresh material for a surface tag; "Concrete" and unknown tags look like concrete.</summary>
    public static Material For(string surface) => surface switch
    {
        "Wood" => Textured("Wood", PlanksTexture.Value),
        "Sand" => Textured("Sand", SandTexture.Value),
        "Grass" => Textured("Grass", GrassTexture.Value),
        "Metal" => Textured("Metal", MetalTexture.Value),
        "Dirt" => Textured("Dirt", DirtTexture.Value),
        "Water" => Textured("Water", WaterTexture.Value),
        "Tile" => Textured("Tile", TilesTexture.Value),
        _ => Textured("Concrete", ConcreteTexture.Value),
    };

    /// <summary>
    /// Brick has its own method because For does not know the name: For("Bricks") would fall to the
    /// default and give concrete.
    /// </summary>
    public static Material Bricks() => Textured("Bricks", BricksTexture.Value);

    /// <summary>
    /// Reads no Lazy field, so a plain block never causes a texture to be made.
    /// </summary>
    public static Material Plain(string name, Color color) => new(name) { Color = color };

    private static Material Textured(string name, Texture2D texture) => new(name) { MainTexture = texture };
}
