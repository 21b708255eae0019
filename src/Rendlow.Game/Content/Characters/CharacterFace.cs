/*
 * Builds the parts of the face as children of the head and stores them on the character.
 * Alternatives for one feature are all created up front, with only the healthy or neutral one
 * active, so a change of look is a matter of switching objects on and off. Build uses Eye and
 * Streak once per side. Apart from the skin, which belongs to one character, the materials are
 * created at first use and shared.
 */
using System.Numerics;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>
/// The face on the head: eyes with irises, each with a bruised and a gone step and blood beneath,
/// a nose with the same steps, three mouths, hair and facial hair.
/// </summary>
internal static class CharacterFace
{
    private static readonly Lazy<Material> eyeWhite = new(() => BodyParts.Plain("Eye", CharacterTextures.EyeWhite));
    private static readonly Lazy<Material> bruise = new(() => BodyParts.Plain("Bruise", CharacterTextures.Bruise));
    private static readonly Lazy<Material> socket = new(() => BodyParts.Plain("Socket", CharacterTextures.Socket));
    private static readonly Lazy<Material> blood = new(() => BodyParts.Plain("Blood", CharacterTextures.Blood));
    private static readonly Lazy<Material> mouth = new(() => BodyParts.Plain("Mouth", CharacterTextures.Mouth));
    /// <summary>
    /// Black here and white for the hair are only starting colours; HumanoidBuilder also gives the
    /// character lists of iris colours and hair textures.
    /// </summary>
    private static readonly Lazy<Material> iris = new(() => BodyParts.Plain("Iris", Color.Black));
    private static readonly Lazy<Material> hair = new(() => BodyParts.Plain("Hair", Color.White));
    private static readonly Lazy<Material> beard = new(() => BodyParts.Plain("Beard", new Color(0.15f, 0.1f, 0.07f)));

    /// <summary>
    /// Expects the head's own mesh to exist already: HumanoidBuilder later takes the first renderer
    /// under the head as the skin, so face pieces must come after it.
    /// </summary>
    public static void Build(EuphoriaCharacter chara, Transform head, Material skin)
    {
        (chara.LeyeStates, Renderer leftIris) = Eye("Eye.L", head, -0.04f);
        (chara.ReyeStates, Renderer rightIris) = Eye("Eye.R", head, 0.04f);
        // Left before right, and renderers rather than objects, because it is the colour of the
        // iris that varies.
        chara.Iris = [leftIris, rightIris];
        chara.LeyeBlood = Streak("Eye Blood.L", head, -0.04f);
        chara.ReyeBlood = Streak("Eye Blood.R", head, 0.04f);

        var nose = new Vector3(0, -0.005f, 0.108f);
        // Ordered by damage: whole, broken, gone. The whole nose uses the same skin material as
        // the head, so a change to that material shows on both. The broken one is pushed 6 mm to
        // the side.
        chara.NoseStates =
        [
            BodyParts.Piece("Nose", head, PrimitiveType.Cube, nose, new Vector3(0.022f, 0.035f, 0.025f), skin).GameObject,
            BodyParts.Piece("Nose Broken", head, PrimitiveType.Cube, nose + new Vector3(0.006f, 0, 0), new Vector3(0.03f, 0.03f, 0.02f), bruise.Value, active: false).GameObject,
            BodyParts.Piece("Nose Gone", head, PrimitiveType.Sphere, nose - new Vector3(0, 0, 0.01f), new Vector3(0.025f, 0.025f, 0.01f), socket.Value, active: false).GameObject,
        ];

        var lips = new Vector3(0, -0.05f, 0.1f);
        // The three mouths share one centre, so exactly one should be active at a time; the
        // neutral one starts on.
        chara.NeutralMouth = BodyParts.Piece("Mouth Neutral", head, PrimitiveType.Cube, lips, new Vector3(0.05f, 0.008f, 0.01f), mouth.Value).GameObject;
        chara.AgonyMouth = BodyParts.Piece("Mouth Agony", head, PrimitiveType.Cube, lips, new Vector3(0.06f, 0.022f, 0.01f), mouth.Value, active: false).GameObject;
        chara.OpenMouth = BodyParts.Piece("Mouth Open", head, PrimitiveType.Sphere, lips, new Vector3(0.035f, 0.035f, 0.012f), mouth.Value, active: false).GameObject;

        chara.Hair = BodyParts.Piece("Hair", head, PrimitiveType.Sphere, new Vector3(0, 0.045f, -0.012f), new Vector3(0.232f, 0.17f, 0.235f), hair.Value);
        // Beard and moustache are separate pieces and both start hidden, so a character is
        // clean-shaven until one is switched on.
        chara.FacialHair =
        [
            BodyParts.Piece("Beard", head, PrimitiveType.Cube, new Vector3(0, -0.07f, 0.075f), new Vector3(0.13f, 0.06f, 0.05f), beard.Value, active: false).GameObject,
            BodyParts.Piece("Moustache", head, PrimitiveType.Cube, new Vector3(0, -0.033f, 0.106f), new Vector3(0.06f, 0.012f, 0.012f), beard.Value, active: false).GameObject,
        ];
    }

    /// <summary>An eye's damage steps (whole, bruised shut, gone) and its iris.</summary>
    private static (List<GameObject>, Renderer) Eye(string name, Transform head, float x)
    {
        // The head is a sphere of radius 0.11, whose surface at x 0.04, y 0.025 lies at z of about
        // 0.099. An eye of radius 0.0175 centred at 0.093 reaches 0.1105, so it bulges out by
        // about 1 cm.
        var at = new Vector3(x, 0.025f, 0.093f);
        MeshRenderer white = BodyParts.Piece(name, head, PrimitiveType.Sphere, at, new Vector3(0.035f), eyeWhite.Value);
        // A child of the white, so it vanishes with the whole eye. Its numbers are scaled by
        // 0.035: the offset of 0.35 becomes about 0.012 and the width of 0.5 becomes 0.0175.
        MeshRenderer pupil = BodyParts.Piece(name + " Iris", white.Transform, PrimitiveType.Sphere, new Vector3(0, 0, 0.35f), new Vector3(0.5f, 0.5f, 0.4f), iris.Value);
        List<GameObject> states =
        [
            white.GameObject,
            BodyParts.Piece(name + " Bruised", head, PrimitiveType.Sphere, at, new Vector3(0.045f, 0.03f, 0.04f), bruise.Value, active: false).GameObject,
            BodyParts.Piece(name + " Gone", head, PrimitiveType.Sphere, at, new Vector3(0.036f, 0.036f, 0.02f), socket.Value, active: false).GameObject,
        ];
        return (states, pupil);
    }

    /// <summary>
    /// Half of the 0.05 height either side of y -0.02 puts the top at 0.005, just under the whole
    /// eye, whose lower edge is at 0.0075.
    /// </summary>
    private static GameObject Streak(string name, Transform head, float x) =>
        BodyParts.Piece(name, head, PrimitiveType.Cube, new Vector3(x, -0.02f, 0.104f), new Vector3(0.012f, 0.05f, 0.006f), blood.Value, active: false).GameObject;
}
