using System.Collections;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;
using Strikepoint.Kits.Dolly;

namespace Strikepoint.Game;

/// <summary>
/// Directs a zombie mission: shows the level's area, places and arms the player, plays the story's
/// cutscenes with their typed dialogue, the forced weapon change and the guided grenade throw of level 4,
/// shows a caption per kill, and when the waves are cleared plays the closing scene, hands victory to the
/// mission manager and pays the level's cash (doubled by a rewarded video). Per-level arrays are indexed
/// by level − 1.
/// </summary>
public sealed class LevelManager : Behaviour, IZombieDirector
{
    /// <summary>Real seconds waited after each typed character.</summary>
    public const float TypingDelay = 0.05f;
    public const int LevelBonus = 50;
    /// <summary>Slot of the empty hand, drawn while the guided throw plays.</summary>
    const int EmptyHand = 6;
    /// <summary>The gun the story hands the player on levels 3 and 9.</summary>
    public const int StoryGun = 4;

    public SceneObject?[] moveableObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] enableObjects = Array.Empty<SceneObject?>();
    public SceneObject? grenadeBtn;
    public int currentLevel { get; set; }
    public SceneObject? cF2Panel;
    public Text? levelRewardText, levelbonusText, totalRewardText;
    /// <summary>The result screen's caption over <see cref="levelRewardText"/> and its figure of what the video adds.</summary>
    public Text? levelRewardCaption, videoRewardText;
    public SceneObject? zombiekillIndicator;
    public SceneObject?[] levelsList = Array.Empty<SceneObject?>();
    public int[] totalZombie = Array.Empty<int>();
    public int[] grenades = Array.Empty<int>();
    public int[] levelsCash = Array.Empty<int>();
    public Transform?[] playerSpwanPosition = Array.Empty<Transform?>();
    public SceneObject? ZombieModeStartAnim;
    public string[] killHeadingStrings = Array.Empty<string>();
    public SceneObject?[] CutScenes = Array.Empty<SceneObject?>();
    public SceneObject? dialoguePanel;
    public Text? dialoguePanelText;
    public string[] dialogues = Array.Empty<string>();
    public SceneObject? grenadePointer;
    public Transform? grenadethrower;
    public AudioSource? TypingAudioSource;
    public AudioClip? typingSound;
    public SceneObject?[] changeWeaponPanel = Array.Empty<SceneObject?>();
    public SceneObject?[] playerDialogues = Array.Empty<SceneObject?>();
    public SceneObject? screenFadeImg;
    public SceneObject? StarterCutscene;
    /// <summary>Given to dying zombies.</summary>
    public AnimatorController? AnimatorController { get; set; }
    public GameManager? gameManager;
    public Text? machineRewarded;
    public VirtualCamera?[] hotTargetCam = Array.Empty<VirtualCamera?>();
    public int totalReward;
    /// <summary>A rewarded video for the doubled reward is pending.</summary>
    public bool isRewarded;
    readonly DoubleRewardGate _doubleReward = new();
    public bool _isCutscenePlay;
    /// <summary>The level 4 guided throw has been done.</summary>
    public bool isTagChanged;
    public int _currentweapon;
    public Transform? _swiftMaya;
    public bool isMachineGunVideo;

    /// <summary>How long the zombie kill caption stays up after the last kill.</summary>
    public const float KillCaptionSeconds = 2f;
    readonly BriefCaption _caption = new();
    readonly List<AudioSource> _playerSounds = new();

    /// <summary>The scene's director, looked up on every access.</summary>
    public static LevelManager? Instance => World.FindObjectOfType<LevelManager>();

    int Index => currentLevel - 1;
    static bool IsZombieMode => ApplicationController.modeTypes == GameTypes.Zombie;

    protected override void Start()
    {
        currentLevel = SavedRanges.ZombieLevel();
        if (currentLevel == 1)
        {
            StarterCutscene?.SetActive(true);
            Invoke(nameof(GameStart), 7f);
        }
        else GameStart();
    }

    public void GameStart()
    {
        StarterCutscene?.SetActive(false);
        screenFadeImg?.SetActive(false);
        if (!IsZombieMode) return;
        if (!Settings.HasKey(ProfileKeys.Vibration)) Settings.SetInt(ProfileKeys.Vibration, 0);
        foreach (var o in moveableObjects) o?.SetActive(false);
        foreach (var o in enableObjects) o?.SetActive(true);
        At(levelsList, Index)?.SetActive(true);
        if (gameManager?.totalKill is { } target && (uint)Index < (uint)totalZombie.Length)
            target.text = totalZombie[Index].ToString(CultureInfo.InvariantCulture);
        MovePlayer();
        if (weaponselector.Instance is { } inventory && (uint)Index < (uint)grenades.Length) inventory.grenade = grenades[Index];
        StartRoutine(Heading());
        if (currentLevel > 4) grenadeBtn?.SetActive(true);
        if (currentLevel == 4) StartRoutine(Level4());
    }

    IEnumerator Heading()
    {
        yield return new WaitSeconds(3f);
        ZombieModeStartAnim?.SetActive(true);
        yield return new WaitSeconds(2f);
        ZombieModeStartAnim?.SetActive(false);
    }

    /// <summary>Puts the player at the level's start, facing the way that start faces.</summary>
    public void MovePlayer()
    {
        var spawn = (uint)Index < (uint)playerSpwanPosition.Length ? playerSpwanPosition[Index] : null;
        var player = gameManager?.playerController ?? World.FindObjectOfType<playercontroller>();
        if (spawn == null || player == null) return;
        player.transform.position = spawn.position;
        if (playerrotate.Instance is { } look) look.rotationX = spawn.eulerAngles.Y;
    }

    /// <summary>Every sound source on the player and its children on or off (a cutscene's sound stands alone).</summary>
    void PlayerSounds(bool on)
    {
        var player = gameManager?.playerController ?? World.FindObjectOfType<playercontroller>();
        if (player == null) return;
        _playerSounds.Clear();
        player.sceneObject.GetComponentsInChildren(_playerSounds, includeInactive: true);
        foreach (var s in _playerSounds) s.enabled = on;
    }

    /// <summary>Shows the dialogue box and types the level's line into it, a character every <see cref="TypingDelay"/> s of real time.</summary>
    IEnumerator TypeDialogue()
    {
        dialoguePanel?.SetActive(true);
        string line = (uint)Index < (uint)dialogues.Length ? dialogues[Index] : "";
        if (dialoguePanelText != null) dialoguePanelText.text = "";
        foreach (char c in line)
        {
            if (dialoguePanelText != null) dialoguePanelText.text += c;
            if (TypingAudioSource != null && !TypingAudioSource.isPlaying && Settings.GetInt(ProfileKeys.SfxVolume) == 1)
            {
                TypingAudioSource.clip = typingSound;
                TypingAudioSource.Play();
            }
            yield return new WaitRealSeconds(TypingDelay);
        }
    }

    // ---- kills ----

    public void KillIndicatorOn()
    {
        if (Settings.GetString(ProfileKeys.Mode) != ApplicationController.Zombie || zombiekillIndicator == null) return;
        if (zombiekillIndicator.transform.childCount > 0 && killHeadingStrings.Length > 0
            && zombiekillIndicator.transform.GetChild(0).sceneObject.GetComponent<Text>() is { } caption)
            caption.text = killHeadingStrings[Rand.Range(0, killHeadingStrings.Length)];
        _caption.Show(this, zombiekillIndicator, KillCaptionSeconds);
    }

    /// <summary>Called by the HUD on every kill: starts the level's mid-mission cutscene once its kill count is reached.</summary>
    public void CutSceneInMid()
    {
        var hud = InGameProperties.Instance;
        if (hud == null || _isCutscenePlay) return;
        int k = hud.bodyShotIndex;
        IEnumerator? routine = currentLevel switch
        {
            2 when totalZombie.Length > 1 && k >= totalZombie[1] - 1 => Level2(),
            3 when k > 2 => Level3(),
            5 when k > 5 => Level5(),
            9 when k > 10 => Level9(),
            _ => null,
        };
        if (routine == null) return;
        _isCutscenePlay = true;
        StartRoutine(routine);
    }

    IEnumerator Level2()
    {
        screenFadeImg?.SetActive(true);
        yield return new WaitSeconds(0.5f);
        MovePlayer();
        yield return new WaitSeconds(0.5f);
        SetTarget(0);
        At(CutScenes, 1)?.SetActive(true);
        cF2Panel?.SetActive(false);
        PlayerSounds(false);
        yield return new WaitSeconds(3f);
        Time.timeScale = 0f;
        yield return TypeDialogue();
        yield return new WaitRealSeconds(1.3f);
        PlayerSounds(true);
        dialoguePanel?.SetActive(false);
        FirstChild(At(CutScenes, 1))?.SetActive(false);
        screenFadeImg?.SetActive(false);
        cF2Panel?.SetActive(true);
        Time.timeScale = 1f;
    }

    IEnumerator Level3()
    {
        screenFadeImg?.SetActive(true);
        yield return new WaitSeconds(0.5f);
        MovePlayer();
        cF2Panel?.SetActive(false);
        SetTarget(1);
        At(CutScenes, 2)?.SetActive(true);
        yield return new WaitSeconds(5f);
        Time.timeScale = 0f;
        yield return TypeDialogue();
        PlayerSounds(false);
        yield return new WaitRealSeconds(2f);
        dialoguePanel?.SetActive(false);
        At(CutScenes, 2)?.GetComponent<AudioSource>()?.Stop();
        PlayerSounds(true);
        screenFadeImg?.SetActive(false);
        cF2Panel?.SetActive(true);
        Time.timeScale = 1f;
        yield return new WaitSeconds(10f);
        At(changeWeaponPanel, 0)?.SetActive(true);
        yield return new WaitSeconds(2f);
        ChangeWeapon(StoryGun);
    }

    /// <summary>The guided grenade throw: the fight stops, the pointer shows the button, and after 3 s the throw happens anyway.</summary>
    IEnumerator Level4()
    {
        yield return new WaitSeconds(6f);
        if (InGameProperties.Instance is { isReloadTime: true }) yield return new WaitSeconds(3.5f);
        Time.timeScale = 0f;
        if (weaponselector.Instance is { } inventory) inventory.grenade = 2;
        grenadePointer?.SetActive(true);
        PlayerSounds(false);
        yield return new WaitRealSeconds(3f);
        if (!isTagChanged) GrenadeThrower();
    }

    IEnumerator Level5()
    {
        screenFadeImg?.SetActive(true);
        yield return new WaitSeconds(0.5f);
        MovePlayer();
        cF2Panel?.SetActive(false);
        yield return new WaitSeconds(1.5f);
        At(CutScenes, 4)?.SetActive(true);
        PlayerSounds(false);
        yield return new WaitSeconds(1f);
        Time.timeScale = 0f;
        yield return TypeDialogue();
        yield return new WaitRealSeconds(3f);
        PlayerSounds(true);
        FirstChild(At(CutScenes, 4))?.SetActive(false);
        cF2Panel?.SetActive(true);
        dialoguePanel?.SetActive(false);
        screenFadeImg?.SetActive(false);
        Time.timeScale = 1f;
    }

    IEnumerator Level9()
    {
        screenFadeImg?.SetActive(true);
        yield return new WaitSeconds(0.5f);
        MovePlayer();
        yield return new WaitSeconds(1f);
        At(CutScenes, 8)?.SetActive(true);
        PlayerSounds(false);
        yield return new WaitSeconds(4f);
        Time.timeScale = 0f;
        if (playerrotate.Instance is { } look) look.rotationX = 180f;
        At(CutScenes, 8)?.GetComponent<AudioSource>()?.Stop();
        yield return new WaitRealSeconds(3f);
        screenFadeImg?.SetActive(false);
        Time.timeScale = 1f;
        PlayerSounds(true);
        yield return new WaitSeconds(10f);
        At(changeWeaponPanel, 0)?.SetActive(true);
        yield return new WaitSeconds(2f);
        ChangeWeapon(StoryGun);
    }

    // ---- the guided throw, the weapon change, the cameras ----

    public void GrenadeThrower()
    {
        if (isTagChanged) return;
        isTagChanged = true;
        PlayerSounds(true);
        grenadePointer?.SetActive(false);
        Time.timeScale = 1f;
        StartRoutine(Throw());
    }

    IEnumerator Throw()
    {
        var inventory = weaponselector.Instance;
        if (inventory != null)
        {
            _currentweapon = inventory.currentweapon;
            inventory.SwitchWeapon(EmptyHand);
        }
        float length = 0f;
        if (grenadethrower != null)
        {
            var arm = grenadethrower.sceneObject;
            arm.SetActive(true);
            arm.BroadcastMessage("throwstuff");
            length = arm.GetComponent<LegacyAnimation>()?.clip?.length ?? 0f;
        }
        yield return new WaitSeconds(length);
        grenadethrower?.sceneObject.SetActive(false);
        grenadeBtn?.SetActive(true);
        inventory?.SwitchWeapon(_currentweapon);
    }

    public void GrenadepointerOff()
    {
        grenadePointer?.SetActive(false);
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Draws <paramref name="index"/> and takes the prompts away. With that gun already in hand the
    /// prompts go too: a prompt to switch to the gun one holds could never be answered.
    /// </summary>
    public void ChangeWeapon(int index)
    {
        var inventory = weaponselector.Instance;
        if (inventory == null) return;
        if (index != inventory.currentweapon)
        {
            inventory.SwitchWeapon(index);
            if (currentLevel == 3 && At(playerDialogues, 1) is { } bubble) StartRoutine(ShowFor(bubble, 4f));
        }
        foreach (var p in changeWeaponPanel) p?.SetActive(false);
    }

    /// <summary>Points a cutscene camera at the first child of its look-at target (the part worth looking at).</summary>
    public void SetTarget(int index)
    {
        var cam = (uint)index < (uint)hotTargetCam.Length ? hotTargetCam[index] : null;
        var target = cam?.lookAt;
        if (cam == null || target == null) return;
        _swiftMaya = target;
        if (target.childCount > 0) cam.lookAt = target.GetChild(0);
    }

    // ---- the end ----

    public IEnumerator GameComplete()
    {
        yield return new WaitSeconds(2f);
        switch (currentLevel)
        {
            case 1:
                At(CutScenes, 0)?.SetActive(true);
                PlayerSounds(false);
                yield return new WaitSeconds(15f);
                break;
            case 2:
                if (At(playerDialogues, 0) is { } first) StartRoutine(ShowFor(first, 4f));
                yield return new WaitSeconds(3.5f);
                break;
            case 3:
                if (At(playerDialogues, 2) is { } third) StartRoutine(ShowFor(third, 4f));
                yield return new WaitSeconds(3.5f);
                break;
            case 7:
                At(CutScenes, 6)?.SetActive(true);
                PlayerSounds(false);
                yield return TypeDialogue();
                yield return new WaitRealSeconds(4.5f);
                dialoguePanel?.SetActive(false);
                break;
        }
        Time.timeScale = 1f;
        (gameManager ?? GameManager.Instance)?.GameComplete();
        SetFixedZombieLevelsCash();
    }

    public void SetFixedZombieLevelsCash()
    {
        int reward = (uint)Index < (uint)levelsCash.Length ? levelsCash[Index] : 0;
        totalReward = reward + LevelBonus;
        SavedRanges.AddCash(totalReward);
        // The level pays its fixed cash, not its kills: the screen says so, and the video pays the total once more.
        SetText(levelRewardCaption, InGameProperties.LevelCashCaption);
        SetText(levelRewardText, reward.ToString(CultureInfo.InvariantCulture));
        SetText(levelbonusText, LevelBonus.ToString(CultureInfo.InvariantCulture));
        SetText(totalRewardText, totalReward.ToString(CultureInfo.InvariantCulture));
        SetText(videoRewardText, totalReward.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The result screen's video button: the doubled reward waits for a rewarded video.</summary>
    public void GetDoubleReward()
    {
        if (!_doubleReward.Ask()) return;
        isRewarded = true;
        World.FindObjectOfType<IRewardedVideos>()?.ShowRewarded();
    }

    /// <summary>A rewarded video completed for the doubled reward: the level's total is paid a second time.</summary>
    public void DoubleRewardZombie()
    {
        if (!_doubleReward.Pay()) return;
        SetText(totalRewardText, (totalReward * 2).ToString(CultureInfo.InvariantCulture));
        SavedRanges.AddCash(totalReward);
    }

    /// <summary>The machine-gun offer's button: a video, only with a network. What it grants is not decided yet, so nothing consumes the flag.</summary>
    public void MachineGun_Rewarded()
    {
        if (Device.internetReachability == NetworkReachability.NotReachable) return;
        isMachineGunVideo = true;
        World.FindObjectOfType<IRewardedVideos>()?.ShowRewarded();
    }

    public void MachineGunStatus() =>
        SetText(machineRewarded, string.Format(CultureInfo.InvariantCulture, "{0} / 2", Settings.GetInt(ProfileKeys.MachineGunRewarded)));

    // ---- helpers ----

    static IEnumerator ShowFor(SceneObject o, float seconds)
    {
        o.SetActive(true);
        yield return new WaitSeconds(seconds);
        o.SetActive(false);
    }

    static T? At<T>(T?[] list, int index) where T : class => (uint)index < (uint)list.Length ? list[index] : null;

    static SceneObject? FirstChild(SceneObject? o) => o != null && o.transform.childCount > 0 ? o.transform.GetChild(0).sceneObject : null;

    static void SetText(Text? t, string s) { if (t != null) t.text = s; }
}
