/*
 * Checks how armour on a character's damage parts soaks up hits, and which armour a spawned
 * character wears. The first two tests hit parts made by BareCharacter, where wear and health can
 * be read straight after TakeDamage. The last spawns a built humanoid, since the chest and head
 * armour lists and their visible pieces come from the builder's variant.
 */
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

public class ArmourTests
{
    [Fact]
    public void Armour_takes_whole_hits_until_used_up_then_the_limb_takes_them()
    {
        using var scene = new RagdollScene(floor: false);
        EuphoriaCharacter c = BareCharacter.Create();
        DamagePart limb = BareCharacter.Limb(c, configure: p => p.Armored = true);
        float endurance = c.endurance;

        limb.TakeDamage(60f, true, true);
        Assert.Equal((100f, 40f, true), (limb.health, limb.ArmorHealth, limb.Armored));
        Assert.True(c.hurt);
        Assert.Equal(endurance, c.endurance);

        // Only 40 armour is left for this hit of 50, yet the 10 left over is lost and health stays
        // at 100. Damage reaches health from the next hit on: 100 - 30 = 70.
        limb.TakeDamage(50f, true, true);
        Assert.Equal((100f, false), (limb.health, limb.Armored));

        limb.TakeDamage(30f, false, false);
        Assert.Equal(70f, limb.health);
    }

    [Fact]
    public void An_armoured_sub_collider_wears_its_main_limbs_armour_and_both_lose_it_together()
    {
        using var scene = new RagdollScene(floor: false);
        EuphoriaCharacter c = BareCharacter.Create();
        DamagePart chest = BareCharacter.Limb(c, configure: p => p.Armored = true);
        DamagePart heart = BareCharacter.SubCollider(chest, p => p.Armored = true);

        heart.TakeDamage(70f, true, true);
        Assert.Equal((30f, 100f, true, true), (chest.ArmorHealth, heart.ArmorHealth, chest.Armored, heart.Armored));
        // Takes the chest's last 30 points: armour ends on reaching exactly zero. The heart's own
        // count stayed at 100, so its armour goes because the chest's did.
        heart.TakeDamage(30f, true, true);
        Assert.False(chest.Armored);
        Assert.False(heart.Armored);
        Assert.Equal((100f, 100f), (chest.health, heart.health));
    }

    /// <summary>
    /// Chest armour follows the armored flag alone, while head armour needs both flags, so heavy
    /// without armored puts on nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, false)]
    public void The_character_puts_on_chest_and_head_armour_by_its_flags(bool armored, bool heavy, bool chestArmour, bool headArmour)
    {
        using var scene = new RagdollScene(floor: false);
        var variant = CharacterVariant.Plain with { Armored = armored, HeavyArmored = heavy };
        EuphoriaCharacter c = scene.Spawn(new Template("Test", root => HumanoidBuilder.Build(root, variant)));

        Assert.All(c.ChestArmor, p => Assert.Equal(chestArmour, p.Armored));
        Assert.All(c.ChestArmorPieces, o => Assert.Equal(chestArmour, o.ActiveSelf));
        Assert.Equal(headArmour, c.HeadArmor!.Armored);
        Assert.Equal(headArmour, c.HeadArmorPiece!.ActiveSelf);
    }
}
