namespace Rendlow.Platform.Audio;

/// <summary>
/// A sound as PCM frames made in code: float samples in [-1, 1], interleaved when there are two channels.
/// Immutable once made, so back ends may cache whatever they derive from it.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int channels = 1, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1000);
        if (samples.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
        FrameCount = samples.Length / channels;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>One channel's sample at a frame; the last channel when the clip has fewer.</summary>
    public float Sample(int frame, int channel) => samples[frame * Channels + Math.Min(channel, Channels - 1)];

    public override string ToString() => Name;
}
