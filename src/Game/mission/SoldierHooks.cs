using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// The game's side of the soldier kit: soldiers hurt the player through its controller, their bullets
/// follow the difficulty rule, kills are counted by the HUD and, in the campaign, take the soldier off
/// the level's list so the next one comes.
/// </summary>
public sealed class SoldierHooks : ISoldierDeathHook, IPlayerTarget, ISoldierDrops
{
    readonly playercontroller _player;
    readonly Transform _aim;

    SoldierHooks(playercontroller player)
    {
        _player = player;
        _aim = player.mycamera ?? player.transform;
    }

    /// <summary>Plugs the scene's player into the kit; call while building a mission scene.</summary>
    public static void Register(playercontroller player)
    {
        var hooks = new SoldierHooks(player);
        SoldierKit.playerTarget = hooks;
        SoldierKit.deathHook = hooks;
        SoldierKit.drops = hooks;
        // Damage counts at any time, also after death (the controller is disabled then).
        SoldierKit.damagePlayer = amount => { if (!player.IsDestroyed) player.Damage(amount); };
        SoldierKit.bulletDamageRule = SoldierDamageRule.Apply;
        // A kill by the player's own hit on a box: the bullet-hit sound belongs to it.
        SoldierKit.headShot = _ => { PlayKillSound(AudioType.BulletHit); InGameProperties.Instance?.HeadShotEvent(); };
        SoldierKit.bodyShot = _ => PlayKillSound(AudioType.BulletHit);
    }

    static void PlayKillSound(AudioType type) => SoundController.instance?.playFromPool(type);

    public void DropWeapon(Transform soldier) => weaponselector.Instance?.DropWeapon(soldier);
    public void DropGrenades(Transform soldier) => weaponselector.Instance?.DropGrenades(soldier);
    public void DropHealth(Transform soldier) => weaponselector.Instance?.DropHealth(soldier);

    public Transform? aimPoint => _player.IsDestroyed ? null : _aim;
    public bool isAlive => !_player.IsDestroyed && _player.hitpoints > 0f;

    public void OnSoldierDied(SoldierHealth soldier)
    {
        var hud = InGameProperties.Instance;
        if (soldier.isCompanion)
        {
            hud?.DieCompanion();
            return;
        }
        // Every enemy soldier's death has its death cry, whoever killed it.
        if (!soldier.FriendlyTeam) PlayKillSound(AudioType.FemaleDeath);
        if (ApplicationController.modeTypes != GameTypes.Campaign)
        {
            hud?.BodyShotEvent();
            return;
        }
        var levels = LevelsController.Instance;
        var record = levels?.Record;
        if (levels != null && record != null)
        {
            int index = record.totalEnemies.IndexOf(soldier.transform);
            if (index >= 0)
            {
                record.totalEnemies.RemoveAt(index);
                levels.NextEnemy();
            }
        }
        hud?.BodyShotEvent();
        if (levels != null && levels.slowActionCam) TimeScaleTweens.SlowMotion();
    }
}
