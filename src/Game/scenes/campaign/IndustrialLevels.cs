using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// The campaign's level table for the industrial yard: records 0..60 (0 is the introduction a fresh
/// profile plays). Squads grow with the level, tougher soldier types join in stages, every fifth level
/// ends with a boss, and the objectives rotate between health/accuracy and body-shot/head-shot goals.
/// </summary>
public static class IndustrialLevels
{
    public const int LastLevel = LevelsController.LastLevel;
    public const int MaxSquad = 16;

    /// <summary>Where soldiers appear: around the yard's edges and on cover, facing into the yard.</summary>
    static readonly Vector3[] SpawnSpots =
    {
        new(-24f, 0.05f, 24f), new(-12f, 0.05f, 26f), new(0f, 0.05f, 18f), new(12f, 0.05f, 20f), new(24f, 0.05f, 25f),
        new(26f, 0.05f, 8f), new(25f, 0.05f, -4f), new(-26f, 0.05f, 4f), new(-24f, 0.05f, -8f), new(-15f, 2.45f, 16f),
        new(12f, 0.05f, 12f), new(16f, 0.05f, 4f), new(-8f, 0.05f, 12f), new(4f, 0.05f, 8f), new(-18f, 0.05f, 20f),
        new(20f, 0.05f, 14f), new(-4f, 0.05f, 25f), new(8f, 0.05f, 4f), new(-20f, 0.05f, 10f), new(22f, 0.05f, -18f),
        new(-22f, 0.05f, -20f), new(0f, 0.05f, 10f), new(10f, 0.05f, -2f), new(-12f, 0.05f, 4f),
    };

    /// <summary>
    /// The level's say over a soldier, beyond the squad's make-up: along the levels soldiers aim truer,
    /// fire faster with shorter rests, throw harder-hitting grenades more often and push in harder (the
    /// heavies fire a double burst from 45); from level 12 some
    /// hunt the player down, more of them as the levels go on, the odd ones swinging out to flank; bosses
    /// grow tougher. Level 1 is as the kinds are made.
    /// </summary>
    public static void Tune(SceneObject soldier, int level, int index)
    {
        var ai = soldier.GetComponent<Kits.Soldiers.SoldierAI>();
        var health = soldier.GetComponent<Kits.Soldiers.SoldierHealth>();
        if (ai == null) return;
        float t = Math.Clamp((level - 1) / (float)(LastLevel - 1), 0f, 1f);
        var p = ai.profile;
        // Sharpness rises fastest early on, so the middle levels already bite.
        float sharp = MathF.Sqrt(t);
        p.accuracy = MathF.Min(0.95f, p.accuracy * (0.85f + 0.55f * sharp));
        p.fireRate *= 1f + 0.45f * sharp;
        p.burstPause *= 1.15f - 0.45f * sharp;
        p.grenadeInterval *= 1.5f - 0.9f * t;
        p.grenadeDamage *= 1f + 0.6f * t;
        p.aggression = MathF.Min(1f, p.aggression + 0.3f * t);
        p.sightRange += 15f * t;
        p.attackRange += 8f * t;
        // Hunters: none before 12, then one in three, one in two from 30, all from 45.
        int every = level < 12 ? 0 : level < 30 ? 3 : level < 45 ? 2 : 1;
        ai.hunts = every > 0 && index % every == 0;
        ai.flank = ai.hunts && index % 2 == 1 ? (index % 4 == 1 ? 7f : -7f) : 0f;
        // The heavies fire a heavier burst late on.
        if (level >= 45 && p.name == "SoldierD") p.bulletsPerShot = 2;
        if (p.name == "Boss")
        {
            if (health != null) health.maxHealth = health.health = health.maxHealth * (1f + 0.8f * t);
        }
    }

    /// <summary>Builds the records, with spawn-point objects under a "SpawnPoints" root.</summary>
    public static Enemy[] Build(World world, Transform playerSpawn)
    {
        var root = new SceneObject(world, "SpawnPoints", null).transform;
        var spots = new Transform[SpawnSpots.Length];
        for (int k = 0; k < SpawnSpots.Length; k++)
        {
            var p = new SceneObject(world, "EnemySpawn" + k, root).transform;
            var at = SpawnSpots[k];
            var towardsYard = new Vector3(0f, 0f, -10f) - at;
            p.SetPositionAndRotation(at, Transform.LookRotation(new Vector3(towardsYard.X, 0f, towardsYard.Z)));
            spots[k] = p;
        }
        var records = new Enemy[LastLevel + 1];
        for (int level = 0; level <= LastLevel; level++) records[level] = Record(level, spots, playerSpawn);
        return records;
    }

    static Enemy Record(int level, Transform[] spots, Transform playerSpawn)
    {
        int squad = Math.Min(MaxSquad, 3 + level / 4);
        bool boss = level > 0 && level % 5 == 0;
        var r = new Enemy
        {
            playerSpwanPosition = playerSpawn,
            enemiesWave = Math.Min(squad, 2 + level / 8),
            grenades = 3 + level / 10,
            isBoss = boss,
            objectives1 = level % 2 == 0 ? ObjectiveType.Health : ObjectiveType.Accuracy,
            obj1 = 40 + level % 5 * 10,
        };
        int kinds = level < 5 ? 1 : level < 15 ? 2 : level < 30 ? 3 : 4;
        for (int i = 0; i < squad; i++)
        {
            bool last = i == squad - 1;
            r.enemiesType.Add(boss && last ? EnemyType.Boss : (EnemyType)((i + level) % kinds));
            // Spread the squad over the spots, starting at a different one each level.
            r.enemiesPosition.Add(spots[(i * 7 + level * 3) % spots.Length]);
        }
        if (level % 3 == 0)
        {
            r.objectives2 = ObjectiveType.HeadShot;
            r.obj2 = Math.Max(1, squad / 3);
        }
        else
        {
            r.objectives2 = ObjectiveType.BodyShot;
            r.obj2 = Math.Min(squad, 2 + level / 6);
        }
        return r;
    }
}
