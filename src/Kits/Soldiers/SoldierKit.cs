using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// The hooks the game plugs into the soldier kit, for the current world. Each world's
/// <see cref="SoldierSystem"/> holds its own: a new world starts with none, so register them while
/// building the scene. Reading a hook with no world, or in a world without soldiers, gives none.
/// </summary>
public static class SoldierKit
{
    static SoldierSystem? Find => World.HasCurrent ? World.Current.FindSystem<SoldierSystem>() : null;
    static SoldierSystem Get => World.Current.GetSystem<SoldierSystem>();

    /// <summary>Hurts the player; bullets and grenades of enemy soldiers call it with their damage.</summary>
    public static Action<float>? damagePlayer { get => Find?.damagePlayer; set => Get.damagePlayer = value; }
    /// <summary>Where soldiers aim and whether the player lives; without it the object tagged "Player" is the target.</summary>
    public static IPlayerTarget? playerTarget { get => Find?.playerTarget; set => Get.playerTarget = value; }
    public static ISoldierDeathHook? deathHook { get => Find?.deathHook; set => Get.deathHook = value; }
    /// <summary>Raised when a player's hit on a head box kills the soldier (just after the death hook ran).</summary>
    public static Action<SoldierHitBox>? headShot { get => Find?.headShot; set => Get.headShot = value; }
    /// <summary>Raised when a player's hit on any other box kills the soldier (just after the death hook ran).</summary>
    public static Action<SoldierHitBox>? bodyShot { get => Find?.bodyShot; set => Get.bodyShot = value; }
    /// <summary>Turns a new bullet's own damage into the damage it deals (the game's difficulty rule).</summary>
    public static Func<float, float>? bulletDamageRule { get => Find?.bulletDamageRule; set => Get.bulletDamageRule = value; }
    public static ISoldierDrops? drops { get => Find?.drops; set => Get.drops = value; }

    public const string PlayerTag = "Player";
    public const string HitBoxTag = "HitBox";
    /// <summary>The physics layer of soldier bodies and hit boxes.</summary>
    public const int EnemyLayer = 14;
    public const int EnemyMask = 1 << EnemyLayer;
    /// <summary>What blocks soldiers' sight and bullets: everything solid but soldiers and "Ignore Raycast".</summary>
    public const int ObstacleMask = ~(EnemyMask | Physics.IgnoreRaycastMask);

    /// <summary>A loud noise (the player's shot): activated soldiers within <paramref name="radius"/> turn towards it.</summary>
    public static void ReportNoise(Vector3 position, float radius)
    {
        if (!World.HasCurrent) return;
        World.Current.FindSystem<SoldierSystem>()?.Noise(position, radius);
    }

    internal static float BulletDamage(float own)
    {
        var rule = bulletDamageRule;
        if (rule == null) return own;
        float d = rule(own);
        return float.IsFinite(d) && d >= 0f ? d : own;
    }
}
