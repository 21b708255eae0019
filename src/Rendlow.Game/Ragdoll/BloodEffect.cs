/*
 * Turns particle strikes into blood decals: the particle system is looked up once at the start,
 * then each collision report fills one reused list and lays a pooled decal at every intersection,
 * facing along the surface normal.
 */
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Ragdoll;

/// <summary>A blood particle effect that leaves a decal of its own template wherever a particle strikes.</summary>
public sealed class BloodEffect : Component, IParticleCollisionReceiver
{
    public ParticleSystem? part;
    public List<ParticleCollisionEvent> collisionEvents = [];
    public Template? BloodDecal;

    protected override void Begin()
    {
        part = GetComponent<ParticleSystem>();
        collisionEvents = [];
    }

    public void ParticleCollision(GameObject other)
    {
        // Without a particle system on this object or a decal template, strikes leave no mark.
        if (part is null || BloodDecal is null) return;
        part.GetCollisionEvents(other, collisionEvents);
        foreach (ParticleCollisionEvent e in collisionEvents)
            BloodDecalPool.Lay(BloodDecal, e.Intersection, MathX.LookRotation(e.Normal));
    }
}
