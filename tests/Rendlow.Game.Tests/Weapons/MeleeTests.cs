/*
 * Follows a melee swing from the press to the delayed hit, and on to what it does to a prop, a
 * loose body, an NPC limb or empty air. GunRig gives the weapon a reach of 2 and a delay of 0.2
 * seconds; the tests place a target within or beyond that reach, swing, let time pass and read the
 * results. The camera shake is reached through the static CameraShake.CamShake, not through the
 * rig.
 */
using System.Numerics;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Weapons;

public sealed class MeleeTests
{
    private static CameraShake Shaker()
    {
        var holder = new GameObject("Shaker");
        var shaker = holder.AddComponent<CameraShake>();
        shaker.cam = new GameObject("Cam", holder.Transform).AddComponent<Camera>();
        return shaker;
    }

    [Fact]
    public void A_swing_hits_after_its_delay_for_a_quarter_damage_on_a_prop_kicks_and_shakes()
    {
        using var world = new WeaponsWorld();
        CameraShake shaker = Shaker();
        var viewModel = new GameObject("ViewModel").AddComponent<WeaponController>();
        var crate = new GameObject("Crate");
        var prop = crate.AddComponent<DamageObject>();
        var rig = new GunRig(world, melee: true, configure: g => g.WC = viewModel);
        // The near face is at 1.25, within reach. The tag sits on the box and the DamageObject on
        // its parent, so the hit has to look upwards for it.
        rig.Wall(HitRouting.PropTag, distance: 1.5f).Transform.SetParent(crate.Transform);
        var body = rig.Wall(distance: 2.6f, moving: true); // behind the prop: never reached

        world.Keys.PressButton(0);
        world.Frames(1);
        world.Keys.ReleaseButton(0);
        // The press frame and 0.15 seconds stay short of the 0.2 second delay; the next 0.1
        // seconds pass it.
        world.Seconds(0.15f);
        Assert.Equal(100f, prop.Health);
        world.Seconds(0.1f);
        // A quarter of the default damage of 10 is 2.5.
        Assert.Equal(97.5f, prop.Health);
        Assert.Equal(1, rig.Count("Impact"));
        Assert.True(shaker.Shaking);
        Assert.True(viewModel.Kick > 0);
        Assert.Equal(Vector3.Zero, body.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_swing_that_misses_only_sounds_the_swing()
    {
        using var world = new WeaponsWorld();
        CameraShake shaker = Shaker();
        var viewModel = new GameObject("ViewModel").AddComponent<WeaponController>();
        var rig = new GunRig(world, melee: true, configure: g => { g.WC = viewModel; g.MeleeSwing = new AudioClip("Swing", new float[44100]); });
        rig.Wall(distance: 4f); // beyond the 2 m reach
        rig.FireOnce();
        // A single entry under the swing's name shows that no shot or hit sound was played beside
        // it.
        Assert.Single(rig.Gun.AS!.OneShots);
        Assert.Equal("Swing", rig.Gun.AS.OneShots[0].Clip.Name);
        Assert.False(shaker.Shaking);
        Assert.Equal(0f, viewModel.Kick);
        Assert.Equal(0, rig.Count("Impact"));
    }

    [Fact]
    public void A_swing_on_a_body_pushes_it_and_goes_on_without_a_camera_shaker()
    {
        using var world = new WeaponsWorld();
        // The field is static and could still hold a shaker from another test.
        CameraShake.CamShake = null;
        var animator = new GameObject("Anim").AddComponent<Animator>();
        animator.Controller = Rendlow.Game.Content.WeaponAnimations.CreateMeleeController();
        var rig = new GunRig(world, melee: true, configure: g => g.animWeapon = animator);
        GameObject wall = rig.Wall(distance: 1.5f, moving: true);
        rig.FireOnce();
        // A force of 500 for one 0.02 second step on a mass of 10 gives a speed of 1, half of what
        // a bullet with the same damage gives.
        Assert.Equal(500f * 0.02f / 10f, wall.GetComponent<Rigidbody>()!.Velocity.Z, 2);
        Assert.Equal(1f, animator.Speed); // the routine ran to its end
        Assert.Contains("Wall", world.Engine.Log.Lines);
    }

    [Fact]
    public void A_swing_on_an_npc_limb_names_the_attacker_and_spends_no_ammo()
    {
        using var world = new WeaponsWorld();
        NpcStandIn npc = NpcStandIn.Create(new Vector3(0, 1, 1.5f));
        var rig = new GunRig(world, melee: true, configure: g => g.Damage = 30);
        rig.FireOnce();
        // An NPC limb takes the full 30, not the quarter that a prop takes. The causer is empty
        // because this test sets up no GameSetup with a player to name.
        Assert.Equal([(30f, "", "B_Chest")], npc.Hits);
        Assert.Equal(1, rig.Count("ImpactBody"));
        Assert.Equal(0, rig.Count("ImpactBodyHole"));
        Assert.Equal(10, rig.Gun.AmmoLeft);
    }
}
