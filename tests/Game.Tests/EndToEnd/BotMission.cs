/*
 * Runs one campaign mission at 60 steps a second until the defeat or result screen shows, or the
 * time limit is used up. Play prepares the world and profile, loads the level with or without the
 * bot, and gathers the Outcome while the world is still alive, because settings and scene objects
 * are read from it.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.EndToEnd;

/// <summary>One campaign mission played headless by the play bot, as `--headless --autoplay --exit-on-result` would.</summary>
public static class BotMission
{
    /// <summary>
    /// With neither won nor lost set, the time ran out. enemiesLeft is -1 when there was no level
    /// record to count from.
    /// </summary>
    public sealed record Outcome(int level, bool won, bool lost, double seconds, float health, int enemiesLeft, string remaining)
    {
        /// <summary>The saved profile's values at the end, by key.</summary>
        public Dictionary<string, int> profile { get; init; } = new();
        /// <summary>Errors the world reported during the mission.</summary>
        public int errors { get; init; }
        /// <summary>Scene objects alive when the mission ended.</summary>
        public int objects { get; init; }

        public override string ToString() =>
            $"level {level,2}: {(won ? "win " : lost ? "loss" : "none")} in {seconds,6:0.0} s, health {health,6:0}, left {enemiesLeft}{remaining}";
    }

    static readonly string[] Keys = { "UnlockIndustrial", "SelectedLevelIndustrial", "Cash", "Star", "totalKill", "HeadShot", "BodyShot", "Rankup" };

    public static Outcome Play(int level, int seed = 3, double limitSeconds = 600, Action<World>? profile = null, bool bot = true, Action<World>? watch = null, ISettingsBackend? backend = null)
    {
        using var world = new World(new WorldOptions { Seed = seed, RethrowErrors = true, Scenes = SceneCatalog.All, SettingsBackend = backend });
        // Runs before the level loads, so saved values written here are already in place when the
        // mission starts.
        profile?.Invoke(world);
        MissionLaunch.LoadCampaign(world, level, autoplay: bot);
        var gm = GameManager.Instance!;
        // The limit is in game seconds, not real time: 600 s gives 36,000 steps.
        int frames = (int)(limitSeconds * 60);
        bool won = false, lost = false;
        int f;
        for (f = 0; f < frames; f++)
        {
            world.Step(1.0 / 60.0);
            watch?.Invoke(world);
            // Defeat is looked at first, so a step that shows both screens counts as a loss.
            if (gm.reference[GameManager.ScreenDefeat]!.activeInHierarchy) { lost = true; break; }
            if (gm.reference[GameManager.ScreenResult]!.activeInHierarchy) { won = true; break; }
        }
        Assert.Equal(0, world.ErrorCount);
        var player = world.FindFirst<playercontroller>();
        var record = LevelsController.Instance?.Record;
        var inventory = world.FindFirst<weaponselector>();
        string ammo = inventory == null ? "" : $" ammo {inventory.currentammo}";
        // Positions of the soldiers left are added unless the mission was won; those not yet
        // released are marked as waiting.
        string remaining = record == null || won ? ammo : ammo +
            " at " + string.Join(" ", record.totalEnemies.Select(t => $"({t.position.X:0},{t.position.Y:0},{t.position.Z:0}{(t.sceneObject.activeSelf ? "" : " waiting")})"));
        // Adds the key that winning this level unlocks, numbered one below the level: level 2
        // reads UnlockIndustrial1.
        var saved = Keys.Append("UnlockIndustrial" + (level - 1)).ToDictionary(k => k, k => Settings.GetInt(k));
        return new Outcome(level, won, lost, f / 60.0, player?.hitpoints ?? 0f, record?.totalEnemies.Count ?? -1, remaining) { profile = saved, errors = world.ErrorCount, objects = world.Objects.Count };
    }
}
