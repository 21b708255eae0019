using System.Numerics;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Content.Cars;

/// <summary>
/// A drivable, parked 1200 kg four-wheel-drive car: the root carries the body, drive, user control, engine
/// sound and health; the cabin is the usable part (it gets the player in), the lower body the shootable one.
/// </summary>
public static class CarTemplate
{
    public const string Name = "Car";
    public const float Mass = 1200f;
    public const float WheelRadius = 0.35f;
    public const float WheelWidth = 0.26f;
    public const float SuspensionTravel = 0.3f;
    public const float Health = 300f;
    public const float TyreHealth = 20f;
    public const float TyreTargetRadius = 0.2f;

    /// <summary>Wheel anchors (tops of the suspension): front left, front right, rear left, rear right.</summary>
    public static readonly Vector3[] WheelAnchors = [new(-0.8f, -0.3f, 1.4f), new(0.8f, -0.3f, 1.4f), new(-0.8f, -0.3f, -1.4f), new(0.8f, -0.3f, -1.4f)];

    /// <summary>The driver sits on the left: his door opens along the car's −x.</summary>
    public static readonly Vector3 DriverSeat = new(-0.38f, 0.64f, -0.1f);

    /// <summary>Where the player stands after leaving by the driver's door; the passenger's mirrors it.</summary>
    public static readonly Vector3 DriverExit = new(-1.6f, 0.35f, -0.1f);

    public static readonly Template Template = new(Name, root => Build(root, new Color(0.72f, 0.09f, 0.07f)));

    public static void Build(GameObject root, Color paintColor)
    {
        root.Layer = CarUserControl.LeftLayer;
        // Shots are routed by the tag of the body's object, blasts by each collider's own: both reach the car.
        root.Tag = HitRouting.PropTag;
        Material paint = CarLooks.Paint(paintColor);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;

        GameObject hull = CarModel.Body(root.Transform, paint);
        hull.Tag = HitRouting.PropTag;
        hull.AddComponent<BoxCollider>();
        GameObject cabin = CarModel.Cabin(root.Transform, paint, DriverSeat);
        cabin.Tag = Tags.Interactable;
        cabin.AddComponent<BoxCollider>();

        CarController drive = BuildDrive(root);
        BuildHeadlights(root.Transform);

        var engineBay = new GameObject("Engine Bay", root.Transform);
        engineBay.Transform.LocalPosition = new Vector3(0, 0, 1.4f);

        var sound = root.AddComponent<CarAudio>();
        sound.lowAccelClip = SoundLibrary.Get("EngineLowAccel");
        sound.lowDecelClip = SoundLibrary.Get("EngineLowDecel");
        sound.highAccelClip = SoundLibrary.Get("EngineHighAccel");
        sound.highDecelClip = SoundLibrary.Get("EngineHighDecel");
        sound.StartCar = SoundLibrary.Get("CarStart");
        sound.AS = Spatial(engineBay.AddComponent<AudioSource>());

        CarUserControl control = BuildControl(root, drive, sound);
        sound.Cuc = control;
        sound.Enabled = false;

        var usable = cabin.AddComponent<InteractiveObject>();
        usable.OnInteract.Add(control, control.EnterExit);

        var health = root.AddComponent<DamageObject>();
        health.Health = Health;
        health.Breakability = 1f;
        health.AS = Spatial(engineBay.AddComponent<AudioSource>());
        health.DamageSound = SoundLibrary.Get("ImpactMetal");
        health.OnDamage.Add(drive, drive.AdaptPerformance);
        health.OnDestroy.Add(control, control.ExitCar);
        drive.DO = health;
    }

    private static CarController BuildDrive(GameObject root)
    {
        var drive = root.AddComponent<CarController>();
        drive.m_CarDriveType = CarDriveType.FourWheelDrive;
        drive.m_CentreOfMassOffset = new Vector3(0, -0.35f, 0.1f);
        drive.m_MaximumSteerAngle = 28f;
        drive.m_SteerHelper = 0.6f;
        drive.m_TractionControl = 0.5f;
        drive.m_FullTorqueOverAllWheels = 2500f;
        drive.m_ReverseTorque = 600f;
        drive.m_BrakeTorque = 1500f;
        drive.m_Downforce = 100f;
        drive.m_SpeedType = SpeedType.MPH;
        drive.m_Topspeed = 80f;
        drive.m_RevRangeBoundary = 1f;
        drive.m_SlipLimit = 0.3f;

        string[] names = ["Wheel Front Left", "Wheel Front Right", "Wheel Rear Left", "Wheel Rear Right"];
        for (int i = 0; i < 4; i++)
        {
            var anchor = new GameObject(names[i] + " Collider", root.Transform);
            anchor.Transform.LocalPosition = WheelAnchors[i];
            var wheel = anchor.AddComponent<WheelCollider>();
            wheel.Radius = WheelRadius;
            wheel.SuspensionDistance = SuspensionTravel;
            wheel.SuspensionSpring = new JointSpring(35000f, 4500f, 0.5f);
            drive.m_WheelColliders[i] = wheel;
            drive.m_WheelMeshes[i] = CarModel.Wheel(root.Transform, names[i], WheelRadius, WheelWidth);

            var tyre = anchor.AddComponent<SmartWheel>();
            tyre.WC = wheel;
            tyre.WheelAS = Spatial(anchor.AddComponent<AudioSource>());
            tyre.WheelAS.Clip = SoundLibrary.Get("TyrePop");
            AddShootableTyre(anchor, tyre);
        }
        return drive;
    }

    // A shot that breaks this small target by the wheel punctures the tyre. It sits at the top of the
    // suspension, clear of the ground even when the tyre is flat, and bumps do not hurt it.
    private static void AddShootableTyre(GameObject anchor, SmartWheel tyre)
    {
        var target = new GameObject("Tyre Target", anchor.Transform) { Tag = HitRouting.PropTag };
        target.AddComponent<SphereCollider>().Radius = TyreTargetRadius;
        var health = target.AddComponent<DamageObject>();
        health.Health = TyreHealth;
        health.Breakability = 0f;
        health.OnDestroy.Add(tyre, tyre.Pop);
    }

    private static CarUserControl BuildControl(GameObject root, CarController drive, CarAudio sound)
    {
        var doorCheck = new GameObject("Door Check", root.Transform);
        doorCheck.Transform.LocalPosition = new Vector3(0, 0.05f, DriverExit.Z);
        var driver = new GameObject("Driver Exit", root.Transform);
        driver.Transform.LocalPosition = DriverExit;
        var passenger = new GameObject("Passenger Exit", root.Transform);
        passenger.Transform.LocalPosition = DriverExit with { X = -DriverExit.X };

        var control = root.AddComponent<CarUserControl>();
        control.m_Car = drive;
        control.inside = false;
        control.DoorCheck = doorCheck.Transform;
        control.Driver = driver.Transform;
        control.Passanger = passenger.Transform;
        control.CA = sound;
        control.layer = Physics.DefaultRaycastLayers & ~(1 << PlayerTemplate.PlayerLayer);
        control.cam = BuildCamera(root.Transform, control);
        return control;
    }

    // The driver's eyes, active only while he sits in the car; E or the on-screen button gets him out.
    private static GameObject BuildCamera(Transform root, CarUserControl control)
    {
        var cam = new GameObject("Car Camera", root) { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = DriverSeat;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 70;
        camera.NearClipPlane = 0.05f;
        cam.AddComponent<CarCam>().RotationSensitivity = 2f;
        cam.AddComponent<CarUseKey>().OnUse.Add(control, control.EnterExit);

        var hud = new GameObject("Car HUD", cam.Transform);
        hud.AddComponent<Canvas>().SortOrder = 1;
        HudPieces.Button(hud.Transform, "Exit Car Button", "Exit (E)", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(160, 56), control.EnterExit);
        cam.SetActive(false);
        return cam;
    }

    // One beam between the two lamps keeps the scene's light count low.
    private static void BuildHeadlights(Transform root)
    {
        var beam = new GameObject("Headlight Beam", root);
        beam.Transform.LocalPosition = new Vector3(0, 0.1f, CarModel.BodyLength / 2 + 0.2f);
        beam.Transform.LocalRotation = MathX.Euler(6, 0, 0);
        var light = beam.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.95f, 0.82f);
        light.Intensity = 1.2f;
        light.Range = 16f;
        light.SpotAngle = 60f;
        light.Shadows = false;
    }

    private static AudioSource Spatial(AudioSource source)
    {
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        return source;
    }
}
