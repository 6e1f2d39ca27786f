using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// The hooks the game plugs into the soldier kit. A new world is a fresh run, so every hook is cleared
/// when a world starts: register them while building the scene.
/// </summary>
public static class SoldierKit
{
    /// <summary>Hurts the player; bullets and grenades of enemy soldiers call it with their damage.</summary>
    public static Action<float>? damagePlayer;
    /// <summary>Where soldiers aim and whether the player lives; without it the object tagged "Player" is the target.</summary>
    public static IPlayerTarget? playerTarget;
    public static ISoldierDeathHook? deathHook;
    /// <summary>Raised when a player's hit on a head box kills the soldier (just after the death hook ran).</summary>
    public static Action<SoldierHitBox>? headShot;
    /// <summary>Raised when a player's hit on any other box kills the soldier (just after the death hook ran).</summary>
    public static Action<SoldierHitBox>? bodyShot;
    /// <summary>Turns a new bullet's own damage into the damage it deals (the game's difficulty rule).</summary>
    public static Func<float, float>? bulletDamageRule;
    public static ISoldierDrops? drops;

    public const string PlayerTag = "Player";
    public const string HitBoxTag = "HitBox";
    /// <summary>The physics layer of soldier bodies and hit boxes.</summary>
    public const int EnemyLayer = 14;
    public const int EnemyMask = 1 << EnemyLayer;
    /// <summary>What blocks soldiers' sight and bullets: everything solid but soldiers and "Ignore Raycast".</summary>
    public const int ObstacleMask = ~(EnemyMask | Physics.IgnoreRaycastMask);

    static SoldierKit() => World.Starting += Reset;

    /// <summary>Touching the class subscribes the reset; callers that only read statics elsewhere call this.</summary>
    internal static void EnsureRegistered() { }

    public static void Reset()
    {
        damagePlayer = null;
        playerTarget = null;
        deathHook = null;
        headShot = null;
        bodyShot = null;
        bulletDamageRule = null;
        drops = null;
        SoldierBullet.lastBulletSource = null;
    }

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
