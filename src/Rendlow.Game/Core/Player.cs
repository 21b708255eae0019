using System.Collections;
using System.Numerics;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Core;

/// <summary>
/// The player's body: health with a delayed follow bar, heartbeat and regeneration, fall and
/// impact damage, death, the spawn-protection switch and the switch that makes NPCs ignore him.
/// </summary>
public sealed class Player : Component
{
    private const string FollowRoutine = "FollowHealth";

    // Bars that have met (or nearly, in floating point) count as equal.
    private const float BarTolerance = 0.01f;

    public Slider? HealthBar;
    public Slider? HealthFollowBar;
    public UiImage? slider1Fill;
    public UiImage? slider1BG;
    public float health = 100;
    public bool dead;
    public Animator? camAnim;
    public AudioSource? AS;
    public AudioSource? ASscream;
    public AudioClip[] DamageSounds = [];
    public AudioClip? Land;
    public AudioClip? FallDamage;
    public AudioClip? Damage;
    public bool invincible;
    public bool ignored;
    public Color fullhealth;
    public Color nohealth;
    public Color fullhealthBG;
    public Color nohealthBG;
    public StepSounds? SS;
    public float filterThreshold = 50;
    public AudioMixer? filterMixer;
    public AudioMixerSnapshot[] filterSnapshots = [];
    public float[] weights = new float[2];
    public AudioSource? HeartBeat;

    protected override void Begin()
    {
        if (HealthBar.Exists()) HealthBar.Value = health;
        BarColors();
        BlendSnapshots(health);
    }

    protected override void OnDisabled()
    {
        if (HealthFollowBar.Exists() && HealthBar.Exists()) HealthFollowBar.Value = HealthBar.Value;
        SetHeartbeat(0);
        stepImpacts.Clear();
    }

    // ----- damage -----

    public void TakeDamage(float damage)
    {
        if (invincible) return;
        int k = Rand.Range(1, 4);
        float w = Rand.Range(0.1f, 1f);
        PlayFlinch("Damage" + k, w);
        Hurt(damage);
    }

    /// <summary>
    /// Contacts that began this step, one per other thing (the root of what was touched): a character's
    /// limbs, each a body of its own, touch in the same step, and that is one impact at the hardest of
    /// their speeds.
    /// </summary>
    private readonly List<(GameObject Other, Vector3 Velocity, Vector3? Normal, float Speed)> stepImpacts = new(4);
    private Routine? impactsDue;

    protected override void ContactEnter(Contact contact)
    {
        Vector3 v = contact.RelativeVelocity;
        Vector3? normal = contact.ContactCount > 0 ? contact.GetContact(0).Normal : null;
        float speed = ImpactSpeed(v, normal);
        GameObject other = contact.Transform.Root.GameObject;
        for (int i = 0; i < stepImpacts.Count; i++)
        {
            if (stepImpacts[i].Other != other) continue;
            if (speed > stepImpacts[i].Speed) stepImpacts[i] = (other, v, normal, speed);
            return;
        }
        stepImpacts.Add((other, v, normal, speed));
        if (impactsDue is not { IsRunning: true }) impactsDue = StartRoutine(ApplyStepImpacts());
    }

    // Runs right after each step's contact reports have all been delivered. Started at the first contact
    // and kept: a player running over floor pieces touches new ones every few steps, and a routine per
    // step would be garbage per step.
    private IEnumerator ApplyStepImpacts()
    {
        while (true)
        {
            yield return Wait.FixedStep;
            // By index: a death among these impacts may disable the body, which clears the list.
            for (int i = 0; i < stepImpacts.Count; i++) ContactDamage(stepImpacts[i].Velocity, stepImpacts[i].Normal);
            stepImpacts.Clear();
        }
    }

    // A landing is measured by its downward speed, any other contact by its speed along the normal.
    private static float ImpactSpeed(Vector3 v, Vector3? normal) =>
        v.Y >= 2 ? v.Y : normal is Vector3 n ? MathF.Abs(Vector3.Dot(v, Vector3.Normalize(n))) : v.Length();

    /// <summary>
    /// Landing and impact damage from a contact's relative velocity (y positive coming down). A side
    /// impact counts only the speed along the contact normal: running from one floor piece onto the
    /// next, or over its edge, slides and is no impact.
    /// </summary>
    internal void ContactDamage(Vector3 v, Vector3? normal = null)
    {
        float damage;
        if (v.Y >= 2)
        {
            PlayFlinch("FallDamage", (v.Y - 3) / 40 + 0.05f);
            SS?.Step();
            if (v.Y < 8 || invincible) return;
            damage = (v.Y - 8) * (v.Y - 8);
        }
        else
        {
            float m = ImpactSpeed(v, normal);
            if (m < 6 || invincible) return;
            PlayFlinch("FallDamage", (m - 6) / 40 + 0.05f);
            damage = 2 * (m - 6) * (m - 5);
        }
        Hurt(damage);
        PlayOnce(FallDamage);
    }

    private void Hurt(float damage)
    {
        health -= damage;
        if (HealthBar.Exists()) HealthBar.Value = health;
        StopRoutine(FollowRoutine);
        StartRoutine(FollowRoutine, FollowHealth());
        BarColors();
        PlayOnce(Damage);
        if (health <= 0 && !dead)
        {
            dead = true;
            if (GameSetup.GS.Exists()) GameSetup.GS.Die();
        }
    }

    private void PlayFlinch(string state, float weight)
    {
        if (!camAnim.Exists()) return;
        camAnim.SetLayerWeight(2, weight);
        camAnim.Play(state, 2);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && AS.Exists()) AS.PlayOneShot(clip);
    }

    // ----- follow bar and regeneration -----

    private IEnumerator FollowHealth()
    {
        if (!HealthBar.Exists() || !HealthFollowBar.Exists()) yield break;
        Slider bar = HealthBar, follow = HealthFollowBar;
        BlendSnapshots(health);
        SetHeartbeat(Gap());
        yield return Wait.Seconds(2.5f);

        while (!Met(follow.Value, bar.Value))
        {
            follow.Value += (bar.Value - follow.Value) * MathX.Clamp01(follow.Value / 100 * Time.DeltaTime);
            SetHeartbeat(Gap());
            yield return null;
        }
        follow.Value = bar.Value;
        SetHeartbeat(0);

        while (health < 100)
        {
            yield return Wait.Seconds(0.25f);
            follow.Value += 2.5f;
            yield return Wait.Seconds(0.25f);
            while (!Met(bar.Value, follow.Value))
            {
                yield return Wait.EndOfFrame;
                bar.Value += (follow.Value - bar.Value) * MathX.Clamp01(2 * Time.DeltaTime);
                health = bar.Value;
                yield return null;
            }
            bar.Value = follow.Value;
            health = bar.Value;
            BlendSnapshots(health);
            BarColors();
            yield return null;
        }
    }

    // Ends when the whole parts agree (the bars' own rule) or, since a value creeping up on a whole
    // number never reaches it in floating point, when they are within the tolerance.
    private static bool Met(float a, float b) =>
        MathF.Abs(a - b) <= BarTolerance || MathF.Truncate(a) == MathF.Truncate(b);

    private float Gap() =>
        HealthFollowBar.Exists() && HealthBar.Exists() ? MathF.Abs(HealthFollowBar.Value - HealthBar.Value) / 25 : 0;

    private void SetHeartbeat(float volume)
    {
        if (HeartBeat.Exists()) HeartBeat.Volume = volume;
    }

    /// <summary>Ends a running follow and regeneration and shows both bars full (the hub's respawn).</summary>
    public void ResetFollow()
    {
        StopRoutine(FollowRoutine);
        if (HealthFollowBar.Exists()) HealthFollowBar.Value = HealthBar.Exists() ? HealthBar.Value : health;
        SetHeartbeat(0);
        BarColors();
        BlendSnapshots(health);
    }

    // ----- switches -----

    public void ToggleInvincibility()
    {
        if (HealthBar.Exists()) HealthBar.GameObject.SetActive(invincible);
        health = 100;
        invincible = !invincible;
        if (HealthBar.Exists()) HealthBar.Value = 100;
        BarColors();
        BlendSnapshots(health);
    }

    public void ToggleIgnore()
    {
        ignored = !ignored;
        GameObject.Tag = ignored ? Tags.Ignored : Tags.Player;
    }

    public void Die()
    {
        if (GameSetup.GS.Exists()) GameSetup.GS.Die();
    }

    // ----- presentation -----

    public void BlendSnapshots(float playerHealth)
    {
        if (weights.Length < 2) weights = new float[2];
        weights[0] = playerHealth;
        weights[1] = filterThreshold - playerHealth;
        if (filterMixer is not null && filterSnapshots.Length >= 2) filterMixer.TransitionToSnapshots(filterSnapshots, weights, 0.2f);
    }

    private void BarColors()
    {
        if (!HealthBar.Exists()) return;
        float t = MathX.Clamp01(HealthBar.Value / 100);
        if (slider1Fill.Exists()) slider1Fill.Color = Color.Lerp(nohealth, fullhealth, t);
        if (slider1BG.Exists()) slider1BG.Color = Color.Lerp(nohealthBG, fullhealthBG, t);
    }

}
