/*
 * Keeps a prop's health and turns its loss into configured events. Direct callers and hard
 * collisions go through TakeDamage, which can start the BurnUp routine; from then on BurnUp
 * subtracts from the same Health on its own timer. The broken and percent flags are latches that
 * both paths check and nothing here clears.
 */
using System.Collections;
using Rendlow.Game.Core;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Weapons;

/// <summary>
/// A destructible prop: health lost to hits, blasts and hard impacts, configured events when damaged,
/// at half health, when burn-up starts and when it breaks. Burn-up costs health every second until it breaks.
/// </summary>
public sealed class DamageObject : Component, IHealthRecord
{
    public const float ImpactSpeed = 5f;

    public EventList OnDestroy = new();
    public EventList OnBurnUp = new();
    public EventList OnDamage = new();
    public EventList On50Percent = new();
    public float Health = 100f;
    public float startHealth;
    public bool broken;
    public bool percent;
    public bool burningUp;
    public float burnupAt;
    public float burnupAmount;
    public AudioClip? DamageSound;
    public AudioSource? AS;
    public float soundThreshhold = 5f;
    public float Breakability = 5f;
    public bool cooldown;

    float IHealthRecord.Health => Health;

    float IHealthRecord.StartHealth => startHealth;

    protected override void Wake() => startHealth = Health;

    public void TakeDamage(float damage)
    {
        if (broken) return;
        Health -= damage;
        OnDamage.Invoke();
        if (Health <= 0f && !broken)
        {
            // Set before the listeners run, so one that damages this prop again is turned away by
            // the guard at the top.
            broken = true;
            OnDestroy.Invoke();
        }
        // A burnupAt of 0 turns burn-up off.
        if (burnupAt != 0f && Health <= burnupAt && !burningUp)
        {
            burningUp = true;
            OnBurnUp.Invoke();
            StartRoutine(nameof(BurnUp), BurnUp());
        }
        if (Health <= startHealth * 0.5f && !percent)
        {
            percent = true;
            On50Percent.Invoke();
        }
    }

    protected override void ContactEnter(Contact contact)
    {
        float v = contact.RelativeVelocity.Length();
        if (v < ImpactSpeed || cooldown) return;
        cooldown = true;
        // Damage grows with the square of the speed above ImpactSpeed: at speed 11 and
        // Breakability 5 it is 6 * 0.25 * (6 / 1.5) * 5 = 30.
        TakeDamage((v - ImpactSpeed) * 0.25f * ((v - ImpactSpeed) / 1.5f) * Breakability);
        if (AS.Exists() && DamageSound is not null && v >= soundThreshhold && !AS.IsPlaying)
            AS.PlayOneShot(DamageSound);
        StartRoutine(nameof(Cooldown), Cooldown());
    }

    /// <summary>
    /// Limits impact damage to one contact a second; direct TakeDamage calls ignore it.
    /// </summary>
    private IEnumerator Cooldown()
    {
        yield return Wait.Seconds(1f);
        cooldown = false;
    }

    private IEnumerator BurnUp()
    {
        while (!broken)
        {
            yield return Wait.Seconds(1f);
            Health -= burnupAmount;
            // A hit may have broken the prop during the wait, so broken is checked again before
            // raising OnDestroy.
            if (Health <= 0f && !broken)
            {
                OnDestroy.Invoke();
                broken = true;
            }
            if (Health <= startHealth * 0.25f && !percent)
            {
                percent = true;
                On50Percent.Invoke();
            }
            yield return null;
        }
    }
}
