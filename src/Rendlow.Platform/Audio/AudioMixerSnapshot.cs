namespace Rendlow.Platform.Audio;

/// <summary>One named setting of a mixer: its output volume (linear) and the cutoff of its low-pass stage.</summary>
public sealed record AudioMixerSnapshot(string Name, float Volume = 1f, float LowPassCutoff = AudioLowPassFilter.MaximumCutoff);
