using System.Collections.Concurrent;
using Rendlow.Platform.Audio;

namespace Rendlow.Game.Content;

/// <summary>
/// Every sound of the game, synthesised in code. A clip is made the first time it is asked for and kept,
/// so each sound is made once; <see cref="MakeAllInBackground"/> lets the program have them made on
/// spare cores before a map asks for them. Sets of variants are named with a number after
/// the set's name ("StepWood1" to "StepWood4"); <see cref="Set"/> returns a whole set.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, Func<Wave>> recipes = Recipes();
    // One maker per name: a clip asked for while another thread makes it waits for that one.
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> made = new();

    /// <summary>Every name the library can make.</summary>
    public static IReadOnlyCollection<string> Names => recipes.Keys;

    /// <summary>The clip of that name, made on first use.</summary>
    public static AudioClip Get(string name)
    {
        if (made.TryGetValue(name, out Lazy<AudioClip>? clip)) return clip.Value;
        if (!recipes.TryGetValue(name, out Func<Wave>? recipe)) throw new KeyNotFoundException($"No sound named '{name}'.");
        return made.GetOrAdd(name, static (n, r) => new Lazy<AudioClip>(() => r().ToClip(n)), recipe).Value;
    }

    /// <summary>
    /// Makes every clip on worker threads, side by side. Synthesis is a large share of a first map load; made
    /// ahead, the load only picks the clips up. A recipe that throws throws again where the clip is
    /// asked for, as it would without this.
    /// </summary>
    public static Task MakeAllInBackground() =>
        Task.Run(static () => Parallel.ForEach(recipes.Keys, static name => Get(name)));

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
