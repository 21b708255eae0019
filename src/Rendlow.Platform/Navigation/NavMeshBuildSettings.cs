namespace Rendlow.Platform.Navigation;

/// <summary>
/// The agent a mesh is baked for and the grain of the bake. Values that make no sense (negative,
/// not finite) fall back to the defaults when a bake reads them.
/// </summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Walkable cells keep at least this distance from walls and drops.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Free space needed above a walkable cell.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Steepest walkable surface, in degrees from horizontal.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Largest height difference between two neighbouring cells that an agent steps over.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Edge length of one grid cell.</summary>
    public float CellSize { get; init; } = 0.25f;

    internal NavMeshBuildSettings Sanitised()
    {
        var d = new NavMeshBuildSettings();
        return new NavMeshBuildSettings
        {
            AgentRadius = Valid(AgentRadius, 0f, d.AgentRadius),
            AgentHeight = Valid(AgentHeight, 0.01f, d.AgentHeight),
            MaxSlope = Math.Clamp(Valid(MaxSlope, 0f, d.MaxSlope), 0f, 89.9f),
            StepHeight = Valid(StepHeight, 0f, d.StepHeight),
            CellSize = Valid(CellSize, 0.01f, d.CellSize),
        };
    }

    private static float Valid(float v, float min, float fallback) => float.IsFinite(v) && v >= min ? v : fallback;
}
