using System.Collections;
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Weapons;

/// <summary>
/// A delayed blast: once triggered it waits a random time, shows its effect, leaves a scorch mark below,
/// pushes every body in reach, hurts what it finds there by tag with a falloff, then removes its object.
/// </summary>
public sealed class Explosive : Component
{
    public float radius = 5f;
    public float power = 10f;
    public GameObject? ExplosionEffect;
    public EventList OnExplode = new();
    public bool destroy = true;
    public float dist;
    public int layer = Physics.AllLayers;
    public bool exploded;
    public Template? Decal;
    public int LM = Physics.DefaultRaycastLayers;
    public float maxwait = 2f;
    public float minwait = 0.5f;

    // A blast's strength at a collider is power scaled down linearly to nothing at the radius; these turn
    // that strength into a push and into each kind of damage.
    private const float ForcePerStrength = 10f;
    private const float StrengthPerLimbDamage = 10f;
    private const float StrengthPerNpcDamage = 50f;
    private const float StrengthPerShake = 2500f;
    private const float StrengthPerPlayerDamage = 5f;
    private const float PropDamagePerStrength = 0.5f;

    /// <summary>The radius the effect is drawn at scale 1, and how long it shows.</summary>
    private const float EffectRadius = 5f;
    private const float EffectLifetime = 5f;

    public void TriggerExplode() => StartRoutine(nameof(Explode), Explode());

    private IEnumerator Explode()
    {
        if (exploded) yield break;
        exploded = true;
        yield return Wait.Seconds(Rand.Range(minwait, maxwait));
        OnExplode.Invoke();
        ShowEffect();
        Scorch();
        Vector3 centre = Transform.Position;
        foreach (Collider collider in Physics.OverlapSphere(centre, radius, layer))
            if (collider.Exists()) Reach(collider, centre);
        if (destroy) Destroy(Transform.Root.GameObject);
    }

    private void ShowEffect()
    {
        if (!ExplosionEffect.Exists()) return;
        ExplosionEffect.Transform.LocalScale = new Vector3(radius / EffectRadius);
        ExplosionEffect.SetActive(true);
        ExplosionEffect.Transform.SetParent(null, worldPositionStays: true);
        Destroy(ExplosionEffect, EffectLifetime);
    }

    private void Scorch()
    {
        if (Decal is null) return;
        if (!GroundBelow(out RaycastHit hit)) return;
        GameObject mark = Decal.Instantiate(hit.Point, MathX.FromToRotation(MathX.Forward, hit.Normal));
        Vector3 e = mark.Transform.EulerAngles;
        mark.Transform.EulerAngles = new Vector3(e.X, e.Y, Rand.Range(0, 360));
        mark.Transform.LocalScale = new Vector3(radius / 1.5f, radius / 1.5f, 0.05f);
    }

    // The mark is left on the ground, not on a loose body under the blast (a character, a crate, or the
    // tipped barrel itself), which would carry it off or leave it standing in the air once gone.
    private bool GroundBelow(out RaycastHit ground)
    {
        foreach (RaycastHit hit in Physics.RaycastAll(Transform.Position + new Vector3(0, 0.5f, 0), -MathX.Up, radius * 0.5f, LM))
        {
            if (hit.Rigidbody is not null) continue;
            ground = hit;
            return true;
        }
        ground = default;
        return false;
    }

    /// <summary>One collider in reach: a push, then damage by the tag of the collider's own object.</summary>
    private void Reach(Collider collider, Vector3 centre)
    {
        GameObject own = collider.GameObject;
        dist = Vector3.Distance(centre, own.Transform.Position);
        float strength = MathF.Abs(power * (1f - dist / radius));
        if (own.GetComponent<Rigidbody>() is { } body) body.AddExplosionForce(strength * ForcePerStrength, centre, radius, 0f, ForceMode.Force);
        switch (own.Tag)
        {
            case HitRouting.LimbTag:
                if (Rand.Range(0f, 2f) >= 1f) HitRouting.Limb(own, strength / StrengthPerLimbDamage);
                break;
            case HitRouting.NpcTag:
                if (Rand.Range(0f, 2f) >= 1f) HitRouting.Npc(own, strength / StrengthPerNpcDamage, "", own.Name);
                break;
            case HitRouting.PropTag:
                HitRouting.Prop(own, strength * PropDamagePerStrength);
                break;
            case HitRouting.PlayerTag:
                if (CameraShake.CamShake.Exists()) CameraShake.CamShake.Shake(2f, strength / StrengthPerShake);
                HitRouting.PlayerBody(own)?.TakeDamage(strength / StrengthPerPlayerDamage);
                break;
        }
    }
}
