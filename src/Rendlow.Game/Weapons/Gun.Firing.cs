/*
 * Carries out one attack of the gun as a routine: Shoot for firearms, Swing for melee. Tick starts
 * them after it has checked and set the fire timer and, for a firearm, taken the round. Both cast
 * rays from the main camera, not from the weapon, and pick damage and effects by the tag of the
 * object hit. Shoot also widens currentSpreadAngle, which FixedStep narrows again.
 */
using System.Collections;
using System.Numerics;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Weapons;

public sealed partial class Gun
{
    // A gun firing faster than this many shots a second sprays blood on only that share of its limb hits,
    // so fast guns do not pile sprays up.
    private const float MaxSpraysPerSecond = 3f;

    /// <summary>The view model's kick per shot or swing: slower weapons kick harder.</summary>
    private float KickForce => 0.25f / fireRate;

    /// <summary>
    /// The roll spans 0 to fireRate, so a rate of 5 sprays on about 3 / 5 = 60 % of hits, and a
    /// rate of 3 or less on every one.
    /// </summary>
    private bool SprayShows() => Rand.Range(0f, fireRate) <= MaxSpraysPerSecond;

    private IEnumerator Shoot()
    {
        if (animWeapon.Exists()) animWeapon.Play("Idle");
        // The idle state gets the rest of this frame before the trigger is set, so rapid shots
        // each start their animation from idle.
        yield return Wait.EndOfFrame;

        if (animWeapon.Exists())
        {
            animWeapon.SetInteger("AttackAnim", Rand.Range(0, 3));
            animWeapon.SetTrigger("Shoot");
        }
        PlayOwnClip();
        if (MuzzleFlash.Exists()) MuzzleFlash.Stop();
        if (WC.Exists()) WC.Shoot(KickForce);
        // Tick has already taken the round, so the label shows what is left.
        WriteLabel();
        yield return Wait.Seconds(0.01f);

        // Stopped above and played after a short pause, so a flash still running from the last
        // shot starts anew.
        if (MuzzleFlash.Exists()) MuzzleFlash.Play();
        if (controller.Exists()) controller.mouseLook.Shoot(Damage * shotFragments / 6f);
        Camera? view = Camera.Main;
        for (int i = 0; i < shotFragments; i++)
            if (view.Exists()) Pellet(view.Transform, i);
        // Widened only after the loop, so the pellets of one shot share the same spread. Damage 10
        // with 8 pellets adds 8 degrees.
        currentSpreadAngle += Damage / 10f * shotFragments;
    }

    /// <summary>The direction of one pellet: the view turned towards a random rotation by up to the spread.</summary>
    public Vector3 PelletDirection(Vector3 viewForward)
    {
        Quaternion view = MathX.LookRotation(viewForward, MathX.Up);
        // The rolled angle caps the deflection rather than setting it: part of the turn may be
        // roll about the view axis, which does not move the pellet's direction.
        Quaternion pellet = MathX.RotateTowards(view, Rand.Rotation, Rand.Range(0f, currentSpreadAngle));
        return Vector3.Transform(MathX.Forward, pellet);
    }

    /// <summary>
    /// One hit-scan ray without a range limit; a miss leaves no trace. The tag comes from the hit's
    /// object, while limb and prop damage goes to the collider's own object, so keep the two apart
    /// when editing.
    /// </summary>
    private void Pellet(Transform view, int i)
    {
        if (!Physics.Raycast(view.Position, PelletDirection(view.Forward), out RaycastHit hit, float.PositiveInfinity, layerMask)) return;
        GameObject hitObject = hit.GameObject;
        switch (hitObject.Tag)
        {
            case HitRouting.LimbTag:
                HitRouting.Limb(hit.Collider.GameObject, Damage);
                if (SprayShows()) Effect(ImpactBody, hit.Point, view.Rotation, hitObject, WeaponTuning.ImpactLifetime);
                WoundMark(hit, hitObject);
                break;
            case HitRouting.PropTag:
                HitRouting.Prop(hit.Collider.GameObject, Damage);
                Effect(Impact, hit.Point, view.Rotation, hitObject, WeaponTuning.ImpactLifetime);
                break;
            case HitRouting.NpcTag:
                HitRouting.Npc(hitObject, Damage, HitRouting.PlayerName(), hit.Collider.GameObject.Name);
                Effect(ImpactBody, hit.Point, view.Rotation, hitObject, WeaponTuning.ImpactLifetime);
                WoundMark(hit, hitObject);
                break;
            default:
                GameObject? impact = Effect(Impact, hit.Point, Decal.Facing(hit.Normal), null, 0f);
                // Holes stay unparented and have no timed removal, so they go only on static
                // objects; on a moving one they would be left hanging in the air. The impact
                // itself is removed by the line below.
                if (hitObject.IsStatic) Effect(ImpactHole, hit.Point, Decal.Facing(hit.Normal), null, 0f);
                if (impact is not null) Destroy(impact, WeaponTuning.ImpactLifetime);
                break;
        }
        // Only the last pellet pushes, so a shot gives at most one push however many pellets land,
        // and none if that pellet misses.
        if (hit.Rigidbody is { } body && i == shotFragments - 1)
            body.AddForce(-hit.Normal * (Damage * WeaponTuning.PushPerDamage), ForceMode.Force);
    }

    private void WoundMark(RaycastHit hit, GameObject hitObject)
    {
        // Parented to the body so that the mark moves with it, with lifetime 0 so that no removal
        // is scheduled.
        GameObject? mark = Effect(ImpactBodyHole, hit.Point, Decal.Facing(hit.Normal), hitObject, 0f);
        if (mark is not null) mark.Transform.Position = hit.Point;
    }

    private IEnumerator Swing()
    {
        if (AS.Exists())
        {
            AS.Pitch = Rand.Range(0.9f, 1.1f);
            AS.PlayOneShot(MeleeSwing);
        }
        if (animWeapon.Exists()) animWeapon.Play("Shoot");
        // The ray is cast after this delay, so the swing strikes what is in front of the camera
        // then, not at the click.
        yield return Wait.Seconds(meleeAttackDelay);

        Camera? view = Camera.Main;
        if (!view.Exists()) yield break;
        // A swing that meets nothing within meleeRange ends here, without the hit sound, kick,
        // shake or slowed animation below.
        if (!Physics.Raycast(view.Transform.Position, view.Transform.Forward, out RaycastHit hit, meleeRange, layerMask)) yield break;
        PlayOwnClip();
        GameObject hitObject = hit.GameObject;
        Log.Info(hitObject.Name);
        switch (hitObject.Tag)
        {
            case HitRouting.LimbTag:
                PlayWithNewPitch(MeleeHitBody);
                HitRouting.Limb(hit.Collider.GameObject, Damage);
                if (SprayShows()) Effect(ImpactBody, hit.Point, view.Transform.Rotation, hitObject, WeaponTuning.ImpactLifetime);
                break;
            case HitRouting.PropTag:
                // Props take a quarter of the melee damage: 10 becomes 2.5.
                HitRouting.Prop(hit.Collider.GameObject, Damage * 0.25f);
                Effect(Impact, hit.Point, view.Transform.Rotation, hitObject, WeaponTuning.ImpactLifetime);
                if (AS.Exists()) AS.PlayOneShot(MeleeHitFloor);
                break;
            case HitRouting.NpcTag:
                PlayWithNewPitch(MeleeHitBody);
                HitRouting.Npc(hitObject, Damage, HitRouting.PlayerName(), hit.Collider.GameObject.Name);
                Effect(ImpactBody, hit.Point, view.Transform.Rotation, hitObject, WeaponTuning.ImpactLifetime);
                break;
            default:
                if (AS.Exists()) AS.PlayOneShot(MeleeHitFloor);
                Effect(Impact, hit.Point, Decal.Facing(hit.Normal), null, WeaponTuning.ImpactLifetime);
                break;
        }
        // Uses the fixed meleeKnockback, so changing Damage does not alter the push, unlike with
        // pellets.
        if (hit.Rigidbody is { } body) body.AddForce(-hit.Normal * meleeKnockback, ForceMode.Force);

        if (WC.Exists()) WC.Shoot(KickForce);
        // A scene without a shaker still swings.
        if (CameraShake.CamShake.Exists()) CameraShake.CamShake.Shake(0.1f, 0.02f / fireRate);
        // A landed blow holds the view model at a fifth of its speed for 0.1 seconds, then returns
        // it to normal.
        if (animWeapon.Exists()) animWeapon.Speed = 0.2f;
        yield return Wait.Seconds(0.1f);
        if (animWeapon.Exists()) animWeapon.Speed = 1f;
    }

    private void PlayWithNewPitch(AudioClip? clip)
    {
        if (!AS.Exists()) return;
        // The pitch is set on the source, not on the clip, so clips played later without a new
        // roll, such as MeleeHitFloor, use the last one.
        AS.Pitch = Rand.Range(0.9f, 1.1f);
        AS.PlayOneShot(clip);
    }

    /// <summary>A copy of an effect template at a hit, optionally parented, removed after
    /// <paramref name="lifetime"/> seconds (0 keeps it).</summary>
    private static GameObject? Effect(Template? template, Vector3 point, Quaternion rotation, GameObject? parent, float lifetime)
    {
        // An effect left unset is skipped, so callers that use the copy must check for null.
        if (template is null) return null;
        GameObject copy = template.Instantiate(point, rotation, parent?.Transform);
        if (lifetime > 0f) Destroy(copy, lifetime);
        return copy;
    }
}
