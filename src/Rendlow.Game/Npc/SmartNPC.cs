using System.Collections;
using System.Globalization;
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Ragdoll;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Npc;

/// <summary>
/// An NPC's brain on its root: it wanders the navigation mesh while calm, gets angry at one target
/// found by name, chases and faces it while its gun fires, calms down when the target is finished,
/// and dies into loose bodies. At most one wander chain (walk or idle) runs at a time: each calming
/// replaces the running one, so an NPC that keeps calming down cannot pile them up.
/// </summary>
public sealed class SmartNPC : CharacterLook, INpcDamageable
{
    public const string NpcRootTag = Tags.NpcRoot;
    public const string HeadLimb = "B_Head";

    /// <summary>The player object's tag while NPCs are to leave him alone.</summary>
    public const string IgnoredTag = Tags.Ignored;

    public const string NavigationErrorTitle = "Navigation Error";
    public const string NavigationErrorText =
        "Unfortunately your Device was unable to generate a NavMesh for this custom map. This doesnt make it possible for AI to work. please use official maps when using AI on your Device.";

    public NavMeshAgent? ai;
    public AudioSource? AS;
    public Animator? Anim;
    public float Health = 100f;
    public float startHealth;
    public bool dead;
    public bool shooting;
    public Transform? target;
    public NPC_GUN? chosenGun;
    public NPC_AWARENESS? awareness;
    public bool AfterNPC;
    public bool angered;
    public string team = "";
    public float headShotMultiplier = 5f;

    private Routine? wandering;

    protected override void Wake()
    {
        if (MapNavigation.NavigationFailed)
        {
            if (GameSetup.GS.Exists()) GameSetup.GS.SetSplash(NavigationErrorTitle, NavigationErrorText);
            Destroy(GameObject);
        }
        if (Physics.Raycast(Transform.Position, -MathX.Up, out RaycastHit ground)) Transform.Position = ground.Point;
        ai = GetComponent<NavMeshAgent>();
        awareness = GetComponent<NPC_AWARENESS>();
        AS = GetComponent<AudioSource>();
        ai?.ResetPath();
        if (team == "") team = Rand.Range(0, 99999).ToString(CultureInfo.InvariantCulture);
        if (ai is not null) ai.StoppingDistance = 0f;
        startHealth = Health;
        GameObject.Name += Rand.Range(0, 99999).ToString(CultureInfo.InvariantCulture);
        ApplyLook();
        StartWander(idle: false);
    }

    protected override void Begin()
    {
        if (AiMaster.AIM.Exists()) AiMaster.AIM.NPCs.Add(this);
    }

    protected override void OnDestroyed()
    {
        if (AiMaster.AIM.Exists()) AiMaster.AIM.NPCs.Remove(this);
    }

    // ----- wandering -----

    private void StartWander(bool idle)
    {
        StopRoutine(wandering);
        wandering = StartRoutine(Wander(idle));
    }

    /// <summary>One walk to a random reachable point near the NPC.</summary>
    public IEnumerator Walk() => Wander(idle: false, once: true);

    /// <summary>Stands still for 3 to 5 s.</summary>
    public IEnumerator Idle() => Wander(idle: true, once: true);

    // Walks and idles in one loop rather than as a nested routine each: a wandering NPC makes no
    // garbage per walk.
    private IEnumerator Wander(bool idle, bool once = false)
    {
        do
        {
            if (idle)
            {
                SetAnim("Walking", false);
                yield return idleWait.For(Rand.Range(3, 6));
                idle = false;
                continue;
            }
            if (ai is not null)
            {
                ai.ResetPath();
                yield return OneSecond;
                ai.IsStopped = false;
                int d = Rand.Range(10, 15);
                // With no mesh point near the sample the NPC keeps no destination: its remaining distance is 0,
                // so this walk ends at once and the next one starts after its own 1 s wait.
                if (SampleNear(Transform.Position, d, NavMesh.AllAreas, out Vector3 point)) ai.SetDestination(point);
                yield return Wait.EndOfFrame;
                if (ai.RemainingDistance >= 0.5f) SetAnim("Walking", true);
                yield return arrival;
                ai.IsStopped = true;
                SetAnim("Walking", false);
            }
            if (!once) idle = Rand.Value <= 0.2f;
        }
        while (!once);
    }

    // Waits hold only their length, and the arrival test only reads the agent: made with the NPC, not
    // per walk or at its first walk.
    private static readonly Wait OneSecond = Wait.Seconds(1f), AliveInterval = Wait.Seconds(5f);
    private readonly Wait.Timer idleWait = new();
    private readonly Wait arrival;

    public SmartNPC() => arrival = Wait.Until(() => ai is null || ai.RemainingDistance <= 0.5f);

    /// <summary>The mesh point nearest to a random point within <paramref name="dist"/> of <paramref name="origin"/>, found or not.</summary>
    public Vector3 RandomNavSphere(Vector3 origin, float dist, int layermask)
    {
        SampleNear(origin, dist, layermask, out Vector3 point);
        return point;
    }

    private static bool SampleNear(Vector3 origin, float dist, int areaMask, out Vector3 point)
    {
        Vector3 random = origin + Rand.InsideUnitSphere * dist;
        bool found = NavMesh.SamplePosition(random, out NavMeshHit hit, dist, areaMask);
        point = hit.Position;
        return found;
    }

    // ----- anger -----

    /// <summary>Makes a calm NPC angry at the active object named <paramref name="causer"/>.</summary>
    public void Anger(string causer)
    {
        if (!dead && !angered && causer != "" && GameObject.Scene.Find(causer) is { } found)
        {
            if (ai is not null)
            {
                ai.StoppingDistance = 5f;
                ai.ResetPath();
            }
            angered = true;
            target = found.Transform;
            if (IsIgnoredPlayer(found))
            {
                DeAnger();
            }
            else
            {
                StopAllRoutines();
                // One alive check per anger: later calls at the same target only find it running.
                StartRoutine(AliveCheck());
                // A finished walk leaves the agent stopped; the chase needs it moving.
                if (ai is not null) ai.IsStopped = false;
                if (chosenGun.Exists())
                {
                    chosenGun.GameObject.SetActive(true);
                    chosenGun.nextTimeToFire = Time.GameTime + 1f;
                }
                shooting = true;
                SetAnim("Angered", true);
            }
        }
    }

    /// <summary>Every 5 s while angry: a target tagged "Dead Meat" calms the NPC.</summary>
    public IEnumerator AliveCheck()
    {
        while (angered)
        {
            yield return AliveInterval;
            if (target is not null && target.GameObject.Exists() && target.GameObject.Tag == EuphoriaCharacter.DeadMeatTag) DeAnger();
        }
    }

    private static bool IsIgnoredPlayer(GameObject go) =>
        GameSetup.GS.Exists() && GameSetup.GS.Player == go && go.Tag == IgnoredTag;

    /// <summary>Calms the NPC: it stops chasing and shooting, idles, and its volume looks again.</summary>
    public void DeAnger()
    {
        if (dead) return;
        if (ai is not null)
        {
            ai.StoppingDistance = 0f;
            ai.ResetPath();
            ai.UpdateRotation = true;
        }
        AfterNPC = false;
        angered = false;
        shooting = false;
        SetAnim("Angered", false);
        SetAnim("Walking", false);
        StartWander(idle: true);
        if (awareness.Exists()) awareness.CheckInRange();
    }

    protected override void LateTick()
    {
        if (!angered || ai is null || target is null || !target.GameObject.Exists()) return;
        if (IsIgnoredPlayer(target.GameObject))
        {
            DeAnger();
            return;
        }
        ai.IsStopped = false;
        ai.SetDestination(target.Position);
        if (ai.RemainingDistance <= ai.StoppingDistance)
        {
            ai.UpdateRotation = false;
            Vector3 offset = target.Position - Transform.Position;
            offset.Y = 0;
            if (offset.LengthSquared() > 1e-12f)
                Transform.Rotation = MathX.SlerpUnclamped(Transform.Rotation, MathX.LookRotation(offset, MathX.Up), 10f * Time.DeltaTime);
            SetAnim("Walking", false);
        }
        else
        {
            ai.UpdateRotation = true;
            SetAnim("Walking", true);
        }
    }

    // ----- damage and death -----

    public void TakeDamage(float damage, string causer, string hitLimb)
    {
        if (dead) return;
        if (hitLimb == HeadLimb) damage *= headShotMultiplier;
        Health -= damage;
        if (Health <= 0f)
        {
            GameObject.Tag = EuphoriaCharacter.DeadMeatTag;
            angered = false;
            dead = true;
            shooting = false;
            if (chosenGun.Exists()) chosenGun.Drop();
            SetKinematic(false);
        }
        if (!angered && causer != "") Anger(causer);
    }

    /// <summary>Switches the NPC's bodies between animated (true) and loose (false).</summary>
    public void SetKinematic(bool newValue)
    {
        StopAllRoutines();
        float push = (ai?.Speed ?? 0f) * 100f;
        foreach (Rigidbody body in GetComponentsInChildren<Rigidbody>())
        {
            body.IsKinematic = newValue;
            body.AddForce(Transform.Forward * push, ForceMode.Force);
        }
        if (ai is not null) ai.Enabled = newValue;
        if (Anim.Exists()) Anim.Enabled = newValue;
        shooting = false;
        Enabled = false;
    }

    /// <summary>Contact damage from a limb: 10 per unit of impact speed above 6.</summary>
    public void CollisionEnter(Contact collision)
    {
        float v = collision.RelativeVelocity.Length();
        if (v >= 6f) TakeDamage(v * 10f - 60f, "", "");
    }

    private void SetAnim(string name, bool value)
    {
        if (Anim.Exists()) Anim.SetBool(name, value);
    }
}
