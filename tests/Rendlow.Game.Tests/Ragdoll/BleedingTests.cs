/*
 * Checks how a wound turns into lost blood and how the drops become decals on the floor. A hit or
 * StartBleeding begins a chain of timed drips on a limb; a drip takes one millilitre from the
 * character and may lay a BloodDecal or grow one already there. BleedingTests follows that chain
 * from the limb through simulated time, while BloodDecalTests places decals by hand and calls Grow
 * itself. Much rests on timing, so the runs end just before or just after the moment a change is
 * due.
 */
using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

public class BleedingTests
{
    /// <summary>A limb hanging over the floor with its own character, bleeding from full blood.</summary>
    internal static (EuphoriaCharacter, DamagePart) Wounded()
    {
        EuphoriaCharacter c = BareCharacter.Create();
        c.BloodDropDecal = BloodTemplates.Drop;
        c.BleedMask = RagdollLayers.BleedMask;
        c.BloodML = c.startBlood = 5000f;
        c.hurt = true;
        // Health is far above any damage dealt here, so the limb never empties and only the
        // bleeding changes.
        DamagePart limb = BareCharacter.Limb(c, health: 1e6f);
        limb.Transform.Position = new Vector3(0, 1, 0);
        return (c, limb);
    }

    [Fact]
    public void A_hit_of_no_damage_at_the_default_delay_drips_once_after_ten_point_one_seconds_and_the_chain_ends()
    {
        using var scene = new RagdollScene();
        (EuphoriaCharacter c, DamagePart limb) = Wounded();
        // The hit leaves the delay at 10 and the wait is a tenth longer, so nothing has dripped at
        // 10 s but one drop has by 10.2 s. That drop raises the delay to 10.001, and no further
        // drop follows in the next 15 s.
        limb.TakeDamage(0f, false, false);
        scene.Run(10f);
        Assert.Equal(5000f, c.BloodML);
        scene.Run(0.2f);
        Assert.Equal(4999f, c.BloodML);
        Assert.Equal(10.001f, limb.bleedDelay, 1e-4f);
        scene.Run(15f);
        Assert.Equal(4999f, c.BloodML);
        Assert.Single(scene.Engine.ActiveScene.FindAll<BloodDecal>());
    }

    [Fact]
    public void A_cut_off_limb_drips_every_tenth_of_a_second_and_twenty_damage_opens_a_default_wound_fully()
    {
        using var scene = new RagdollScene();
        (EuphoriaCharacter c, DamagePart limb) = Wounded();
        // Twenty points take the delay from its default down to 0, the same value that cutting a
        // limb off leaves.
        limb.TakeDamage(20f, false, false);
        Assert.Equal(0f, limb.bleedDelay);
        scene.Run(0.15f);
        float afterFirst = c.BloodML;
        scene.Run(1f);
        // One second at a tenth of a second a drip is about 10 drops of 1 ml. The tolerance of one
        // drop covers waits that end on whole frames.
        Assert.Equal(10f, afterFirst - c.BloodML, 1f);
    }

    [Fact]
    public void A_drip_that_hits_nothing_still_costs_a_millilitre()
    {
        using var scene = new RagdollScene(floor: false);
        (EuphoriaCharacter c, DamagePart limb) = Wounded();
        // Bleeding is started by hand with an open wound, so no hit is involved. Without a floor
        // the drop finds no surface: blood is charged all the same, but no decal is laid.
        limb.bleedDelay = 0f;
        limb.StartBleeding();
        scene.Run(0.15f);
        Assert.Equal(4999f, c.BloodML);
        Assert.Empty(scene.Engine.ActiveScene.FindAll<BloodDecal>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void With_no_blood_left_a_bleeding_chain_makes_its_one_drop_and_ends(float blood)
    {
        using var scene = new RagdollScene();
        (EuphoriaCharacter c, DamagePart limb) = Wounded();
        c.BloodML = blood;
        // With blood in the body a delay of 5 would hold the drop back for seconds. At zero or
        // less it falls within 0.15 s all the same, taking 0 to -1 and -3 to -4, and nothing
        // follows.
        limb.bleedDelay = 5f;
        limb.StartBleeding();
        scene.Run(0.15f);
        Assert.Equal(blood - 1, c.BloodML);
        scene.Run(5f);
        Assert.Equal(blood - 1, c.BloodML);
    }

    [Fact]
    public void The_last_drop_at_zero_or_more_starts_one_more_chain_which_then_ends()
    {
        using var scene = new RagdollScene();
        (EuphoriaCharacter c, DamagePart limb) = Wounded();
        // Two drops fall: 1.5 to 0.5, which is still zero or more and so leads to another, then
        // 0.5 to -0.5, which ends the bleeding.
        c.BloodML = 1.5f;
        limb.bleedDelay = 0f;
        limb.StartBleeding();
        // The second wait is long: the same wound drips slowly with so little blood left.
        scene.Run(12f);
        Assert.Equal(-0.5f, c.BloodML);
        scene.Run(30f);
        Assert.Equal(-0.5f, c.BloodML);
    }

    [Fact]
    public void Drops_landing_on_a_fresh_decal_grow_it_into_a_pool()
    {
        using var scene = new RagdollScene(seed: 2);
        (EuphoriaCharacter c, DamagePart limb) = Wounded();
        limb.Transform.Position = new Vector3(0, 0.3f, 0);
        limb.bleedDelay = 0f;
        // Without regeneration the delay stays at 0 instead of creeping up after each drop, so
        // about 20 drops fall in the 2 s, well over the five that make a pool.
        limb.bloodRegen = 0f;
        limb.StartBleeding();
        scene.Run(2f);

        List<BloodDecal> decals = scene.Engine.ActiveScene.FindAll<BloodDecal>();
        BloodDecal pool = Assert.Single(decals, d => d.growing);
        Assert.True(pool.hits >= 5);
        Assert.Contains(pool.Decal.Material!.MainTexture!, CharacterTextures.BloodPools);
    }

    [Fact]
    public void A_drop_that_went_away_unseen_comes_back_as_a_fresh_drop_where_the_next_one_lands_and_catches_drops_again()
    {
        using var scene = new RagdollScene();
        (EuphoriaCharacter _, DamagePart limb) = Wounded();
        limb.TakeDamage(0f, false, false);
        scene.Run(10.2f);
        BloodDecal first = Assert.Single(scene.Engine.ActiveScene.FindAll<BloodDecal>());
        // Covers the longest life of an unseen drop: 10 s until its collider goes, then at most
        // two minutes, 130 s in all. There is no camera in the scene, so nothing keeps it.
        scene.Run(135f);
        Assert.Empty(scene.Engine.ActiveScene.FindAll<BloodDecal>());

        limb.Transform.Position = new Vector3(2, 0.3f, 0);
        limb.bleedDelay = 0f;
        limb.bloodRegen = 0f;
        limb.StartBleeding();
        scene.Run(0.15f);
        BloodDecal again = Assert.Single(scene.Engine.ActiveScene.FindAll<BloodDecal>());
        // The very same object is laid again, so whatever its first life changed has to be reset:
        // place, hits, growth, size and texture. It must also get back the collider it lost after
        // ten seconds, or the next drops could not find it and grow it.
        Assert.Same(first, again);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), again.Transform.Position) < 0.05f);
        Assert.Equal((0, false), (again.hits, again.growing));
        Assert.InRange(again.size, 0.25f, 0.5f);
        Assert.Contains(again.Decal.Material!.MainTexture!, CharacterTextures.BloodDrops);
        Assert.True(again.col.Exists());

        scene.Run(1f);
        Assert.True(again.growing);
        Assert.Single(scene.Engine.ActiveScene.FindAll<BloodDecal>());
    }
}

public class BloodDecalTests
{
    private static BloodDecal Place(Vector3 at) => BloodTemplates.Drop.Instantiate(at, Decal.Facing(Vector3.UnitY)).GetComponent<BloodDecal>()!;

    [Fact]
    public void Growing_adds_more_to_small_decals_and_the_fifth_drop_makes_a_pool_of_the_start_size()
    {
        using var scene = new RagdollScene();
        BloodDecal decal = Place(Vector3.Zero);
        scene.Engine.Frame(1 / 60f);
        float size = decal.size;
        Assert.InRange(size, 0.25f, 0.5f);
        Assert.Equal(new Vector3(size, size, 1f), decal.Transform.LocalScale);

        // The first step adds 0.05 / size: a drop of 0.25 gains 0.2, one of 0.5 only 0.1.
        // Including this call, four steps leave it a drop and the fifth turns it into a pool.
        decal.Grow();
        Assert.Equal(size + 0.05f / size, decal.Transform.LocalScale.X, 1e-5f);
        for (int i = 0; i < 3; i++) decal.Grow();
        Assert.False(decal.growing);
        decal.Grow();
        Assert.True(decal.growing);
        // Turning into a pool throws away the growth so far and starts again from the first size,
        // with a depth of 1.1 instead of 1. The next step therefore ends at the same width as the
        // very first one did.
        Assert.Equal(new Vector3(size, size, 1.1f), decal.Transform.LocalScale);
        decal.Grow();
        Assert.Equal(size + 0.05f / size, decal.Transform.LocalScale.X, 1e-5f);
    }

    [Fact]
    public void A_drop_turning_into_a_pool_leaves_the_look_of_every_other_drop_alone()
    {
        using var scene = new RagdollScene();
        BloodDecal[] drops = [.. Enumerable.Range(0, 8).Select(i => Place(new Vector3(i, 0, 0)))];
        scene.Engine.Frame(1 / 60f);
        for (int i = 0; i < 5; i++) drops[0].Grow();

        // Reads the shared material, since a texture changed on a material the drops have in
        // common would show on the other seven as well.
        Assert.Contains(drops[0].Decal.SharedMaterial!.MainTexture!, CharacterTextures.BloodPools);
        Assert.All(drops[1..], d => Assert.Contains(d.Decal.SharedMaterial!.MainTexture!, CharacterTextures.BloodDrops));
    }

    [Fact]
    public void An_unseen_drop_loses_its_collider_after_ten_seconds_and_goes_a_minute_or_two_later_while_a_pool_stays()
    {
        using var scene = new RagdollScene();
        BloodDecal drop = Place(Vector3.Zero);
        BloodDecal pool = Place(new Vector3(3, 0, 0));
        scene.Engine.Frame(1 / 60f);
        for (int i = 0; i < 5; i++) pool.Grow();

        scene.Run(10.1f);
        Assert.False(drop.col.Exists());
        Assert.True(pool.col.Exists());
        // Stops at 69.1 s, just short of the earliest end at 10 + 60 s. The next run reaches 131.1
        // s, just past the latest at 10 + 120 s.
        scene.Run(59f);
        Assert.True(drop.Exists());
        scene.Run(62f);
        Assert.False(drop.Exists());
        Assert.True(pool.Exists());
    }

    [Fact]
    public void A_decal_in_view_stays_until_nobody_sees_it()
    {
        using var scene = new RagdollScene();
        BloodDecal drop = Place(Vector3.Zero);
        var eye = new GameObject("Eye");
        eye.Transform.Position = new Vector3(0, 3, -3);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<Camera>();
        // Longer than the 130 s an unseen drop can last, so only the camera's view keeps it. Once
        // the eye is off, 11 s are enough: the drop does not begin another wait of a minute or
        // more.
        scene.Run(135f);
        Assert.True(drop.Exists());
        eye.SetActive(false);
        scene.Run(11f);
        Assert.False(drop.Exists());
    }
}
