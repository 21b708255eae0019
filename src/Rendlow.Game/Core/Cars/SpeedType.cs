namespace Rendlow.Game.Core;

/// <summary>The unit of a car's top speed.</summary>
public enum SpeedType
{
    MPH = 0,
    KPH = 1,
}
