using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

/// <summary>What a ray or sphere cast hit.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The hit object: the body's object when the collider belongs to a body, else the collider's own.</summary>
    public GameObject GameObject => Rigidbody is { } rb ? rb.GameObject : Collider.GameObject;

    public Transform Transform => GameObject.Transform;
}
