using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Runtime;

namespace Rendlow.Backends;

/// <summary>
/// Plays the active scene's voices through the sound device. One float stereo stream is fed by a callback
/// on the device's thread from a <see cref="VoiceMixer"/>; the game thread syncs the voice list each frame.
/// Without a device (no sound card) the game runs silent: every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    /// <summary>The mixer the device callback reads; one audio device per process.</summary>
    private static VoiceMixer? deviceMixer;

    private readonly VoiceMixer mixer = new();
    private readonly AudioStream stream;
    private bool disposed;

    /// <summary>Opens the sound device; create it after the window.</summary>
    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) return;
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        deviceMixer = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    public bool IsAvailable { get; }

    public void Update(Engine engine)
    {
        if (!IsAvailable || disposed) return;
        mixer.Sync(engine.ActiveScene.FindSystem<AudioSystem>()?.Voices ?? []);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsAvailable) return;
        Raylib.StopAudioStream(stream);
        deviceMixer = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>Runs on the device's thread: it must neither throw nor call back into the audio library.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (deviceMixer is VoiceMixer m) m.Render(output);
            else output.Clear();
        }
        catch (Exception)
        {
            output.Clear();
        }
    }
}
