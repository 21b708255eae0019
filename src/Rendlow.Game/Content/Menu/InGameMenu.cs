using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Frontend;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Menu.MenuPieces;

namespace Rendlow.Game.Content.Menu;

/// <summary>
/// The game menu of a play scene: a panel that Tab shows and hides (Q already climbs in no-clip
/// flight), with resume, restart and main-menu buttons, translated like the front end.
/// </summary>
public static class InGameMenu
{
    public const KeyCode MenuKey = KeyCode.Tab;

    public static MenuHandler Build(GameSetup hub)
    {
        var menuObject = new GameObject("Game Menu");
        menuObject.AddComponent<Canvas>().SortOrder = 10;
        var handler = menuObject.AddComponent<MenuHandler>();
        handler.ToggleKey = MenuKey;
        var loader = menuObject.AddComponent<LoadLevel>();

        GameObject panel = Cover(menuObject.Transform, "Menu Panel", new Color(0.02f, 0.03f, 0.05f, 0.6f));
        handler.MenuPanel = panel;
        var pause = panel.AddComponent<MenuPause>();
        pause.Walker = hub.Player.Exists() ? hub.Player.GetComponent<RigidbodyFirstPersonController>() : null;

        GameObject box = Element(panel.Transform, "Box", Middle, Vector2.Zero, new Vector2(420, 360));
        box.AddComponent<Panel>().Color = ScreenColor;
        Transform b = box.Transform;
        Text(b, "Heading", "Game menu", 34, Top, new Vector2(0, 18), new Vector2(380, 46), color: Accent);
        var size = new Vector2(320, 52);
        Button(b, "Resume Button", "Resume", Top, new Vector2(0, 84), size, () => Close(hub, panel));
        Button(b, "Restart Button", "Restart map", Top, new Vector2(0, 148), size, loader.ReloadScene);
        Button(b, "Main Menu Button", "Main menu", Top, new Vector2(0, 212), size, () => loader.LoadScene(BuildList.Menu));
        Text(b, "Hint", "Press Tab to close", 18, Bottom, new Vector2(0, -20), new Vector2(380, 30), color: new Color(1, 1, 1, 0.6f));
        panel.SetActive(false);
        return handler;
    }

    // The button closes the panel as the key would: cursor locked for the look, the hub's close sound.
    private static void Close(GameSetup hub, GameObject panel)
    {
        Input.CursorLocked = true;
        Input.CursorVisible = false;
        if (hub.Exists() && hub.UI_AS.Exists()) hub.UI_AS.PlayOneShot(hub.CloseUI);
        panel.SetActive(false);
    }
}

/// <summary>
/// While a menu is open whatever turns the view rests, so the view holds still as the mouse moves to a
/// button: the walking controller on foot, the flight camera in no-clip flight. Both also hold the cursor
/// lock, which would otherwise take the freed cursor back at once. The cursor stays free while the menu
/// is open, also when another menu over it closes and locks it: the open one must still take clicks.
/// </summary>
internal sealed class MenuPause : Component
{
    public RigidbodyFirstPersonController? Walker;
    private Component? paused;

    protected override void OnEnabled()
    {
        if (!Walker.Exists()) return;
        // In flight the walker is off and stays the hub's to switch; the flight camera drives the view.
        Component? driver = Walker.Enabled ? Walker : Walker.GetComponent<ExtendedFlycam>();
        if (!driver.Exists() || !driver.Enabled) return;
        driver.Enabled = false;
        paused = driver;
    }

    protected override void OnDisabled()
    {
        if (paused.Exists()) paused.Enabled = true;
        paused = null;
    }

    // After every update, so it has the last word over a lock asked for in this frame.
    protected override void LateTick() => MouseLook.FreeCursor();
}
