/*
 * Holds the palette and generated textures that the character builders draw on. The four texture
 * lists are each generated when first asked for and then kept, while the plain colours and iris
 * colours are set up with the class. Reading a colour therefore does not generate any texture. The
 * properties return the stored lists themselves, not copies.
 */
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Game.Content.Characters;

/// <summary>The characters' pictures and colours, drawn in code once and shared by every copy.</summary>
public static class CharacterTextures
{
    /// <summary>
    /// HumanoidBuilder gives this one list to every character, so adding or removing an entry
    /// affects them all.
    /// </summary>
    private static readonly Lazy<List<Texture2D>> skins = new(() =>
    [
        TextureFactory.Noise(32, new Color(0.94f, 0.78f, 0.66f), 0.05f, 101, "Skin Light"),
        TextureFactory.Noise(32, new Color(0.80f, 0.60f, 0.45f), 0.06f, 102, "Skin Tan"),
        TextureFactory.Noise(32, new Color(0.55f, 0.38f, 0.27f), 0.06f, 103, "Skin Brown"),
        TextureFactory.Noise(32, new Color(0.36f, 0.24f, 0.17f), 0.07f, 104, "Skin Dark"),
    ]);

    private static readonly Lazy<List<Texture2D>> hairStyles = new(() =>
    [
        TextureFactory.Noise(32, new Color(0.08f, 0.06f, 0.05f), 0.35f, 111, "Hair Black"),
        TextureFactory.Noise(32, new Color(0.32f, 0.20f, 0.11f), 0.35f, 112, "Hair Brown"),
        TextureFactory.Noise(32, new Color(0.86f, 0.72f, 0.42f), 0.3f, 113, "Hair Blond"),
        TextureFactory.Noise(32, new Color(0.62f, 0.24f, 0.10f), 0.3f, 114, "Hair Red"),
        TextureFactory.Noise(32, new Color(0.70f, 0.70f, 0.68f), 0.25f, 115, "Hair Grey"),
    ]);

    /// <summary>
    /// Alpha is just under 1 here and in the pools, which is why the decal material in
    /// BloodTemplates is marked transparent.
    /// </summary>
    private static readonly Lazy<List<Texture2D>> drops = new(() =>
    [
        TextureFactory.Splat(32, new Color(0.45f, 0.02f, 0.02f, 0.95f), 121, "Blood Drop 1"),
        TextureFactory.Splat(32, new Color(0.40f, 0.01f, 0.02f, 0.95f), 122, "Blood Drop 2"),
        TextureFactory.Splat(32, new Color(0.50f, 0.03f, 0.03f, 0.95f), 123, "Blood Drop 3"),
    ]);

    /// <summary>
    /// Pools are drawn at 64, twice the size of the drops.
    /// </summary>
    private static readonly Lazy<List<Texture2D>> pools = new(() =>
    [
        TextureFactory.Splat(64, new Color(0.38f, 0.01f, 0.01f, 0.97f), 131, "Blood Pool 1"),
        TextureFactory.Splat(64, new Color(0.33f, 0.00f, 0.02f, 0.97f), 132, "Blood Pool 2"),
    ]);

    public static List<Texture2D> Skins => skins.Value;

    public static List<Texture2D> HairStyles => hairStyles.Value;

    public static List<Texture2D> BloodDrops => drops.Value;

    /// <summary>
    /// BuildDecal hands this list and BloodDrops to every decal, whether drop or splat.
    /// </summary>
    public static List<Texture2D> BloodPools => pools.Value;

    /// <summary>Brown, hazel, green, blue and grey eyes.</summary>
    public static List<Color32> IrisColors { get; } =
    [
        new(84, 52, 28), new(128, 96, 48), new(70, 120, 70), new(60, 110, 180), new(120, 130, 140),
    ];

    /// <summary>
    /// Shared by the blast spray and the streaks under the eyes. Unlike the iris colours above,
    /// which use bytes from 0 to 255, these components run from 0 to 1.
    /// </summary>
    public static readonly Color Blood = new(0.5f, 0.02f, 0.03f);
    /// <summary>
    /// Flesh and Bone colour the stumps that LimbDamage puts on both sides of a cut.
    /// </summary>
    public static readonly Color Flesh = new(0.62f, 0.12f, 0.12f);
    public static readonly Color Bone = new(0.9f, 0.88f, 0.8f);
    public static readonly Color Mouth = new(0.25f, 0.06f, 0.06f);
    public static readonly Color EyeWhite = new(0.95f, 0.95f, 0.93f);
    public static readonly Color Bruise = new(0.4f, 0.12f, 0.2f);
    public static readonly Color Socket = new(0.08f, 0.02f, 0.02f);
    public static readonly Color ArmourCloth = new(0.22f, 0.26f, 0.2f);
    public static readonly Color Helmet = new(0.25f, 0.28f, 0.22f);
}
