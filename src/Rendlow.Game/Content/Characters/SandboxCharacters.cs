using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>The characters that stand in the sandbox, waiting to be hurt.</summary>
public static class SandboxCharacters
{
    /// <summary>Where the row of characters begins: in front of the spawn point, short of the footstep pads.</summary>
    public static readonly Vector3 RowStart = new(-3.2f, 0f, 7f);

    /// <summary>Places a row of plain, armoured and heavily armoured characters facing the spawn point.</summary>
    public static void Add(Scene scene) => Add(scene, RowStart, 5, 1.6f);

    /// <summary>Places <paramref name="count"/> characters facing -z, along x from <paramref name="start"/>.</summary>
    public static void Add(Scene scene, Vector3 start, int count, float spacing)
    {
        Template[] kinds = [CharacterTemplates.Plain, CharacterTemplates.Armoured, CharacterTemplates.HeavilyArmoured];
        for (int i = 0; i < count; i++)
        {
            Template kind = kinds[i % kinds.Length];
            GameObject character = kind.Build(scene, kind.Name + " " + (i + 1));
            character.Transform.SetPositionAndRotation(start + new Vector3(i * spacing, 0, 0), MathX.Euler(0, 180, 0));
        }
    }
}
