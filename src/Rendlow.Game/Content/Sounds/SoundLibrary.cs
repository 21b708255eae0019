using Rendlow.Platform.Audio;

namespace Rendlow.Game.Content;

/// <summary>
/// Every sound of the game, synthesised in code. A clip is made the first time it is asked for and kept,
/// so start-up pays nothing and each sound is made once. Sets of variants are named with a number after
/// the set's name ("StepWood1" to "StepWood4"); <see cref="Set"/> returns a whole set.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, Func<Wave>> recipes = Recipes();
    private static readonly Dictionary<string, AudioClip> made = [];
    private static readonly Lock gate = new();

    /// <summary>Every name the library can make.</summary>
    public static IReadOnlyCollection<string> Names => recipes.Keys;

    /// <summary>The clip of that name, made on first use.</summary>
    public static AudioClip Get(string name)
    {
        lock (gate)
        {
            if (made.TryGetValue(name, out AudioClip? clip)) return clip;
            if (!recipes.TryGetValue(name, out Func<Wave>? recipe)) throw new KeyNotFoundException($"No sound named '{name}'.");
            clip = recipe().ToClip(name);
            made[name] = clip;
            return clip;
        }
    }

    /// <summary>The variants of a set in order: "StepWood" gives StepWood1, StepWood2, ...</summary>
    public static AudioClip[] Set(string setName)
    {
        var clips = new List<AudioClip>();
        for (int i = 1; recipes.ContainsKey(setName + i); i++) clips.Add(Get(setName + i));
        if (clips.Count == 0) throw new KeyNotFoundException($"No sound set named '{setName}'.");
        return [.. clips];
    }

    /// <summary>The footstep set of a ground tag; other tags step like concrete.</summary>
    public static AudioClip[] Footsteps(string surface) =>
        Set(FootstepSounds.Surfaces.Contains(surface) ? "Step" + surface : "StepConcrete");

    private static Dictionary<string, Func<Wave>> Recipes()
    {
        var r = new Dictionary<string, Func<Wave>>();
        GunSounds.Register(r);
        FootstepSounds.Register(r);
        WorldSounds.Register(r);
        VoiceSounds.Register(r);
        InterfaceSounds.Register(r);
        VehicleSounds.Register(r);
        ToolSounds.Register(r);
        return r;
    }
}
