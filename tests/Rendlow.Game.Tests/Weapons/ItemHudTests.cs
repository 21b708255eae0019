/*
 * Checks which HUD parts are on screen as the player changes items, drives a car, dies and
 * respawns. The constructor goes from the menu to the sandbox, runs 30 frames and only then takes
 * the scene and the hub. xUnit creates a new instance for each test, so each starts in its own
 * world, which Dispose ends.
 */
using Rendlow.Game.Core;
using Rendlow.Game.Weapons;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Weapons;

/// <summary>What the sandbox's HUD shows for the item in hand, in a car and after death.</summary>
public sealed class ItemHudTests : IDisposable
{
    private readonly WeaponsWorld world = new(scene: "Menu");
    private readonly Scene scene;
    private readonly GameSetup hub;

    public ItemHudTests()
    {
        world.Engine.LoadSceneNow("Sandbox");
        world.Frames(30);
        // Read after the load, because the active scene before it is the menu.
        scene = world.Engine.ActiveScene;
        hub = GameSetup.GS!;
    }

    public void Dispose() => world.Dispose();

    private GameObject Weapons => hub.Weapons!;

    /// <summary>The ammo label's text, or null when it is not on screen.</summary>
    private string? AmmoShown => Weapons.Transform.FindDeep("Ammo Label") is { GameObject.ActiveInHierarchy: true } t ? t.GameObject.GetComponent<Label>()!.Text : null;

    /// <summary>
    /// Looks at the whole parent chain, so a part left on under an item that is switched off does
    /// not count as shown.
    /// </summary>
    private bool Shown(string name) => Weapons.Transform.FindDeep(name) is { GameObject.ActiveInHierarchy: true };

    private bool OnFootShown => scene.Find("/HUD/On Foot") is not null;

    [Fact]
    public void Each_slot_shows_its_own_hud_and_the_tool_gun_and_camera_show_none_of_the_guns()
    {
        // Slot by slot: ammo label, spread crosshair, tool gun panel.
        (string? ammo, bool crosshair, bool toolPanel)[] expected =
        [
            ("AK74 (30 / 30)", true, false),
            ("M1911 (7 / 7)", true, false),
            ("Bat", true, false),
            (null, false, true),
            (null, false, false),
        ];
        // Forward, then back: the slots switch some items off after the new one is on.
        int[] walk = [0, 1, 2, 3, 4, 0, 4, 3, 2, 1, 0];
        // The walk wraps from 4 to 0 and back again, and so crosses each pair of neighbouring
        // slots in both directions.
        for (int i = 0; i < walk.Length; i++)
        {
            if (i > 0)
            {
                // From 4 to 0, (4 + 1) % 5 is 0, so the wheel turns forward; from 0 to 4 the sum
                // gives 1, so it turns back.
                world.Keys.Scroll(walk[i] == (walk[i - 1] + 1) % 5 ? 1 : -1);
                world.Frames(2);
            }
            Assert.Equal(expected[walk[i]], (AmmoShown, Shown("Spread Crosshair"), Shown("Tool Gun Panel")));
            Assert.True(OnFootShown);
        }
    }

    [Fact]
    public void In_a_car_the_on_foot_hud_and_the_items_are_away_and_come_back_at_the_exit()
    {
        // Leaves slot 0 first, so that the label after the exit shows whether the selection
        // survived the ride.
        world.Keys.Scroll(1);
        world.Frames(2);
        var car = scene.FindFirst<CarUserControl>()!;
        // The same call enters the car and, made again, leaves it.
        car.EnterExit();
        world.Frames(1);
        Assert.False(OnFootShown);
        Assert.False(Weapons.ActiveSelf);
        Assert.NotNull(scene.Find("/HUD/Health Bar"));

        car.EnterExit();
        world.Frames(1);
        Assert.True(OnFootShown);
        Assert.True(Weapons.ActiveSelf);
        Assert.Equal("M1911 (7 / 7)", AmmoShown);
    }

    [Fact]
    public void A_dead_player_holds_no_item_and_cannot_fire_until_he_respawns()
    {
        // Found while the player is alive, so the count can still be read once the items are
        // switched off.
        Gun rifle = scene.FindFirst<Gun>()!;
        hub.Player!.GetComponent<Player>()!.TakeDamage(150);
        world.Keys.PressButton(0);
        world.Frames(10);
        world.Keys.ReleaseButton(0);
        world.Frames(2);
        Assert.Equal(30, rifle.AmmoLeft);
        Assert.Null(AmmoShown);
        Assert.False(Weapons.ActiveSelf);

        hub.Respawn();
        world.Frames(2);
        Assert.Equal("AK74 (30 / 30)", AmmoShown);
        // The same ten frame press now spends ammo, which shows that death stopped the first one
        // and not its length.
        world.Keys.PressButton(0);
        world.Frames(10);
        world.Keys.ReleaseButton(0);
        Assert.True(rifle.AmmoLeft < 30);
    }
}
