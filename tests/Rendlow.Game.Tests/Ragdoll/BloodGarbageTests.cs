using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Ragdoll;

namespace Rendlow.Game.Tests.Ragdoll;

[Collection(AllocationCounting.Name)]
public class BloodGarbageTests
{
    // A fresh drop pays for its object, renderer, catcher, decal and its share of the scene's growing
    // lists, about 2.15 KB: a material, a name or a few collections of each drop's own would go over.
    private const long MostBytesPerFreshDrop = 2300;

    [Fact]
    public void A_wound_dripping_on_clean_floor_pays_only_for_each_fresh_decal()
    {
        using var scene = new RagdollScene();
        (EuphoriaCharacter c, DamagePart limb) = BleedingTests.Wounded();
        limb.Transform.Position = new Vector3(-18, 1, -18);
        limb.TakeDamage(20f, false, false);
        limb.bloodRegen = 0f;

        // Over ten seconds, so the first drops have dropped their catchers for later ones to reuse.
        Drip(scene, limb, c, 120);
        int decalsBefore = scene.Engine.ActiveScene.FindAll<BloodDecal>().Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drip(scene, limb, c, 60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(decalsBefore + 60, scene.Engine.ActiveScene.FindAll<BloodDecal>().Count);
        Assert.InRange(allocated / 60, 1, MostBytesPerFreshDrop);
    }

    [Fact]
    public void Drops_that_went_away_unseen_are_laid_again_for_nothing()
    {
        using var scene = new RagdollScene();
        // As every character the game builds sets it: decals only answer queries.
        RagdollLayers.KeepDecalsOutOfCollisions();
        (EuphoriaCharacter c, DamagePart limb) = BleedingTests.Wounded();
        limb.Transform.Position = new Vector3(-18, 1, -18);
        limb.TakeDamage(20f, false, false);
        limb.bloodRegen = 0f;
        Drip(scene, limb, c, 60);
        // The wound closes after one more drop; every drop goes unseen and is kept for later.
        limb.bleedDelay = 11f;
        scene.Run(150f);
        Assert.Empty(scene.Engine.ActiveScene.FindAll<BloodDecal>());
        int kept = scene.Engine.ActiveScene.FindAll<BloodDecal>(includeInactive: true).Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        limb.bleedDelay = 0f;
        limb.StartBleeding();
        Drip(scene, limb, c, 40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(40, scene.Engine.ActiveScene.FindAll<BloodDecal>().Count);
        Assert.Equal(kept, scene.Engine.ActiveScene.FindAll<BloodDecal>(includeInactive: true).Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>Runs until <paramref name="drops"/> more drops fell, moving the wound on after each so every one lands apart.</summary>
    private static void Drip(RagdollScene scene, DamagePart limb, EuphoriaCharacter c, int drops)
    {
        float target = c.BloodML - drops;
        while (c.BloodML > target)
        {
            float blood = c.BloodML;
            while (c.BloodML == blood) scene.Engine.Frame(1 / 60f);
            Vector3 p = limb.Transform.Position;
            limb.Transform.Position = p.X < 18 ? p + Vector3.UnitX : new Vector3(-18, 1, p.Z + 1);
        }
    }
}
