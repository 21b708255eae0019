namespace Rendlow.Platform.Controls;

/// <summary>A device (or a script) the input system reads once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Writes what is held now, and the motion since the last read, into a cleared <paramref name="state"/>.</summary>
    void Read(InputState state);

    /// <summary>At the end of each frame: captures, frees, shows or hides the pointer as the game last asked.</summary>
    void ApplyCursor(InputSystem input) { }
}
