using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Audio;

/// <summary>Plays the active scene's voices; the window host calls <see cref="Update"/> once per frame.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no sound device exists: the game then runs silent.</summary>
    bool IsAvailable { get; }

    void Update(Engine engine);
}
