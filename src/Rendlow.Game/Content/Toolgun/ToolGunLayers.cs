using Rendlow.Game.Content.Characters;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Platform.Dynamics;

namespace Rendlow.Game.Content.Toolgun;

/// <summary>What the tool gun's rays see.</summary>
public static class ToolGunLayers
{
    /// <summary>A car the player has left; the car he sits in is on layer 10, which is hit but never deleted.</summary>
    public const int ParkedCar = 14;

    /// <summary>Grab, delete and rope picks: everything rays hit by default except the player and blood marks.</summary>
    public const int Grab = Physics.DefaultRaycastLayers & ~(1 << PlayerTemplate.PlayerLayer) & ~(1 << RagdollLayers.Decals);

    /// <summary>The preview marker stands on the world and on things, not on characters' limbs.</summary>
    public const int Power = Grab & ~(1 << RagdollLayers.Limbs);

    /// <summary>Balloons tie to anything the grab sees; static surfaces among it pop them at once.</summary>
    public const int Balloon = Grab;
}
