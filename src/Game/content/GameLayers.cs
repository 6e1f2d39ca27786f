using Strikepoint.Engine;
using Strikepoint.Kits.Allies;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Content;

/// <summary>
/// The physics and drawing layers of the game's scenes: one index and one mask each. The game names them
/// in each world as it builds a scene (<see cref="Register"/>); the engine names only its own.
/// </summary>
public static class GameLayers
{
    public const int Default = LayerMask.Default;
    public const int DefaultMask = 1 << Default;
    public const int IgnoreRaycast = LayerMask.IgnoreRaycast;
    public const int IgnoreRaycastMask = 1 << IgnoreRaycast;
    /// <summary>The player's capsule: not hit by the player's own rays.</summary>
    public const int Player = 8;
    public const int PlayerMask = 1 << Player;
    /// <summary>First-person weapon models: drawn only by the weapon camera, never hit by rays.</summary>
    public const int FirstPersonWeapon = 9;
    public const int FirstPersonWeaponMask = 1 << FirstPersonWeapon;
    /// <summary>Waypoints and the last-known-position marker.</summary>
    public const int Waypoint = 11;
    public const int WaypointMask = 1 << Waypoint;
    /// <summary>A zombie's sight sensor.</summary>
    public const int SightSensor = 12;
    public const int SightSensorMask = 1 << SightSensor;
    /// <summary>Enemy bodies and hit boxes: the soldier kit's layer.</summary>
    public const int Enemy = SoldierKit.EnemyLayer;
    public const int EnemyMask = 1 << Enemy;
    public const int AwarenessTrigger = 15;
    public const int AwarenessTriggerMask = 1 << AwarenessTrigger;
    public const int Destination = 16;
    public const int DestinationMask = 1 << Destination;
    public const int Food = 17;
    public const int FoodMask = 1 << Food;
    /// <summary>Limp zombie bodies and the bars above zombies: they meet the scenery, not each other or the player.</summary>
    public const int Ragdoll = 18;
    public const int RagdollMask = 1 << Ragdoll;
    /// <summary>Far scenery (hills, perches, the bay): solid to shots and sight, left out of the walk grid.</summary>
    public const int Scenery = 19;
    public const int SceneryMask = 1 << Scenery;

    /// <summary>Allied soldiers, turrets and barricades: struck by zombies, never baked into the walk grid.</summary>
    public const int Ally = AlliesKit.AllyLayer;
    public const int AllyMask = 1 << Ally;

    /// <summary>
    /// What the player's rays and stand-up check see: everything but the player, the weapon models, the
    /// ignore layer and the invisible zombie sensors, waypoints and limp bodies.
    /// </summary>
    public const int WorldMask = ~(PlayerMask | FirstPersonWeaponMask | IgnoreRaycastMask | WaypointMask | SightSensorMask | RagdollMask);

    /// <summary>Names the game's layers in that world.</summary>
    public static void Register(World world)
    {
        var names = world.GetSystem<PhysicsSystem>().layerNames;
        names.Name(Player, "Player");
        names.Name(FirstPersonWeapon, "FirstPersonWeapon");
        names.Name(Waypoint, "Waypoint");
        names.Name(SightSensor, "SightSensor");
        names.Name(Enemy, "Enemy");
        names.Name(AwarenessTrigger, "AwarenessTrigger");
        names.Name(Destination, "Destination");
        names.Name(Food, "Food");
        names.Name(Ragdoll, "Ragdoll");
        names.Name(Scenery, "Scenery");
        names.Name(Ally, "Ally");
    }
}
