using System.Numerics;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Audio;

public enum AudioEventKind { Play, OneShot, Stop }

/// <summary>What a back end saw: a voice starting or ending, with its clip, gain and place at that moment.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Clip, float Gain, float Pitch, Vector3 Position, long Frame);

/// <summary>A back end for tests: plays nothing and records each voice's start and end.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<long, AudioVoice> known = [];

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
            if (known.TryAdd(v.Id, v))
                Events.Add(Describe(v, v.IsOneShot ? AudioEventKind.OneShot : AudioEventKind.Play, frame));
        }
        foreach (AudioVoice gone in known.Values.Where(v => !present.Contains(v.Id)).ToArray())
        {
            known.Remove(gone.Id);
            Events.Add(Describe(gone, AudioEventKind.Stop, frame));
        }
    }

    public void Dispose() => known.Clear();

    private static AudioEvent Describe(AudioVoice v, AudioEventKind kind, long frame) =>
        new(kind, v.Clip.Name, v.Mix.Gain, v.Mix.Pitch, v.Mix.Position, frame);
}
