using System.Collections;
using System.Globalization;
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Weapons;

/// <summary>
/// A hand-held weapon of the player. A firearm is hit-scan: a clip, a reload, an aim mode that narrows the
/// spread, a spread that grows per shot and relaxes each physics step, several pellets per shot. A melee
/// weapon swings one short ray after a delay. Both route damage by the hit body's tag.
/// </summary>
public sealed partial class Gun : Component
{
    public const string ShootRoutine = "Shoot";
    public const string ReloadRoutine = "Reload";

    public string gunName = "";
    public bool Aiming;
    public float nextTimeToFire;
    public int AmmoLeft;
    public bool Reloading;
    public float Damage = 10f;
    public float fireRate = 5f;
    public int shotFragments = 8;
    public float spreadAngle = 10f;
    public int ClipSize = 10;
    public float ReloadTime = 2f;
    public GameObject? Crosshair;
    public float aimMultiplier = 2f;
    public AudioSource? AS;
    public Template? ImpactBody;
    public Template? Impact;
    public Template? ImpactHole;
    public Template? ImpactBodyHole;
    public WeaponController? WC;
    public Animator? animState;
    public Animator? animWeapon;
    public ParticleSystem? MuzzleFlash;
    public float aimSpreadAngle;
    public float currentSpreadAngle;
    public int layerMask = Physics.DefaultRaycastLayers;
    public Label? feedback;

    /// <summary>Shows <see cref="Crosshair"/> and <see cref="feedback"/> while this gun is in hand.</summary>
    public GunHud? Hud;
    public float crosshairSize;
    public RigidbodyFirstPersonController? controller;
    public float aimStrength = 0.3f;
    public bool melee;
    public float meleeKnockback = 500f;
    public float meleeRange = 2f;
    public float meleeAttackDelay = 0.2f;
    public AudioClip? MeleeHitBody;
    public AudioClip? MeleeHitFloor;
    public AudioClip? MeleeSwing;

    /// <summary>The ammo label's text: the name and the clip count, or the name alone for a melee weapon.</summary>
    public string AmmoText => melee
        ? gunName
        : string.Create(CultureInfo.InvariantCulture, $"{gunName} ({AmmoLeft} / {ClipSize})");

    protected override void Wake()
    {
        AmmoLeft = ClipSize;
        SetAimWeight(aimStrength);
    }

    protected override void OnEnabled()
    {
        SetAimWeight(aimStrength);
        if (!melee)
        {
            currentSpreadAngle = spreadAngle;
            aimSpreadAngle = spreadAngle / aimMultiplier;
            // The holder's animator ignored the clearing while the item was put away: clear it now it listens.
            ClearHolderPose();
        }
        WriteLabel();
        if (Hud.Exists()) Hud.Show(this);
    }

    protected override void OnDisabled()
    {
        if (Hud.Exists()) Hud.Hide(this);
        if (melee) return;
        ClearHolderPose();
        Reloading = false;
        Aiming = false;
    }

    private void ClearHolderPose()
    {
        if (!animState.Exists()) return;
        animState.SetBool("Reloading", false);
        animState.SetBool("Aiming", false);
    }

    protected override void Tick()
    {
        // A click on a menu or HUD button is the UI's, not a shot.
        bool pointerFree = !Input.PointerOverUi;
        if (pointerFree && Input.GetMouseButton(0) && Time.GameTime >= nextTimeToFire && AmmoLeft >= 1 && !Reloading)
        {
            if (!melee) AmmoLeft--;
            nextTimeToFire = Time.GameTime + 1f / fireRate;
            StartRoutine(ShootRoutine, melee ? Swing() : Shoot());
        }
        else if ((Input.GetKeyDown(KeyCode.R) && !melee && !Reloading) || (pointerFree && Input.GetMouseButtonDown(0) && AmmoLeft == 0 && !Reloading))
        {
            Reloading = true;
            StartRoutine(ReloadRoutine, Reload());
        }

        if (pointerFree && Input.GetMouseButtonDown(1) && !Reloading && !melee)
        {
            Aiming = !Aiming;
            SetAimWeight(Aiming ? aimStrength * 0.25f : aimStrength);
        }

        crosshairSize = currentSpreadAngle / 6f;
        if (Crosshair.Exists()) Crosshair.Transform.LocalScale = new Vector3(crosshairSize);
    }

    /// <summary>The spread closes 4 % of its gap to its target each physics step, from above only.</summary>
    protected override void FixedStep()
    {
        if (melee) return;
        float target = Aiming ? aimSpreadAngle : spreadAngle;
        if (animState.Exists()) animState.SetBool("Aiming", Aiming);
        if (currentSpreadAngle >= target)
        {
            if (Aiming) Log.Info("Aiming");
            currentSpreadAngle += (currentSpreadAngle - target) * -4f * 0.01f;
        }
        else if (!Aiming && currentSpreadAngle <= target - 0.1f)
            currentSpreadAngle = target;
    }

    private IEnumerator Reload()
    {
        if (animState.Exists()) animState.SetBool("Reloading", true);
        Aiming = false;
        yield return Wait.Seconds(ReloadTime);
        AmmoLeft = ClipSize;
        WriteLabel();
        if (animState.Exists()) animState.SetBool("Reloading", false);
        Reloading = false;
    }

    private void WriteLabel()
    {
        if (feedback.Exists()) feedback.Text = AmmoText;
    }

    private void SetAimWeight(float weight)
    {
        if (animWeapon.Exists() && animWeapon.LayerCount > 1) animWeapon.SetLayerWeight(1, weight);
    }

    private void PlayOwnClip()
    {
        if (!AS.Exists()) return;
        AS.Pitch = Rand.Range(0.9f, 1.1f);
        AS.PlayOneShot(AS.Clip);
    }
}
