using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>How a mission ended, once a result screen shows.</summary>
public enum MissionResult { Victory, Defeat }

/// <summary>
/// The one way into a mission, for the command line, the tests and the benchmarks alike: what the menu
/// writes before a mission (mode, level, the settings screen's first-start switches), the current mode
/// set from the profile, and the scene loaded, optionally with the play bot at the controls.
/// </summary>
public static class MissionLaunch
{
    /// <summary>
    /// Prepares the current world's profile for <paramref name="scene"/>. For the campaign scene, an asked-for
    /// <paramref name="level"/> makes it a campaign mission at that level; without one, a profile that never
    /// chose a mode plays the campaign at the level after the highlighted one. Levels stay within
    /// 1..<see cref="LevelsController.LastLevel"/>.
    /// </summary>
    public static void Prepare(SceneDefinition scene, int? level = null)
    {
        if (scene.buildIndex == SceneCatalog.Industrial)
        {
            if (level is int asked)
            {
                Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
                Settings.SetInt(ProfileKeys.LevelIndustrial, CampaignLevel(asked));
            }
            else if (!Settings.HasKey(ProfileKeys.Mode))
            {
                // The menu's play button: the highlighted level, the first one on a fresh profile.
                Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
                if (Settings.GetInt(ProfileKeys.LevelIndustrial) < 1)
                    Settings.SetInt(ProfileKeys.LevelIndustrial, CampaignLevel(SavedRanges.LevelCount(ProfileKeys.SelectedLevelIndustrial, SavedRanges.CampaignLast) + 1));
            }
        }
        if (ApplicationController.ModeFromString(Settings.GetString(ProfileKeys.Mode)) is { } mode) ApplicationController.modeTypes = mode;

        // The settings screen turns sound and music on the first time it opens.
        if (!Settings.HasKey(ProfileKeys.SfxVolumeFirst)) { Settings.SetInt(ProfileKeys.SfxVolume, 1); Settings.SetInt(ProfileKeys.SfxVolumeFirst, 1); }
        if (!Settings.HasKey(ProfileKeys.MusicVolumeFirst)) { Settings.SetInt(ProfileKeys.MusicVolume, 1); Settings.SetInt(ProfileKeys.MusicVolumeFirst, 1); }
    }

    /// <summary>Prepares the profile and loads <paramref name="scene"/> in <paramref name="world"/> now; with <paramref name="autoplay"/> the play bot takes the player in every scene that loads.</summary>
    public static void Load(World world, SceneDefinition scene, int? level = null, bool autoplay = false)
    {
        world.MakeCurrent();
        Prepare(scene, level);
        if (autoplay) world.SceneLoaded += _ => PlayBot.Attach(world);
        world.LoadSceneNow(scene);
    }

    /// <summary>The campaign scene through <see cref="Load"/>.</summary>
    public static void LoadCampaign(World world, int? level = null, bool autoplay = false) =>
        Load(world, world.FindScene(SceneCatalog.Industrial) ?? throw new InvalidOperationException("the world has no campaign scene"), level, autoplay);

    static int CampaignLevel(int level) => Math.Clamp(level, 1, LevelsController.LastLevel);

    /// <summary>The result screen on show in the current world, or null while the mission goes on.</summary>
    public static MissionResult? Result()
    {
        var gm = GameManager.Instance;
        if (gm == null) return null;
        if (gm.reference.Length > GameManager.ScreenDefeat && gm.reference[GameManager.ScreenDefeat] is { activeInHierarchy: true }) return MissionResult.Defeat;
        if (gm.reference.Length > GameManager.ScreenResult && gm.reference[GameManager.ScreenResult] is { activeInHierarchy: true }) return MissionResult.Victory;
        return null;
    }

    /// <summary>One line for scripts: "result: victory level 5 after 54.2 s with 796 health".</summary>
    public static string Describe(World world, MissionResult result)
    {
        var gm = GameManager.Instance;
        var player = world.FindFirst<playercontroller>(includeInactive: true);
        string outcome = result == MissionResult.Victory ? "victory" : "defeat";
        return FormattableString.Invariant($"result: {outcome} level {gm?.currentLevel ?? 0} after {world.Time.frameTime:0.0} s with {player?.hitpoints ?? 0:0} health");
    }
}
