using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.App;

/// <summary>
/// What the menu does before a mission, done by the command line until the menu exists: the mode and
/// level written to the profile, the current mode set, and the settings screen's first-start switches.
/// </summary>
public static class MissionLaunch
{
    public static void Prepare(SceneDefinition scene, LaunchOptions options)
    {
        if (scene.buildIndex == SceneCatalog.Industrial)
        {
            if (options.Level is int level)
            {
                Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
                Settings.SetInt(ProfileKeys.LevelIndustrial, level);
            }
            else if (!Settings.HasKey(ProfileKeys.Mode))
            {
                // The menu's play button: the highlighted level, the first one on a fresh profile.
                Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
                if (Settings.GetInt(ProfileKeys.LevelIndustrial) < 1) Settings.SetInt(ProfileKeys.LevelIndustrial, Math.Max(1, SavedRanges.LevelCount(ProfileKeys.SelectedLevelIndustrial, SavedRanges.CampaignLast) + 1));
            }
        }
        if (ApplicationController.ModeFromString(Settings.GetString(ProfileKeys.Mode)) is { } mode) ApplicationController.modeTypes = mode;

        // The settings screen turns sound and music on the first time it opens.
        if (!Settings.HasKey(ProfileKeys.SfxVolumeFirst)) { Settings.SetInt(ProfileKeys.SfxVolume, 1); Settings.SetInt(ProfileKeys.SfxVolumeFirst, 1); }
        if (!Settings.HasKey(ProfileKeys.MusicVolumeFirst)) { Settings.SetInt(ProfileKeys.MusicVolume, 1); Settings.SetInt(ProfileKeys.MusicVolumeFirst, 1); }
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
