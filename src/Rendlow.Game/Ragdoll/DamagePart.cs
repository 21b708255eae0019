/*
 * Sends each hit down one of three paths: armour absorbs it, a sub-collider passes the wound to
 * its main limb, or a limb takes it itself. A limb hit lowers health and the host's endurance, may
 * make the limb give way, then shortens the bleed delay, starts a bleeding chain and has the host
 * check its vitals. Hard collisions enter by the same route. Host, or MainPart on a sub-collider,
 * must be set before the first hit, since neither is checked for null.
 */
using Rendlow.Game.Core;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Ragdoll;

/// <summary>
/// The damage model of one limb (or of a finer sub-collider of a limb): health and armour, the wound
/// consequences (paralysed joint, broken bone, cut-off limb, blown-apart limb), bleeding, and the
/// character states each hit pushes its <see cref="Host"/> towards.
/// </summary>
public sealed partial class DamagePart : Component
{
    public const string DamageTag = Tags.Limb;

    public EuphoriaCharacter Host = null!;
    public List<GameObject> DismemberObjects = [];
    public ConfigurableJoint? CJ;
    public AudioSource? AS;
    public AudioClip? BreakSound;
    public AudioClip? DismemberSound;
    public DamagePart? BoundLimb;
    /// <summary>
    /// Flagged as cut off when this limb comes loose, so their later hits stop before bleeding.
    /// </summary>
    public List<DamagePart> DependentLimb = [];
    public float health = 100f;
    public bool Important;
    public bool head;
    public float startHealth;
    public bool broken;
    public bool paralyzed;
    public EventList OnParalyze = new();
    public EventList OnNoHealth = new();
    public bool dismembered;
    public bool dismemberable;
    public EventList OnDismembered = new();
    public bool breakable = true;
    public bool collapseOnBreak;
    public bool paralyzeOnBreak;
    public EventList OnBreak = new();
    public bool explodeable = true;
    public bool exploded;
    public GameObject? ExplodeParticle;
    public List<string> animationOnHurt = [];
    public bool collapseOnInjure;
    public EventList OnDamage = new();
    public float bloodFlow = 1f;
    /// <summary>
    /// Part of the seconds between drops, divided by the fraction of blood left. Hits lower it and
    /// each drop adds bloodRegen; above 10 a chain ends after its drop.
    /// </summary>
    public float bleedDelay = 10f;
    public float bloodRegen = 0.001f;
    public float bleedSpawnDelay = 0.1f;
    public bool DefinedDamage;
    public DamagePart MainPart = null!;
    public float TimedDeathMin;
    public float TimedDeathMax;
    public bool Armored;
    public float ArmorHealth = 100f;
    public float detailHealth = 10f;

    protected override void Wake()
    {
        // Kept as the yardstick for blasts, so health has to hold its full value before waking.
        startHealth = health;
        detailHealth = DrawDetailHealth();
    }

    private static float DrawDetailHealth() => Rand.Range(2, 15);

    /// <summary>One hit of <paramref name="damage"/> points: armour first, then a sub-collider or a limb.</summary>
    public void TakeDamage(float damage, bool dismemberabl, bool bullet)
    {
        if (Armored) HitArmour(damage);
        else if (DefinedDamage) HitSubCollider(damage);
        else HitLimb(damage, dismemberabl, bullet);
    }

    private void HitArmour(float damage)
    {
        // Sub-colliders wear down the main limb's armour together, but each clears its own flag
        // only when hit with that armour spent.
        if (DefinedDamage)
        {
            MainPart.ArmorHealth -= damage;
            if (!MainPart.Host.hurt) MainPart.Host.Hurt();
            if (MainPart.ArmorHealth > 0f) return;
            MainPart.Armored = false;
            Armored = false;
            return;
        }
        // The hit that breaks the armour is absorbed whole; no remainder reaches health.
        ArmorHealth -= damage;
        if (!Host.hurt) Host.Hurt();
        if (ArmorHealth <= 0f) Armored = false;
    }

    private void HitSubCollider(float damage)
    {
        if (MainPart.dismembered) return;
        EuphoriaCharacter host = MainPart.Host;
        health -= damage;
        if (!host.hurt) host.Hurt();
        if (health <= 0f) OnNoHealth.Invoke();
        OnDamage.Invoke();
        // With a flow of 1, 10 damage takes 5 off the delay; it stops at 0, where only the spawn
        // delay separates drops.
        MainPart.bleedDelay = Math.Max(0f, MainPart.bleedDelay - 0.5f * damage * bloodFlow);
        if (collapseOnInjure) host.Collapse();
        MainPart.StartBleeding();
        host.StartVitalCheck();
        SetHurtBools(host);
        // A maximum of 0 means no timed death.
        if (TimedDeathMax != 0f) host.StartRoutine(host.DieIn(TimedDeathMin, TimedDeathMax));
    }

    private void HitLimb(float damage, bool dismemberabl, bool bullet)
    {
        health -= damage;
        Host.endurance -= Rand.Range(1f, 1.5f) * bloodFlow * damage / 10f;
        Host.TookDamage();
        if (!Host.hurt) Host.Hurt();
        if (health <= 0f) GiveWay(dismemberabl);
        if (health <= 0f) OnNoHealth.Invoke();
        // A limb just cut off has already started bleeding in CutOff, so going on would add a
        // second chain.
        if (dismembered) return;
        if (head)
        {
            detailHealth -= damage;
            if (detailHealth <= 0f)
            {
                // Redrawn at each face step, so the damage needed for the next one varies.
                detailHealth = DrawDetailHealth();
                Host.DamageHead();
            }
        }
        else
        {
            OnDamage.Invoke();
        }
        bleedDelay = Math.Max(0f, bleedDelay - 0.5f * damage * bloodFlow);
        if (collapseOnInjure) Host.Collapse();
        StartBleeding();
        Host.StartVitalCheck();
        SetHurtBools(Host);
        if (head && bullet) HeadShot();
    }

    /// <summary>A limb out of health: paralysed, then one chained roll of break, cut-off or blast.</summary>
    private void GiveWay(bool dismemberabl)
    {
        // Runs on every hit that leaves health at or below zero, so the rolls repeat while
        // paralysis happens once.
        ParalyzeBone();
        if (breakable)
        {
            if (Pick.OneIn(4))
            {
                BreakBone();
                return;
            }
        }
        if (dismemberable && dismemberabl)
        {
            if (Pick.OneIn(4))
            {
                Dismember();
                return;
            }
        }
        // With 100 starting health, a blast needs health below -200 and both earlier rolls missed
        // or skipped.
        if (explodeable && health < -2f * startHealth && Pick.OneIn(6)) ExplodeLimb();
    }

    private void HeadShot()
    {
        Host.Soul.Play("Hit");
        // Head hits skip this event in HitLimb, so bullets raise it here.
        OnDamage.Invoke();
        if (Host.collapsed && Pick.OneIn(2))
        {
            Host.Die();
            return;
        }
        // Collapse comes after 0.5 to 15 s and death after as long again, unless a timed death is
        // already running.
        Host.StartRoutine(Host.DieIn(1f, 30f));
    }

    private void SetHurtBools(EuphoriaCharacter host)
    {
        host.Soul.SetBool("Hurt", true);
        foreach (string name in animationOnHurt) host.Soul.SetBool(name, true);
    }

    /// <summary>Hard impacts hurt the limb: 10 points per m/s above 6, and a bone with no health left breaks.</summary>
    protected override void ContactEnter(Contact contact)
    {
        if (DefinedDamage) return;
        float speed = contact.RelativeVelocity.Length();
        if (speed < 6f) return;
        // Continuous at the threshold: 6 m/s gives 0 points, 8 m/s gives 20. The false flags rule
        // out a cut-off roll and a head shot.
        TakeDamage(10f * speed - 60f, false, false);
        if (health <= 0f) BreakBone();
    }
}
