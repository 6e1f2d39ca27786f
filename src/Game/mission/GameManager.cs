using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Runs one mission from scene start until the player leaves: the mission's screens, the start of play,
/// pause and navigation, and at the end the progress, stars, rank points and reward cards it writes to
/// the saved profile. The mode's director decides victory (<see cref="GameComplete"/>); the player's
/// death decides defeat (<see cref="GameFail"/>). Collaborators that a scene lacks are skipped.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const int ScreenGameplay = 0, ScreenInventory = 1, ScreenPause = 2, ScreenResult = 3, ScreenDefeat = 4,
        ScreenObjectives = 5, ScreenCards = 6, ScreenRankUp = 7, ScreenLoading = 8;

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

    // ---- helpers ----

    InGameProperties? Hud => gameProperties != null && !gameProperties.IsDestroyed ? gameProperties : InGameProperties.Instance;

    static void SetText(Text? t, string s) { if (t != null) t.text = s; }

    static void PlaySound(AudioType type) => SoundController.instance?.playFromPool(type);

    public const string CampaignPrefix = "VIML", SniperPrefix = "VSML", ZombiePrefix = "VZML";

    static IAdverts? Ads => World.FindObjectOfType<IAdverts>();
    static IAnalytics? Analytics => World.FindObjectOfType<IAnalytics>();
}
