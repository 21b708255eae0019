/*
 * Drives a GunChanger through its start, NextWeapon and PreviousWeapon, and checks its id, the
 * object it shows and the name kept in Settings under "Primary". Each test opens a WeaponsWorld,
 * writes any stored choice, builds the chooser and runs one frame, in that order, so that the
 * stored name is in place before the chooser starts.
 */
using Rendlow.Game.Weapons;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Tests.Weapons;

public sealed class GunChangerTests
{
    private static GunChanger Chooser(params string[] names)
    {
        var chooser = new GameObject("Primary Chooser").AddComponent<GunChanger>();
        // Hidden as built: only the chooser's start shows one.
        chooser.Objects = names.Select(n =>
        {
            var shown = new GameObject(n);
            shown.SetActive(false);
            return shown;
        }).ToArray();
        chooser.Type = "Primary";
        chooser.DefaultValue = "AK74";
        return chooser;
    }

    /// <summary>
    /// Joins the names of the active objects, so two shown at once would read "SKS,AK74" and none
    /// gives an empty string.
    /// </summary>
    private static string Shown(GunChanger c) => string.Join(",", c.Objects.Where(o => o.ActiveSelf).Select(o => o.Name));

    /// <summary>
    /// The id is the index of the matching name, or the array length when nothing matches:
    /// "Unknown" among three objects gives 3.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "AK74")]
    [InlineData("Shotgun", 2, "Shotgun")]
    [InlineData("Unknown", 3, "")]
    public void Building_shows_the_stored_choice_and_writes_nothing(string? stored, int id, string shown)
    {
        using var world = new WeaponsWorld();
        if (stored is not null) Settings.SetString("Primary", stored);
        GunChanger chooser = Chooser("SKS", "AK74", "Shotgun");
        world.Frames(1);
        Assert.Equal(id, chooser.id);
        Assert.Equal(shown, Shown(chooser));
        Assert.Equal(stored is not null, Settings.HasKey("Primary"));
    }

    [Fact]
    public void Stepping_stores_the_shown_name_and_stops_at_both_ends()
    {
        using var world = new WeaponsWorld();
        GunChanger chooser = Chooser("SKS", "AK74", "Shotgun");
        world.Frames(1);
        chooser.NextWeapon();
        Assert.Equal("Shotgun", Shown(chooser));
        Assert.Equal("Shotgun", Settings.GetString("Primary"));
        // The marker makes a write at the end of the list visible; storing "Shotgun" a second time
        // would look the same as storing nothing.
        Settings.SetString("Primary", "marker");
        chooser.NextWeapon();
        Assert.Equal(2, chooser.id);
        Assert.Equal("marker", Settings.GetString("Primary"));

        chooser.PreviousWeapon();
        chooser.PreviousWeapon();
        Assert.Equal("SKS", Settings.GetString("Primary"));
        Settings.SetString("Primary", "marker");
        chooser.PreviousWeapon();
        Assert.Equal(0, chooser.id);
        Assert.Equal("marker", Settings.GetString("Primary"));
    }

    [Fact]
    public void With_no_match_previous_shows_the_last_object_and_next_does_nothing()
    {
        using var world = new WeaponsWorld();
        Settings.SetString("Primary", "Unknown");
        GunChanger chooser = Chooser("SKS", "AK74");
        world.Frames(1);
        // Without a match the id is one past the end, so next has nowhere to go and previous lands
        // on the last object.
        chooser.NextWeapon();
        Assert.Equal("", Shown(chooser));
        chooser.PreviousWeapon();
        Assert.Equal("AK74", Shown(chooser));
        Assert.Equal("AK74", Settings.GetString("Primary"));
    }
}
