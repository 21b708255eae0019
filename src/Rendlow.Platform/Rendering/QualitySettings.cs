using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Rendering;

/// <summary>What one graphics quality level turns on.</summary>
public sealed record QualityLevel(string Name, bool Shadows, int ShadowMapSize, int Msaa, float DrawDistance, int MaxLights);

/// <summary>The graphics quality level: a clamped index into a fixed table. Each engine has its own; it outlasts scene loads.</summary>
public static class QualitySettings
{
    public static IReadOnlyList<QualityLevel> Levels { get; } =
    [
        new("Low", Shadows: false, ShadowMapSize: 0, Msaa: 0, DrawDistance: 80f, MaxLights: 2),
        new("Medium", Shadows: false, ShadowMapSize: 0, Msaa: 0, DrawDistance: 150f, MaxLights: 4),
        new("High", Shadows: true, ShadowMapSize: 1024, Msaa: 4, DrawDistance: 300f, MaxLights: 8),
        new("Ultra", Shadows: true, ShadowMapSize: 2048, Msaa: 4, DrawDistance: 600f, MaxLights: 8),
    ];

    public static string[] Names => Levels.Select(static l => l.Name).ToArray();

    /// <summary>The level in force; 1 ("Medium") until something sets another.</summary>
    public static int Index { get => index.Value; private set => index.Value = value; }

    private static readonly EngineLocal<int> index = new(1);

    public static QualityLevel Current => Levels[Index];

    public static int GetQualityLevel() => Index;

    /// <summary>Applies a level; an index outside the table is clamped to its ends.</summary>
    public static void SetQualityLevel(int index) => Index = Math.Clamp(index, 0, Levels.Count - 1);
}
