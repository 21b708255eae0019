using Rendlow.Platform.Maths;

namespace Rendlow.Game.Ragdoll;

/// <summary>A colour with 8 bits per channel, as appearance lists keep them.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public Color ToColor() => Color.FromBytes(r, g, b, a);
}
