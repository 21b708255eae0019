/*
 * Drives the sandbox map with scripted input and checks what guns, bat and damage calls do to
 * characters, barrels, cars and crates. A test opens its own WeaponsWorld, lets frames run, and
 * reads the resulting scene state. Shooting tests that need a certain target call Aim first and
 * FireOnce second, since the shot goes where the view points at the click. Effects that take time,
 * such as blasts, bleeding, burning and bat swings, are checked only after enough simulated
 * seconds.
 */
using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Core;
using Rendlow.Game.Ragdoll;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Weapons;

/// <summary>The weapons and props as the sandbox map builds them.</summary>
public sealed class SandboxWeaponsTests
{
    private static WeaponsWorld Sandbox(Action? before = null) => WeaponsWorld.Sandbox(before);

    /// <summary>Stands the player at <paramref name="stand"/> and turns his view onto <paramref name="target"/>.</summary>
    private static void Aim(WeaponsWorld world, Vector3 stand, Vector3 target)
    {
        // Turns a target point into the two angles the mouse look keeps. Yaw is measured from +Z
        // towards +X, and pitch is negated because a positive pitch looks down. A target 3 m ahead
        // and 0.6 m below the camera gives yaw 0 and pitch of about 11.3 degrees.
        var walker = world.Engine.ActiveScene.FindFirst<RigidbodyFirstPersonController>()!;
        walker.Transform.SetPositionAndRotation(stand, Quaternion.Identity);
        walker.m_RigidBody!.Velocity = Vector3.Zero;
        // The body settles first, because the angles are worked out from where the camera ends up
        // and not from the requested stand point.
        world.Frames(20);
        Vector3 d = target - walker.cam!.Transform.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180 / MathF.PI;
        // Yaw belongs to the body and pitch to the camera, so they go into separate targets. The
        // frame that follows lets the controller apply them before anyone fires.
        walker.mouseLook.m_CharacterTargetRot = MathX.Euler(0, yaw, 0);
        walker.mouseLook.m_CameraTargetRot = MathX.Euler(pitch, 0, 0);
        world.Frames(1);
    }

    /// <summary>One shot with the held gun: a click of the fire button.</summary>
    private static void FireOnce(WeaponsWorld world)
    {
        // The button is down for one frame, so the press is seen once. With the three frames after
        // release a call costs four frames, too few for slower effects, which callers wait for
        // themselves.
        world.Keys.PressButton(0);
        world.Frames(1);
        world.Keys.ReleaseButton(0);
        world.Frames(3);
    }

    internal static string AmmoText(WeaponsWorld world) => world.Engine.ActiveScene.Find("Ammo Label")!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_player_holds_AK74_first_and_the_wheel_walks_all_five_slots_and_back()
    {
        using WeaponsWorld world = Sandbox();
        var slots = world.Engine.ActiveScene.FindFirst<WeaponSwitching>()!;
        Assert.Same(WeaponController.WC, slots.GetComponent<WeaponController>());
        Assert.Equal("AK74", slots.PrimaryGun!.Name);
        Assert.Equal("M1911", slots.SecondaryGun!.Name);
        Assert.Equal("AK74 (30 / 30)", AmmoText(world));

        // The list starts at slot 1 because the AK74 in slot 0 is already held. The fifth notch
        // wraps from slot 4 back to 0.
        string[] expected = ["M1911", "Bat", "ToolGun", "Hand Camera", "AK74"];
        foreach (string name in expected)
        {
            world.Keys.Scroll(1);
            world.Frames(1);
            // Collecting the active objects of the five slots and demanding a single one also
            // catches a previous weapon left visible after a switch.
            GameObject[] shown = [.. new[] { slots.PrimaryGun, slots.SecondaryGun, slots.Melee!, slots.ToolGun!, slots.Camera! }.Where(o => o!.ActiveSelf)!];
            Assert.Equal(name, Assert.Single(shown).Name);
        }
        // One notch back from slot 0 wraps to slot 4, the hand camera.
        world.Keys.Scroll(-1);
        world.Frames(1);
        Assert.Equal(4, slots.selectedWeapon);
    }

    [Fact]
    public void A_stored_choice_from_the_chooser_arms_the_next_play_scene()
    {
        // Starts in the menu scene because the choice has to be made before the sandbox loads and
        // must outlive that load.
        using var world = new WeaponsWorld(scene: "Menu");
        var canvas = new GameObject("Menu Canvas");
        canvas.AddComponent<Canvas>();
        GunChanger chooser = Rendlow.Game.Content.Weapons.GunChooserPanel.BuildPrimary(canvas.Transform);
        world.Frames(1);
        Assert.Equal("AK74", chooser.Objects[chooser.id].Name);
        // Two steps on from the AK74 reach the shotgun, so the gun found later cannot be the
        // default one.
        chooser.NextWeapon();
        chooser.NextWeapon();
        world.Frames(1);
        world.Engine.LoadSceneNow("Sandbox");
        world.Frames(2);
        Assert.Equal("Shotgun", world.Engine.ActiveScene.FindFirst<WeaponSwitching>()!.PrimaryGun!.Name);
        Assert.StartsWith("Shotgun (6 / 6)", AmmoText(world));
    }

    [Fact]
    public void Holding_fire_at_the_characters_wounds_them_and_leaves_marks_for_the_hub_to_clear()
    {
        using WeaponsWorld world = Sandbox();
        DamagePart[] limbs = [.. world.Engine.ActiveScene.FindAll<DamagePart>()];
        // Health and armour are summed over all limbs, so a hit counts wherever the climbing
        // recoil puts it and whether plate or flesh takes it.
        float before = limbs.Sum(l => l.health + l.ArmorHealth);
        // The middle character stands 7 m ahead; look down at its pelvis and let the recoil climb.
        var look = world.Engine.ActiveScene.FindFirst<Rendlow.Game.Core.RigidbodyFirstPersonController>()!.mouseLook;
        // Six degrees down over 7 m lowers the aim by about 0.74 m.
        look.m_CameraTargetRot = MathX.Euler(6, 0, 0);
        world.Keys.PressButton(0);
        world.Seconds(0.5f);
        world.Keys.ReleaseButton(0);
        world.Frames(5);
        Assert.True(limbs.Sum(l => l.health + l.ArmorHealth) < before); // the middle one is armoured
        Assert.NotEmpty(world.Engine.ActiveScene.FindAllWithTag("Decal"));
        // The text "(2" matches 20 to 29 rounds left, that is one to ten shots, so small changes
        // in timing do not break the check. An untouched magazine reads "(30" and fails it.
        Assert.Contains("(2", AmmoText(world)); // about five shots gone from the 30
    }

    [Fact]
    public void A_rifle_round_over_an_armoured_characters_heart_only_wears_its_armour()
    {
        using WeaponsWorld world = Sandbox();
        EuphoriaCharacter chara = world.Engine.ActiveScene.Find("Armoured Ragdoll 2")!.GetComponent<EuphoriaCharacter>()!;
        DamagePart heart = chara.GetComponentsInChildren<DamagePart>().Single(p => p.Name == "Heart");
        // The armour is read from the heart's main part, while the heart keeps health of its own.
        // The test needs both to tell a stopped round from one that went through.
        DamagePart chest = heart.MainPart!;
        float heartHealth = heart.health;
        Vector3 at = heart.Transform.Position;
        // Standing at the heart's own X and 1.1 m short of it in Z makes the shot run almost
        // straight along +Z.
        Aim(world, new Vector3(at.X, 1.05f, at.Z - 1.1f), heart.Transform.Position);
        FireOnce(world);
        world.Seconds(1);
        Assert.True(chest.ArmorHealth < 100); // the round struck the armour
        Assert.Equal(heartHealth, heart.health);
        Assert.False(chara.collapsed || chara.dead);
    }

    [Fact]
    public void A_character_out_of_blood_sheds_one_last_drop_per_wound_when_shot()
    {
        using WeaponsWorld world = Sandbox();
        EuphoriaCharacter chara = world.Engine.ActiveScene.Find("Ragdoll 1")!.GetComponent<EuphoriaCharacter>()!;
        // Blood starts below zero, so ordinary bleeding has nothing left to draw on. One wound
        // then takes it from -3 to -4.
        chara.BloodML = -3;
        Vector3 at = chara.Chest.Transform.Position;
        Aim(world, new Vector3(at.X, 1.05f, at.Z - 1.5f), at);
        FireOnce(world);
        world.Seconds(0.5f);
        Assert.Equal(-4, chara.BloodML);
        // Five more seconds with an unchanged value show that the wound does not go on dripping.
        world.Seconds(5);
        Assert.Equal(-4, chara.BloodML);
    }

    [Fact]
    public void Three_rifle_hits_blow_a_barrel_up()
    {
        using WeaponsWorld world = Sandbox();
        Scene scene = world.Engine.ActiveScene;
        GameObject barrel = scene.Find("Explosive Barrel 2")!;
        DamageObject shell = barrel.GetComponentInChildren<DamageObject>()!;
        Vector3 centre = barrel.Transform.Position + new Vector3(0, 0.45f, 0);
        // The shell is checked before each shot, so it must outlast two hits and be broken after
        // the third. Breaking sooner fails as well.
        for (int shot = 0; shot < 3; shot++)
        {
            Assert.False(shell.broken);
            Aim(world, centre with { Y = 1.05f, Z = centre.Z - 3f }, centre);
            FireOnce(world);
        }
        Assert.True(shell.broken);
        // The shell counts as broken at once, but the barrel object goes and the mark appears a
        // little later, within 0.7 s.
        world.Seconds(0.7f);
        Assert.True(barrel.IsDestroyed);
        Assert.Contains(scene.FindAllWithTag("Decal"), d => d.Name == "Scorch Mark (Clone)");
    }

    [Theory]
    [InlineData("tipped over")]
    [InlineData("standing on a crate")]
    public void A_barrel_blown_up_by_rifle_fire_scorches_the_ground_under_it_not_a_loose_body(string pose)
    {
        using WeaponsWorld world = Sandbox();
        Scene scene = world.Engine.ActiveScene;
        GameObject barrel = scene.Find("Explosive Barrel 2")!;
        // The barrel's origin is at its foot, so this height, taken before the barrel is moved,
        // serves below as the ground level for the marks.
        Vector3 foot = barrel.Transform.Position;
        if (pose == "tipped over")
        {
            barrel.Transform.SetPositionAndRotation(foot + new Vector3(0, 0.3f, 0), MathX.Euler(0, 0, 90));
        }
        else
        {
            GameObject crate = scene.Find("Wooden Crate 1")!;
            // The crate's centre goes 0.4 m up and the barrel's foot 0.8 m up, which rests the
            // barrel on the crate. Velocities are cleared so that neither carries old motion into
            // the new pose.
            crate.Transform.SetPositionAndRotation(foot + new Vector3(0, 0.4f, 0), Quaternion.Identity);
            crate.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            barrel.Transform.SetPositionAndRotation(foot + new Vector3(0, 0.8f, 0), Quaternion.Identity);
        }
        barrel.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        world.Frames(30);

        DamageObject shell = barrel.GetComponentInChildren<DamageObject>()!;
        // Each hit pushes the barrel, and it may leave its crate: aim again at where it is, until it goes off.
        int shots = 0;
        for (; shots < 8 && !shell.broken; shots++)
        {
            // The offset is in the barrel's own space, so the point stays at its middle when it
            // lies on its side. A world offset of 0.45 m up would aim above a tipped barrel.
            Vector3 centre = barrel.Transform.TransformPoint(new Vector3(0, 0.45f, 0));
            // Aimed from the side, where the line to the barrel is clear.
            Aim(world, centre with { Y = 1.05f, Z = centre.Z - 3f, X = centre.X + 2f }, centre);
            FireOnce(world);
        }
        Assert.True(shell.broken, $"the barrel is whole after {shots} shots, at {barrel.Transform.Position}");
        // Read before waiting, because the barrel is destroyed during the next 0.7 s.
        Vector3 blast = barrel.Transform.Position;
        world.Seconds(0.7f);
        Assert.True(barrel.IsDestroyed);
        // The blast may set off a barrel in its reach, which leaves its own mark: each lies flat on the ground.
        GameObject[] marks = [.. scene.FindAllWithTag("Decal").Where(d => d.Name == "Scorch Mark (Clone)")];
        // Only the ground distance counts here, since a barrel on a crate goes off well above its
        // mark. Height is checked separately below.
        Assert.Contains(marks, m => Flat(m.Transform.Position - blast).Length() < 1.5f);
        foreach (GameObject mark in marks)
        {
            Assert.True(MathF.Abs(mark.Transform.Position.Y - foot.Y) <= 0.05f,
                $"a mark lies at {mark.Transform.Position} for a blast at {blast} over ground at {foot.Y}");
            // A dot product above 0.99 allows a tilt of about 8 degrees from straight up.
            Assert.True(Vector3.Dot(mark.Transform.Forward, MathX.Up) > 0.99f, $"the mark faces {mark.Transform.Forward}");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void A_rifle_shot_or_a_bat_swing_at_a_parked_car_lowers_its_health()
    {
        using WeaponsWorld world = Sandbox();
        GameObject car = world.Engine.ActiveScene.Find("Car 1")!;
        DamageObject health = car.GetComponent<DamageObject>()!;
        Vector3 side = car.Transform.Position;
        Aim(world, side with { Y = 1.05f, Z = side.Z - 3f }, side);
        FireOnce(world);
        // One rifle round costs the car exactly 10 health, which is also the level the bat swing
        // below has to beat.
        Assert.Equal(health.startHealth - 10, health.Health, 3);

        // Two notches, each in a frame of its own, move from slot 0 to the bat in slot 2.
        world.Keys.Scroll(1);
        world.Frames(1);
        world.Keys.Scroll(1);
        world.Frames(1);
        Assert.Equal(2, world.Engine.ActiveScene.FindFirst<WeaponSwitching>()!.selectedWeapon);
        Aim(world, side with { Y = 1.05f, Z = side.Z - 2f }, side);
        FireOnce(world);
        world.Seconds(0.4f); // the swing hits after its delay
        Assert.True(health.Health < health.startHealth - 10, "the bat did not dent the car");
    }

    [Fact]
    public void A_crate_breaks_into_pieces_and_a_hay_bale_burns_up()
    {
        using WeaponsWorld world = Sandbox();
        Scene scene = world.Engine.ActiveScene;
        DamageObject crate = scene.Find("Wooden Crate 1")!.GetComponent<DamageObject>()!;
        crate.TakeDamage(100);
        world.Frames(2);
        Assert.False(crate.Exists());
        Assert.Equal(8, scene.Objects.Count(o => o.Name == "Wooden Crate 1 Piece" && !o.IsDestroyed));

        DamageObject bale = scene.Find("Hay Bale 1")!.GetComponent<DamageObject>()!;
        // This damage lights the bale instead of destroying it. The flames must be active before
        // another frame runs, and the fire then uses the bale up within 5.5 s.
        bale.TakeDamage(55);
        Assert.True(bale.Transform.Find("Flames")!.GameObject.ActiveSelf);
        world.Seconds(5.5f);
        Assert.False(bale.Exists());
    }

    [Fact]
    public void A_barrel_set_off_by_damage_throws_the_characters_near_it_and_scorches_the_ground()
    {
        using WeaponsWorld world = Sandbox();
        Scene scene = world.Engine.ActiveScene;
        GameObject barrel = scene.Find("Explosive Barrel 3")!;
        // The bodies are picked before the blast, while the distances still describe who stood in
        // reach. Filtering on DamagePart leaves out crates and other loose props.
        Rigidbody[] near = [.. scene.FindAll<Rigidbody>().Where(b => b.GetComponent<DamagePart>() is not null).Where(b => Vector3.Distance(b.Transform.Position, barrel.Transform.Position) < 2.5f)];
        Assert.NotEmpty(near);
        barrel.GetComponentInChildren<DamageObject>()!.TakeDamage(50);
        world.Seconds(0.7f);
        Assert.True(barrel.IsDestroyed);
        Assert.Contains(near, b => b.Velocity.Length() > 2f);
        Assert.Contains(scene.FindAllWithTag("Decal"), d => d.Name == "Scorch Mark (Clone)");
    }
}
