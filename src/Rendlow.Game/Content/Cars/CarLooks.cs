/*
 * Holds the materials that CarModel puts on its pieces. The fixed ones are static and shared
 * between cars, so changing one at run time changes it on each of them, while the paint is made
 * per call.
 */
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content.Cars;

/// <summary>The car's materials: paint, trim, glass, tyres and the lamps, which glow without light.</summary>
internal static class CarLooks
{
    public static readonly Material Trim = new("Car Trim") { Color = new Color(0.07f, 0.07f, 0.08f) };
    public static readonly Material Chrome = new("Car Chrome") { Color = new Color(0.75f, 0.76f, 0.78f) };
    /// <summary>
    /// The alpha of 0.55 lets the seats and dashboard show through the cabin.
    /// </summary>
    public static readonly Material Glass = new("Car Glass") { Color = new Color(0.12f, 0.18f, 0.24f, 0.55f), Transparent = true };
    public static readonly Material Tyre = new("Car Tyre") { Color = new Color(0.05f, 0.05f, 0.05f) };
    public static readonly Material Rim = new("Car Rim") { Color = new Color(0.62f, 0.63f, 0.66f) };
    public static readonly Material Interior = new("Car Interior") { Color = new Color(0.16f, 0.14f, 0.13f) };
    public static readonly Material Headlamp = new("Car Headlamp") { Color = new Color(1f, 0.97f, 0.85f), Unlit = true };
    public static readonly Material TailLamp = new("Car Tail Lamp") { Color = new Color(0.8f, 0.05f, 0.04f), Unlit = true };

    /// <summary>
    /// A new material each call, so one car can be recoloured without tinting another.
    /// </summary>
    public static Material Paint(Color color) => new("Car Paint") { Color = color };
}
