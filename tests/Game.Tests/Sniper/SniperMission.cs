/*
 * Plays one sniper mission from scene load to its end and sums it up in an Outcome, for tests that
 * judge or tune levels. Play writes mode and level to the settings before loading the scene, then
 * steps at 60 frames a second until a defeat or result screen is active or the time limit passes.
 * The summary is read before the world is disposed of on return.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Sniper;

/// <summary>One sniper mission played headless, by the sniper bot or by nobody, until a result screen shows.</summary>
public static class SniperMission
{
    /// <summary>
    /// Neither won nor lost is set when the time limit ran out, which prints as "none".
    /// </summary>
    public sealed record Outcome(int level, bool won, bool lost, double seconds, int shots, int enemiesLeft, string detail)
    {
        public Dictionary<string, int> profile { get; init; } = new();
        public int errors { get; init; }
        /// <summary>The level's count of enemies to eliminate at the start.</summary>
        public int total { get; init; }

        public override string ToString() =>
            $"level {level,2}: {(won ? "win " : lost ? "loss" : "none")} in {seconds,6:0.0} s, {shots,3} shots, {enemiesLeft} left{detail}";
    }

    static readonly string[] Keys = { "UnlockSniperLevel", "SelectedLevelSniper", "Cash", "totalKill", "BodyShot", "HeadShot" };

    /// <summary>
    /// The profile callback runs after the default settings, so it can override them, and before
    /// the scene loads. The watch callback runs after each step, including the one that ends the
    /// mission.
    /// </summary>
    public static Outcome Play(int level, int seed = 3, double limitSeconds = 300, bool bot = true, Action<World>? profile = null, Action<World>? watch = null)
    {
        using var world = new World(new WorldOptions { Seed = seed, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Sniper);
        Settings.SetInt(ProfileKeys.LevelSniper, level);
        Settings.SetInt(ProfileKeys.SfxVolume, 1);
        profile?.Invoke(world);
        ApplicationController.modeTypes = GameTypes.Sniper;
        // Subscribed before the load below, so that the bot is attached to that scene as well.
        if (bot) world.SceneLoaded += _ => SniperBot.Attach(world);
        world.LoadSceneNow(world.FindScene(SceneCatalog.Sniper)!);
        var gm = GameManager.Instance!;
        int frames = (int)(limitSeconds * 60);
        bool won = false, lost = false;
        int f;
        for (f = 0; f < frames; f++)
        {
            world.Step(1.0 / 60.0);
            watch?.Invoke(world);
            // Defeat is tested first, so it decides if both screens are active in one frame.
            if (gm.reference[GameManager.ScreenDefeat]!.activeInHierarchy) { lost = true; break; }
            if (gm.reference[GameManager.ScreenResult]!.activeInHierarchy) { won = true; break; }
        }
        var levels = LevelsControllerSniper.Instance!;
        var rifle = world.FindFirst<sniper>(includeInactive: true);
        string detail = won ? "" : " alive at " + string.Join(" ", world.FindAll<SoldierHealth>().Where(s => !s.isDead)
            .Select(s => $"({s.transform.position.X:0},{s.transform.position.Y:0},{s.transform.position.Z:0} {s.GetComponent<SoldierAI>()?.state})"))
            + " drones " + string.Join(" ", world.FindAll<DroneScript>().Select(d => $"{d.health:0}@({d.transform.position.X:0},{d.transform.position.Y:0},{d.transform.position.Z:0})"));
        // The level's own flag is zero-based: level 7 adds UnlockSniperLevel6.
        var saved = Keys.Append("UnlockSniperLevel" + (level - 1)).ToDictionary(k => k, k => Settings.GetInt(k));
        return new Outcome(level, won, lost, f / 60.0, rifle?.shotsFired ?? 0, levels.currentEnemies, detail) { profile = saved, errors = world.ErrorCount, total = levels.totalEnemies[levels.currentLevel] };
    }
}
