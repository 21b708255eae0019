/*
 * Wraps each character variant in a template whose build step is HumanoidBuilder.Build, and
 * registers these together with the two blood decals.
 */
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>The character and blood templates, by name.</summary>
public static class CharacterTemplates
{
    /// <summary>
    /// These three must stay above All: static fields are set in textual order, and All would
    /// otherwise hold nulls.
    /// </summary>
    public static readonly Template Plain = For(CharacterVariant.Plain);
    public static readonly Template Armoured = For(CharacterVariant.Armoured);
    public static readonly Template HeavilyArmoured = For(CharacterVariant.HeavilyArmoured);

    /// <summary>In the order of <see cref="CharacterVariant.All"/>.</summary>
    public static readonly Template[] All = [Plain, Armoured, HeavilyArmoured];

    public static void Register(TemplateRegistry registry)
    {
        foreach (Template t in All) registry.Add(t);
        registry.Add(BloodTemplates.Drop);
        registry.Add(BloodTemplates.Splat);
    }

    /// <summary>
    /// Nothing is built here; the lambda keeps the variant and uses it for each copy made.
    /// </summary>
    private static Template For(CharacterVariant variant) => new(variant.Name, root => HumanoidBuilder.Build(root, variant));
}
