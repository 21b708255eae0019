using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>
/// The player's hierarchy: a root tagged "PlayerObject" whose first child is the body tagged
/// "Player" (rigid body, capsule, walking controller, health, footsteps), with a camera that
/// carries the use probe, the camera animator and the flashlight.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "PlayerObject";
    public const int PlayerLayer = 8;
    public const float CapsuleHeight = 2f;
    public const float CapsuleRadius = 0.5f;
    public const float EyeHeight = 0.7f;
    public const float Mass = 6f;

    public static readonly Template Template = new(Name, Build);

    // Controllers are shared; each animator keeps its own parameters and playback.
    private static readonly Lazy<AnimatorController> CameraController = new(CameraAnimations.CreateController);

    private static void Build(GameObject root)
    {
        root.Tag = Tags.PlayerRoot;

        var player = new GameObject("Player", root.Transform) { Tag = Tags.Player, Layer = PlayerLayer };
        var body = player.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.FreezeRotation = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Height = CapsuleHeight;
        capsule.Radius = CapsuleRadius;
        capsule.Material = new PhysicMaterial("Player") { Friction = 0f, Bounciness = 0f };

        // A second, smaller shape of the same body, for volumes that look at the player's middle.
        var middle = new GameObject("Body Core", player.Transform) { Layer = PlayerLayer };
        middle.AddComponent<SphereCollider>().Radius = 0.4f;

        // A trigger a little larger than the capsule, so it is the first of the body's shapes to enter
        // water and the last to leave: the water knows the player by a collider on a child of this object.
        var waterProbe = new GameObject("Water Probe", player.Transform) { Layer = PlayerLayer };
        var probeShape = waterProbe.AddComponent<CapsuleCollider>();
        probeShape.Height = CapsuleHeight + 0.1f;
        probeShape.Radius = CapsuleRadius + 0.05f;
        probeShape.IsTrigger = true;

        // The look pitches the camera; its animator's additive layers bob, lean and flinch on top.
        var cam = new GameObject("Camera", player.Transform) { Tag = Camera.MainCameraTag, Layer = PlayerLayer };
        cam.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 70;
        var animator = cam.AddComponent<Animator>();
        animator.Controller = CameraController.Value;
        var probe = cam.AddComponent<InteractCam>();
        probe.Cam = camera;
        probe.layerMask = Physics.DefaultRaycastLayers & ~(1 << PlayerLayer);

        var flashlight = new GameObject("Flashlight", cam.Transform);
        SandboxLighting.AddFlashlight(flashlight);
        flashlight.SetActive(false);

        var weapons = new GameObject("Weapons", cam.Transform);

        var steps = player.AddComponent<StepSounds>();
        steps.AS = player.AddComponent<AudioSource>();
        steps.StepGrass = SoundLibrary.Set("StepGrass");
        steps.StepConcrete = SoundLibrary.Set("StepConcrete");
        steps.StepWood = SoundLibrary.Set("StepWood");
        steps.StepSand = SoundLibrary.Set("StepSand");
        steps.StepDirt = SoundLibrary.Set("StepDirt");
        steps.StepTile = SoundLibrary.Set("StepTile");
        steps.StepWater = SoundLibrary.Set("StepWater");
        steps.StepMetal = SoundLibrary.Set("StepMetal");
        var walker = player.AddComponent<RigidbodyFirstPersonController>();
        walker.cam = cam;
        walker.WeaponRenderer = weapons;
        walker.SS = steps;
        walker.CamAnim = animator;
        walker.movementSettings.CamAnim2 = animator;
        var health = player.AddComponent<Player>();
        health.SS = steps;
        health.camAnim = animator;
        health.AS = player.AddComponent<AudioSource>();
        health.ASscream = health.AS;
        health.Damage = SoundLibrary.Get("PlayerHurt");
        health.DamageSounds = [health.Damage];
        health.FallDamage = SoundLibrary.Get("PlayerFallDamage");
        health.Land = SoundLibrary.Get("ImpactSoft");
        health.HeartBeat = player.AddComponent<AudioSource>();
        health.HeartBeat.Clip = SoundLibrary.Get("Heartbeat");
        health.HeartBeat.Loop = true;
        health.HeartBeat.Volume = 0;
        health.HeartBeat.PlayOnAwake = true;

        // Low health muffles the player's own sounds.
        health.filterSnapshots = [new AudioMixerSnapshot("Healthy"), new AudioMixerSnapshot("Hurt", 0.8f, 650f)];
        health.filterMixer = new AudioMixer("Player Health", health.filterSnapshots);
        foreach (AudioSource source in player.GetComponents<AudioSource>()) source.Output = health.filterMixer;
        Weapons.WeaponContent.AddItemSlots(cam.Transform);
    }
}
