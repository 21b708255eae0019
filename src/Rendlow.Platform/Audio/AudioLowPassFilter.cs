using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Audio;

/// <summary>Muffles the audio sources on its own object above a cutoff; the back end applies it.</summary>
public sealed class AudioLowPassFilter : Component
{
    public const float MinimumCutoff = 10f;
    public const float MaximumCutoff = 22000f;

    private float cutoffFrequency = MaximumCutoff;

    /// <summary>Cutoff in hertz, kept within 10 to 22000.</summary>
    public float CutoffFrequency
    {
        get => cutoffFrequency;
        set { if (float.IsFinite(value)) cutoffFrequency = Math.Clamp(value, MinimumCutoff, MaximumCutoff); }
    }
}
