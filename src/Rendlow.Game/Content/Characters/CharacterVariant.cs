/*
 * Lists the kinds of character that CharacterTemplates turns into templates, each named after its
 * variant.
 */
using Rendlow.Platform.Maths;

namespace Rendlow.Game.Content.Characters;

/// <summary>What sets one character template apart: its armour and its clothes.</summary>
public sealed record CharacterVariant(string Name, bool Armored, bool HeavyArmored, Color Shirt, Color Trousers)
{
    public static readonly CharacterVariant Plain = new("Ragdoll", false, false, new Color(0.25f, 0.42f, 0.65f), new Color(0.22f, 0.22f, 0.28f));
    public static readonly CharacterVariant Armoured = new("Armoured Ragdoll", true, false, new Color(0.35f, 0.36f, 0.3f), new Color(0.2f, 0.24f, 0.18f));
    /// <summary>
    /// Heavy armour sets both flags, so code that tests only Armored also accepts it.
    /// </summary>
    public static readonly CharacterVariant HeavilyArmoured = new("Heavy Armoured Ragdoll", true, true, new Color(0.3f, 0.3f, 0.3f), new Color(0.16f, 0.17f, 0.15f));

    /// <summary>
    /// Must follow the three variants, since static fields are set in textual order.
    /// </summary>
    public static readonly CharacterVariant[] All = [Plain, Armoured, HeavilyArmoured];
}
