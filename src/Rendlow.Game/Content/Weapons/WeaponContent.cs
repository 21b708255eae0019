/*
 * Builds the object tree of everything the player can hold and wires it to the camera, HUD, sounds
 * and animators. AddItemSlots is the entry point: it makes the view controller, shaker and HUD,
 * bundles what the weapons need in a Rig, then fills the slots of a WeaponSwitching. Firearm and
 * Melee both go through Holding for the object layout and Configure for the common Gun wiring,
 * then add their own values. Plain makes an item with only a model. The animator controllers are
 * static and shared by all items that use them.
 */
using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Weapons;

/// <summary>
/// The player's hand-held items under the camera: the view-model root that follows the camera, the five
/// slots (primary and secondary guns chosen from the catalogue, the bat, the tool gun, a hand camera),
/// the weapon HUD with the spread crosshair and ammo label, and the camera shaker.
/// </summary>
public static class WeaponContent
{
    public const string ViewModelName = "Weapons";
    public const string HandCameraName = "Hand Camera";
    public const string MeleeName = "Bat";

    /// <summary>What pellets and swings hit: everything but the player, blood marks and "Ignore Raycast".</summary>
    public const int ShotMask = Physics.DefaultRaycastLayers & ~(1 << PlayerTemplate.PlayerLayer) & ~(1 << RagdollLayers.Decals);

    /// <summary>
    /// Offsets of the gun object from the hands: right, down and forward.
    /// </summary>
    private static readonly Vector3 LongGunPlace = new(0.17f, -0.19f, 0.42f);
    private static readonly Vector3 HandGunPlace = new(0.15f, -0.15f, 0.4f);

    /// <summary>
    /// Each controller is built on first use and then reused, so changing one at run time affects
    /// every item that holds it.
    /// </summary>
    private static readonly Lazy<AnimatorController> Holder = new(WeaponAnimations.CreateHolderController);
    private static readonly Lazy<AnimatorController> FirearmMotion = new(WeaponAnimations.CreateFirearmController);
    private static readonly Lazy<AnimatorController> MeleeMotion = new(WeaponAnimations.CreateMeleeController);

    /// <summary>Fills the camera's "Weapons" object (made when missing) with the item slots.</summary>
    public static WeaponSwitching AddItemSlots(Transform camera)
    {
        // Meant to be called once per camera: an existing object is reused as it is, and another
        // call would add the components and items again.
        GameObject root = camera.Find(ViewModelName)?.GameObject ?? new GameObject(ViewModelName, camera);
        var view = root.AddComponent<WeaponController>();
        view.originalPos = camera;

        var shaker = camera.GameObject.AddComponent<CameraShake>();
        shaker.cam = camera.GameObject.GetComponent<Camera>();

        var hud = WeaponHud.Build(root.Transform);
        // The walker is looked up on the camera's parent and is null when there is no parent or it
        // has no such controller; the guns then get a null controller.
        var rig = new Rig(view, hud, camera.Parent?.GameObject.GetComponent<RigidbodyFirstPersonController>());

        var slots = root.AddComponent<WeaponSwitching>();
        slots.AS = root.AddComponent<AudioSource>();
        slots.AS.Clip = SoundLibrary.Get("UiClick");
        slots.AS.Volume = 0.5f;
        // ToArray builds the guns here, once, in catalogue order. Left as a lazy query, each
        // enumeration would build a new set.
        slots.Weapons = GunCatalog.All.Select(design => Firearm(root.Transform, design, rig)).ToArray();
        slots.Melee = Melee(root.Transform, rig);
        slots.ToolGun = Toolgun.ToolGunContent.Build(root.Transform, camera);
        slots.Camera = Plain(root.Transform, HandCameraName, GunModels.HandCamera, new Vector3(0.12f, -0.12f, 0.3f));
        // Firearm leaves its item active, while Melee and Plain switch theirs off themselves.
        foreach (GameObject item in slots.Weapons) item.SetActive(false);
        return slots;
    }

    /// <summary>
    /// The references that every Gun needs, made once per AddItemSlots call so that all weapons
    /// share one view, one HUD and one walker.
    /// </summary>
    private sealed record Rig(WeaponController View, WeaponHud Hud, RigidbodyFirstPersonController? Walker);

    private static GameObject Firearm(Transform root, GunSpec design, Rig rig)
    {
        // GunSpec is a record, so Contains compares by value and not by reference.
        bool handGun = GunCatalog.Secondaries.Contains(design);
        (GameObject item, GameObject gunObject, Transform model) = Holding(root, design.Name, handGun ? HandGunPlace : LongGunPlace);
        // Builds the parts and yields the muzzle point in the model's own space. The flash below
        // is a child of the same model, so the point serves unchanged as its local position. For
        // the rifle, z 0.59 in the model plus 0.42 for the long-gun place puts the flash 1.01 in
        // front of the hands.
        Vector3 muzzle = design.Model(model);
        var animator = gunObject.AddComponent<Animator>();
        animator.Controller = FirearmMotion.Value;

        // Holding has already put the holder animator on the item, which is why the lookup is
        // taken as non-null. The second animator moves the weapon itself.
        Gun gun = Configure(gunObject, design.Name, rig, item.GetComponent<Animator>()!, animator);
        gun.AS!.Clip = SoundLibrary.Get(design.Shot);
        gun.Damage = design.Damage;
        gun.fireRate = design.FireRate;
        gun.shotFragments = design.Pellets;
        gun.spreadAngle = design.Spread;
        gun.ClipSize = design.Clip;
        gun.ReloadTime = design.ReloadTime;
        GameObject flash = EffectTemplates.MuzzleFlash.Instantiate(model);
        flash.Transform.LocalPosition = muzzle;
        gun.MuzzleFlash = flash.GetComponent<ParticleSystem>();
        return item;
    }

    private static GameObject Melee(Transform root, Rig rig)
    {
        (GameObject item, GameObject gunObject, Transform model) = Holding(root, MeleeName, new Vector3(0.2f, -0.2f, 0.35f));
        GunModels.Bat(model);
        var animator = gunObject.AddComponent<Animator>();
        animator.Controller = MeleeMotion.Value;
        Gun bat = Configure(gunObject, MeleeName, rig, item.GetComponent<Animator>()!, animator);
        // Marks the Gun as a melee weapon. Clip size, reload time, pellet count and muzzle flash
        // are not set here and keep the defaults of Gun.
        bat.melee = true;
        bat.Damage = 35;
        bat.fireRate = 1.6f;
        bat.meleeRange = 2.2f;
        bat.meleeAttackDelay = 0.2f;
        bat.meleeKnockback = 800;
        bat.spreadAngle = 0;
        bat.AS!.Clip = SoundLibrary.Get("ImpactSoft");
        bat.MeleeSwing = SoundLibrary.Get("MeleeSwing");
        bat.MeleeHitBody = SoundLibrary.Get("MeleeHitBody");
        bat.MeleeHitFloor = SoundLibrary.Get("MeleeHitFloor");
        item.SetActive(false);
        return item;
    }

    /// <summary>
    /// Sets what firearms and the bat have in common. It must run before a caller sets a sound
    /// clip, since the AudioSource is created here.
    /// </summary>
    private static Gun Configure(GameObject gunObject, string name, Rig rig, Animator holder, Animator weapon)
    {
        var gun = gunObject.AddComponent<Gun>();
        gun.gunName = name;
        gun.AS = gunObject.AddComponent<AudioSource>();
        gun.WC = rig.View;
        gun.controller = rig.Walker;
        gun.Crosshair = rig.Hud.Crosshair;
        gun.feedback = rig.Hud.Ammo;
        gun.Hud = rig.Hud.Shower;
        gun.animState = holder;
        gun.animWeapon = weapon;
        gun.layerMask = ShotMask;
        gun.ImpactBody = ImpactEffects.BodyImpact;
        gun.Impact = ImpactEffects.SurfaceImpact;
        gun.ImpactHole = ImpactEffects.BulletHole;
        gun.ImpactBodyHole = ImpactEffects.WoundMark;
        return gun;
    }

    /// <summary>The layout the weapon clips expect: item (holder animator) / "Hands" / gun object / "Weapon" (model).</summary>
    private static (GameObject Item, GameObject GunObject, Transform Model) Holding(Transform root, string name, Vector3 place)
    {
        var item = new GameObject(name, root);
        item.AddComponent<Animator>().Controller = Holder.Value;
        // The names of this object and the model come from WeaponAnimations, because animation
        // clips find their targets by name; renaming or reordering the levels would leave the
        // clips without a target.
        var hands = new GameObject(WeaponAnimations.Hands, item.Transform);
        var gunObject = new GameObject(name + " Gun", hands.Transform);
        // The offset goes on the gun object and not on the model, so the model's origin stays at
        // zero and muzzle points need no correction.
        gunObject.Transform.LocalPosition = place;
        var model = new GameObject(WeaponAnimations.Weapon, gunObject.Transform);
        return (item, gunObject, model.Transform);
    }

    /// <summary>
    /// For items without a Gun or animators. The builder is an Action because such a model has no
    /// muzzle point to return.
    /// </summary>
    private static GameObject Plain(Transform root, string name, Action<Transform> model, Vector3 place)
    {
        var item = new GameObject(name, root);
        var body = new GameObject(name + " Model", item.Transform);
        body.Transform.LocalPosition = place;
        model(body.Transform);
        item.SetActive(false);
        return item;
    }
}
