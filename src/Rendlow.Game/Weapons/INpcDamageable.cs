namespace Rendlow.Game.Weapons;

/// <summary>What the weapons need of an NPC's brain on the root of an object tagged "NewNPC".</summary>
public interface INpcDamageable
{
    /// <summary>Hurts the NPC; <paramref name="causer"/> names the attacker's object ("" for none).</summary>
    void TakeDamage(float damage, string causer, string hitLimb);
}
