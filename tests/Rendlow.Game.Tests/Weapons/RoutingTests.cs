/*
 * Checks where a hit goes, from the tag of the struck object to the component that takes the
 * damage, and which marks it leaves on limbs, NPCs, props and plain surfaces. A test builds its
 * target and a GunRig, fires, and compares health, recorded hits or effect clones. Other tests
 * cover the push on a body, the kick of the view, and the events a prop raises while it is shot
 * down.
 */
using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Core;
using Rendlow.Game.Ragdoll;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Weapons;

public sealed class RoutingTests
{
    /// <summary>
    /// Half a degree moves a pellet only about 0.04 sideways over 5 units, so all four land on the
    /// target and the tests can count on exactly four hits.
    /// </summary>
    private static void NarrowSpread(Gun g)
    {
        g.spreadAngle = 0.5f;
        g.shotFragments = 4;
    }

    [Fact]
    public void A_limb_takes_each_pellet_and_gets_a_wound_mark_per_pellet()
    {
        using var world = new WeaponsWorld();
        GameObject character = CharacterTemplates.Plain.Instantiate(new Vector3(0, 0, 3), MathX.Euler(0, 180, 0));
        world.Frames(2);
        var rig = new GunRig(world, configure: g => { NarrowSpread(g); g.fireRate = 3; });
        rig.View.Transform.Position = new Vector3(0, 1.3f, 0);
        DamagePart[] limbs = character.GetComponentsInChildren<DamagePart>();
        // Summed over the limbs, because the random spread decides which of them each pellet
        // strikes.
        float before = limbs.Sum(l => l.health);
        rig.FireOnce();
        Assert.True(limbs.Sum(l => l.health) < before);
        Assert.Equal(4, rig.Count("ImpactBodyHole"));
        Assert.Equal(4, rig.Count("ImpactBody")); // at three shots a second or fewer the body effect always shows
        // The marks are children of the limb they hit, so they move along with it.
        Assert.All(rig.Effects("ImpactBodyHole"), m => Assert.Equal(HitRouting.LimbTag, m.Transform.Parent!.GameObject.Tag));
    }

    [Fact]
    public void An_npc_limb_hurts_the_root_brain_naming_the_player_and_the_limb()
    {
        using var world = new WeaponsWorld();
        var hubObject = new GameObject("GameSetup");
        // The hub sleeps until its Player is set, so it wakes with the player in place.
        hubObject.SetActive(false);
        hubObject.AddComponent<GameSetup>().Player = new GameObject("Player 42");
        hubObject.SetActive(true);
        NpcStandIn npc = NpcStandIn.Create(new Vector3(0, 1, 4));
        var rig = new GunRig(world, configure: NarrowSpread);
        rig.FireOnce();
        Assert.Equal(4, npc.Hits.Count);
        // Each pellet reports on its own with the default damage of 10; the causer is the name of
        // the player's object.
        Assert.All(npc.Hits, h => Assert.Equal((10f, "Player 42", "B_Chest"), h));
        Assert.Equal(4, rig.Count("ImpactBody"));
        Assert.Equal(4, rig.Count("ImpactBodyHole"));
    }

    [Fact]
    public void A_prop_finds_its_damage_object_on_a_parent_and_its_impacts_go_after_five_seconds()
    {
        using var world = new WeaponsWorld();
        var crate = new GameObject("Crate");
        var prop = crate.AddComponent<DamageObject>();
        var rig = new GunRig(world, configure: NarrowSpread);
        GameObject side = rig.Wall(HitRouting.PropTag);
        side.Transform.SetParent(crate.Transform);
        rig.FireOnce();
        // Four pellets of 10 take the prop from 100 to 60; bullets do full damage to a prop,
        // unlike a swing.
        Assert.Equal(60f, prop.Health);
        Assert.Equal(4, rig.Count("Impact"));
        Assert.All(rig.Effects("Impact"), m => Assert.Same(side.Transform, m.Transform.Parent));
        // This box is static, yet it gets no hole: the prop tag decides before that.
        Assert.Equal(0, rig.Count("ImpactHole"));
        world.Seconds(5.1f);
        Assert.Equal(0, rig.Count("Impact"));
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void Untagged_surfaces_take_impacts_and_only_static_ones_keep_holes(bool moving, int holes)
    {
        using var world = new WeaponsWorld();
        var rig = new GunRig(world, configure: NarrowSpread);
        rig.Wall(moving: moving);
        rig.FireOnce();
        Assert.Equal(4, rig.Count("Impact"));
        Assert.Equal(holes, rig.Count("ImpactHole"));
        // On an untagged surface the impact stays without a parent, while on a prop it hangs on
        // the box that was hit.
        Assert.All(rig.Effects("Impact"), m => Assert.Null(m.Transform.Parent));
        world.Seconds(5.1f);
        Assert.Equal(0, rig.Count("Impact"));
        // Holes outlive the impacts and are still there after the five seconds.
        Assert.Equal(holes, rig.Count("ImpactHole"));
    }

    [Fact]
    public void Only_the_last_pellet_pushes_the_body_it_hits()
    {
        using var world = new WeaponsWorld();
        // With no spread the 8 pellets hit the same body, so a push from each would give a speed
        // of 16 instead of 2.
        var rig = new GunRig(world, configure: g => { g.spreadAngle = 0; g.shotFragments = 8; });
        GameObject wall = rig.Wall(moving: true);
        rig.FireOnce();
        world.Frames(1);
        // One force of damage x 100 for one physics step on 10 kg, not eight.
        Assert.Equal(1000f * 0.02f / 10f, wall.GetComponent<Rigidbody>()!.Velocity.Z, 2);
    }

    [Fact]
    public void A_shot_kicks_the_view_model_and_the_walking_controllers_look()
    {
        using var world = new WeaponsWorld();
        var viewModel = new GameObject("ViewModel").AddComponent<WeaponController>();
        var walker = new GameObject("Body");
        // The inactive walker does not run its own controller, so only the gun turns its look.
        walker.SetActive(false);
        var controller = walker.AddComponent<RigidbodyFirstPersonController>();
        var rig = new GunRig(world, configure: g => { g.WC = viewModel; g.controller = controller; });
        // Quaternion is a value type, so this copy keeps the look from before the shot.
        Quaternion before = controller.mouseLook.m_CameraTargetRot;
        rig.FireOnce();
        float pitch = MathX.Angle(before, controller.mouseLook.m_CameraTargetRot);
        // The kick in degrees is damage times pellets over 6: 10 * 8 / 6 is about 13.3. The range
        // allows up to one degree more.
        Assert.InRange(pitch, 10f * 8 / 6 - 0.01f, 10f * 8 / 6 + 1f);
        Assert.True(viewModel.Kick > 0);
    }

    [Fact]
    public void Shooting_a_prop_down_raises_its_half_health_and_burn_up_events_once_each()
    {
        using var world = new WeaponsWorld();
        var crate = new GameObject("Hay Bale");
        // Asleep while the burn-up values are set, so the prop wakes with them.
        crate.SetActive(false);
        var prop = crate.AddComponent<DamageObject>();
        prop.burnupAt = 80f;
        prop.burnupAmount = 1f;
        crate.SetActive(true);
        var events = new List<string>();
        prop.OnDamage.Add(() => events.Add("Damage"));
        prop.OnBurnUp.Add(() => events.Add("BurnUp"));
        prop.On50Percent.Add(() => events.Add("50"));
        var rig = new GunRig(world, configure: g => { g.spreadAngle = 0f; g.shotFragments = 1; g.Damage = 15f; g.fireRate = 2f; });
        rig.Wall(HitRouting.PropTag).Transform.SetParent(crate.Transform);

        for (int i = 0; i < 6; i++)
        {
            rig.FireOnce();
            // At two shots a second the gun needs 0.5 seconds before it can fire again; without
            // the wait some presses would bring no shot.
            world.Seconds(0.5f);
        }

        // The hits alone leave 85, 70, 55, 40, 25 and 10. The second passes the burn-up mark of 80
        // and the fourth passes 50; later hits raise neither event again, and the burn's own ticks
        // do not count as "Damage".
        Assert.Equal((6, 1, 1), (events.Count(e => e == "Damage"), events.Count(e => e == "BurnUp"), events.Count(e => e == "50")));
        // One burn-up ticking a point a second besides the six hits: about three seconds have passed.
        Assert.InRange(prop.Health, 100f - 6 * 15f - 4f, 100f - 6 * 15f - 2f);
    }
}
