/*
 * Feeds out-of-range numbers into the saved profile and checks that the readers clamp them, write
 * the clamped value back under the same key, and leave counters at int.MaxValue instead of
 * wrapping. Two tests go through a loaded campaign scene and save their values before the load,
 * one calls the range readers directly, and the last plays a whole mission on a profile in a
 * temporary folder.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Tests.EndToEnd;

namespace Strikepoint.Game.Tests.Profile;

/// <summary>Saved numbers out of their range are clamped where they are read, and counters never wrap.</summary>
public class SavedRangesTests
{
    /// <summary>
    /// Campaign levels run from 0 to 60, so 61 plays as 60 and int.MinValue as 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(61, 60)]
    [InlineData(1_000_000_000, 60)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, 60)]
    public void A_campaign_level_out_of_range_starts_a_real_mission_and_is_written_back(int saved, int played)
    {
        using var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        Settings.SetInt(ProfileKeys.LevelIndustrial, saved);
        ApplicationController.modeTypes = GameTypes.Campaign;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
        world.RunSeconds(9);

        // For a saved -1 the clamped level is 0, and Math.Max(1, 0) is 1: GameManager reports
        // level 1 while LevelsController stays at 0.
        Assert.Equal(Math.Max(1, played), GameManager.Instance!.currentLevel); // the introduction counts as level 1
        Assert.Equal(played, LevelsController.Instance!.currentLevel);
        Assert.NotNull(LevelsController.Instance.Record);
        Assert.NotEmpty(LevelsController.Instance.Record!.totalEnemies);
        Assert.Equal(played, Settings.GetInt(ProfileKeys.LevelIndustrial));
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>
    /// The ranges differ by key: the played zombie and sniper levels run from 1 to 50, a selected
    /// level may be 0, and cash has a floor of 0 but keeps int.MaxValue. So LevelSniper -1 becomes
    /// 1, while SelectedLevelSniper -7 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(ProfileKeys.LevelZombie, 51, 50)]
    [InlineData(ProfileKeys.LevelZombie, 0, 1)]
    [InlineData(ProfileKeys.LevelZombie, int.MinValue, 1)]
    [InlineData(ProfileKeys.LevelSniper, 61, 50)]
    [InlineData(ProfileKeys.LevelSniper, -1, 1)]
    [InlineData(ProfileKeys.SelectedLevelIndustrial, int.MaxValue, 60)]
    [InlineData(ProfileKeys.SelectedLevelSniper, -7, 0)]
    [InlineData(ProfileKeys.SelectedLevelZombie, 99, 50)]
    [InlineData(ProfileKeys.UnlockIndustrial, 1_000_000_000, 60)]
    [InlineData(ProfileKeys.Cash, -1, 0)]
    [InlineData(ProfileKeys.Cash, int.MaxValue, int.MaxValue)]
    public void Each_range_clamps_and_writes_back(string key, int saved, int expected)
    {
        using var world = new World();
        Settings.SetInt(key, saved);
        // The played levels have readers of their own; the selected and unlocked ones share
        // LevelCount, which takes the last level as an argument. Cash is the one key in the rows
        // that falls to the default arm.
        int read = key switch
        {
            ProfileKeys.LevelZombie => SavedRanges.ZombieLevel(),
            ProfileKeys.LevelSniper => SavedRanges.SniperLevel(),
            ProfileKeys.SelectedLevelIndustrial or ProfileKeys.UnlockIndustrial => SavedRanges.LevelCount(key, SavedRanges.CampaignLast),
            ProfileKeys.SelectedLevelSniper => SavedRanges.LevelCount(key, SavedRanges.SniperLast),
            ProfileKeys.SelectedLevelZombie => SavedRanges.LevelCount(key, SavedRanges.ZombieLast),
            _ => SavedRanges.Cash(),
        };
        Assert.Equal(expected, read);
        Assert.Equal(expected, Settings.GetInt(key));
    }

    /// <summary>
    /// The first row puts the speed above its top and the sensitivity, tiny but positive, under its
    /// floor; the last row lies inside both ranges and must pass through unchanged. Exact float
    /// comparison works because a clamped value is the bound itself.
    /// </summary>
    [Theory]
    [InlineData(3.4e38f, 1e-45f, SavedRanges.MoveSpeedMax, SavedRanges.SensitivityMin)]
    [InlineData(-5f, -1e30f, SavedRanges.MoveSpeedMin, SavedRanges.SensitivityMin)]
    [InlineData(0f, 1e30f, SavedRanges.MoveSpeedMin, SavedRanges.SensitivityMax)]
    [InlineData(7.5f, 3f, 7.5f, 3f)]
    public void Applied_speed_and_sensitivity_are_kept_in_the_sliders_range(float speed, float sensitivity, float playedSpeed, float playedSensitivity)
    {
        using var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        Settings.SetInt(ProfileKeys.LevelIndustrial, 1);
        Settings.SetInt(ProfileKeys.SettingChange, 1);
        Settings.SetInt(ProfileKeys.TouchChange, 1);
        Settings.SetFloat(ProfileKeys.PlayerMoveSpeed, speed);
        Settings.SetFloat(ProfileKeys.TouchSens, sensitivity);
        ApplicationController.modeTypes = GameTypes.Campaign;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
        world.RunSeconds(1);

        var player = world.FindFirst<playercontroller>()!;
        Assert.Equal(playedSpeed, player.normalspeed);
        Assert.Equal(playedSensitivity, world.FindFirst<playerrotate>()!.normalSens);
        Assert.Equal(playedSpeed, Settings.GetFloat(ProfileKeys.PlayerMoveSpeed));
        Assert.Equal(playedSensitivity, Settings.GetFloat(ProfileKeys.TouchSens));
    }

    /// <summary>
    /// The two starts probe opposite ends: int.MaxValue must stay put when the reward is added, and
    /// -5000 must count as 0 before it.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-5000)]
    public void Counters_read_back_from_the_profile_file_after_a_won_mission_never_wrap(int startCash)
    {
        string folder = Directory.CreateTempSubdirectory("strikepoint-counters-").FullName;
        try
        {
            // This store is flushed and disposed before the mission opens the same folder, so the
            // mission takes its counters from the file and not from memory.
            using (var seed = new SettingsStore(new FileSettingsBackend(folder)))
            {
                seed.SetInt(ProfileKeys.Cash, startCash);
                foreach (string key in new[] { ProfileKeys.TotalKill, ProfileKeys.HeadShot, ProfileKeys.BodyShot, ProfileKeys.Rankup })
                    seed.SetInt(key, int.MaxValue);
                Assert.True(seed.Flush());
            }

            var outcome = BotMission.Play(1, backend: new FileSettingsBackend(folder));
            Assert.True(outcome.won, outcome.ToString());

            // A new store on the same folder shows what the mission left on disk.
            using var saved = new SettingsStore(new FileSettingsBackend(folder));
            foreach (string key in new[] { ProfileKeys.TotalKill, ProfileKeys.HeadShot, ProfileKeys.BodyShot, ProfileKeys.Rankup })
                Assert.Equal(int.MaxValue, saved.GetInt(key));
            int cash = saved.GetInt(ProfileKeys.Cash);
            // At the ceiling a payment must leave the cash where it is; a plain int addition would
            // wrap to a negative number.
            if (startCash == int.MaxValue) Assert.Equal(int.MaxValue, cash);
            // A negative amount counts as none: what the mission paid, no less.
            else Assert.InRange(cash, 550, 100_000);
        }
        finally { Directory.Delete(folder, true); }
    }
}
