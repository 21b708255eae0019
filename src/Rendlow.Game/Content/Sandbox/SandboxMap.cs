using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>Builds the built-in sandbox map: terrain, lighting, the usable switch, the player, the HUD and the hub.</summary>
public static class SandboxMap
{
    public static readonly Vector3 SpawnPosition = new(0, 1.05f, 0);

    public static void Build(Scene scene)
    {
        Menu.MenuPieces.LanguageHolder();
        // A custom map may have left its own gravity behind.
        new GameObject("Map System").AddComponent<Maps.MapSystem>();
        SandboxLighting.Build();
        SandboxTerrain.Build();
        LightSwitch.Build();
        Characters.SandboxCharacters.Add(scene);
        Props.FiringRange.Build(scene, Vector3.Zero);
        WorldProps.WorldProps.AddToSandbox(scene);
        Cars.SandboxCars.Add(scene);

        var spawn = new GameObject("Spawn") { Tag = Tags.Spawn };
        spawn.Transform.Position = SpawnPosition;

        BuildGameplay(new GameObject("GameSetup"));
        Npcs.SandboxNpcs.Add(scene);
    }

    /// <summary>
    /// The player, the hub on <paramref name="hubObject"/>, the HUD, the game menu and the spawn menu: what every play
    /// scene needs once its level stands (custom maps build it from their gameplay template).
    /// </summary>
    public static GameSetup BuildGameplay(GameObject hubObject)
    {
        GameObject player = PlayerTemplate.Template.Build(hubObject.Scene).Transform.GetChild(0).GameObject;

        var hub = hubObject.AddComponent<GameSetup>();
        hub.Player = player;
        hub.UI_AS = hubObject.AddComponent<AudioSource>();
        hub.OpenUI = SoundLibrary.Get("UiOpen");
        hub.CloseUI = SoundLibrary.Get("UiClose");
        hub.Select = SoundLibrary.Get("UiSelect");
        hub.SelectCat = SoundLibrary.Get("UiSelectCategory");
        // On the camera, not the light: the switch sound also plays when the light goes off.
        GameObject camera = player.Transform.Find("Camera")!.GameObject;
        // The picture's grade, which the "PP" setting switches off.
        camera.AddComponent<PostProcessVolume>();
        camera.AddComponent<Frontend.PPToggle>();
        hub.ASFlashlight = camera.AddComponent<AudioSource>();
        hub.ASFlashlight.Clip = SoundLibrary.Get("FlashlightSwitch");
        hub.Weapons = player.Transform.Find("Camera/Weapons")?.GameObject;
        hub.TG = player.GetComponentInChildren<Game.Toolgun.ToolGun>(includeInactive: true);
        hub.Flashlight = player.Transform.Find("Camera/Flashlight")?.GameObject;
        // The spawn menu comes after the game menu's language holder, which its labels need when they start.
        Game.Toolgun.SpawnMenu? spawnMenu = null;
        SandboxHud.Build(hub, player.GetComponent<Player>()!, () => spawnMenu?.Toggle());
        Menu.InGameMenu.Build(hub);
        spawnMenu = Toolgun.SpawnMenuPanel.Build(hub);
        return hub;
    }
}
