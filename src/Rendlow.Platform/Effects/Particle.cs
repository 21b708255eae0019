using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Effects;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>One particle's hit on a collider.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, Collider Collider, GameObject Other);

/// <summary>A component on a particle system's object that wants that system's collision reports:
/// called once per struck object and frame; read the hits with
/// <see cref="ParticleSystem.GetCollisionEvents"/>.</summary>
public interface IParticleCollisionReceiver
{
    void ParticleCollision(GameObject other);
}

public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> along forward, spread by the cone angle.</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outwards.</summary>
    Sphere,
}

public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}

/// <summary>A number of particles emitted at once, at a time within each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
