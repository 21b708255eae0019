using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Effects;

/// <summary>Particle collisions: each particle's step is cast as a ray against the scene's colliders.</summary>
public sealed partial class ParticleSystem
{
    private readonly List<ParticleCollisionEvent> hits = [];
    private readonly List<GameObject> struck = [];
    // The object's receivers, gathered again only when its components change: a spray that keeps
    // striking asks for them every frame.
    private readonly List<IParticleCollisionReceiver> receivers = [];
    private int receiversVersion = -1;

    /// <summary>Particles collide with colliders on <see cref="CollidesWith"/>.</summary>
    public bool Collision { get; set; }

    public int CollidesWith { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Share of speed kept along the normal after a bounce (0 stops it dead on the surface).</summary>
    public float Bounce { get; set; } = 0.3f;

    /// <summary>Share of the lifetime a hit takes away: 1 kills the particle where it strikes.</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>Raised once per struck object and frame, after the particles have moved.</summary>
    public event Action<ParticleSystem, GameObject>? Collided;

    /// <summary>Fills <paramref name="into"/> with the last step's hits on <paramref name="other"/>; returns how many.</summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        foreach (ParticleCollisionEvent e in hits)
            if (e.Other == other) into.Add(e);
        return into.Count;
    }

    private bool Collide(ref Particle p, Vector3 step)
    {
        float length = step.Length();
        if (length < 1e-6f) return false;
        Vector3 dir = step / length;
        if (!PhysicsWorld.Of(GameObject.Scene).Raycast(p.Position, dir, out RaycastHit hit, length, CollidesWith)) return false;
        Vector3 n = hit.Normal;
        hits.Add(new ParticleCollisionEvent(hit.Point, n, p.Velocity, hit.Collider, hit.GameObject));
        if (!struck.Contains(hit.GameObject)) struck.Add(hit.GameObject);
        float into = Vector3.Dot(p.Velocity, n);
        // Reflect the part going into the surface, keep the part along it.
        p.Velocity = (p.Velocity - into * n) - into * n * Math.Clamp(Bounce, 0f, 1f);
        p.Position = hit.Point + n * 0.01f;
        p.Age += p.Lifetime * Math.Clamp(LifetimeLoss, 0f, 1f);
        return true;
    }

    private void ForgetCollisions()
    {
        hits.Clear();
        struck.Clear();
    }

    private void DeliverCollisions()
    {
        if (struck.Count == 0) return;
        if (receiversVersion != GameObject.ComponentVersion)
        {
            receivers.Clear();
            foreach (Component c in GameObject.components)
                if (c is IParticleCollisionReceiver r) receivers.Add(r);
            receiversVersion = GameObject.ComponentVersion;
        }
        foreach (GameObject other in struck)
        {
            Collided?.Invoke(this, other);
            for (int i = 0; i < receivers.Count; i++)
            {
                IParticleCollisionReceiver r = receivers[i];
                try
                {
                    r.ParticleCollision(other);
                }
                catch (Exception e)
                {
                    Log.Error($"{r.GetType().Name} on '{GameObject.Name}' failed in a particle collision: {e}");
                }
            }
        }
    }
}
