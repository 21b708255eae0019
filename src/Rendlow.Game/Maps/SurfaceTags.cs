/*
 * Resolves a material name with one lookup in a fixed table built once on first use and only read
 * after that, so calls share no changing state; a null name throws instead of reaching the
 * fallback.
 */
using Rendlow.Game.Core;

namespace Rendlow.Game.Maps;

/// <summary>The footstep surface tag a map cube takes from its material name (exact, case-sensitive).</summary>
public static class SurfaceTags
{
    /// <summary>
    /// Indexer entries let a repeated key silently overwrite the earlier one. Concrete rows give
    /// the same result as the fallback, but "Default" needs its row: it yields Tile, while
    /// "default" misses and yields Concrete.
    /// </summary>
    private static readonly Dictionary<string, string> ByMaterial = new(StringComparer.Ordinal)
    {
        ["Concrete"] = Tags.Surface.Concrete, ["Concrete2"] = Tags.Surface.Concrete, ["ConcreteFloor"] = Tags.Surface.Concrete, ["Wall"] = Tags.Surface.Concrete,
        ["Cobblestone"] = Tags.Surface.Concrete, ["Leather"] = Tags.Surface.Concrete, ["Bricks"] = Tags.Surface.Concrete, ["Brick"] = Tags.Surface.Concrete,
        ["TiledStone"] = Tags.Surface.Concrete,
        ["Wood"] = Tags.Surface.Wood, ["Bark"] = Tags.Surface.Wood,
        ["Grass"] = Tags.Surface.Grass, ["Grass2"] = Tags.Surface.Grass, ["Leaves"] = Tags.Surface.Grass, ["Fur"] = Tags.Surface.Grass,
        ["Tiles"] = Tags.Surface.Tile, ["RoofTiles"] = Tags.Surface.Tile, ["Default"] = Tags.Surface.Tile,
        ["Metal"] = Tags.Surface.Metal, ["MetalFloor"] = Tags.Surface.Metal,
        ["Sand"] = Tags.Surface.Sand,
        ["Dirt"] = Tags.Surface.Dirt,
        ["Water"] = Tags.Surface.Water,
    };

    /// <summary>Every name not in the table sounds like concrete.</summary>
    public static string For(string materialName) => ByMaterial.GetValueOrDefault(materialName, Tags.Surface.Concrete);
}
