/*
 * Pairs each character variant with a template whose callback passes the root and that variant to
 * HumanoidBuilder, so limbs are made only when the callback runs; Register then adds these and the
 * two blood templates to a registry.
 */
using Rendlow.Platform;

namespace Rendlow.Game.Content.Characters;

/// <summary>The character and blood templates, by name.</summary>
public static class CharacterTemplates
{
    public static readonly Template Plain = For(CharacterVariant.Plain);
    public static readonly Template Armoured = For(CharacterVariant.Armoured);
    public static readonly Template HeavilyArmoured = For(CharacterVariant.HeavilyArmoured);

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Plain);
        registry.Add(Armoured);
        registry.Add(HeavilyArmoured);
        registry.Add(BloodTemplates.Drop);
        registry.Add(BloodTemplates.Splat);
    }

    private static Template For(CharacterVariant variant) => new(variant.Name, root => HumanoidBuilder.Build(root, variant));
}
