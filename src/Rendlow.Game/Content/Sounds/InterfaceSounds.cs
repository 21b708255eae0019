/*
 * Registers recipes for the interface sounds: short tones that glide between two frequencies, and
 * a switch made of two noisy clicks. Nothing is synthesised until the sound library calls a
 * recipe.
 */
namespace Rendlow.Game.Content;

/// <summary>Menu clicks, selections, panel open and close, and the flashlight switch.</summary>
internal static class InterfaceSounds
{
    public static void Register(Dictionary<string, Func<Wave>> r)
    {
        r["UiClick"] = () => Blip(1800, 1800, 0.04f, 0.008f);
        // The second blip starts at 60 ms, before the first one's 80 ms are over, so the mix is
        // normalised again.
        r["UiSelect"] = () => new Wave(0.16f).Add(Blip(880, 880, 0.08f, 0.02f)).Add(Blip(1320, 1320, 0.08f, 0.025f), 0.06f).Normalize(0.6f);
        r["UiSelectCategory"] = () => Blip(660, 990, 0.09f, 0.03f);
        r["UiOpen"] = () => Sweep(380, 950);
        r["UiClose"] = () => Sweep(950, 380);
        r["FlashlightSwitch"] = FlashlightSwitch;
    }

    /// <summary>
    /// The glide is linear in hertz: 660 to 990 passes 825 halfway.
    /// </summary>
    private static Wave Blip(float fromHz, float toHz, float seconds, float decay) =>
        Source.Tone(seconds, t => fromHz + (toHz - fromHz) * t / seconds, Source.Shape.Triangle)
            .Shape(Env.Hit(0.001f, decay)).Normalize(0.6f).Declick(0.005f);

    /// <summary>
    /// Glides by equal ratios, so 380 to 950 passes about 601 Hz halfway; fromHz must not be zero.
    /// A quieter sine follows an octave above.
    /// </summary>
    private static Wave Sweep(float fromHz, float toHz) =>
        Source.Tone(0.16f, t => fromHz * MathF.Pow(toHz / fromHz, t / 0.16f), Source.Shape.Triangle)
            .Add(Source.Tone(0.16f, t => 2 * fromHz * MathF.Pow(toHz / fromHz, t / 0.16f), Source.Shape.Sine, 0.25f))
            .Shape(Env.Swell(0.02f, 0.08f, 0.16f)).Normalize(0.5f);

    /// <summary>A plastic switch: a press click and a snap shortly after.</summary>
    private static Wave FlashlightSwitch()
    {
        var rnd = new Dice(101);
        // Both clicks draw from the one Dice in turn, so their noise differs.
        Wave Click(float hz) => new Wave(0.04f)
            .Add(Source.Noise(0.04f, rnd).BandPass(hz, 3f).Shape(Env.Hit(0.0002f, 0.004f)), 0, 2f)
            .Add(Source.Partials(0.04f, (hz * 1.7f, 0.3f, 0.006f)));
        return new Wave(0.1f).Add(Click(2600), 0, 0.6f).Add(Click(3400), 0.035f).Normalize(0.7f).Declick(0.01f);
    }
}
