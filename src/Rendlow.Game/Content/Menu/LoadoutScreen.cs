/*
 * Lays out the gun selection screen and returns its Animator to the caller. Build stacks the
 * labels and two chooser panels from the top and sets Start and Back side by side at the bottom.
 * Both buttons take the menu's press handler along with an action of their own, and Place gives
 * that handler to the choosers' buttons too.
 */
using System.Numerics;
using Rendlow.Game.Content.Weapons;
using Rendlow.Game.Frontend;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Animation;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Menu.MenuPieces;

namespace Rendlow.Game.Content.Menu;

/// <summary>The screen the Play button opens: the primary and secondary gun choosers, then the sandbox.</summary>
internal static class LoadoutScreen
{
    public static Animator Build(Transform parent, Frontend.Menu menu, LoadLevel loader)
    {
        Animator screen = Screen(parent, "Play Screen", new Vector2(0, 90), new Vector2(440, 420));
        Transform s = screen.Transform;
        Text(s, "Heading", "Choose your guns", 34, Top, new Vector2(0, 16), new Vector2(400, 44));
        Text(s, "Primary Label", "Primary gun", 22, Top, new Vector2(0, 74), new Vector2(400, 30));
        Place(GunChooserPanel.BuildPrimary(s), new Vector2(0, 108), menu);
        Text(s, "Secondary Label", "Secondary gun", 22, Top, new Vector2(0, 200), new Vector2(400, 30));
        Place(GunChooserPanel.BuildSecondary(s), new Vector2(0, 234), menu);
        Button(s, "Start Button", "Start", Bottom, new Vector2(-100, -20), new Vector2(180, 50), menu.PressButton, () => loader.LoadScene(BuildList.Sandbox));
        Button(s, "Back Button", "Back", Bottom, new Vector2(100, -20), new Vector2(180, 50), menu.PressButton, () => menu.EnterScreen(MenuScene.MainScreen));
        return screen;
    }

    // The chooser's step buttons click like every other menu button.
    private static void Place(GunChanger chooser, Vector2 position, Frontend.Menu menu)
    {
        // Reads the size back so that the chooser keeps the one it was built with and only its
        // anchor and position change.
        UiRect rect = chooser.GetComponent<UiRect>()!;
        rect.Place(Top, position, rect.SizeDelta);
        // Reaches the buttons that exist at this moment, so the chooser must be fully built before
        // it is placed; a button added later would miss the press handler.
        foreach (Button step in chooser.GetComponentsInChildren<Button>()) step.OnClick.Add(menu.PressButton);
    }
}
