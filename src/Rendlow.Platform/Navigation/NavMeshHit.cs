using System.Numerics;

namespace Rendlow.Platform.Navigation;

/// <summary>The answer of a nearest-point query: the point on the mesh and how far it lies from the query.</summary>
public struct NavMeshHit
{
    public bool Hit;
    public Vector3 Position;
    public float Distance;
}
