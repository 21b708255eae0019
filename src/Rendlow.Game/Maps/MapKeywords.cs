namespace Rendlow.Game.Maps;

/// <summary>The lines that open and close the parts of a map file, for the builder that reads them and the editor and sample maps that write them.</summary>
public static class MapKeywords
{
    public const string Texture = "Texture";
    public const string End = "end";
    public const string Spawn = "Spawn";
    public const string Properties = "Properties";
    public const string Assets = "Assets";
    public const string Cube = "Cube";
    public const string CustomObject = "CustomObject";
}
