using Strikepoint.Engine;

namespace Strikepoint.Game.Tests.Mission;

public class MissionLaunchTests
{
    // Profile before: "Mode" (null = absent), "LevelIndustrial", "SelectedLevelIndustrial"; the asked-for level.
    // After: "Mode", "LevelIndustrial" and the current mode.
    [Theory]
    [InlineData(null, 0, 0, null, "Campaign", 1, GameTypes.Campaign)]          // a fresh profile's play button
    [InlineData(null, 0, 6, null, "Campaign", 7, GameTypes.Campaign)]          // the level after the highlighted one
    [InlineData(null, 0, 60, null, "Campaign", 60, GameTypes.Campaign)]        // never past the last level
    [InlineData(null, 0, -9, null, "Campaign", 1, GameTypes.Campaign)]         // nor below the first
    [InlineData(null, 12, 3, null, "Campaign", 12, GameTypes.Campaign)]        // a level already chosen stays
    [InlineData(null, 0, 0, 5, "Campaign", 5, GameTypes.Campaign)]             // --level
    [InlineData("Zombie", 9, 0, 99, "Campaign", 60, GameTypes.Campaign)]       // --level wins over the mode, capped
    [InlineData("Zombie", 9, 0, 0, "Campaign", 1, GameTypes.Campaign)]
    [InlineData("Zombie", 9, 40, null, "Zombie", 9, GameTypes.Zombie)]         // a chosen mode is left alone
    [InlineData("TeamDeath", 0, 0, null, "TeamDeath", 0, GameTypes.Multiplayer)]
    [InlineData("bogus", 4, 0, null, "bogus", 4, GameTypes.Campaign)]          // an unknown mode leaves the mode as it was
    public void The_campaign_scene_gets_a_mode_and_a_level_in_range(
        string? mode, int level, int selected, int? asked, string expectMode, int expectLevel, GameTypes expectType)
    {
        using var world = new World(new WorldOptions { RethrowErrors = true, Scenes = SceneCatalog.All });
        if (mode != null) Settings.SetString(ProfileKeys.Mode, mode);
        Settings.SetInt(ProfileKeys.LevelIndustrial, level);
        Settings.SetInt(ProfileKeys.SelectedLevelIndustrial, selected);

        MissionLaunch.Prepare(world.FindScene(SceneCatalog.Industrial)!, asked);

        Assert.Equal(expectMode, Settings.GetString(ProfileKeys.Mode));
        Assert.Equal(expectLevel, Settings.GetInt(ProfileKeys.LevelIndustrial));
        Assert.Equal(expectType, ApplicationController.modeTypes);
    }

    [Fact]
    public void Sound_and_music_switch_on_once_and_other_scenes_keep_the_level()
    {
        using var world = new World(new WorldOptions { RethrowErrors = true, Scenes = SceneCatalog.All });
        var range = world.FindScene(SceneCatalog.FirstTestScene)!;
        MissionLaunch.Prepare(range, 30);
        Assert.False(Settings.HasKey(ProfileKeys.LevelIndustrial));
        Assert.False(Settings.HasKey(ProfileKeys.Mode));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.SfxVolume));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.MusicVolume));

        Settings.SetInt(ProfileKeys.SfxVolume, 0);
        MissionLaunch.Prepare(range);
        Assert.Equal(0, Settings.GetInt(ProfileKeys.SfxVolume)); // the player's choice stands
    }

    [Fact]
    public void Load_starts_the_mission_with_the_bot_at_the_controls()
    {
        using var world = new World(new WorldOptions { Seed = 3, RethrowErrors = true, Scenes = SceneCatalog.All });
        MissionLaunch.LoadCampaign(world, level: 2, autoplay: true);
        world.Step();
        Assert.Equal(SceneCatalog.Industrial, world.ActiveScene.buildIndex);
        Assert.Equal(2, GameManager.Instance!.currentLevel);
        Assert.NotNull(world.FindFirst<PlayBot>());
        Assert.Null(MissionLaunch.Result());
    }
}
