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
    /// Prepares the current world's profile for <paramref name="scene"/>. An asked-for <paramref name="mode"/>
    /// or <paramref name="level"/> is chosen as the menu would (the mode button, then the level button, or
    /// without a level the list's play button: the level after the highlighted one); levels stay within the
    /// mode's list, 1..<see cref="LevelsController.LastLevel"/> for the campaign. Without either, a profile
    /// that never chose a mode plays the campaign scene at the level after the highlighted one.
    /// </summary>
    public static void Prepare(SceneDefinition scene, int? level = null, GameTypes? mode = null)
    {
        // A level without a mode plays in the scene's own mode: the sniper scene at level 7 is sniper level 7.
        var sceneMode = scene.buildIndex switch
        {
            SceneCatalog.Sniper => GameTypes.Sniper,
            SceneCatalog.Zombie => GameTypes.Zombie,
            _ => GameTypes.Campaign,
        };
        if (mode != null || level != null) ChooseAsTheMenuWould(mode ?? sceneMode, level);
        else if (sceneMode != GameTypes.Campaign) ChooseAsTheMenuWould(sceneMode, null);
        else if (scene.buildIndex == SceneCatalog.Industrial && !Settings.HasKey(ProfileKeys.Mode))
        {
            // The menu's play button on a fresh profile: the highlighted level, the first one.
            Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
            if (Settings.GetInt(ProfileKeys.LevelIndustrial) < 1)
                Settings.SetInt(ProfileKeys.LevelIndustrial, Math.Clamp(SavedRanges.LevelCount(ProfileKeys.SelectedLevelIndustrial, SavedRanges.CampaignLast) + 1, 1, LevelsController.LastLevel));
        }
        if (ApplicationController.ModeFromString(Settings.GetString(ProfileKeys.Mode)) is { } current) ApplicationController.modeTypes = current;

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
        int chosen = level ?? SavedRanges.LevelCount(selectedKey!, last) + 1;
        Settings.SetInt(levelKey, Math.Clamp(chosen, 1, last));
    }

    /// <summary>
    /// Prepares the profile and loads <paramref name="scene"/> in <paramref name="world"/> now. With
    /// <paramref name="autoplay"/> the bots take over in every scene that loads: the menu bot in the menu,
    /// the play bot in a mission (going home after the result when <paramref name="homeAfterResult"/>).
    /// </summary>
    public static void Load(World world, SceneDefinition scene, int? level = null, bool autoplay = false, GameTypes? mode = null, bool homeAfterResult = false)
    {
        world.MakeCurrent();
        Prepare(scene, level, mode);
        if (autoplay)
            world.SceneLoaded += _ =>
            {
                AdvertBot.Attach(world);
                MenuBot.Attach(world);
                if (PlayBot.Attach(world) is { } bot) bot.homeAfterResult = homeAfterResult;
                if (SniperBot.Attach(world) is { } sniperBot) sniperBot.homeAfterResult = homeAfterResult;
            };
        world.LoadSceneNow(scene);
    }

    /// <summary>The campaign scene through <see cref="Load"/>.</summary>
    public static void LoadCampaign(World world, int? level = null, bool autoplay = false) =>
        Load(world, world.FindScene(SceneCatalog.Industrial) ?? throw new InvalidOperationException("the world has no campaign scene"), level, autoplay);

    /// <summary>The result screen on show in the current world, or null while the mission goes on.</summary>
    public static MissionResult? Result()
    {
        if (ApplicationController.modeTypes == GameTypes.Multiplayer && TeamDeathManager.Instance is { } match)
        {
            if (match.reference.Length > TeamDeathManager.ScreenDefeat && match.reference[TeamDeathManager.ScreenDefeat] is { activeInHierarchy: true }) return MissionResult.Defeat;
            if (match.reference.Length > TeamDeathManager.ScreenVictory && match.reference[TeamDeathManager.ScreenVictory] is { activeInHierarchy: true }) return MissionResult.Victory;
            return null;
        }
        var gm = GameManager.Instance;
        if (gm == null) return null;
        if (gm.reference.Length > GameManager.ScreenDefeat && gm.reference[GameManager.ScreenDefeat] is { activeInHierarchy: true }) return MissionResult.Defeat;
        if (gm.reference.Length > GameManager.ScreenResult && gm.reference[GameManager.ScreenResult] is { activeInHierarchy: true }) return MissionResult.Victory;
        return null;
    }

    /// <summary>
    /// One line for scripts: "result: victory level 5 after 54.2 s with 796 health and 41 shots"; a deathmatch
    /// gives the score instead: "result: victory score 30 to 17 after 250.3 s, player 6 kills 2 deaths and 410 shots".
    /// </summary>
    public static string Describe(World world, MissionResult result)
    {
        var gm = GameManager.Instance;
        var player = world.FindFirst<playercontroller>(includeInactive: true);
        string outcome = result == MissionResult.Victory ? "victory" : "defeat";
        if (ApplicationController.modeTypes == GameTypes.Multiplayer && TeamDeathManager.Instance is { } match)
        {
            // The score as the result screen shows it (kills after the deciding one are not shown).
            int screen = 1 + (result == MissionResult.Victory ? TeamDeathManager.ScreenVictory : TeamDeathManager.ScreenDefeat);
            string ours = match.playerStats.ElementAtOrDefault(screen)?.text ?? "?", theirs = match.enemyStats.ElementAtOrDefault(screen)?.text ?? "?";
            return FormattableString.Invariant($"result: {outcome} score {ours} to {theirs} after {world.Time.frameTime:0.0} s, player {match.playerKills} kills {match.playerDeaths} deaths and {GameState.Current.shotsFired} shots");
        }
        // The campaign rig carries the rifle too: only the sniper mission reports from it.
        if (ApplicationController.modeTypes == GameTypes.Sniper && world.FindFirst<sniper>(includeInactive: true) is { } rifle)
        {
            float health = world.FindFirst<PlayerHealthController>(includeInactive: true)?.currentHealth ?? 0f;
            return FormattableString.Invariant($"result: {outcome} level {gm?.currentLevel ?? 0} after {world.Time.frameTime:0.0} s with {health:0} health and {rifle.shotsFired} shots");
        }
        return FormattableString.Invariant($"result: {outcome} level {gm?.currentLevel ?? 0} after {world.Time.frameTime:0.0} s with {player?.hitpoints ?? 0:0} health and {GameState.Current.shotsFired} shots");
    }
}
