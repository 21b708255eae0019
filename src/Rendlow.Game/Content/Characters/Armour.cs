/*
 * Adds vest, belt and helmet to a finished set of limbs and hands them to the character, all
 * switched off. Each piece is a child of the limb it covers, so it moves with that limb. The two
 * materials are created at first use and then shared by every character.
 */
using System.Numerics;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>The visible vest, belt and helmet, hidden until the character puts its armour on.</summary>
internal static class Armour
{
    private static readonly Lazy<Material> cloth = new(() => BodyParts.Plain("Armour", CharacterTextures.ArmourCloth));
    private static readonly Lazy<Material> helmet = new(() => BodyParts.Plain("Helmet", CharacterTextures.Helmet));

    public static void Dress(EuphoriaCharacter chara, Dictionary<string, GameObject> limbs)
    {
        // The belt sits on the pelvis yet counts as chest armour, matching ChestArmor, which
        // HumanoidBuilder fills from both Spine and Pelvis.
        chara.ChestArmorPieces =
        [
            BodyParts.Piece("Vest", limbs["Spine"].Transform, PrimitiveType.Cube, new Vector3(0, 0.01f, 0), new Vector3(0.37f, 0.33f, 0.24f), cloth.Value, active: false).GameObject,
            BodyParts.Piece("Belt", limbs["Pelvis"].Transform, PrimitiveType.Cube, new Vector3(0, 0.04f, 0), new Vector3(0.33f, 0.08f, 0.21f), cloth.Value, active: false).GameObject,
        ];
        // Just larger than the hair: its top is at 0.05 + 0.09 = 0.14, the hair's at 0.045 + 0.085
        // = 0.13.
        chara.HeadArmorPiece = BodyParts.Piece("Helmet", limbs["Head"].Transform, PrimitiveType.Sphere, new Vector3(0, 0.05f, -0.005f),
            new Vector3(0.25f, 0.18f, 0.26f), helmet.Value, active: false).GameObject;
    }
}
