using System.Runtime.CompilerServices;
using static Rendlow.Game.Content.Filter;

namespace Rendlow.Game.Content;

/// <summary>
/// The car's starter and its four engine loops. The loops are built around firing frequencies that the
/// car's pitch control moves: low loops at 30 Hz (idle at pitch 1, up to 3x), high loops at 200 Hz
/// (played at a quarter of the pitch and up). Accelerating loops are bright and rasping, decelerating
/// ones dark with a burble.
/// </summary>
internal static class VehicleSounds
{
    public static void Register(Dictionary<string, Func<Wave>> r)
    {
        r["EngineLowAccel"] = () => EngineLoop(111, 30, accelerating: true);
        r["EngineLowDecel"] = () => EngineLoop(112, 30, accelerating: false);
        r["EngineHighAccel"] = () => EngineLoop(113, 200, accelerating: true);
        r["EngineHighDecel"] = () => EngineLoop(114, 200, accelerating: false);
        r["CarStart"] = CarStart;
    }

    /// <summary>One decaying pressure pulse per firing, each a little different in strength.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Wave Pulses(float seconds, Func<float, float> hz, Dice rnd, float sharpness)
    {
        var w = new Wave(seconds);
        double phase = 0;
        float level = 1;
        for (int i = 0; i < w.Length; i++)
        {
            phase += hz(Wave.TimeOf(i)) / Wave.Rate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                level = rnd.Range(0.75f, 1f);
            }
            w.Data[i] = level * (MathF.Exp(-(float)phase * sharpness) - 1f / sharpness);
        }
        return w;
    }

    private static Wave EngineLoop(int seed, float firingHz, bool accelerating)
    {
        var rnd = new Dice(seed);
        bool high = firingHz > 100;
        float seconds = 2.25f;
        var w = Pulses(seconds, t => firingHz * (1 + 0.004f * MathF.Sin(t * 7)), rnd, accelerating ? 9f : 5f)
            .LowPass(accelerating ? (high ? 2600 : 1100) : (high ? 1100 : 450));
        w.Add(Source.Tone(seconds, firingHz * 0.5f, Source.Shape.Sine, 0.35f));
        if (accelerating)
            w.Add(Source.Noise(seconds, rnd).BandPass(high ? 2200 : 900, 1.2f).Shape(t => 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * firingHz * t)), 0, 0.12f);
        else
            w.Add(Source.Grains(seconds, rnd, 9, 0.008f).LowPass(700), 0, 0.5f);
        return w.Drive(accelerating ? 2.5f : 1.5f).LowPass(high ? 5000 : 2500).Normalize(0.8f).Loopable(0.25f);
    }

    /// <summary>The starter cranking against compression, the engine catching, revving once and settling to idle.</summary>
    private static Wave CarStart()
    {
        var rnd = new Dice(115);
        float seconds = 2.4f;
        var w = new Wave(seconds);
        var crank = Source.Tone(0.95f, 170, Source.Shape.Saw, 0.4f).LowPass(900)
            .Add(Source.Noise(0.95f, rnd).BandPass(1400, 1f), 0, 0.2f)
            .Shape(t => (0.55f + 0.45f * MathF.Sin(2 * MathF.PI * 5.5f * t)) * Math.Min(1f, t / 0.05f));
        w.Add(crank.Declick(0.05f));
        var engine = Pulses(seconds - 0.85f, Env.Line((0, 14), (0.3f, 58), (0.6f, 40), (1.55f, 30)), rnd, 8f).LowPass(1000)
            .Shape(Env.Line((0, 0), (0.08f, 1), (0.35f, 1), (1.55f, 0.7f)));
        w.Add(engine, 0.85f, 1.2f);
        return w.Drive(2f).Normalize(0.85f).Declick(0.1f);
    }
}
