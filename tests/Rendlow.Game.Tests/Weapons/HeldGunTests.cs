/*
 * Plays the sandbox scene with mouse and keys and checks the gun in hand: what one shot sets off,
 * what state a gun returns in after a switch, and which gun a stored name leads to. Held finds the
 * scene's first Gun and CrosshairScale reads the crosshair of the gun it is given. A test that
 * follows one gun through a switch keeps its reference, while one that wants the new gun calls
 * Held again.
 */
using Rendlow.Game.Weapons;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Tests.Weapons;

/// <summary>The guns the player holds in the sandbox, fired and switched with the mouse.</summary>
public sealed class HeldGunTests
{
    /// <summary>
    /// After a scroll to slot 1 this finds the M1911, so guns that are switched off with their slot
    /// are passed over.
    /// </summary>
    private static Gun Held(WeaponsWorld world) => world.Engine.ActiveScene.FindFirst<Gun>()!;

    private static float CrosshairScale(Gun gun) => gun.Crosshair!.Transform.LocalScale.X;

    [Fact]
    public void A_shot_sounds_flashes_plays_its_kick_and_widens_the_crosshair_by_its_spread()
    {
        using WeaponsWorld world = WeaponsWorld.Sandbox();
        Gun ak = Held(world);
        Assert.Equal("AK74", ak.gunName);
        Transform view = Camera.Main!.Transform;
        // The crosshair's scale is the spread in degrees divided by 6, at rest and after a shot
        // alike.
        Assert.Equal(ak.spreadAngle / 6f, CrosshairScale(ak), 4);
        // Sounds heard before the shot are skipped in the search below, so an earlier one cannot
        // pass for the shot.
        int heard = world.Heard.Events.Count;

        world.Keys.PressButton(0);
        world.Frames(1);
        world.Keys.ReleaseButton(0);
        world.Frames(1);

        // Pushed back along the view by a fifth of a quarter of the time between two shots.
        Assert.Equal(0.25f / ak.fireRate / 5f, (WeaponController.WC!.Transform.Position - view.Position).Length(), 4);
        Assert.True(ak.MuzzleFlash!.IsPlaying);
        Assert.Contains(world.Heard.Events.Skip(heard), e => e.Kind == AudioEventKind.OneShot && e.Clip == ak.AS!.Clip!.Name);
        world.Frames(3);
        Assert.StartsWith("Shoot", ak.animWeapon!.GetCurrentAnimatorStateInfo(0).Name, StringComparison.Ordinal);
        // One pellet of 10 widens the spread by one degree; it has relaxed a few physics steps since.
        Assert.Equal(ak.currentSpreadAngle / 6f, CrosshairScale(ak), 4);
        // The lower bound leaves room for relaxation: each physics step keeps 96 percent of the
        // added degree, and five steps still keep 0.82 of it.
        Assert.InRange(CrosshairScale(ak), (ak.spreadAngle + 0.8f) / 6f, (ak.spreadAngle + 1f) / 6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gun_switched_away_while_aiming_or_reloading_comes_back_at_rest(bool reloading)
    {
        using WeaponsWorld world = WeaponsWorld.Sandbox();
        Gun ak = Held(world);
        Animator holder = ak.animState!;
        world.Keys.TapButton(1);
        world.Frames(30);
        Assert.True(ak.Aiming && holder.GetBool("Aiming"));
        // Makes sure the spread has really narrowed; otherwise the check for the resting value at
        // the end would prove nothing.
        Assert.True(ak.currentSpreadAngle < ak.spreadAngle);
        if (reloading)
        {
            world.Keys.Tap(KeyCode.R);
            world.Frames(2);
            Assert.True(holder.GetBool("Reloading"));
        }

        // One notch on and one back switch the gun off and on within two frames, so the state at
        // rest has to come from the switch and not from time passing.
        world.Keys.Scroll(1);
        world.Frames(1);
        world.Keys.Scroll(-1);
        world.Frames(1);

        Assert.True(ak.GameObject.ActiveInHierarchy);
        Assert.Equal((false, false), (ak.Aiming, ak.Reloading));
        Assert.Equal((false, false), (holder.GetBool("Aiming"), holder.GetBool("Reloading")));
        Assert.Equal(ak.spreadAngle, ak.currentSpreadAngle);
        // Aiming lowers this weight, so it has to be put back along with the flags and the spread.
        Assert.Equal(ak.aimStrength, ak.animWeapon!.GetLayerWeight(1), 4);
    }

    [Theory]
    [InlineData(WeaponSwitching.PrimaryKey, 0, "AK74 (30 / 30)")]
    [InlineData(WeaponSwitching.SecondaryKey, 1, "M1911 (7 / 7)")]
    public void A_stored_gun_that_no_item_carries_falls_back_to_the_default_gun(string key, int slot, string label)
    {
        using WeaponsWorld world = WeaponsWorld.Sandbox(() => Settings.SetString(key, "Gun Since Removed"));
        for (int i = 0; i < slot; i++)
        {
            world.Keys.Scroll(1);
            world.Frames(1);
        }
        world.Frames(1);
        Assert.Equal(label, SandboxWeaponsTests.AmmoText(world));
        // The label up to its first space is the gun's name: "M1911 (7 / 7)" gives "M1911".
        Assert.Equal(label[..label.IndexOf(' ')], Held(world).gunName);
    }
}
