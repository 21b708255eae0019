using Rendlow.Game.Content.Sandbox;
using Rendlow.Platform.Dynamics;

namespace Rendlow.Game.Content.Characters;

/// <summary>The layers of ragdoll limbs and blood decals, and what a falling drop can land on.</summary>
public static class RagdollLayers
{
    public const int Limbs = 9;
    public const int Decals = 11;

    /// <summary>Drops fall past the characters' own limbs (and the player) onto the world and older decals.</summary>
    public const int BleedMask = Physics.DefaultRaycastLayers & ~(1 << Limbs) & ~(1 << PlayerTemplate.PlayerLayer);

    /// <summary>Decals only catch drops: no body ever bumps into them.</summary>
    public static void KeepDecalsOutOfCollisions()
    {
        for (int layer = 0; layer < 32; layer++)
            if (!Physics.GetIgnoreLayerCollision(Decals, layer)) Physics.IgnoreLayerCollision(Decals, layer);
    }
}
