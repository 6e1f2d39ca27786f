namespace Strikepoint.Game.Content;

/// <summary>Physics and drawing layers the game's scenes use, beside the engine's named ones.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    /// <summary>The player's capsule: not hit by the player's own rays.</summary>
    public const int Player = 8;
    /// <summary>First-person weapon models: drawn only by the weapon camera, never hit by rays.</summary>
    public const int FirstPersonWeapon = 9;
    public const int Waypoint = 11;
    public const int SightSensor = 12;
    public const int Enemy = 14;
    /// <summary>Far scenery (hills, perches, the sea wall): solid to shots and sight, left out of the walk grid.</summary>
    public const int Scenery = 15;

    public static int Bit(int layer) => 1 << layer;
    /// <summary>What the player's rays and stand-up check see: everything but the player, the weapon models and the ignore layer.</summary>
    public const int WorldMask = ~((1 << Player) | (1 << FirstPersonWeapon) | (1 << IgnoreRaycast));
}
