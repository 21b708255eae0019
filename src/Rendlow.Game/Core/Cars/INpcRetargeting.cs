namespace Rendlow.Game.Core;

/// <summary>
/// What a car needs of the scene's NPC registry: re-point the NPCs that chase the player at his car
/// when he gets in (true) and back at him when he gets out (false).
/// </summary>
public interface INpcRetargeting
{
    void UpdateTargets(bool InCar);
}
