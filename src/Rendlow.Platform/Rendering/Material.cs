using System.Numerics;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.Rendering;

/// <summary>
/// Surface look: colour, main texture with scale and offset, and named texture and float
/// properties. "_BaseMap" and "_MainTex" name the main texture, "_EmissionMap" a glow texture
/// added on top, "_Exposure" the brightness of a sky material.
/// </summary>
public sealed class Material
{
    public const string BaseMap = "_BaseMap";
    public const string MainTex = "_MainTex";
    public const string EmissionMap = "_EmissionMap";
    public const string Exposure = "_Exposure";

    private readonly Dictionary<string, Texture2D?> textures = [];
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, (Vector2 scale, Vector2 offset)> placements = [];

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy of every property under the same name.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        Transparent = source.Transparent;
        Additive = source.Additive;
        Unlit = source.Unlit;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.placements) placements[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the emission map (white when the map is set and this is left alone).</summary>
    public Color EmissionColor { get; set; } = Color.White;

    /// <summary>Blended over what is behind it, drawn after opaque geometry (decals, glass, smoke).</summary>
    public bool Transparent { get; set; }

    /// <summary>Adds its light to what is behind it (flashes, sparks); implies transparent.</summary>
    public bool Additive { get; set; }

    /// <summary>Ignores lights: drawn at its own colour (screens, skies, effects).</summary>
    public bool Unlit { get; set; }

    public Texture2D? MainTexture
    {
        get => GetTexture(BaseMap);
        set => SetTexture(BaseMap, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(BaseMap);
        set => SetTextureScale(BaseMap, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(BaseMap);
        set => SetTextureOffset(BaseMap, value);
    }

    public Texture2D? EmissionTexture => GetTexture(EmissionMap);

    public void SetTexture(string name, Texture2D? texture) => textures[Canonical(name)] = texture;

    public Texture2D? GetTexture(string name) => textures.GetValueOrDefault(Canonical(name));

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The float property, or 0 when unset ("_Exposure" reads 1 when unset).</summary>
    public float GetFloat(string name) =>
        floats.TryGetValue(name, out float v) ? v : name == Exposure ? 1f : 0f;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        string key = Canonical(name);
        placements[key] = (GetTextureScale(key), offset);
    }

    public Vector2 GetTextureOffset(string name) =>
        placements.TryGetValue(Canonical(name), out var p) ? p.offset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        string key = Canonical(name);
        placements[key] = (scale, GetTextureOffset(key));
    }

    public Vector2 GetTextureScale(string name) =>
        placements.TryGetValue(Canonical(name), out var p) ? p.scale : Vector2.One;

    // The main texture answers to both of its usual names.
    private static string Canonical(string name) => name == MainTex ? BaseMap : name;

    public override string ToString() => Name;
}
