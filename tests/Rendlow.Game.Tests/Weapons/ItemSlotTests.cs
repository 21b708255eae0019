/*
 * Checks how WeaponSwitching fills its five slots and moves between them: primary gun, secondary
 * gun, melee, tool gun and camera, numbered 0 to 4. Slots builds a switcher whose items are bare
 * game objects. Each test opens a world, writes any stored choices, builds Slots and runs one
 * frame, in which the switcher picks its two guns by name and selects slot 0. After that the tests
 * switch by method call or by wheel.
 */
using Rendlow.Game.Weapons;
using Rendlow.Platform.Audio;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Tests.Weapons;

public sealed class ItemSlotTests
{
    private sealed class Slots
    {
        public Slots(params string[] gunNames)
        {
            Switcher = new GameObject("Weapons").AddComponent<WeaponSwitching>();
            // These are the candidates for both gun slots. Names decide the slot, not the order:
            // M1911 listed first still becomes the secondary gun.
            Switcher.Weapons = gunNames.Select(n => new GameObject(n)).ToArray();
            Switcher.Melee = new GameObject("Bat");
            Switcher.ToolGun = new GameObject("ToolGun");
            Switcher.Camera = new GameObject("Camera");
            Switcher.AS = Switcher.GameObject.AddComponent<AudioSource>();
            Switcher.AS.Clip = new AudioClip("Select", new float[441]);
        }

        public WeaponSwitching Switcher { get; }

        /// <summary>
        /// A gun slot can be null, so Exists comes before ActiveSelf. The names come in slot order,
        /// and two items left on together would read "AK74,Bat".
        /// </summary>
        public string Shown => string.Join(",", new[] { Switcher.PrimaryGun, Switcher.SecondaryGun, Switcher.Melee, Switcher.ToolGun, Switcher.Camera }
            .Where(g => g.Exists() && g.ActiveSelf).Select(g => g!.Name));
    }

    [Fact]
    public void Without_stored_choices_the_slots_hold_AK74_and_M1911_and_slot_0_is_shown()
    {
        using var world = new WeaponsWorld();
        var slots = new Slots("M1911", "AK74", "Shotgun");
        world.Frames(1);
        Assert.Equal("AK74", slots.Switcher.PrimaryGun!.Name);
        Assert.Equal("M1911", slots.Switcher.SecondaryGun!.Name);
        Assert.Equal("AK74", slots.Shown);
        Assert.True(slots.Switcher.AS!.IsPlaying); // the selection sound plays on the first selection too
    }

    [Fact]
    public void Stored_choices_pick_the_guns_and_unknown_names_fall_back_to_the_defaults()
    {
        using var world = new WeaponsWorld();
        Settings.SetString("Primary", "Shotgun");
        Settings.SetString("Secondary", "Removed Gun");
        var slots = new Slots("M1911", "AK74", "Shotgun");
        world.Frames(1);
        Assert.Equal("Shotgun", slots.Switcher.PrimaryGun!.Name);
        Assert.Equal("M1911", slots.Switcher.SecondaryGun!.Name);
        // The fallback replaces the chosen name as well as the object, so the two agree.
        Assert.Equal("M1911", slots.Switcher.Secondary);
    }

    [Fact]
    public void An_empty_slot_shows_nothing_and_the_others_still_switch()
    {
        using var world = new WeaponsWorld();
        // Neither this name nor the default AK74 is among the guns given, so the primary slot
        // stays null.
        Settings.SetString("Primary", "Nothing");
        var slots = new Slots("M1911");
        world.Frames(1);
        Assert.Null(slots.Switcher.PrimaryGun);
        Assert.Equal("", slots.Shown);
        slots.Switcher.SelectWeapon(2);
        Assert.Equal("Bat", slots.Shown);
        slots.Switcher.SelectWeapon(1);
        Assert.Equal("M1911", slots.Shown);
    }

    /// <summary>
    /// The slots wrap at both ends: 4 + 1 gives 0 and 0 - 1 gives 4. A number outside the five
    /// slots, 7, is left as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(4, 1, 0)]
    [InlineData(0, -1, 4)]
    [InlineData(3, -1, 2)]
    [InlineData(7, 1, 7)]
    public void The_wheel_steps_the_slots_modulo_five(int from, float wheel, int expected)
    {
        using var world = new WeaponsWorld();
        var slots = new Slots("AK74", "M1911");
        world.Frames(1);
        slots.Switcher.selectedWeapon = from;
        world.Keys.Scroll(wheel);
        world.Frames(1);
        Assert.Equal(expected, slots.Switcher.selectedWeapon);
        // For 7 no step happens, and the list has no name at that index to compare with.
        if (expected != from)
            Assert.Equal(new[] { "AK74", "M1911", "Bat", "ToolGun", "Camera" }[expected], slots.Shown);
    }

    [Fact]
    public void Switching_off_a_gun_ends_its_routines()
    {
        using var world = new WeaponsWorld();
        var slots = new Slots("AK74", "M1911");
        world.Frames(1);
        // Serves only as a component on the gun that can run a routine.
        var probe = slots.Switcher.PrimaryGun!.AddComponent<ShootTarget>();
        bool finished = false;
        probe.StartRoutine("Reload", Waiting(() => finished = true));
        slots.Switcher.NextWeapon();
        // The routine needs 0.5 seconds, so one second would let it finish if switching the gun
        // off had not ended it.
        world.Seconds(1f);
        Assert.False(finished);

        static System.Collections.IEnumerator Waiting(Action done)
        {
            yield return Wait.Seconds(0.5f);
            done();
        }
    }
}
