namespace Rendlow.Game.Core;

/// <summary>How a car's engine sounds: one looping source, or four blended by revs and throttle.</summary>
public enum EngineAudioOptions
{
    Simple = 0,
    FourChannel = 1,
}
