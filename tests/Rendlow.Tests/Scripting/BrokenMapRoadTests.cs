/*
 * Plays the whole way from the menu's map list to a broken map and out again, through PlayScript
 * commands and button clicks. Each case writes one damaged file, made by MapBytes and MapText,
 * loads it from the list and waits for the error splash. It then checks the splash text, presses
 * OK and follows one of three outcomes: back to the menu, on into play, or a second message on the
 * same splash.
 */
using Rendlow.Game.Core;
using Rendlow.Game.Maps;

namespace Rendlow.Tests.Scripting;

/// <summary>
/// A broken map file chosen in the menu's map list is named on the "Map Loading Error" splash; when it
/// built nothing to stand on, its OK leads back to the menu instead of a fall through an empty level.
/// </summary>
public sealed class BrokenMapRoadTests : IDisposable
{
    private const string Floor = "Cube\n0\n-0.5\n0\n0\n0\n0\n20\n1\n20\nGrass\nTrue\nTrue\nFalse\nx\n1\n";
    /// <summary>
    /// Differs from Floor only in its 13th line, False in place of True. The case built on it
    /// expects the time-out message where Floor leads to play.
    /// </summary>
    private const string GhostFloor = "Cube\n0\n-0.5\n0\n0\n0\n0\n20\n1\n20\nGrass\nTrue\nFalse\nFalse\nx\n1\n";

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one has its own engine and
    /// disposes it afterwards.
    /// </summary>
    private readonly PlayScript play = new();

    public void Dispose() => play.Dispose();

    private Rendlow.Platform.SceneGraph.GameObject? Splash() => play.Engine.ActiveScene.FindFirst<GameSetup>()?.SplashScreen;

    /// <summary>
    /// The junk is 4000 bytes by formula, starting 0, 138, 25, so it is the same in each run.
    /// </summary>
    private static byte[] MapBytes(string kind) => kind == "binary junk"
        ? [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 7919 % 251))]
        : System.Text.Encoding.UTF8.GetBytes(MapText(kind));

    /// <summary>
    /// The last arm serves "cut, nothing solid" and would also take a misspelt kind. The icon case
    /// keeps 1200 characters: 8 for the header and 298 full lines of 4, so it stops before the
    /// first "end". The two object cases lack only the closing "end".
    /// </summary>
    private static string MapText(string kind) => kind switch
    {
        "junk after the header" => "Rendlow map\nthis is not\na map at all\n{\"cubes\": []}\n",
        "cut inside the icon" => ("Cut map\n" + string.Concat(Enumerable.Repeat("137\n", 400)) + "end\n-\n-\nAssets\n" + Floor + "end\n")[..1200],
        "cut inside a texture" => "Tex map\nend\nTexture\nGrass.png\n137\n80\n78\n",
        "cut between records" => "Half map\nend\n-\n-\nAssets\n" + Floor,
        _ => "Ghost map\nend\n-\n-\nAssets\n" + GhostFloor,
    };

    /// <summary>
    /// The third value selects the check after OK: "Menu" for a return to the menu, "play" for a
    /// closed splash and a player on the floor, and any other text is the title the splash must
    /// show next.
    /// </summary>
    [Theory]
    [InlineData("junk after the header", "Icon (cut short)", "Menu")]
    [InlineData("binary junk", "Icon (cut short)", "Menu")]
    [InlineData("cut inside the icon", "Icon (cut short)", "Menu")]
    [InlineData("cut inside a texture", "Texture Grass (cut short)", "Menu")]
    [InlineData("cut between records", "Objects (cut short)", "play")]
    [InlineData("cut, nothing solid", "Objects (cut short)", MapBuilder.TimeOutHeader)]
    public void A_broken_map_chosen_in_the_list_is_named_and_never_leaves_the_player_falling(string kind, string broken, string afterOk)
    {
        string maps = Path.Combine(play.DataDirectory, "Rendlow", "Maps");
        Directory.CreateDirectory(maps);
        File.WriteAllBytes(Path.Combine(maps, "Broken.rwm"), MapBytes(kind));
        play.Run("settings set language \"English\"", "load Menu", "frames 3");
        play.Run(play.ClickFree("Notice/Box/OK Button"));
        play.Run(play.ClickFree("Custom Maps Button"));
        play.Run("seconds 1");
        play.Run(play.ClickFree("Map Entry (Clone)/Load Button"));
        Assert.Equal("CustomMap", play.Engine.ActiveScene.Name);

        // The navigation time-out runs ten seconds of game time before a level without a mesh opens.
        for (int i = 0; i < 40 && Splash() is not { ActiveSelf: true }; i++) play.Run("frames 30");
        GameSetup hub = play.Engine.ActiveScene.FindFirst<GameSetup>()!;
        Assert.True(hub.SplashScreen!.ActiveSelf);
        Assert.Equal(MapBuilder.ErrorHeader, hub.Title!.Text);
        // Each file is broken in one place, so the count is 1 and a single part is named.
        Assert.Equal(MapBuilder.ErrorContent + "1 errors in total on these objects:  " + broken, hub.Content!.Text);
        // Game time stands still behind the splash, so the player cannot fall before OK is
        // pressed.
        Assert.Equal(0f, play.Engine.Clock.TimeScale);

        // The interstitial that the map list asked for runs three real seconds over everything.
        play.Run("frames 200");
        play.Run(play.ClickFree("Splash Screen/Message/OK Button"));
        play.Run("frames 3");
        if (afterOk == "Menu")
        {
            Assert.Equal("Menu", play.Engine.ActiveScene.Name);
            return;
        }
        Assert.Equal("CustomMap", play.Engine.ActiveScene.Name);
        if (afterOk == "play")
        {
            Assert.False(hub.SplashScreen.ActiveSelf);
            play.Run("seconds 2");
            // The floor cube is centred at -0.5 and is 1 high, so its top is at 0. After two
            // seconds a player with nothing underfoot would be below that.
            Assert.InRange(play.Engine.ActiveScene.FindWithTag("Player")!.Transform.Position.Y, 0, 3);
            return;
        }
        // OK does not close the splash here; it stays up with the time-out title in place of the
        // error.
        Assert.True(hub.SplashScreen.ActiveSelf);
        Assert.Equal(afterOk, hub.Title.Text);
    }
}
