using System.Numerics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

/// <summary>Game-wide physics: gravity, the layer collision matrix and queries in the active scene.</summary>
public static class Physics
{
    /// <summary>The layer that rays skip unless asked ("Ignore Raycast").</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static PhysicsSettings Settings => PhysicsSettings.Of(Engine.Current);

    private static PhysicsWorld World => PhysicsWorld.Of(Scene.Current);

    /// <summary>Gravity of every scene; stays in force across scene loads until set again.</summary>
    public static Vector3 Gravity
    {
        get => Settings.Gravity;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) Settings.Gravity = value;
        }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every non-trigger collider on the layers that meets the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers) =>
        World.OverlapSphere(position, radius, layerMask);

    /// <summary>Every non-trigger collider on the layers that meets the capsule of <paramref name="radius"/> around the segment.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers) =>
        World.OverlapCapsule(point0, point1, radius, layerMask);

    /// <summary>Switches collisions between two layers off (or back on); contacts that now break end at once.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) return;
        Settings.SetIgnored(layer1, layer2, ignore);
        Scene.Current.FindSystem<PhysicsWorld>()?.LayerMatrixChanged(ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && !Settings.Collides(layer1, layer2);
}
