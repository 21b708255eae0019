/*
 * Follows a gun choice from the menu into the sandbox, using real pointer movement and clicks
 * rather than direct calls to the handlers. PointAndClick works a button at its centre, and Shown
 * reads which of a chooser's objects are active. The choosers write gun names to the settings, and
 * WeaponSwitching must arm the same two guns once the Start button has loaded the sandbox.
 */
using Rendlow.Game.Content;
using Rendlow.Game.Frontend;
using Rendlow.Game.Weapons;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Frontend;

public class GunChoiceTests
{
    private static void PointAndClick(FrontEndRun run, string path)
    {
        // Get throws when the path or the button is missing, so a renamed object fails here and
        // not at a later assertion.
        Button button = run.Get<Button>(path);
        run.Keys.MovePointer(button.UiRect.Rect.Center);
        run.Frames();
        run.Keys.TapButton(0);
        run.Frames(2); // pressed in the first frame, released over the button in the second
    }

    [Fact]
    public void Play_opens_the_gun_choosers_whose_choice_arms_the_sandbox()
    {
        using var run = new FrontEndRun();
        run.Settings.SetString(DataHandler.LanguageKey, "english");
        // With the current notice already stored, its panel stays hidden and cannot cover the Play
        // button.
        run.Settings.SetString("message", Content.Menu.MenuTexts.Notice);
        run.Load(BuildList.Menu);
        // Screens scale open over several frames, so a button's rectangle has settled only after
        // the wait.
        run.Frames(30);
        const string screen = "Canvas/Intro/Play Screen";

        PointAndClick(run, "Canvas/Intro/Main Screen/Play Button");
        Assert.Equal(BuildList.Menu, run.Scene.BuildIndex);
        run.Frames(30);
        Assert.Equal("AK74", Assert.Single(Shown(run, screen + "/Primary Chooser")));
        Assert.Equal("M1911", Assert.Single(Shown(run, screen + "/Secondary Chooser")));

        PointAndClick(run, screen + "/Primary Chooser/Previous"); // already the first: stays, stores nothing
        Assert.False(run.Settings.HasKey(WeaponSwitching.PrimaryKey));
        PointAndClick(run, screen + "/Primary Chooser/Next");
        // Two steps on from AK74 is Shotgun; one step on from M1911 is Revolver.
        PointAndClick(run, screen + "/Primary Chooser/Next");
        PointAndClick(run, screen + "/Secondary Chooser/Next");
        Assert.Equal("Shotgun", Assert.Single(Shown(run, screen + "/Primary Chooser")));
        Assert.Equal(("Shotgun", "Revolver"), (run.Settings.GetString(WeaponSwitching.PrimaryKey), run.Settings.GetString(WeaponSwitching.SecondaryKey)));

        PointAndClick(run, screen + "/Start Button");
        run.Frames(3);
        Assert.Equal(BuildList.Sandbox, run.Scene.BuildIndex);
        WeaponSwitching slots = run.Scene.FindFirst<WeaponSwitching>()!;
        Assert.Equal(("Shotgun", "Revolver"), (slots.PrimaryGun!.Name, slots.SecondaryGun!.Name));
        Assert.True(slots.PrimaryGun.ActiveSelf);
    }

    private static string[] Shown(FrontEndRun run, string chooser) =>
        [.. run.Get<GunChanger>(chooser).Objects.Where(static o => o.ActiveSelf).Select(static o => o.Name)];
}
