using Rendlow.Game.Maps;

namespace Rendlow.Tests.Scripting;

/// <summary>
/// A splash message pauses its scene (time scale 0); leaving the scene through the game menu must
/// not carry the pause into the next one, while slow motion and set time scales do carry over.
/// </summary>
public sealed class SplashPauseTests : IDisposable
{
    private readonly PlayScript play = new();

    public SplashPauseTests() => play.Run(
        "settings set language \"English\"",
        "load Sandbox", "frames 30",
        "call * GameSetup.SetSplash(\"Navigation Error\", \"No navigation mesh for this map.\")", "frames 2",
        "expect static Time.timeScale == 0");

    public void Dispose() => play.Dispose();

    private string Scene => play.Engine.ActiveScene.Name;

    /// <summary>Tab opens the game menu (the cursor is free then) and a click picks the button.</summary>
    private void LeaveThrough(string button)
    {
        play.Run("key tap tab", "frames 3");
        play.Run(play.ClickFree(button));
    }

    /// <summary>The front end greets with a notice; its OK clears the way to the menu's buttons.</summary>
    private void ToMenu()
    {
        LeaveThrough("Main Menu Button");
        Assert.Equal("Menu", Scene);
        play.Run(play.ClickFree("Notice/Box/OK Button"));
    }

    [Theory]
    [InlineData("Restart Button", "Sandbox")]
    [InlineData("Main Menu Button", "Menu")]
    public void Leaving_a_paused_scene_through_the_game_menu_starts_the_next_one_at_time_scale_1(string button, string next)
    {
        LeaveThrough(button);
        Assert.Equal(next, Scene);
        // "seconds" fails when game time stands still.
        play.Run("expect static Time.timeScale == 1", "seconds 2");
    }

    [Fact]
    public void After_the_pause_a_custom_map_chosen_in_the_menu_finishes_loading()
    {
        ToMenu();
        play.Run(play.ClickFree("Custom Maps Button"));
        play.Run("seconds 1");
        play.Run(play.ClickFree("Sample Maps Button"));
        play.Run("frames 5");
        MapObject entry = play.Engine.ActiveScene.FindAll<MapObject>().First(m => !m.BuiltIn);
        entry.LoadScene();
        play.Run("frames 2");
        Assert.Equal("CustomMap", Scene);
        // The builder's waits and its navigation time-out run in game time.
        play.Run("seconds 15");
        Assert.NotNull(play.Engine.ActiveScene.FindWithTag("Player"));
    }

    [Fact]
    public void After_the_pause_an_editor_save_returns_to_the_menu()
    {
        ToMenu();
        play.Run(play.ClickFree("Map Editor Button"));
        Assert.Equal("MapEditor", Scene);
        play.Run("frames 5", "set * MapMaster.MapName.Text \"after pause\"", "call * MapMaster.CreateMap()", "seconds 3");
        Assert.Equal("Menu", Scene);
        Assert.True(Directory.Exists(Path.Combine(play.Engine.Paths.MapsFolder, "after pause")));
    }

    [Theory]
    [InlineData("call * GameSetup.ToggleSlowMo()", 0.5f)]
    [InlineData("call * GameSetup.SetTime(2)", 2f)]
    public void Slow_motion_and_set_time_scales_still_carry_over_a_reload(string change, float scale)
    {
        play.Run(play.ClickFree("OK Button"));
        play.Run(change, "frames 2");
        LeaveThrough("Restart Button");
        Assert.Equal("Sandbox", Scene);
        Assert.Equal(scale, play.Engine.Clock.TimeScale);
    }
}
