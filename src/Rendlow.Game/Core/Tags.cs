namespace Rendlow.Game.Core;

/// <summary>
/// Every object tag the game sets or looks for. The texts are those stored in content and maps, so they
/// stay as they are even where they read oddly.
/// </summary>
public static class Tags
{
    /// <summary>A ragdoll limb that takes damage.</summary>
    public const string Limb = "DamageSystem";

    /// <summary>A limb of an NPC's body.</summary>
    public const string NpcLimb = "NewNPC";

    /// <summary>The root of an NPC.</summary>
    public const string NpcRoot = "NextBot";

    /// <summary>A prop that breaks when hurt.</summary>
    public const string Prop = "DestructiveObject";

    /// <summary>The player's body.</summary>
    public const string Player = "Player";

    /// <summary>The root of the player object.</summary>
    public const string PlayerRoot = "PlayerObject";

    /// <summary>What NPCs do not see: the player's body while ignored.</summary>
    public const string Ignored = "ignored";

    /// <summary>The root of a ragdoll character.</summary>
    public const string Doll = "Doll";

    /// <summary>A ragdoll character after death.</summary>
    public const string DeadMeat = "Dead Meat";

    /// <summary>The marker the player starts and respawns at.</summary>
    public const string Spawn = "Spawn";

    /// <summary>Blood left by a bleeding limb, which the hub's clearing removes.</summary>
    public const string Blood = "Blood";

    /// <summary>A mark on a surface, which the hub's clearing removes.</summary>
    public const string Decal = Platform.Effects.Decal.DecalTag;

    /// <summary>What the interact ray can use: a switch, a car's cabin.</summary>
    public const string Interactable = "InteractAble";

    /// <summary>The footstep surfaces; any other tag sounds like concrete.</summary>
    public static class Surface
    {
        public const string Concrete = "Concrete";
        public const string Wood = "Wood";
        public const string Grass = "Grass";
        public const string Metal = "Metal";
        public const string Dirt = "Dirt";
        public const string Sand = "Sand";
        public const string Water = "Water";
        public const string Tile = "Tile";
    }
}
