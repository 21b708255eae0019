using Rendlow.Platform.Audio;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Holds a low-pass filter's cutoff at <see cref="Frequency"/>, which animations and other components change.</summary>
public sealed class LowPassFrequency : Component
{
    public AudioLowPassFilter? ALPF;
    public int Frequency = 22000;

    protected override void Tick()
    {
        if (ALPF.Exists()) ALPF.CutoffFrequency = Frequency;
    }
}
