namespace Rendlow.Game.Core;

/// <summary>What a car's drive reads of the car's damage record: the health left and the health it started with.</summary>
public interface IHealthRecord
{
    float Health { get; }

    float StartHealth { get; }
}
