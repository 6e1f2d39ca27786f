using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// The game's side of the soldier kit: soldiers hurt the player through its controller, their bullets
/// follow the difficulty rule, kills are counted by the HUD and, in the campaign, take the soldier off
/// the level's list so the next one comes; in sniper missions they count down or, for the marked
/// target, win.
/// </summary>
public sealed class SoldierHooks : ISoldierDeathHook, IPlayerTarget, ISoldierDrops
{
    readonly playercontroller? _player;
    readonly Transform _aim;

    SoldierHooks(playercontroller? player, Transform aim)
    {
        _player = player;
        _aim = aim;
    }

    /// <summary>Plugs the scene's player into the kit; call while building a mission scene.</summary>
    public static void Register(playercontroller player)
    {
        var hooks = new SoldierHooks(player, player.mycamera ?? player.transform);
        SoldierKit.playerTarget = hooks;
        SoldierKit.deathHook = hooks;
        SoldierKit.drops = hooks;
        // Damage counts at any time, also after death (the controller is disabled then).
        SoldierKit.damagePlayer = amount => { if (!player.IsDestroyed) player.Damage(amount); };
        SoldierKit.bulletDamageRule = SoldierDamageRule.Apply;
        // A kill by the player's own hit on a box: the bullet-hit sound belongs to it.
        // An ally felled by the player (a stray blast from elsewhere, a scripted hit) is nothing to celebrate.
        SoldierKit.headShot = box =>
        {
            if (box.health is { FriendlyTeam: true }) return;
            PlayKillSound(AudioType.BulletHit, box.transform.position);
            InGameProperties.Instance?.HeadShotEvent();
            CountPlayerKill(box);
        };
        SoldierKit.bodyShot = box =>
        {
            if (box.health is { FriendlyTeam: true }) return;
            PlayKillSound(AudioType.BulletHit, box.transform.position);
            CountPlayerKill(box);
        };
    }

    /// <summary>Plugs the sniper's rig into the kit: soldiers aim at its eye and their hits go to its health.</summary>
    public static void RegisterSniper(Transform eye, PlayerHealthController health)
    {
        var hooks = new SoldierHooks(null, eye);
        SoldierKit.playerTarget = hooks;
        SoldierKit.deathHook = hooks;
        SoldierKit.drops = null;
        SoldierKit.damagePlayer = amount => { if (!health.IsDestroyed) health.Damage(amount); };
        SoldierKit.bulletDamageRule = SoldierDamageRule.Apply;
        SoldierKit.headShot = _ => InGameProperties.Instance?.HeadShotEvent();
    }

    /// <summary>
    /// In a deathmatch the HUD's kills are the player's own, as on the scoreboard: an enemy felled by the
    /// player's hit counts on both, one the squad felled on neither.
    /// </summary>
    static void CountPlayerKill(SoldierHitBox box)
    {
        if (box.health is { } soldier) CountPlayerKill(soldier);
    }

    /// <summary>An enemy soldier the player's knife or blast felled: in a deathmatch, the player's kill like a shot's.</summary>
    public static void CountPlayerKill(SoldierHealth soldier)
    {
        if (ApplicationController.modeTypes != GameTypes.Multiplayer || soldier.FriendlyTeam) return;
        TeamDeathManager.Instance?.PlayerKill();
        InGameProperties.Instance?.BodyShotEvent();
    }

    /// <summary>A kill's sound from where it happened; the HUD's death cry that follows comes from there too.</summary>
    static void PlayKillSound(AudioType type, Vector3 at) => SoundController.instance?.playFromPool(type, at);

    public void DropWeapon(Transform soldier) => weaponselector.Instance?.DropWeapon(soldier);
    public void DropGrenades(Transform soldier) => weaponselector.Instance?.DropGrenades(soldier);
    public void DropHealth(Transform soldier) => weaponselector.Instance?.DropHealth(soldier);

    public Transform? aimPoint => _player is { IsDestroyed: true } || _aim.sceneObject.IsDestroyed ? null : _aim;
    public bool isAlive => _player == null ? !_aim.sceneObject.IsDestroyed : !_player.IsDestroyed && _player.hitpoints > 0f;

    public void OnSoldierDied(SoldierHealth soldier)
    {
        var hud = InGameProperties.Instance;
        if (soldier.isCompanion)
        {
            hud?.DieCompanion();
            return;
        }
        // Every enemy soldier's death has its death cry, whoever killed it.
        if (!soldier.FriendlyTeam) PlayKillSound(AudioType.FemaleDeath, soldier.transform.position + new Vector3(0f, 1.5f, 0f));
        if (ApplicationController.modeTypes == GameTypes.Sniper)
        {
            var sniperLevels = LevelsControllerSniper.Instance;
            if (soldier.sceneObject.CompareTag(LevelsControllerSniper.TargetTag)) sniperLevels?.levelComplete();
            else sniperLevels?.EnemyCount();
            hud?.BodyShotEvent();
            return;
        }
        if (ApplicationController.modeTypes == GameTypes.Multiplayer)
        {
            // Every death scores for one side and refills its squad; the player's own kills reach the HUD through the kill hooks.
            var match = TeamDeathManager.Instance;
            if (soldier.FriendlyTeam) match?.PlayerTeamDead(soldier.transform);
            else match?.EnemyTeamDead(soldier.transform);
            return;
        }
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
        // A kill the shot camera shows is already in slow motion, and the camera puts normal time back itself.
        if (levels != null && levels.slowActionCam && World.FindObjectOfType<BulletTimeController>() is not { isRunning: true }) TimeScaleTweens.SlowMotion();
    }
}
