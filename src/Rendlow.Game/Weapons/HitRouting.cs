using Rendlow.Game.Core;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Weapons;

/// <summary>
/// Damage by tag, shared by the guns and the blasts. An object whose tag promises a component it does
/// not carry is a content slip: it takes no damage, and the shot or blast goes on.
/// </summary>
public static class HitRouting
{
    public const string LimbTag = Tags.Limb;
    public const string NpcTag = Tags.NpcLimb;
    public const string PropTag = Tags.Prop;
    public const string PlayerTag = Tags.Player;

    /// <summary>A ragdoll limb: the <see cref="DamagePart"/> on the object itself.</summary>
    public static void Limb(GameObject limb, float damage)
    {
        if (limb.GetComponent<DamagePart>() is { } part && part.Exists()) part.TakeDamage(damage, true, true);
    }

    /// <summary>A prop: the <see cref="DamageObject"/> on the object or its nearest parent that has one.</summary>
    public static void Prop(GameObject prop, float damage)
    {
        if (prop.GetComponentInParent<DamageObject>() is { } target && target.Exists()) target.TakeDamage(damage);
    }

    /// <summary>An NPC limb: the brain on the limb's root.</summary>
    public static void Npc(GameObject limb, float damage, string causer, string hitLimb)
    {
        if (limb.Transform.Root.GameObject.GetComponent<INpcDamageable>() is { } brain) brain.TakeDamage(damage, causer, hitLimb);
    }

    /// <summary>The player's body: the <see cref="Player"/> on the first child of the collider's root.</summary>
    public static Player? PlayerBody(GameObject part)
    {
        Transform root = part.Transform.Root;
        return root.ChildCount > 0 && root.GetChild(0).GameObject.GetComponent<Player>() is { } body && body.Exists() ? body : null;
    }

    /// <summary>The player object's name, the causer of the player's hits on NPCs ("" without a hub).</summary>
    public static string PlayerName() =>
        GameSetup.GS.Exists() && GameSetup.GS.Player.Exists() ? GameSetup.GS.Player.Name : "";
}
