/*
 * Checks how MissionLaunch turns the stored profile, and optionally a requested level and mode,
 * into the settings a mission starts from. Most tests create a World, write settings, call Prepare
 * for a scene and read back the mode, the level and ApplicationController.modeTypes. The last one
 * goes through LoadCampaign and steps the world to see the mission itself running. Prepare only
 * gets the settings ready; it is LoadCampaign that brings a scene up.
 */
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
        // A requested level comes first and also switches the mode to Campaign. Otherwise a level
        // already stored stays, and failing that the selected level plus one is used. New values
        // are held within 1 to 60: selected 6 gives 7, 60 gives 61 and so 60, and -9 gives -8 and
        // so 1.
        using var world = new World(new WorldOptions { RethrowErrors = true, Scenes = SceneCatalog.All });
        // A null leaves the key unwritten, which differs from an unknown text: a missing mode
        // becomes Campaign, while "bogus" stays as stored.
        if (mode != null) Settings.SetString(ProfileKeys.Mode, mode);
        Settings.SetInt(ProfileKeys.LevelIndustrial, level);
        Settings.SetInt(ProfileKeys.SelectedLevelIndustrial, selected);

        MissionLaunch.Prepare(world.FindScene(SceneCatalog.Industrial)!, asked);

        Assert.Equal(expectMode, Settings.GetString(ProfileKeys.Mode));
        Assert.Equal(expectLevel, Settings.GetInt(ProfileKeys.LevelIndustrial));
        Assert.Equal(expectType, ApplicationController.modeTypes);
    }

    /// <summary>
    /// Both the zombie and the sniper list end at 50, so a selected 70 gives 71 and then 50, and a
    /// requested 99 gives 50 as well.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.Zombie, null, 6, "Zombie", "LevelZombie", 7)]      // the level after the highlighted one
    [InlineData(GameTypes.Zombie, null, 70, "Zombie", "LevelZombie", 50)]    // within the zombie list
    [InlineData(GameTypes.Sniper, 99, 0, "Sniper", "LevelSniper", 50)]
    [InlineData(GameTypes.Sniper, 3, 0, "Sniper", "LevelSniper", 3)]
    [InlineData(GameTypes.Multiplayer, null, 0, "TeamDeath", null, 0)]       // deathmatch has no level
    public void An_asked_for_mode_is_chosen_as_the_menu_would_with_its_level_in_its_list(
        GameTypes mode, int? level, int selected, string expectMode, string? levelKey, int expectLevel)
    {
        using var world = new World(new WorldOptions { RethrowErrors = true, Scenes = SceneCatalog.All });
        // Both lists get the same selected level, and the mode asked for decides which level key
        // is written.
        Settings.SetInt(ProfileKeys.SelectedLevelZombie, selected);
        Settings.SetInt(ProfileKeys.SelectedLevelSniper, selected);

        MissionLaunch.Prepare(world.FindScene(SceneCatalog.Industrial)!, level, mode);

        Assert.Equal(expectMode, Settings.GetString(ProfileKeys.Mode));
        Assert.Equal(mode, ApplicationController.modeTypes);
        // Deathmatch passes a null key because there is no level setting to read back.
        if (levelKey != null) Assert.Equal(expectLevel, Settings.GetInt(levelKey));
        // The scene passed in is the campaign's, yet its level must stay unwritten: the mode
        // decides the key, not the scene.
        Assert.False(Settings.HasKey(ProfileKeys.LevelIndustrial));
    }

    [Fact]
    public void Sound_and_music_switch_on_once_and_a_plain_start_elsewhere_chooses_no_mode()
    {
        using var world = new World(new WorldOptions { RethrowErrors = true, Scenes = SceneCatalog.All });
        var range = world.FindScene(SceneCatalog.FirstTestScene)!;
        MissionLaunch.Prepare(range);
        Assert.False(Settings.HasKey(ProfileKeys.LevelIndustrial));
        Assert.False(Settings.HasKey(ProfileKeys.Mode));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.SfxVolume));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.MusicVolume));

        // A stored 0 is a choice and not a missing value. The second Prepare must therefore tell
        // the two apart and fill in only what is absent.
        Settings.SetInt(ProfileKeys.SfxVolume, 0);
        MissionLaunch.Prepare(range);
        Assert.Equal(0, Settings.GetInt(ProfileKeys.SfxVolume)); // the player's choice stands
    }

    [Fact]
    public void Load_starts_the_mission_with_the_bot_at_the_controls()
    {
        using var world = new World(new WorldOptions { Seed = 3, RethrowErrors = true, Scenes = SceneCatalog.All });
        MissionLaunch.LoadCampaign(world, level: 2, autoplay: true);
        // One step lets the loaded mission come up before its scene, manager and bot are looked
        // for.
        world.Step();
        Assert.Equal(SceneCatalog.Industrial, world.ActiveScene.buildIndex);
        Assert.Equal(2, GameManager.Instance!.currentLevel);
        Assert.NotNull(world.FindFirst<PlayBot>());
        // The mission has only just begun, so there is no outcome yet and Result gives null.
        Assert.Null(MissionLaunch.Result());
    }
}
