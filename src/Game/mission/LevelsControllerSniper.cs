using System.Collections;
using System.Globalization;
using System.Text;
using Strikepoint.Engine;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game;

/// <summary>
/// Runs a sniper mission in scene 4: the level's opening cutscene with its briefing typed out, then the
/// player at the level's vantage point with its look limits and starting aim, counting down the enemies
/// still to eliminate. The marked target's death, or the count reaching zero, wins through the mission
/// manager, which pays the level's cash through <see cref="SniperLevelCash"/>.
/// </summary>
public sealed class LevelsControllerSniper : Behaviour
{
    public SceneObject? dialoguePanel;
    public Text? headingText, dialogueText;
    public int[] totalEnemies = Array.Empty<int>();
    public Enemies[] dialoguesData = Array.Empty<Enemies>();
    public Text? gameplayHeading;
    public Transform?[] playerSpwanPosition = Array.Empty<Transform?>();
    public int currentLevel;
    public SceneObject? CutSceneCamera;
    public SceneObject? playerController;
    public SceneObject? HUD;
    public SceneObject?[] Levels = Array.Empty<SceneObject?>();
    public AudioClip? typingClip;
    public AudioSource? typingAudioSource;
    public int currentEnemies;
    public CameraLimits[] ViewLimits = Array.Empty<CameraLimits>();
    public TargetOffSets[] TargetOffSet = Array.Empty<TargetOffSets>();
    public int[] levelCash = Array.Empty<int>();
    public bool isCutSceneSkipped;
    public SceneObject? fireButton;
    public Transform?[] sgrtMaryParent = Array.Empty<Transform?>();
    public Transform? sgrtMary;
    public Transform? Truck, TruckPos, Helicopter, HelicopterPos;

    /// <summary>The tag of the marked target: its death wins the mission.</summary>
    public const string TargetTag = "SniperTargetEnemy";

    /// <summary>Seconds between typed letters of the briefing (real time).</summary>
    public const float LetterSeconds = 0.05f;

    static LevelsControllerSniper? _instance { get => PerWorld<LevelsControllerSniper>.Value; set => PerWorld<LevelsControllerSniper>.Value = value; }
    static readonly WaitRealSeconds LetterWait = new(LetterSeconds);
    readonly StringBuilder _typed = new();
    bool _playing;

    public static LevelsControllerSniper? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = World.FindObjectOfType<LevelsControllerSniper>();
            return _instance;
        }
    }

    /// <summary>Won or lost: nothing more changes the outcome.</summary>
    public bool missionOver;

    /// <summary>The cutscene has ended and the player holds the rifle.</summary>
    public bool isPlaying => _playing;

    protected override void Awake()
    {
        _instance = this;
        ApplicationController.modeTypes = GameTypes.Sniper;
        // A level outside the table (a fresh profile reads 0) plays the nearest one rather than nothing.
        currentLevel = Math.Clamp(Settings.GetInt(ProfileKeys.LevelSniper), 1, Math.Max(1, dialoguesData.Length)) - 1;
        if (At(sgrtMaryParent, currentLevel) is { } stand && sgrtMary != null)
        {
            sgrtMary.SetParent(stand, false);
            sgrtMary.sceneObject.SetActive(true);
            sgrtMary.localPosition = System.Numerics.Vector3.Zero;
            sgrtMary.localRotation = System.Numerics.Quaternion.Identity;
        }
    }

    protected override void Start()
    {
        if (ApplicationController.modeTypes != GameTypes.Sniper) return;
        if ((uint)currentLevel >= (uint)dialoguesData.Length)
        {
            Log.Error($"sniper: no level {currentLevel + 1} in a table of {dialoguesData.Length}");
            return;
        }
        playerController?.SetActive(false);
        typingAudioSource = dialoguePanel?.GetComponent<AudioSource>();
        CutSceneCamera?.SetActive(true);
        foreach (var level in Levels) level?.SetActive(false);
        At(Levels, currentLevel)?.SetActive(true);
        currentEnemies = At(totalEnemies, currentLevel);
        var record = dialoguesData[currentLevel];
        if (headingText != null) headingText.text = record.headings;
        dialoguePanel?.SetActive(true);
        StartRoutine(Typewriter(record.dialogues));
        if (At(playerSpwanPosition, currentLevel) is { } spawn && playerController != null)
            playerController.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
    }

    protected override void Update()
    {
        // The mission screen shows with the scene; the rifle's controls wait for the end of the cutscene.
        if (!_playing && HUD is { activeSelf: true } && !missionOver) HUD.SetActive(false);
    }

    IEnumerator Typewriter(string text)
    {
        if (typingAudioSource != null && typingClip != null)
        {
            typingAudioSource.clip = typingClip;
            typingAudioSource.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
            typingAudioSource.Play();
        }
        _typed.Clear();
        if (dialogueText != null) dialogueText.text = "";
        foreach (char c in text)
        {
            _typed.Append(c);
            if (dialogueText != null) dialogueText.text = _typed.ToString();
            yield return LetterWait;
        }
        typingAudioSource?.Stop();
    }

    /// <summary>Ends the cutscene: the player takes position with the level's limits and starting aim.</summary>
    public void CutSceneCompleted()
    {
        if ((uint)currentLevel >= (uint)dialoguesData.Length) return;
        var record = dialoguesData[currentLevel];
        typingAudioSource?.Stop();
        dialoguePanel?.SetActive(false);
        playerController?.SetActive(true);
        HUD?.SetActive(true);
        CutSceneCamera?.SetActive(false);
        record.cutScene?.SetActive(false);
        if (At(playerSpwanPosition, currentLevel) is { } spawn && playerController != null)
            playerController.transform.position = spawn.position;
        if (gameplayHeading != null) gameplayHeading.text = record.headings;
        SniperUIBehaviour.instance?.UpdateMissionDescription();

        var look = World.FindObjectOfType<SniperLook>();
        if (look != null)
        {
            var limits = At(ViewLimits, currentLevel) ?? new CameraLimits();
            look.SetLimits(limits.xLimits.X, limits.xLimits.Y, limits.yLimits.X, limits.yLimits.Y);
            var aim = (At(TargetOffSet, currentLevel) ?? new TargetOffSets()).TargetOffSet;
            look.SetLook(aim.X, aim.Y);
        }
        if (isCutSceneSkipped)
        {
            Place(Truck, TruckPos);
            Place(Helicopter, HelicopterPos);
            isCutSceneSkipped = false;
        }
        _playing = true;
    }

    static void Place(Transform? what, Transform? pose)
    {
        if (what != null && pose != null) what.SetPositionAndRotation(pose.position, pose.rotation);
    }

    /// <summary>The skip button.</summary>
    public void SkipCutScene()
    {
        isCutSceneSkipped = true;
        CutSceneCompleted();
    }

    /// <summary>An enemy other than the marked target is down.</summary>
    public void EnemyCount()
    {
        currentEnemies -= 1;
        if (currentEnemies <= 0) levelComplete();
    }

    public void levelComplete()
    {
        // The target and the last enemy can fall in one frame: the mission is won, and paid, once.
        if (missionOver) return;
        missionOver = true;
        fireButton?.SetActive(false);
        GameManager.Instance?.GameComplete();
    }

    /// <summary>Shows the HUD for true, hides it for false (the slow-motion shot hides it while it plays).</summary>
    public void HideHUD(bool hide) => HUD?.SetActive(hide);

    /// <summary>Pays the level's reward and shows it on the result screen.</summary>
    public void SniperLevelCash()
    {
        int cash = At(levelCash, currentLevel);
        if (InGameProperties.Instance is { } hud)
        {
            hud.totalReward = cash;
            string shown = cash.ToString(CultureInfo.InvariantCulture);
            if (hud.levelRewardCaption != null) hud.levelRewardCaption.text = InGameProperties.LevelCashCaption;
            if (hud.levelRewardText != null) hud.levelRewardText.text = shown;
            if (hud.totalRewardText != null) hud.totalRewardText.text = shown;
            if (hud.doubleRewardText != null) hud.doubleRewardText.text = (cash * 2).ToString(CultureInfo.InvariantCulture);
        }
        SavedRanges.AddCash(cash);
    }

    static T? At<T>(T?[] array, int i) where T : class => (uint)i < (uint)array.Length ? array[i] : null;
    static int At(int[] array, int i) => (uint)i < (uint)array.Length ? array[i] : 0;
}
