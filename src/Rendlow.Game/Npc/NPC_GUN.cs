using System.Collections;
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Ragdoll;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Npc;

/// <summary>
/// The hit-scan gun in an NPC's hand. While its brain is shooting it starts a shot attempt at
/// <see cref="fireRate"/> per second: a clear line of sight to the brain's target spends a cartridge
/// and fires a spread of pellets after a delay; a blocked one makes the NPC close in. Dropped at the
/// NPC's death, it falls as a loose body and is removed a minute later.
/// </summary>
public sealed class NPC_GUN : Component
{
    public float nextTimeToFire;
    public int AmmoLeft;
    public bool Reloading;
    public float Damage = 10f;
    public float fireRate = 5f;
    public int shotFragments = 8;
    public float spreadAngle = 10f;
    public int ClipSize = 10;
    public float ReloadTime = 2f;
    public AudioSource? AS;
    public Template? ImpactBody;
    public Template? Impact;
    public Template? ImpactHole;
    public Template? ImpactBodyHole;
    public ParticleSystem? MuzzleFlash;
    public int layerMask = Physics.DefaultRaycastLayers;
    public SmartNPC? controller;
    public bool pulled;

    /// <summary>Stopping distance of the brain's agent while the target is in sight.</summary>
    public const float SightStoppingDistance = 5f;

    private Collider? ownCollider;

    // Shots under way, each waiting for its next step: the shot after the attempt's delay, its pellets
    // 0.01 s later, or a reload's start and end. One routine works through them all, so a firing NPC
    // starts no routine and makes no garbage per shot; it ends when none is left.
    private enum ShotStep : byte { Fire, Pellets, ReloadStart, ReloadEnd }

    private readonly record struct PendingStep(ShotStep Step, Transform? Target, double Due);

    private readonly List<PendingStep> pending = [];
    private Routine? working;
    private const double DueEpsilon = 1e-6;

    private float ShotDelay => fireRate / 10f + 0.5f;

    protected override void Wake()
    {
        AmmoLeft = ClipSize;
        nextTimeToFire = Time.GameTime + 1f;
        ownCollider = GetComponentInChildren<Collider>(includeInactive: true);
        if (ownCollider is not null) ownCollider.Enabled = false;
    }

    protected override void LateTick()
    {
        if (!controller.Exists() || !controller.shooting || Time.GameTime < nextTimeToFire) return;
        nextTimeToFire = Time.GameTime + 1f / fireRate;
        Shoot();
    }

    /// <summary>Lets go of the gun at the NPC's death.</summary>
    public void Drop()
    {
        Transform.SetParent(null, worldPositionStays: true);
        if (GetComponent<Rigidbody>() is null) GameObject.AddComponent<Rigidbody>();
        if (ownCollider.Exists()) ownCollider.Enabled = true;
        Destroy(GameObject, 60f);
    }

    /// <summary>
    /// A shot attempt: checks the clip and the line of sight to the brain's target, and spends a cartridge
    /// when it is clear; the shot, or the start of a reload, follows after the delay.
    /// </summary>
    private void Shoot()
    {
        if (!controller.Exists() || !MuzzleFlash.Exists()) return;
        Transform? T = controller.target;
        bool targetThere = T is not null && T.GameObject.Exists();
        if (!Reloading && AmmoLeft <= 0)
        {
            Reloading = true;
            Later(ShotStep.ReloadStart, null, ShotDelay);
            return;
        }
        if (AmmoLeft < 1 || !targetThere)
        {
            if (!targetThere) controller.DeAnger();
            return;
        }

        Transform muzzle = MuzzleFlash.Transform;
        muzzle.LookAt(2f * muzzle.Position - T!.Position, MathX.Up);
        bool clear = Physics.Raycast(muzzle.Position, T.Position - muzzle.Position, out RaycastHit sight, float.PositiveInfinity, layerMask) &&
                     sight.Transform.Root == T.Root;
        if (!clear)
        {
            if (controller.ai is not null) controller.ai.StoppingDistance = 0f;
            return;
        }
        AmmoLeft--;
        if (controller.ai is not null) controller.ai.StoppingDistance = SightStoppingDistance;
        Later(ShotStep.Fire, T, ShotDelay);
    }

    private void Later(ShotStep step, Transform? target, float seconds)
    {
        // A routine stopped with its object took the steps it held along, as each shot's own would have.
        if (working is not { IsRunning: true })
        {
            pending.Clear();
            working = null;
        }
        pending.Add(new PendingStep(step, target, Engine.Current.Clock.GameTime + seconds));
        working ??= StartRoutine("Shoot", WorkThroughShots());
    }

    /// <summary>Each frame while steps are pending, takes the due ones in the order they were made.</summary>
    private IEnumerator WorkThroughShots()
    {
        while (pending.Count > 0)
        {
            // A step is due from the first frame after it was made at which its time has come.
            yield return null;
            double now = Engine.Current.Clock.GameTime;
            for (int i = 0; i < pending.Count; i++)
            {
                PendingStep due = pending[i];
                if (now < due.Due - DueEpsilon) continue;
                pending.RemoveAt(i--);
                Take(due, now);
            }
        }
        working = null;
    }

    private void Take(PendingStep due, double now)
    {
        switch (due.Step)
        {
            case ShotStep.Fire:
                if (!controller!.shooting)
                {
                    // A reload may have refilled the clip while this shot waited.
                    AmmoLeft = Math.Min(AmmoLeft + 1, ClipSize);
                    return;
                }
                if (AS.Exists())
                {
                    AS.Pitch = Rand.Range(0.9f, 1.1f);
                    AS.PlayOneShot(AS.Clip);
                }
                MuzzleFlash!.Stop();
                pending.Add(due with { Step = ShotStep.Pellets, Due = now + 0.01f });
                return;
            case ShotStep.Pellets:
                if (!MuzzleFlash.Exists()) return;
                MuzzleFlash.Play();
                for (int i = 0; i < shotFragments; i++) Pellet(i, due.Target!);
                return;
            case ShotStep.ReloadStart:
                pending.Add(due with { Step = ShotStep.ReloadEnd, Due = now + ReloadTime });
                return;
            case ShotStep.ReloadEnd:
                AmmoLeft = ClipSize;
                Reloading = false;
                return;
        }
    }

    /// <summary>A random direction within <see cref="spreadAngle"/> of the way from the muzzle to the target.</summary>
    private Vector3 PelletDirection(Transform muzzle)
    {
        Quaternion aim = MathX.LookRotation(-muzzle.Forward, MathX.Up);
        Quaternion pellet = MathX.RotateTowards(aim, Rand.Rotation, Rand.Range(0f, spreadAngle));
        return Vector3.Transform(MathX.Forward, pellet);
    }

    private void Pellet(int i, Transform target)
    {
        Transform muzzle = MuzzleFlash!.Transform;
        if (!Physics.Raycast(muzzle.Position, PelletDirection(muzzle), out RaycastHit hit, float.PositiveInfinity, layerMask)) return;
        GameObject hitObject = hit.GameObject;
        Log.Info(hitObject.Name);
        bool targetRoot = target.GameObject.Exists() && hitObject.Transform.Root == target.Root;
        float pushFactor = 0f;
        bool finished = false;
        switch (hitObject.Tag)
        {
            case HitRouting.LimbTag:
                NewPitch();
                DamagePart? limb = hit.Collider.GetComponent<DamagePart>();
                if (limb.Exists()) limb.TakeDamage(Damage, true, true);
                Effect(ImpactBody, hit.Point, muzzle.Rotation, hitObject, WeaponTuning.ImpactLifetime);
                WoundMark(hit, hitObject);
                pushFactor = WeaponTuning.PushPerDamage;
                finished = limb.Exists() && limb.Host.Exists() && limb.Host.collapsed && targetRoot;
                break;
            case HitRouting.PropTag:
                HitRouting.Prop(hit.Collider.GameObject, Damage);
                Effect(Impact, hit.Point, CameraRotation(), hitObject, WeaponTuning.ImpactLifetime);
                pushFactor = WeaponTuning.PushPerDamage;
                break;
            case HitRouting.NpcTag:
                NewPitch();
                SmartNPC? npc = hitObject.Transform.Root.GameObject.GetComponent<SmartNPC>();
                if (npc.Exists()) npc.TakeDamage(Damage, Transform.Root.Name, hit.Collider.GameObject.Name);
                Effect(ImpactBody, hit.Point, CameraRotation(), hitObject, WeaponTuning.ImpactLifetime);
                WoundMark(hit, hitObject);
                pushFactor = WeaponTuning.PushPerDamage;
                finished = npc.Exists() && npc.dead && targetRoot;
                break;
            case HitRouting.PlayerTag:
                if (GameSetup.GS.Exists() && GameSetup.GS.Player.Exists() && GameSetup.GS.Player.GetComponent<Player>() is { } body && body.Exists())
                    body.TakeDamage(Damage);
                pushFactor = WeaponTuning.PlayerPushPerDamage;
                finished = hitObject.GetComponent<Player>() is { } hitPlayer && hitPlayer.dead && targetRoot;
                break;
            default:
                Effect(Impact, hit.Point, Decal.Facing(hit.Normal), null, WeaponTuning.ImpactLifetime);
                if (hitObject.IsStatic) Effect(ImpactHole, hit.Point, Decal.Facing(hit.Normal), null, 0f);
                break;
        }
        if (pushFactor > 0f && i == shotFragments - 1 && hit.Rigidbody is { } pushed)
            pushed.AddForce(-hit.Normal * (Damage * pushFactor), ForceMode.Force);
        if (finished && controller.Exists()) controller.DeAnger();
    }

    private void NewPitch()
    {
        if (AS.Exists()) AS.Pitch = Rand.Range(0.9f, 1.1f);
    }

    private static Quaternion CameraRotation() => Camera.Main is { } main ? main.Transform.Rotation : Quaternion.Identity;

    /// <summary>A wound mark looking along the hit normal, on the hit body, at the hit point.</summary>
    private void WoundMark(RaycastHit hit, GameObject hitObject)
    {
        GameObject? mark = Effect(ImpactBodyHole, hit.Point, Decal.Facing(hit.Normal), hitObject, 0f);
        if (mark is not null) mark.Transform.Position = hit.Point;
    }

    private static GameObject? Effect(Template? template, Vector3 point, Quaternion rotation, GameObject? parent, float lifetime)
    {
        if (template is null) return null;
        GameObject copy = template.Instantiate(point, rotation, parent?.Transform);
        if (lifetime > 0f) Destroy(copy, lifetime);
        return copy;
    }
}
