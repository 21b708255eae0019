namespace Rendlow.Game.Maps;

/// <summary>The footstep surface tag a map cube takes from its material name (exact, case-sensitive).</summary>
public static class SurfaceTags
{
    private static readonly Dictionary<string, string> ByMaterial = new(StringComparer.Ordinal)
    {
        ["Concrete"] = "Concrete", ["Concrete2"] = "Concrete", ["ConcreteFloor"] = "Concrete", ["Wall"] = "Concrete",
        ["Cobblestone"] = "Concrete", ["Leather"] = "Concrete", ["Bricks"] = "Concrete", ["Brick"] = "Concrete",
        ["TiledStone"] = "Concrete",
        ["Wood"] = "Wood", ["Bark"] = "Wood",
        ["Grass"] = "Grass", ["Grass2"] = "Grass", ["Leaves"] = "Grass", ["Fur"] = "Grass",
        ["Tiles"] = "Tile", ["RoofTiles"] = "Tile", ["Default"] = "Tile",
        ["Metal"] = "Metal", ["MetalFloor"] = "Metal",
        ["Sand"] = "Sand",
        ["Dirt"] = "Dirt",
        ["Water"] = "Water",
    };

    /// <summary>Every name not in the table sounds like concrete.</summary>
    public static string For(string materialName) => ByMaterial.GetValueOrDefault(materialName, "Concrete");
}
