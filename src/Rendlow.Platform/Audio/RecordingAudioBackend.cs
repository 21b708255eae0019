using System.Numerics;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Audio;

public enum AudioEventKind { Play, OneShot, Stop }

/// <summary>What a back end saw: a voice starting or ending, with its clip, gain and place at that moment.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Clip, float Gain, float Pitch, Vector3 Position, long Frame);

/// <summary>A back end for tests: plays nothing and records each voice's start and end.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    // Each voice seen, with how it sounded when last seen: an ended one-shot may sound again under a new
    // id before the next update, and then its end is told as it was last seen.
    private readonly Dictionary<long, (AudioVoice Voice, AudioEvent Last)> known = [];

    public bool IsAvailable => true;

    public List<AudioEvent> Events { get; } = [];

    public void Update(Engine engine)
    {
        long frame = engine.Clock.FrameCount;
        IReadOnlyList<AudioVoice> voices = engine.ActiveScene.FindSystem<AudioSystem>()?.Voices ?? [];
        var present = new HashSet<long>();
        foreach (AudioVoice v in voices)
        {
            present.Add(v.Id);
            if (!known.ContainsKey(v.Id))
                Events.Add(Describe(v, v.IsOneShot ? AudioEventKind.OneShot : AudioEventKind.Play, frame));
            known[v.Id] = (v, Describe(v, AudioEventKind.Stop, frame));
        }
        foreach (long id in known.Keys.Where(id => !present.Contains(id)).ToArray())
        {
            (AudioVoice voice, AudioEvent last) = known[id];
            known.Remove(id);
            Events.Add(voice.Id == id ? Describe(voice, AudioEventKind.Stop, frame) : last with { Frame = frame });
        }
    }

    public void Dispose() => known.Clear();

    private static AudioEvent Describe(AudioVoice v, AudioEventKind kind, long frame) =>
        new(kind, v.Clip.Name, v.Mix.Gain, v.Mix.Pitch, v.Mix.Position, frame);
}
