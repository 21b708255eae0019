/*
 * Registers recipes that synthesise footsteps, named by ground and variant number; the sound
 * library runs one when its clip is first wanted. Hard grounds and dirt build a single hit and let
 * HeelToe play it twice, while grass, sand and water start from one longer burst. Each recipe
 * seeds its own Dice, so a clip repeats exactly from run to run and recipes on different threads
 * share no generator.
 */
using Rendlow.Game.Core;

namespace Rendlow.Game.Content;

/// <summary>Four footsteps on each ground the game tags, each variant a little different in pitch and grit.</summary>
internal static class FootstepSounds
{
    /// <summary>
    /// SoundLibrary.Set counts from 1 until a name is missing, so numbering must start at 1 without
    /// gaps.
    /// </summary>
    public const int Variants = 4;

    /// <summary>
    /// SoundLibrary.Footsteps puts "Step" before a tag listed here, so a tag without recipes in
    /// Register makes Set throw instead of falling back to concrete.
    /// </summary>
    public static readonly string[] Surfaces = [Tags.Surface.Concrete, Tags.Surface.Wood, Tags.Surface.Grass, Tags.Surface.Metal, Tags.Surface.Dirt, Tags.Surface.Sand, Tags.Surface.Water, Tags.Surface.Tile];

    public static void Register(Dictionary<string, Func<Wave>> r)
    {
        for (int v = 1; v <= Variants; v++)
        {
            // Declared inside the loop so each lambda captures its own pair: v = 1 gives seed 117
            // and pitch 0.96, v = 4 gives 168 and 1.20.
            int seed = 100 + v * 17;
            float pitch = 0.88f + 0.08f * v;
            r["StepConcrete" + v] = () => Concrete(seed, pitch);
            r["StepWood" + v] = () => Wood(seed, pitch);
            r["StepGrass" + v] = () => Grass(seed);
            r["StepMetal" + v] = () => Metal(seed, pitch);
            r["StepDirt" + v] = () => Dirt(seed, pitch);
            r["StepSand" + v] = () => Sand(seed);
            r["StepWater" + v] = () => Water(seed, pitch);
            r["StepTile" + v] = () => Tile(seed, pitch);
        }
    }

    /// <summary>A heel and then a toe, the base of every hard-ground step.</summary>
    private static Wave HeelToe(Dice rnd, Func<Wave> hit, float toeGain = 0.55f)
    {
        var w = new Wave(0.25f);
        w.Add(hit());
        // Calling hit again draws new noise from the caller's Dice, so the toe is no copy of the
        // heel. It lands 35 to 55 ms later.
        w.Add(hit(), rnd.Range(0.035f, 0.055f), toeGain);
        return w;
    }

    private static Wave Concrete(int seed, float pitch)
    {
        var rnd = new Dice(seed);
        // The faint high scuff is added outside HeelToe, so it sounds once per step, not once per
        // hit.
        return HeelToe(rnd, () => new Wave(0.12f)
                .Add(Source.Noise(0.12f, rnd).BandPass(1800 * pitch, 0.8f).Shape(Env.Hit(0.001f, 0.012f)))
                .Add(Source.Tone(0.12f, 110 * pitch).Shape(Env.Hit(0.001f, 0.015f)), 0, 0.5f))
            .Add(Source.Noise(0.2f, rnd).HighPass(3000).Shape(Env.Bump(0.06f, 0.03f)), 0, 0.08f)
            .Normalize(0.7f).Declick();
    }

    private static Wave Wood(int seed, float pitch)
    {
        var rnd = new Dice(seed);
        return HeelToe(rnd, () => new Wave(0.2f)
                .Add(Source.Noise(0.2f, rnd).BandPass(380 * pitch, 6f).Shape(Env.Hit(0.001f, 0.035f)), 0, 2f)
                .Add(Source.Partials(0.2f, (190 * pitch, 0.6f, 0.05f), (520 * pitch, 0.3f, 0.03f)))
                .Add(Source.Noise(0.05f, rnd).HighPass(2000).Shape(Env.Hit(0.0005f, 0.004f)), 0, 0.4f), 0.6f)
            .Normalize(0.7f).Declick();
    }

    /// <summary>
    /// Without a pitch, variants differ only by seed. Two overlapping bumps, the second at 0.6,
    /// take the place of HeelToe.
    /// </summary>
    private static Wave Grass(int seed)
    {
        var rnd = new Dice(seed);
        return Source.Grains(0.22f, rnd, 900, 0.0015f).HighPass(2500)
            .Add(Source.Noise(0.22f, rnd).BandPass(4000, 0.7f), 0, 0.15f)
            .Shape(t => Env.Bump(0.05f, 0.035f)(t) + 0.6f * Env.Bump(0.12f, 0.04f)(t))
            .Normalize(0.5f).Declick();
    }

    private static Wave Metal(int seed, float pitch)
    {
        var rnd = new Dice(seed);
        // The partials are not whole multiples of the lowest (1130 is about 2.7 times 420), so
        // they clang rather than form a clear note.
        return HeelToe(rnd, () => Source.Partials(0.35f,
                    (420 * pitch, 0.5f, 0.12f), (1130 * pitch, 0.35f, 0.09f), (1870 * pitch, 0.3f, 0.07f), (2960 * pitch, 0.2f, 0.05f))
                .Add(Source.Noise(0.02f, rnd).HighPass(1500).Shape(Env.Hit(0.0005f, 0.003f)), 0, 0.8f), 0.5f)
            .Normalize(0.65f).Declick(0.03f);
    }

    private static Wave Dirt(int seed, float pitch)
    {
        var rnd = new Dice(seed);
        return HeelToe(rnd, () => new Wave(0.15f)
                .Add(Source.Noise(0.15f, rnd).LowPass(700 * pitch).Shape(Env.Hit(0.003f, 0.03f)), 0, 1.5f)
                .Add(Source.Grains(0.15f, rnd, 300).BandPass(2200, 1f).Shape(Env.Hit(0.002f, 0.05f)), 0, 0.5f))
            .Normalize(0.6f).Declick();
    }

    private static Wave Sand(int seed)
    {
        var rnd = new Dice(seed);
        return Source.Grains(0.3f, rnd, 2500, 0.001f).BandPass(1600, 0.8f)
            .Add(Source.Noise(0.3f, rnd).LowPass(900), 0, 0.25f)
            .Shape(Env.Line((0, 0), (0.03f, 1), (0.12f, 0.7f), (0.3f, 0)))
            .Normalize(0.5f).Declick();
    }

    private static Wave Water(int seed, float pitch)
    {
        var rnd = new Dice(seed);
        // The band's centre falls from 2800 Hz at the start to about 1260 Hz after 0.1 s, settling
        // towards 600.
        var w = Source.Noise(0.35f, rnd)
            .Sweep(Filter.Mode.BandPass, t => 600 + 2200 * MathF.Exp(-t * 12), 1.5f)
            .Shape(Env.Hit(0.004f, 0.07f));
        for (int i = 0; i < 3; i++)
        {
            float start = rnd.Range(400f, 700f) * pitch;
            // Each drop doubles its frequency in 40 ms. The latest starts before 0.2 s, so it ends
            // within the 0.35 s splash.
            w.Add(Source.Tone(0.04f, t => start * (1 + 25 * t)).Shape(Env.Hit(0.002f, 0.01f)), rnd.Range(0.03f, 0.2f), 0.35f);
        }
        return w.Normalize(0.6f).Declick();
    }

    private static Wave Tile(int seed, float pitch)
    {
        var rnd = new Dice(seed);
        return HeelToe(rnd, () => new Wave(0.12f)
                .Add(Source.Noise(0.05f, rnd).HighPass(3500).Shape(Env.Hit(0.0003f, 0.004f)), 0, 1.2f)
                .Add(Source.Partials(0.12f, (2400 * pitch, 0.3f, 0.03f), (3900 * pitch, 0.15f, 0.02f))), 0.7f)
            .Normalize(0.65f).Declick();
    }
}
