using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Sandbox.HudPieces;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>
/// The play screen: health and follow bars, crosshair, the use button, the death screen, the splash
/// message, the slow-motion and no-clip toggles with their show/hide buttons, the flashlight and
/// clearing buttons and the spawn menu's button; wired to the hub and the player's body.
/// </summary>
internal static class SandboxHud
{
    public static readonly Color FullHealth = Color.FromBytes(70, 210, 90);
    public static readonly Color NoHealth = Color.FromBytes(215, 40, 35);
    public static readonly Color FullHealthBackground = Color.FromBytes(20, 55, 28, 200);
    public static readonly Color NoHealthBackground = Color.FromBytes(70, 12, 12, 200);
    public static readonly Color FollowColor = Color.FromBytes(255, 235, 200, 230);

    /// <summary>The death screen and the splash cover the other play screens' controls, all but the game menu.</summary>
    public const int CoverOrder = 8;

    public static void Build(GameSetup hub, Player body, Action toggleSpawnMenu)
    {
        var canvasObject = new GameObject("HUD");
        canvasObject.AddComponent<Canvas>();
        Transform hud = canvasObject.Transform;

        BuildHealth(hud, body);
        // What a driver does without: the crosshair and the tool buttons.
        var onFoot = new GameObject("On Foot", hud);
        onFoot.AddComponent<UiRect>().Stretch();
        // Only a mark: a freed pointer lands on it at the centre, and a click there is the world's.
        var crosshair = Element(onFoot.Transform, "Crosshair", Middle, Vector2.Zero, new Vector2(6, 6)).AddComponent<UiImage>();
        crosshair.Color = new Color(1, 1, 1, 0.8f);
        crosshair.RaycastTarget = false;
        BuildTools(onFoot.Transform, hub, toggleSpawnMenu);
        var shower = canvasObject.AddComponent<OnFootHud>();
        shower.Hub = hub;
        shower.OnFoot = onFoot;
        hub.InteractButtton = HudControls.KeyButton(hud, "Use Button", "Use", KeyCode.E, new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(120, 60)).GameObject;
        hub.InteractButtton.SetActive(false);
        hub.Controls = HudControls.BuildLayouts(hud);
        hub.DeathScreen = BuildDeathScreen(hud, hub);
        BuildSplash(hud, hub);
    }

    private static void BuildHealth(Transform hud, Player body)
    {
        // Back to front: the background, the follow bar (the health before the last hit), the health's
        // fill. All of it is the health bar's object, which hides during spawn protection.
        GameObject frame = Element(hud, "Health Bar", TopLeft, new Vector2(24, 24), new Vector2(300, 26));
        var background = frame.AddComponent<UiImage>();
        background.RaycastTarget = false;
        body.slider1BG = background;
        var follow = new GameObject("Health Follow Bar", frame.Transform);
        follow.AddComponent<UiRect>().Stretch();
        body.HealthFollowBar = HudControls.Bar(follow, FollowColor, out _);
        body.HealthBar = HudControls.Bar(frame, FullHealth, out UiImage fill);
        body.slider1Fill = fill;
        body.fullhealth = FullHealth;
        body.nohealth = NoHealth;
        body.fullhealthBG = FullHealthBackground;
        body.nohealthBG = NoHealthBackground;
    }

    // The on-screen toggles sit hidden until their show/hide button brings them up.
    private static void BuildTools(Transform hud, GameSetup hub, Action toggleSpawnMenu)
    {
        var size = new Vector2(150, 40);
        float y = 20;
        Vector2 Next() => new(-20, (y += 48) - 48);
        Button(hud, "Slow Motion Button", "Slow-mo", TopRight, Next(), size, hub.ToogleSlowMoButton);
        Button(hud, "No-Clip Button", "No-clip", TopRight, Next(), size, hub.ToggleNoClipButton);
        Button(hud, "Flashlight Button", "Flashlight", TopRight, Next(), size, hub.ToggleFlashlight);
        Button(hud, "Clear Blood Button", "Clear blood", TopRight, Next(), size, hub.ClearBlood);
        Button(hud, "Clear Decals Button", "Clear decals", TopRight, Next(), size, hub.ClearDecals);
        Button(hud, "Spawn Menu Button", "Spawn menu", TopRight, Next(), size, toggleSpawnMenu);

        hub.SlowMoToggle = HudControls.Switch(hud, "Slow Motion Toggle", "Slow motion", TopRight, new Vector2(-190, 20), hub.ToggleSlowMo, () => GameSetup.SlowMotion);
        hub.SlowMoToggle.SetActive(false);
        hub.NoClipToggle = HudControls.Switch(hud, "No-Clip Toggle", "No-clip", TopRight, new Vector2(-190, 68), hub.ToggleNoClip, () => hub.noClip);
        hub.NoClipToggle.SetActive(false);
    }

    private static GameObject BuildDeathScreen(Transform hud, GameSetup hub)
    {
        GameObject screen = Panel(hud, "Death Screen", new Color(0.35f, 0.02f, 0.02f, 0.72f));
        screen.AddComponent<Canvas>().SortOrder = CoverOrder;
        GameObject title = Element(screen.Transform, "Title", Middle, new Vector2(0, -80), new Vector2(600, 90));
        Text(title.Transform, "You died", 64);
        Button(screen.Transform, "Respawn Button", "Respawn", Middle, new Vector2(0, 40), new Vector2(220, 64), hub.Respawn);
        screen.SetActive(false);
        return screen;
    }

    private static void BuildSplash(Transform hud, GameSetup hub)
    {
        GameObject shade = Panel(hud, "Splash Screen", new Color(0, 0, 0, 0.55f));
        shade.AddComponent<Canvas>().SortOrder = CoverOrder;
        GameObject box = Element(shade.Transform, "Message", Middle, Vector2.Zero, new Vector2(640, 340));
        box.AddComponent<Panel>();
        GameObject title = Element(box.Transform, "Title", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(600, 60));
        hub.Title = Text(title.Transform, "", 36);
        GameObject content = Element(box.Transform, "Content", Middle, new Vector2(0, -10), new Vector2(580, 170));
        hub.Content = Text(content.Transform, "", 22, TextAlign.UpperLeft);
        Button(box.Transform, "OK Button", "OK", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(180, 56), () =>
        {
            shade.SetActive(false);
            hub.SetTime(1);
        });
        hub.SplashScreen = shade;
        shade.SetActive(false);
    }
}
