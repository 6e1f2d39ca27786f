/*
 * Ends a mission: GameComplete branches on the game mode after a win, and GameFail handles a loss.
 * A win first writes progress from currentLevel, then delayed calls and coroutines lead to the
 * result screen; zombie mode shows it only briefly and moves on through Next. Campaign goes
 * through PlayerRank, which picks a celebration with or without a rank panel, and both end in
 * VictoryStats. VictoryStats and Fail set the time scale to 0, so a wait that must run out after
 * them has to count real seconds.
 */
using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The mission manager's victory and defeat: the progress, stars and rank points a mission writes.</summary>
public sealed partial class GameManager
{
    // ---- victory ----

    public void GameComplete()
    {
        switch (Mode)
        {
            case GameTypes.Zombie:
                Hud?.GameStats();
                // Must be stored before CheckpointComplete reaches Next, which reads it: a win
                // with 50 saved stores 51, and Next then loads the menu.
                Settings.AddInt(ProfileKeys.LevelZombie, 1);
                ZombieStats();
                StartRoutine(CheckpointComplete());
                break;
            case GameTypes.Sniper:
                LevelsControllerSniper.Instance?.SniperLevelCash();
                SniperStats();
                Invoke(nameof(VictoryStats), 2f);
                break;
            case GameTypes.Campaign:
                IndustrialLevelsStats();
                Invoke(nameof(PlayerRank), 2f);
                break;
        }
    }

    void IndustrialLevelsStats()
    {
        int level = currentLevel;
        int unlocked = SavedRanges.LevelCount(ProfileKeys.UnlockIndustrial, SavedRanges.CampaignLast);
        // Flags count from 0: winning level 5 sets flag 4.
        Settings.SetInt(ProfileKeys.UnlockIndustrialLevel(level - 1), 1);
        // Rises by at most one per win, and replays leave it alone: with 4 stored, winning level 5
        // writes 5, winning level 3 writes nothing. The selection below reads the count back, so
        // it has to come after.
        if (unlocked < level) Settings.SetInt(ProfileKeys.UnlockIndustrial, unlocked + 1);
        if (level <= LevelsController.LastLevel) Settings.SetInt(ProfileKeys.SelectedLevelIndustrial, Settings.GetInt(ProfileKeys.UnlockIndustrial));
        Analytics?.LevelCompleteEvent(CampaignPrefix, level);
    }

    /// <summary>
    /// Same unlock steps as the campaign; from level 50 on, the stored selection stays as it is.
    /// </summary>
    void SniperStats()
    {
        int level = currentLevel;
        int unlocked = SavedRanges.LevelCount(ProfileKeys.UnlockSniperLevel, SavedRanges.SniperLast);
        Settings.SetInt(ProfileKeys.UnlockSniperLevelFlag(level - 1), 1);
        if (unlocked < level) Settings.SetInt(ProfileKeys.UnlockSniperLevel, unlocked + 1);
        if (level < 50) Settings.SetInt(ProfileKeys.SelectedLevelSniper, Settings.GetInt(ProfileKeys.UnlockSniperLevel));
        Analytics?.LevelCompleteEvent(SniperPrefix, level);
    }

    void ZombieStats()
    {
        // The key's presence is enough, whatever its value, and the completion event is skipped
        // too.
        if (Settings.HasKey(ProfileKeys.UnlockAllZombieLevels)) return;
        int level = currentLevel;
        int unlocked = SavedRanges.LevelCount(ProfileKeys.UnlockZombieLevel, SavedRanges.ZombieLast);
        if (unlocked < level) Settings.SetInt(ProfileKeys.UnlockZombieLevel, unlocked + 1);
        if (level < 40) Settings.SetInt(ProfileKeys.SelectedLevelZombie, Settings.GetInt(ProfileKeys.UnlockZombieLevel));
        Analytics?.LevelCompleteEvent(ZombiePrefix, level);
    }

    /// <summary>Zombie victory: the result shows, then the next level (or the menu after the last) loads by itself.</summary>
    public IEnumerator CheckpointComplete()
    {
        // Switched on directly, so screens already showing stay up until EnableReference hides
        // them for loading.
        reference[ScreenResult]?.SetActive(true);
        yield return new WaitSeconds(1.5f);
        ResultAdverts();
        EnableReference(ScreenLoading);
        yield return new WaitRealSeconds(3f);
        // Next waits 3 more real seconds in LoadLevelDelay, about 7.5 seconds in all at normal
        // time scale.
        Next();
    }

    public void PlayerRank()
    {
        // An odd kill total skips the rank point; an even one, 0 included, earns it.
        if (Settings.GetInt(ProfileKeys.TotalKill) % 2 != 0)
        {
            VictoryCrates();
            return;
        }
        rankPoint += 1;
        Settings.AddInt(ProfileKeys.Rankup, rankPoint);
        SetText(rankUp, Settings.GetInt(ProfileKeys.Rankup).ToString());
        VictoryRanKUp();
    }

    void VictoryCrates()
    {
        winEffect?.SetActive(true);
        reference[ScreenGameplay]?.SetActive(false);
        Invoke(nameof(StarVisuals), 2.3f);
        Invoke(nameof(VictoryStats), 4f);
    }

    void VictoryRanKUp()
    {
        winEffect?.SetActive(true);
        reference[ScreenGameplay]?.SetActive(false);
        Invoke(nameof(StarVisuals), 2.3f);
        Invoke(nameof(RankPanelActive), 4f);
    }

    /// <summary>
    /// Comes 4 seconds into the celebration and holds for 2.5, so the result screen follows at 6.5
    /// instead of 4.
    /// </summary>
    public void RankPanelActive()
    {
        EnableReference(ScreenRankUp);
        Invoke(nameof(VictoryStats), 2.5f);
        winEffect?.SetActive(false);
    }

    public void StarVisuals()
    {
        if (Mode == GameTypes.Campaign && LevelsController.Instance?.RecordForHud() is { } record)
        {
            /// <summary>
            /// Without a player, health counts as 0. Start set the saved stars to 1, so passing
            /// this test makes 2; StarDealy must start after that.
            /// </summary>
            float health = (playerController ?? World.FindObjectOfType<playercontroller>())?.hitpoints ?? 0f;
            if (record.objectives1 is ObjectiveType.Health or ObjectiveType.Accuracy && health >= record.obj1)
                Settings.AddInt(ProfileKeys.Star, 1);
        }
        StartRoutine(StarDealy());
    }

    IEnumerator StarDealy()
    {
        // Stops at the shorter of saved stars and icons. Three stars appear at 0, 0.6 and 1.2
        // seconds, inside the 1.7 between StarVisuals and the earliest VictoryStats.
        for (int k = 0; k < Settings.GetInt(ProfileKeys.Star) && k < stars.Length; k++)
        {
            stars[k]?.SetActive(true);
            yield return new WaitSeconds(0.6f);
        }
    }

    public void VictoryStats()
    {
        EnableReference(ScreenResult);
        // Start steps the counter through 0 to rateUsPanelIndex, so an index of 2 matches every
        // third mission until RateUsDone is saved.
        if (rateUsPanelIndex == _levelCountStored && !Settings.HasKey(ProfileKeys.RateUsDone)) StartRoutine(RateUsPanelDelay());
        winEffect?.SetActive(false);
        if (Mode != GameTypes.Sniper) Hud?.GameStats();
        ResultAdverts();
        Time.timeScale = 0f;
    }

    /// <summary>Shows the result screen again.</summary>
    public void ContinueState() => VictoryStats();

    IEnumerator RateUsPanelDelay()
    {
        yield return new WaitRealSeconds(1.1f);
        rateUsPanel?.SetActive(true);
        Ads?.Hide_LargeBanner();
    }

    // ---- defeat ----

    public void GameFail()
    {
        if (Mode is GameTypes.Campaign or GameTypes.Multiplayer) LevelsController.Instance?.EnemiesIndicatorDisable();
        defeatEffect?.SetActive(true);
        StartRoutine(Fail());
        PlaySound(AudioType.LevelFailAudio);
    }

    IEnumerator Fail()
    {
        yield return new WaitRealSeconds(2f);
        EnableReference(ScreenDefeat);
        defeatEffect?.SetActive(false);
        Hud?.GameStats();
        DefeatAnalytics();
        ResultAdverts();
        Time.timeScale = 0f;
    }

    void DefeatAnalytics()
    {
        // Other modes, multiplayer among them, give null and report no defeat.
        string? prefix = Mode switch
        {
            GameTypes.Zombie => ZombiePrefix,
            GameTypes.Sniper => SniperPrefix,
            GameTypes.Campaign => CampaignPrefix,
            _ => null,
        };
        if (prefix != null) Analytics?.LevelFailedEvent(prefix, currentLevel);
    }
}
