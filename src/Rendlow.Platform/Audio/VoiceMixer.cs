namespace Rendlow.Platform.Audio;

/// <summary>
/// Renders the audio system's voices into interleaved stereo: resampling by pitch, gain, pan and a low-pass
/// per voice, with short ramps so that starts, stops and changes never click. The game thread hands over
/// the voice list with <see cref="Sync"/> once a frame; a device thread pulls sound with <see cref="Render"/>.
/// Each voice keeps its own play head, set from the voice's clock when it first appears or is moved.
/// </summary>
public sealed class VoiceMixer(int sampleRate = AudioClip.DefaultFrequency)
{
    /// <summary>Gain ramps settle in about 5 ms.</summary>
    private readonly float ramp = 1f - MathF.Exp(-1f / (0.005f * sampleRate));
    private readonly Dictionary<long, Playback> playing = [];
    private readonly List<long> finished = [];
    // Play heads of voices that went, kept for the next: every shot and step gets one without a new object.
    private readonly Stack<Playback> spare = new();
    private const int MaxSpare = 256;
    private readonly Lock gate = new();

    public int SampleRate { get; } = sampleRate;

    /// <summary>Voices with a play head, including ones fading out.</summary>
    public int ActiveCount
    {
        get { lock (gate) return playing.Count; }
    }

    public void Sync(IReadOnlyList<AudioVoice> voices)
    {
        lock (gate)
        {
            foreach (Playback p in playing.Values) p.Present = false;
            // Indexed: enumerating the read-only list would allocate on every sync.
            for (int i = 0; i < voices.Count; i++)
            {
                AudioVoice v = voices[i];
                if (!playing.TryGetValue(v.Id, out Playback? p))
                {
                    p = spare.TryPop(out Playback? kept) ? kept.Restart(v.Clip) : new Playback(v.Clip);
                    p.Position = v.Time * v.Clip.Frequency;
                    p.SeekCount = v.SeekCount;
                    playing[v.Id] = p;
                }
                else if (p.SeekCount != v.SeekCount)
                {
                    p.Position = v.Time * v.Clip.Frequency;
                    p.SeekCount = v.SeekCount;
                    p.Done = false;
                }
                AudioMix mix = v.Mix;
                p.Present = true;
                p.Loop = v.Loop;
                p.Paused = v.Paused;
                p.Rate = mix.Pitch * v.Clip.Frequency / SampleRate;
                float pan = Math.Clamp(mix.Pan, -1f, 1f);
                p.TargetLeft = mix.Gain * Math.Min(1f, 1f - pan);
                p.TargetRight = mix.Gain * Math.Min(1f, 1f + pan);
                p.SetCutoff(mix.Cutoff, SampleRate);
            }
            finished.Clear();
            foreach (var (id, p) in playing)
            {
                if (p.Present) continue;
                p.TargetLeft = p.TargetRight = 0;
                if (p.Done) finished.Add(id);
            }
            Release();
        }
    }

    /// <summary>Drops the finished play heads and keeps them for later voices (under the lock).</summary>
    private void Release()
    {
        foreach (long id in finished)
            if (playing.Remove(id, out Playback? p) && spare.Count < MaxSpare) spare.Push(p);
        finished.Clear();
    }

    /// <summary>Fills <paramref name="output"/> (left, right, left, ...) with the mix, softly limited to full scale.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            // A play head that ran out before the game's clock ended its voice stays, silent, until
            // the voice goes: otherwise the next sync would start it again.
            finished.Clear();
            foreach (var (id, p) in playing)
            {
                if (p.Done || !p.RenderInto(output, ramp)) continue;
                if (p.Present) p.Done = true;
                else finished.Add(id);
            }
            Release();
        }
        for (int i = 0; i < output.Length; i++) output[i] = MathF.Tanh(output[i]);
    }

    private sealed class Playback(AudioClip clip)
    {
        private AudioClip clip = clip;
        private float left, right;
        private float g, k;
        private readonly float[] ic1 = new float[2], ic2 = new float[2];
        private bool filtered;
        private bool fresh = true;

        /// <summary>A play head that went, for a new voice of <paramref name="next"/>: as a new one would be.</summary>
        public Playback Restart(AudioClip next)
        {
            clip = next;
            left = right = g = k = 0;
            Array.Clear(ic1);
            Array.Clear(ic2);
            filtered = false;
            fresh = true;
            Position = 0;
            SeekCount = 0;
            Present = Loop = Paused = Done = false;
            Rate = 0;
            TargetLeft = TargetRight = 0;
            return this;
        }

        public double Position;
        public int SeekCount;
        public bool Present, Loop, Paused, Done;
        public double Rate;
        public float TargetLeft, TargetRight;

        public void SetCutoff(float hz, int rate)
        {
            filtered = hz < AudioLowPassFilter.MaximumCutoff * 0.95f;
            if (!filtered) return;
            g = MathF.Tan(MathF.PI * Math.Clamp(hz, AudioLowPassFilter.MinimumCutoff, rate * 0.45f) / rate);
            k = 1.414f;
        }

        /// <summary>Adds this voice to the output; true once it has nothing more to play.</summary>
        public bool RenderInto(Span<float> output, float ramp)
        {
            int frames = output.Length / 2;
            int count = clip.FrameCount;
            if (fresh)
            {
                // Clips carry their own attack: a new voice starts at full gain.
                fresh = false;
                left = TargetLeft;
                right = TargetRight;
            }
            for (int i = 0; i < frames; i++)
            {
                left += (TargetLeft - left) * ramp;
                right += (TargetRight - right) * ramp;
                if (Paused && Present) continue;
                if (Position >= count)
                {
                    if (!Loop || count == 0) return true;
                    Position %= count;
                }
                int a = (int)Position;
                float frac = (float)(Position - a);
                int b = a + 1 < count ? a + 1 : Loop ? 0 : a;
                float l = clip.Sample(a, 0) + (clip.Sample(b, 0) - clip.Sample(a, 0)) * frac;
                float r = clip.Channels == 1 ? l : clip.Sample(a, 1) + (clip.Sample(b, 1) - clip.Sample(a, 1)) * frac;
                if (filtered)
                {
                    l = LowPass(0, l);
                    r = clip.Channels == 1 ? l : LowPass(1, r);
                }
                output[2 * i] += l * left;
                output[2 * i + 1] += r * right;
                Position += Rate;
            }
            return !Present && left < 1e-4f && right < 1e-4f;
        }

        private float LowPass(int ch, float x)
        {
            float a1 = 1f / (1f + g * (g + k)), a2 = g * a1, a3 = g * a2;
            float v3 = x - ic2[ch];
            float v1 = a1 * ic1[ch] + a2 * v3;
            float v2 = ic2[ch] + a2 * ic1[ch] + a3 * v3;
            ic1[ch] = 2 * v1 - ic1[ch];
            ic2[ch] = 2 * v2 - ic2[ch];
            return v2;
        }
    }
}
