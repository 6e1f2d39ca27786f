using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.App;

/// <summary>
/// What the command line does in the menu's place when it names a mode or a level: the mode and level
/// written to the profile, the current mode set, the mission scene started; and the settings screen's
/// first-start switches, which a mission started straight from the command line would otherwise miss.
/// </summary>
public static class MissionLaunch
{
    /// <summary>The scene to start: "--scene", else the mode's mission scene when a mode or level is given, else the start-up scene.</summary>
    public static SceneDefinition StartScene(World world, LaunchOptions options)
    {
        if (options.Scene != null || (options.Mode == null && options.Level == null)) return SceneCatalog.Resolve(world, options.Scene);
        return world.FindScene(SceneCatalog.SceneOf(options.Mode ?? GameTypes.Campaign))!;
    }

    /// <summary>Null when the asked-for mode can be played here, else the one line that says why not.</summary>
    public static string? Refusal(World world, LaunchOptions options)
    {
        if (options.Mode is not { } mode || SceneCatalog.IsPlayable(world, mode)) return null;
        return $"--mode {LaunchOptions.ModeName(mode)}: that mode is not available yet";
    }

    public static void Prepare(SceneDefinition scene, LaunchOptions options)
    {
        if (options.Mode != null || options.Level != null) ChooseAsTheMenuWould(options.Mode ?? GameTypes.Campaign, options.Level);
        else if (scene.buildIndex == SceneCatalog.Industrial && !Settings.HasKey(ProfileKeys.Mode))
        {
            // "--scene 2" on a fresh profile: the menu's play button, the first level.
            Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
            if (Settings.GetInt(ProfileKeys.LevelIndustrial) < 1)
                Settings.SetInt(ProfileKeys.LevelIndustrial, Math.Max(1, SavedRanges.LevelCount(ProfileKeys.SelectedLevelIndustrial, SavedRanges.CampaignLast) + 1));
        }
        if (ApplicationController.ModeFromString(Settings.GetString(ProfileKeys.Mode)) is { } mode) ApplicationController.modeTypes = mode;

        // The settings screen turns sound and music on the first time it opens.
        if (!Settings.HasKey(ProfileKeys.SfxVolumeFirst)) { Settings.SetInt(ProfileKeys.SfxVolume, 1); Settings.SetInt(ProfileKeys.SfxVolumeFirst, 1); }
        if (!Settings.HasKey(ProfileKeys.MusicVolumeFirst)) { Settings.SetInt(ProfileKeys.MusicVolume, 1); Settings.SetInt(ProfileKeys.MusicVolumeFirst, 1); }
    }

    /// <summary>The mode button and a level button (or, without a level, the list's play button).</summary>
    static void ChooseAsTheMenuWould(GameTypes mode, int? level)
    {
        var (name, levelKey, selectedKey, last) = mode switch
        {
            GameTypes.Sniper => (ApplicationController.Sniper, ProfileKeys.LevelSniper, ProfileKeys.SelectedLevelSniper, MenuManager.SniperLevels),
            GameTypes.Zombie => (ApplicationController.Zombie, ProfileKeys.LevelZombie, ProfileKeys.SelectedLevelZombie, MenuManager.ZombieLevels),
            GameTypes.Multiplayer => (ApplicationController.TeamDeath, null, null, 0),
            _ => (ApplicationController.Campaign, ProfileKeys.LevelIndustrial, ProfileKeys.SelectedLevelIndustrial, MenuManager.CampaignLevels),
        };
        Settings.SetString(ProfileKeys.Mode, name);
        ApplicationController.modeTypes = mode;
        if (levelKey == null) return;
        int chosen = level ?? Math.Clamp(Settings.GetInt(selectedKey!) + 1, 1, last);
        Settings.SetInt(levelKey, chosen);
    }

    /// <summary>One line for scripts: "result: victory level 5 after 54.2 s with 796 health".</summary>
    public static string Describe(World world, int code)
    {
        var gm = GameManager.Instance;
        var player = world.FindFirst<playercontroller>(includeInactive: true);
        string outcome = code == LaunchOptions.ExitVictory ? "victory" : "defeat";
        return FormattableString.Invariant($"result: {outcome} level {gm?.currentLevel ?? 0} after {world.Time.frameTime:0.0} s with {player?.hitpoints ?? 0:0} health");
    }

    /// <summary>The exit code once a result screen shows: victory 0, defeat 3; null while the mission goes on.</summary>
    public static int? Result()
    {
        var gm = GameManager.Instance;
        if (gm == null) return null;
        if (gm.reference.Length > GameManager.ScreenDefeat && gm.reference[GameManager.ScreenDefeat] is { activeInHierarchy: true }) return LaunchOptions.ExitDefeat;
        if (gm.reference.Length > GameManager.ScreenResult && gm.reference[GameManager.ScreenResult] is { activeInHierarchy: true }) return LaunchOptions.ExitVictory;
        return null;
    }
}
