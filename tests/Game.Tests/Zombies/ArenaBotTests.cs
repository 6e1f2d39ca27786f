/*
 * Lets the bot fight through the zombie arena until it is cleared, the player is dead or 400
 * simulated seconds are over. Snapshot turns the Progress keys into one string, taken before the
 * load and again after the fight, so a single comparison shows whether the arena touched saved
 * progress.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Zombies;

public class ArenaBotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_bot_survives_and_clears_the_three_waves_leaving_the_profile_untouched()
    {
        using var world = new World(new WorldOptions { Seed = 5, Scenes = SceneCatalog.All });
        Settings.SetInt("sfxvolume", 1);
        // A known balance, so a payout or a reset by the arena would show in the snapshot.
        Settings.SetInt("Cash", 1234);
        var before = Snapshot(world);
        world.SceneLoaded += _ => PlayBot.Attach(world);
        world.LoadSceneNow(world.FindScene(ZombieArena.Name)!);
        var director = world.FindFirst<ZombieArenaDirector>()!;
        var player = world.FindFirst<playercontroller>()!;
        int frames = 0;
        while (!director.cleared && player.hitpoints > 0f && frames < 60 * 400)
        {
            world.Step(1.0 / 60.0);
            frames++;
        }
        output.WriteLine($"{frames / 60.0:0.0} s, health {player.hitpoints}, kills {director.kills}, errors {world.ErrorCount}");
        Assert.Equal(0, world.ErrorCount);
        Assert.True(director.cleared, $"not cleared after {frames / 60.0:0} s with {director.kills} kills");
        Assert.True(player.hitpoints > 0f);
        Assert.Equal(1, director.completions);
        var spawner = WaveSpawner.Instance!;
        // The director counts two kills beyond the spawner's total: 10 spawned would need 12
        // kills.
        Assert.Equal(spawner._totalZombiesSpawned + 2, director.kills);
        Assert.Equal(before, Snapshot(world));
    }

    // Progress and kill totals: the player's own rig still writes its settings defaults, as in any scene.
    static readonly string[] Progress =
    {
        "Cash", "Star", "totalKill", "BodyShot", "HeadShot", "Rankup", "LevelZombie", "UnlockZombieLevel", "SelectedLevelZombie",
        "LevelIndustrial", "UnlockIndustrial",
    };

    /// <summary>
    /// A missing key reads "absent" rather than 0, so newly writing a 0 also counts as a change.
    /// </summary>
    static string Snapshot(World world) =>
        string.Join(";", Progress.Select(k => k + "=" + (world.Settings.HasKey(k) ? world.Settings.GetInt(k).ToString() : "absent")));
}
