using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Runs one mission from scene start until the player leaves: the mission's screens, the start of play,
/// pause and navigation, and at the end the progress, stars, rank points and reward cards it writes to
/// the saved profile. The mode's director decides victory (<see cref="GameComplete"/>); the player's
/// death decides defeat (<see cref="GameFail"/>). Collaborators that a scene lacks are skipped.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const int ScreenGameplay = 0, ScreenInventory = 1, ScreenPause = 2, ScreenResult = 3, ScreenDefeat = 4,
        ScreenObjectives = 5, ScreenCards = 6, ScreenRankUp = 7, ScreenLoading = 8;

    /// <summary>Scene build indices the navigation loads.</summary>

    public SceneObject?[] reference = new SceneObject?[9];
    public SceneObject? nextState;
    public SceneObject? winEffect, defeatEffect;
    public SceneObject? rateUsPanel;
    public int currentLevel;
    public Text? levelNumber, totalKill;
    public SceneObject?[] stars = Array.Empty<SceneObject?>();
    public SceneObject?[] cardsClosed = Array.Empty<SceneObject?>();
    public SceneObject?[] cardsOpened = Array.Empty<SceneObject?>();
    public SceneObject?[] rewardedSign = Array.Empty<SceneObject?>();
    public SceneObject?[] rewardedDone = Array.Empty<SceneObject?>();
    public Text?[] cardOpenedText = Array.Empty<Text?>();
    public Text?[] cardRewardText = Array.Empty<Text?>();
    public Text? cardsLeft;
    public SceneObject? continueButton;
    /// <summary>A card waits for a rewarded video to finish.</summary>
    public bool cardReward;
    public Text? rankUp;
    /// <summary>The player; its hit points are judged by the health objective.</summary>
    public playercontroller? playerController;
    /// <summary>The HUD; its result figures are worked out at every result screen.</summary>
    public InGameProperties? gameProperties;
    /// <summary>The player's hit resolution: the HUD reads whether it plays shots on the action camera.</summary>
    public raycastfire? raycastfirer;
    public SceneObject? noInternet;
    public AudioSource? PauseSound;
    /// <summary>Length of the rate-us cycle minus one.</summary>
    public int rateUsPanelIndex;
    /// <summary>Rate-us cycle counter, shared by every mission of the run.</summary>
    public static int _levelCountStored { get => GameState.Current.levelCountStored; set => World.Current.State<GameState>().levelCountStored = value; }
    public int x, y, r;
    public int cardsIndex;
    public int i;
    public int totalCash, totalCashLastCard;
    public int _indexrewarded;
    public int[] integers01 = { 50, 100, 150, 200 };
    public int[] integers02 = { 40, 60, 90, 130, 170, 190 };
    public int[] integers03 = { 400, 450, 500, 350, 250 };
    public int rankPoint;

    Routine? _missionReport;


    /// <summary>The scene's mission manager, looked up on every access; null outside mission scenes.</summary>
    public static GameManager? Instance => World.FindObjectOfType<GameManager>();

    static GameTypes Mode => ApplicationController.modeTypes;

    // ---- mission start ----

    protected override void Start()
    {
        Time.timeScale = 1f;
        if (Ads is { } startAds)
        {
            if (Mode == GameTypes.Multiplayer) startAds.Hide_SmallBanner();
            else startAds.Show_SmallBanner();
        }
        Settings.SetInt(ProfileKeys.Star, 1);
        switch (Mode)
        {
            case GameTypes.Zombie:
            {
                // 51 after the last zombie victory plays level 50 again, and 50 is written back.
                currentLevel = SavedRanges.ZombieLevel();
                EnableReference(ScreenGameplay);
                SetText(levelNumber, currentLevel.ToString());
                if (currentLevel == 40) nextState?.SetActive(false);
                Analytics?.LevelStartEvent(ZombiePrefix, currentLevel);
                break;
            }
            case GameTypes.Sniper:
                currentLevel = SavedRanges.SniperLevel();
                EnableReference(ScreenGameplay);
                SetText(levelNumber, currentLevel.ToString());
                if (currentLevel == 50) nextState?.SetActive(false);
                Analytics?.LevelStartEvent(SniperPrefix, currentLevel);
                break;
            case GameTypes.Campaign:
                currentLevel = SavedRanges.CampaignLevel();
                Analytics?.LevelStartEvent(CampaignPrefix, currentLevel);
                if (currentLevel == LevelsController.LastLevel) nextState?.SetActive(false);
                PlaceCampaignPlayer();
                EnableReference(ScreenGameplay);
                Invoke(nameof(IndicatorDisable), 0.4f);
                SetText(levelNumber, currentLevel.ToString());
                break;
        }

        if (!Settings.HasKey(ProfileKeys.RateUsDone))
            _levelCountStored = _levelCountStored == rateUsPanelIndex ? 0 : _levelCountStored + 1;

        if (Ads is { } ads)
        {
            ads.Gameplay = true;
            ads.Hide_LargeBanner();
            ads.Hide_SecondLargeBanner();
        }
    }

    /// <summary>
    /// Puts the player at the level's start with its grenades and shows the kill target. The record is the
    /// one the level controller plays (the saved level as it stands), so start, target and enemies agree.
    /// </summary>
    void PlaceCampaignPlayer()
    {
        var levels = LevelsController.Instance;
        var look = playerrotate.Instance;
        var inventory = weaponselector.Instance;
        if (levels == null || look == null || inventory == null) return;
        int recordIndex = currentLevel;
        if (currentLevel < 1) currentLevel = 1;
        if ((uint)recordIndex >= (uint)levels.levelData.Length) return;
        var record = levels.levelData[recordIndex];
        var spawn = record.playerSpwanPosition;
        if (spawn != null)
        {
            look.transform.position = spawn.position;
            look.rotationX = spawn.eulerAngles.Y;
        }
        inventory.grenade = record.grenades;
        SetText(totalKill, record.enemiesType.Count.ToString());
    }

    // ---- objectives and start of play ----

    public void ObjectiveDisplay() => reference[ScreenObjectives]?.SetActive(true);

    /// <summary>Starts <see cref="MissionReport"/> on this manager, so pressing start can cut it short.</summary>
    public Routine StartMissionReport()
    {
        var report = StartRoutine(MissionReport());
        _missionReport = report;
        return report;
    }

    public IEnumerator MissionReport()
    {
        yield return new WaitRealSeconds(2.5f);
        reference[ScreenObjectives]?.SetActive(false);
        PlaySound(AudioType.GameStartAudio);
        if (reference[ScreenPause] is not { activeSelf: true }) IndicatorEnable();
    }

    /// <summary>The objective screen's start button.</summary>
    public void StartMission()
    {
        reference[ScreenObjectives]?.SetActive(false);
        StopRoutine(_missionReport);
        _missionReport = null;
        IndicatorEnable();
        PlaySound(AudioType.GameStartAudio);
    }

    /// <summary>Enemy indicators of the current mode on; the campaign and deathmatch directors carry them.</summary>
    public void IndicatorEnable()
    {
        if (Mode == GameTypes.Campaign) LevelsController.Instance?.EnemiesIndicatorEnable();
        else if (Mode == GameTypes.Multiplayer) TeamDeathManager.Instance?.EnableIndicator();
    }

    public void IndicatorDisable()
    {
        if (Mode == GameTypes.Campaign) LevelsController.Instance?.EnemiesIndicatorDisable();
        else if (Mode == GameTypes.Multiplayer) TeamDeathManager.Instance?.DisbaleIndicator();
    }

    /// <summary>Hides every screen and shows the one at <paramref name="index"/>.</summary>
    public void EnableReference(int index)
    {
        for (int k = 0; k < reference.Length; k++) reference[k]?.SetActive(false);
        if ((uint)index < (uint)reference.Length) reference[index]?.SetActive(true);
    }

    // ---- navigation ----

    /// <summary>The weapons screen; the fight waits behind it (<see cref="Resume"/> closes it).</summary>
    public void Inventory()
    {
        EnableReference(ScreenInventory);
        Time.timeScale = 0f;
        Time.hold.Take(this);
        IndicatorDisable();
    }

    public void Pause() => Pause(interstitial: true);

    /// <summary>
    /// The pause of a window that lost the focus: the same screen and hold, but the player who comes back
    /// finds the pause screen, not an advert that came while they were away.
    /// </summary>
    public void PauseForLostFocus() => Pause(interstitial: false);

    void Pause(bool interstitial)
    {
        if (Settings.GetInt(ProfileKeys.SfxVolume) == 1) PauseSound?.Play();
        EnableReference(ScreenPause);
        Time.timeScale = 0f;
        Time.hold.Take(this);
        IndicatorDisable();
        ResultAdverts(interstitial);
    }

    /// <summary>The adverts of the pause, result and defeat screens: an interstitial and the second large banner in place of the small one.</summary>
    void ResultAdverts(bool interstitial = true)
    {
        if (Ads is not { } ads) return;
        ads.Hide_SmallBanner();
        if (interstitial) ads.ShowInterstitial();
        ads.Show_SecondLargeBanner();
    }

    public void Resume()
    {
        Time.hold.Release(this);
        if (Mode == GameTypes.Multiplayer && TeamDeathManager.Instance is { } match)
        {
            EnableReference(ScreenGameplay);
            match.Resume();
            return;
        }
        Time.timeScale = 1f;
        if (Ads is { } ads)
        {
            ads.Hide_LargeBanner();
            ads.Hide_SecondLargeBanner();
            ads.Show_SmallBanner();
        }
        EnableReference(ScreenGameplay);
        IndicatorEnable();
    }

    public void Home()
    {
        // Leaving: the loading screen's wait runs while the mission stays stopped (time scale 0 from the pause).
        Time.hold.Release(this);
        EnableReference(ScreenLoading);
        StartRoutine(LoadLevelDelay(SceneCatalog.Menu));
        Ads?.ShowInterstitial();
    }

    public IEnumerator LoadLevelDelay(int scene)
    {
        EnableReference(ScreenLoading);
        yield return new WaitRealSeconds(3f);
        SceneManager.LoadScene(scene);
    }

    public void Restart()
    {
        Time.hold.Release(this);
        StartRoutine(RetryLevelDelay());
    }

    protected override void OnDestroy() => world.Time.hold.Release(this);

    public IEnumerator RetryLevelDelay()
    {
        EnableReference(ScreenLoading);
        yield return new WaitRealSeconds(3f);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void Next()
    {
        switch (Mode)
        {
            case GameTypes.Campaign:
                Settings.SetInt(ProfileKeys.LevelIndustrial, currentLevel + 1);
                StartRoutine(LoadLevelDelay(SceneCatalog.Industrial));
                break;
            case GameTypes.Zombie:
                if (Settings.GetInt(ProfileKeys.LevelZombie) == 51) StartRoutine(LoadLevelDelay(SceneCatalog.Menu));
                else
                {
                    Settings.SetInt(ProfileKeys.LevelZombie, currentLevel + 1);
                    StartRoutine(LoadLevelDelay(SceneCatalog.Zombie));
                }
                break;
            case GameTypes.Sniper:
                Settings.SetInt(ProfileKeys.LevelSniper, currentLevel + 1);
                StartRoutine(LoadLevelDelay(SceneCatalog.Sniper));
                break;
        }
    }

    // ---- victory ----

    public void GameComplete()
    {
        switch (Mode)
        {
            case GameTypes.Zombie:
                Hud?.GameStats();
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
        Settings.SetInt(ProfileKeys.UnlockIndustrialLevel(level - 1), 1);
        if (unlocked < level) Settings.SetInt(ProfileKeys.UnlockIndustrial, unlocked + 1);
        if (level <= LevelsController.LastLevel) Settings.SetInt(ProfileKeys.SelectedLevelIndustrial, Settings.GetInt(ProfileKeys.UnlockIndustrial));
        Analytics?.LevelCompleteEvent(CampaignPrefix, level);
    }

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
        reference[ScreenResult]?.SetActive(true);
        yield return new WaitSeconds(1.5f);
        ResultAdverts();
        EnableReference(ScreenLoading);
        yield return new WaitRealSeconds(3f);
        Next();
    }

    public void PlayerRank()
    {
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
            float health = (playerController ?? World.FindObjectOfType<playercontroller>())?.hitpoints ?? 0f;
            if (record.objectives1 is ObjectiveType.Health or ObjectiveType.Accuracy && health >= record.obj1)
                Settings.AddInt(ProfileKeys.Star, 1);
        }
        StartRoutine(StarDealy());
    }

    IEnumerator StarDealy()
    {
        for (int k = 0; k < Settings.GetInt(ProfileKeys.Star) && k < stars.Length; k++)
        {
            stars[k]?.SetActive(true);
            yield return new WaitSeconds(0.6f);
        }
    }

    public void VictoryStats()
    {
        EnableReference(ScreenResult);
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
        string? prefix = Mode switch
        {
            GameTypes.Zombie => ZombiePrefix,
            GameTypes.Sniper => SniperPrefix,
            GameTypes.Campaign => CampaignPrefix,
            _ => null,
        };
        if (prefix != null) Analytics?.LevelFailedEvent(prefix, currentLevel);
    }

    // ---- reward cards ----

    public void OpenCrates()
    {
        EnableReference(ScreenCards);
        winEffect?.SetActive(false);
        StartRoutine(CardOpenDelay());
        cardsIndex = Settings.GetInt(ProfileKeys.Star);
        SetText(cardsLeft, cardsIndex.ToString());
        Hud?.GameStats();
        x = Rand.Range(0, 4);
        y = Rand.Range(0, 6);
    }

    IEnumerator CardOpenDelay()
    {
        yield return new WaitRealSeconds(1.45f);
        foreach (var c in cardsOpened) c?.SetActive(true);
        foreach (var c in cardsClosed) c?.SetActive(false);
    }

    /// <summary>A card's button: opens it for free while free cards are left, else asks for a video.</summary>
    public void CardRemaining(int index)
    {
        if ((uint)index >= (uint)cardsOpened.Length) return;
        _indexrewarded = index;
        int stars = Settings.GetInt(ProfileKeys.Star);
        if (i >= stars)
        {
            CardOpneOnRewarded();
            return;
        }
        cardsIndex -= 1;
        i += 1;
        int a = integers01[x], b = integers02[y];
        switch (stars)
        {
            case 1:
                OpenCard(index, a);
                Pay(a);
                SetCardToRewarded();
                break;
            case 2:
                if (i == 1) OpenCard(index, a);
                else { OpenCard(index, b); Pay(a + b); SetCardToRewarded(); }
                break;
            default:
                if (i == 1) OpenCard(index, a);
                else if (i == 2) OpenCard(index, b);
                else
                {
                    totalCashLastCard = 500 - a - b;
                    OpenCard(index, totalCashLastCard);
                    Pay(500);
                    SetCardToRewarded();
                }
                break;
        }
        SetText(cardsLeft, cardsIndex.ToString());
    }

    void OpenCard(int k, int value)
    {
        var card = k < cardsOpened.Length ? cardsOpened[k] : null;
        if (card != null)
        {
            var animator = card.GetComponent<Animator>();
            if (animator != null) animator.enabled = true;
            var button = card.GetComponent<Button>();
            if (button != null) button.interactable = false;
        }
        if (k < rewardedDone.Length) rewardedDone[k]?.SetActive(true);
        // An opened card shows its amount; the call to tap it goes.
        if (k < cardOpenedText.Length) cardOpenedText[k]?.sceneObject.SetActive(false);
        if (k < cardRewardText.Length) SetText(cardRewardText[k], value.ToString());
        PlaySound(AudioType.Cardopen);
    }

    void Pay(int value)
    {
        totalCash = value;
        SavedRanges.AddCash(value);
    }

    void SetCardToRewarded()
    {
        for (int k = 0; k < 3; k++)
        {
            if (k < rewardedSign.Length) rewardedSign[k]?.SetActive(true);
            if (k < cardOpenedText.Length) cardOpenedText[k]?.sceneObject.SetActive(false);
        }
        continueButton?.SetActive(true);
    }

    /// <summary>A card's video button.</summary>
    public void OpenForFree(int index)
    {
        _indexrewarded = index;
        CardOpneOnRewarded();
    }

    /// <summary>Marks the card as waiting for a rewarded video; the advert controller grants it when one completes.</summary>
    public void CardOpneOnRewarded()
    {
        cardReward = true;
        MenuRewards.Request();
    }

    /// <summary>A rewarded video completed for the waiting card: it opens with one of the rewarded values.</summary>
    public void CardRewarded()
    {
        r = Rand.Range(0, integers03.Length);
        int value = integers03[r];
        OpenCard(_indexrewarded, value);
        SavedRanges.AddCash(value);
    }

    // ---- helpers ----

    InGameProperties? Hud => gameProperties != null && !gameProperties.IsDestroyed ? gameProperties : InGameProperties.Instance;

    static void SetText(Text? t, string s) { if (t != null) t.text = s; }

    static void PlaySound(AudioType type) => SoundController.instance?.playFromPool(type);

    public const string CampaignPrefix = "VIML", SniperPrefix = "VSML", ZombiePrefix = "VZML";

    static IAdverts? Ads => World.FindObjectOfType<IAdverts>();
    static IAnalytics? Analytics => World.FindObjectOfType<IAnalytics>();
}
