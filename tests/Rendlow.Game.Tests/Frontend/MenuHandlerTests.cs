/*
 * Checks that one key tap flips the in-game menu panel and, with it, the cursor, the player's
 * controller and a sound. In the sandbox GameSetup.GS supplies the player and the sounds; the bare
 * scene has no such hub, and there the panel and cursor must still work. The menu's buttons are
 * invoked directly: Resume acts at once, while the scene changes are checked after a frame.
 */
using Rendlow.Game.Content;
using Rendlow.Game.Content.Menu;
using Rendlow.Game.Core;
using Rendlow.Game.Frontend;
using Rendlow.Platform.Controls;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Frontend;

public class MenuHandlerTests
{
    [Fact]
    public void The_key_opens_and_closes_the_game_menu_with_cursor_and_sounds()
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Sandbox);
        run.Frames(3);
        GameSetup hub = GameSetup.GS!;
        MenuHandler handler = run.Scene.FindFirst<MenuHandler>()!;
        GameObject panel = handler.MenuPanel!;
        var walker = hub.Player!.GetComponent<RigidbodyFirstPersonController>()!;
        // Input is static, so the playing state is set by hand; otherwise the unlock below could
        // pass on a leftover value.
        Input.CursorLocked = true;
        Input.CursorVisible = false;

        run.Keys.Tap(InGameMenu.MenuKey);
        run.Frames();
        Assert.True(panel.ActiveSelf);
        Assert.False(Input.CursorLocked);
        Assert.True(Input.CursorVisible);
        // The last one-shot is the newest sound, so this ties the opening clip to this tap.
        Assert.Same(hub.OpenUI, hub.UI_AS!.OneShots[^1].Clip);
        Assert.False(walker.Enabled);

        run.Frames(2);
        run.Keys.Tap(InGameMenu.MenuKey);
        run.Frames();
        Assert.False(panel.ActiveSelf);
        Assert.True(Input.CursorLocked);
        Assert.False(Input.CursorVisible);
        Assert.Same(hub.CloseUI, hub.UI_AS.OneShots[^1].Clip);
        Assert.True(walker.Enabled);
    }

    [Fact]
    public void Without_a_hub_the_panel_still_toggles_and_without_mouse_toggle_the_cursor_stays()
    {
        using var run = FrontEndRun.Bare(static _ =>
        {
            var go = new GameObject("Menu Key");
            var panel = new GameObject("Panel");
            panel.SetActive(false);
            go.AddComponent<MenuHandler>().MenuPanel = panel;
            var quiet = new GameObject("Quiet Key").AddComponent<MenuHandler>();
            quiet.ToggleKey = KeyCode.M;
            quiet.IncludeMouseToggle = false;
            // This panel starts active, unlike the first, so its first tap closes it.
            quiet.MenuPanel = new GameObject("Quiet Panel");
        });
        run.Load(0);
        run.Frames();
        // The first handler was given no key, so Q is the default of ToggleKey.
        Assert.Equal(KeyCode.Q, run.Scene.FindFirst<MenuHandler>()!.ToggleKey);
        GameObject panel = run.Scene.FindFirst<MenuHandler>()!.MenuPanel!;
        Input.CursorLocked = true;
        run.Keys.Tap(KeyCode.Q);
        run.Frames();
        Assert.True(panel.ActiveSelf);
        Assert.False(Input.CursorLocked);

        run.Keys.Tap(KeyCode.M);
        run.Frames();
        Assert.False(run.Scene.FindAll<MenuHandler>()[1].MenuPanel!.ActiveSelf);
        // Closing a panel normally locks the cursor again; that it stays unlocked shows
        // IncludeMouseToggle = false at work.
        Assert.False(Input.CursorLocked);
        Assert.DoesNotContain(run.Engine.Log.Lines, static l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_menu_buttons_resume_restart_and_leave()
    {
        using var run = new FrontEndRun();
        run.Load(BuildList.Sandbox);
        run.Frames(2);
        run.Keys.Tap(InGameMenu.MenuKey);
        run.Frames();
        run.Click("Resume Button");
        Assert.False(run.Scene.FindFirst<MenuHandler>()!.MenuPanel!.ActiveSelf);
        Assert.True(Input.CursorLocked);

        // A restarted sandbox has the same name, so only the object identity tells a reload from
        // no reload.
        Scene sandbox = run.Scene;
        // Click also finds buttons under inactive panels, so the menu need not be reopened after
        // Resume.
        run.Click("Restart Button");
        run.Frames();
        Assert.NotSame(sandbox, run.Scene);
        Assert.Equal("Sandbox", run.Scene.Name);

        run.Click("Main Menu Button");
        run.Frames();
        Assert.Equal("Menu", run.Scene.Name);
    }
}
