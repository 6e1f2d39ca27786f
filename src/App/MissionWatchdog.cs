using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.App;

/// <summary>
/// Watches an unattended mission for progress: a kill, damage dealt or taken, or a step closer to an
/// enemy. When none comes for <see cref="stallSeconds"/> of game time the run is stalled, so a script
/// waiting for a result is never left waiting for ever.
/// </summary>
public sealed class MissionWatchdog(double stallSeconds)
{
    const double SampleSeconds = 1.0;
    /// <summary>Metres closer to the nearest enemy than ever before that count as heading for it.</summary>
    const float Approach = 1.5f;

    public readonly double stallSeconds = stallSeconds;
    readonly List<SoldierHealth> _soldiers = new();
    double _nextSample, _lastProgress;
    int _enemies = -1;
    float _enemyHealth, _playerHealth, _closest = float.MaxValue;

    /// <summary>Game seconds since the last progress.</summary>
    public double idleSeconds { get; private set; }

    /// <summary>Call once a frame; true once the mission has made no progress for too long.</summary>
    public bool Stalled(World world)
    {
        double now = world.Time.frameTime;
        if (now < _nextSample) return false;
        _nextSample = now + SampleSeconds;

        world.FindAll(_soldiers);
        int enemies = 0;
        float health = 0f, closest = float.MaxValue;
        var player = world.FindFirst<playercontroller>();
        Vector3 at = player?.transform.position ?? Vector3.Zero;
        foreach (var s in _soldiers)
        {
            if (s.FriendlyTeam || s.isDead || !s.sceneObject.activeInHierarchy) continue;
            enemies++;
            health += s.health;
            closest = MathF.Min(closest, Vector3.Distance(at, s.transform.position));
        }
        float playerHealth = player?.hitpoints ?? 0f;

        bool progress = enemies != _enemies || health < _enemyHealth - 0.01f || playerHealth != _playerHealth || closest < _closest - Approach;
        // A new enemy coming into play starts a fresh approach.
        if (enemies != _enemies) _closest = closest;
        else _closest = MathF.Min(_closest, closest);
        _enemies = enemies;
        _enemyHealth = health;
        _playerHealth = playerHealth;
        if (progress) _lastProgress = now;
        idleSeconds = now - _lastProgress;
        return idleSeconds >= stallSeconds;
    }
}
