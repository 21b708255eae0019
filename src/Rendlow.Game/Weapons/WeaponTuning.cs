namespace Rendlow.Game.Weapons;

/// <summary>Numbers the player's gun and the NPCs' gun share, so both hit alike.</summary>
public static class WeaponTuning
{
    /// <summary>Seconds an impact effect stays at a hit before it is removed.</summary>
    public const float ImpactLifetime = 5f;

    /// <summary>Force per point of damage the last pellet of a shot gives the body it hits.</summary>
    public const float PushPerDamage = 100f;

    /// <summary>The same for the player's body, which a shot shoves less.</summary>
    public const float PlayerPushPerDamage = 20f;
}
