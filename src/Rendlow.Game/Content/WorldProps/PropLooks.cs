/*
 * Makes the materials that the pool, its decor, the floodlight's head and the booster pads wear.
 * Each method builds new materials on every call, so a caller may change its own without touching
 * another's. The stripe texture is made once, on first use, and shared by the pads.
 */
using System.Numerics;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content.WorldProps;

/// <summary>Materials of the world props: see-through water, the booster pads' stripes, crate woods.</summary>
internal static class PropLooks
{
    private static readonly Lazy<Texture2D> PadStripes = new(() =>
        TextureFactory.Checker(64, 4, new Color(1f, 0.55f, 0.1f), new Color(0.2f, 0.2f, 0.22f), "Booster Stripes"));

    public static Material Water(Vector2 tiling) => new(SurfaceLooks.For("Water"))
    {
        Name = "Pool Water",
        Color = new Color(0.55f, 0.8f, 1f, 0.6f),
        Transparent = true,
        MainTextureScale = tiling,
    };

    public static Material Booster() => new("Booster Pad") { MainTexture = PadStripes.Value };

    public static Material[] CrateWoods() =>
    [
        Wood("Crate Light", new Color(1f, 0.95f, 0.85f)),
        Wood("Crate Dark", new Color(0.6f, 0.45f, 0.35f)),
        Wood("Crate Painted", new Color(0.55f, 0.75f, 0.55f)),
    ];

    /// <summary>
    /// Unlit shows the colour at full strength in the dark but lights nothing around it, so the
    /// lamps carry a Light as well.
    /// </summary>
    public static Material Glow(string name, Color color) => new(name) { Color = color, Unlit = true };

    private static Material Wood(string name, Color tint) => new(SurfaceLooks.For("Wood")) { Name = name, Color = tint };
}
