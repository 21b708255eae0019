namespace Rendlow.Game.Core;

/// <summary>Which wheels the engine drives: 0 and 1 are the front wheels, 2 and 3 the rear ones.</summary>
public enum CarDriveType
{
    FrontWheelDrive = 0,
    RearWheelDrive = 1,
    FourWheelDrive = 2,
}
