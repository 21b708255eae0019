using System.Numerics;

namespace Rendlow.Game.Maps;

/// <summary>
/// The range of values a map can use. Beyond it numbers still parse, but the physics and the
/// navigation bake cannot work with them (bounding boxes too large to sort, inertia that cannot be
/// inverted, gravity that turns a step into overflow), so a record holding one counts as broken.
/// </summary>
public static class MapLimits
{
    /// <summary>Largest distance from the origin along any axis, in world units.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>Largest scale factor of a cube along any axis.</summary>
    public const float MaxScale = 10_000f;

    /// <summary>Largest gravity along any axis, in units per second squared (about a hundred times Earth's).</summary>
    public const float MaxGravity = 1_000f;

    public static bool Within(Vector3 v, float limit) =>
        MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit && MathF.Abs(v.Z) <= limit;
}
