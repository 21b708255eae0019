using System.Numerics;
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
