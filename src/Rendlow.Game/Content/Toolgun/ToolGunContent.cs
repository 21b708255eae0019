using System.Numerics;
using Rendlow.Game.Toolgun;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Toolgun;

/// <summary>
/// Builds the tool gun of item slot 3 under the view-model root: the body with its screen, the beam and
/// its hum, the sounds, the preview marker, the mode buttons and yaw slider, the layers and the toys.
/// </summary>
public static class ToolGunContent
{
    public const string ItemName = "ToolGun";

    /// <summary>Where the gun sits in front of the eye.</summary>
    public static readonly Vector3 HoldPlace = new(0.15f, -0.16f, 0.3f);

    /// <summary>
    /// Makes the inactive item object "ToolGun" under <paramref name="viewModelRoot"/>, aiming with the
    /// camera on <paramref name="camera"/>; the player is the camera's parent.
    /// </summary>
    public static GameObject Build(Transform viewModelRoot, Transform camera)
    {
        var item = new GameObject(ItemName, viewModelRoot);
        var model = new GameObject(ItemName + " Model", item.Transform);
        model.Transform.LocalPosition = HoldPlace;

        Texture2D[] screens = ToolGunScreens.Create();
        MeshRenderer body = ToolGunModel.Build(model.Transform, screens[ToolGun.GrabScreen]);

        var emitter = new GameObject("Emitter", model.Transform);
        emitter.Transform.LocalPosition = ToolGunModel.EmitterPlace;
        var beam = emitter.AddComponent<LineRenderer>();
        beam.StartWidth = 0.015f;
        beam.EndWidth = 0.05f;
        beam.StartColor = new Color(0.6f, 0.95f, 1f);
        beam.EndColor = new Color(0.2f, 0.6f, 1f, 0.7f);
        beam.ShadowCasting = false;
        beam.Enabled = false;
        var hum = emitter.AddComponent<AudioSource>();
        hum.Clip = SoundLibrary.Get("ToolGunHum");
        hum.Loop = true;
        hum.PlayOnAwake = true;
        hum.Volume = 0.5f;
        hum.Enabled = false;

        var gun = item.AddComponent<ToolGun>();
        gun._grabLayer = ToolGunLayers.Grab;
        gun._powerLayer = ToolGunLayers.Power;
        gun._balloonLayer = ToolGunLayers.Balloon;
        gun._camera = camera.GameObject.GetComponent<Camera>();
        gun.PlayerTransform = camera.Parent;
        gun.SpawnRot = SpawnMarker.Build();
        gun.Y = ToolGunPanel.Build(item.Transform, gun);
        gun.Plasma = beam;
        gun.BeamAS = hum;
        gun.AS = item.AddComponent<AudioSource>();
        gun.GrabS = SoundLibrary.Get("ToolGunGrab");
        gun.SpawnS = SoundLibrary.Get("ToolGunSpawn");
        gun.DeleteS = SoundLibrary.Get("ToolGunDelete");
        gun.refuse = SoundLibrary.Get("ToolGunRefuse");
        gun.Rend = body;
        gun.Screens = screens;
        gun._balloon = ToyTemplates.TiedBalloon;
        gun._simpleBalloon = ToyTemplates.FreeBalloon;
        gun.rope = ToyTemplates.Rope;

        item.SetActive(false);
        return item;
    }
}
