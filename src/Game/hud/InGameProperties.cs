using System.Collections;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The mission HUD's controller: kill, head-shot and body-shot counters (and the kill objective's star),
/// cash, crosshair colours and zoom, the reload indicator, the hit-direction arrow, zombie claw marks, the
/// head-shot banner, the fade-in, the in-mission settings toggles and the result figures.
/// </summary>
public sealed class InGameProperties : Behaviour
{
    /// <summary>
    /// Holds whatever the latest read of Instance found, so it can be null or out of date until
    /// Instance is read again.
    /// </summary>
    public static InGameProperties? localInstance { get => PerWorld<InGameProperties>.Value; set => PerWorld<InGameProperties>.Value = value; }

    public SceneObject? screenFade;
    public RectTransform? indicator;
    public Transform? otherTransform;
    public Transform? player;
    public bool useDirection;
    public float angle;
    public Color normelColor = Color.white;
    public Color enemyPointColor = Color.red;
    public List<Image> crossHair = new();
    public Animator? crossHairAnimator;
    public SceneObject? hitMarker;
    /// <summary>The ticks that confirm a shot landed.</summary>
    public HitMarker? hitConfirm;
    public List<Text> headShot = new();
    public List<Text> bodyShot = new();
    public Text? levelRewardText, levelBonusText, totalRewardText, doubleRewardText;
    /// <summary>The caption over <see cref="levelRewardText"/>: what the mode pays that figure for.</summary>
    public Text? levelRewardCaption;
    public const string KillCashCaption = "KILL CASH", LevelCashCaption = "LEVEL CASH", VideoAddsCaption = "VIDEO ADDS";
    public int levelReward;
    public int totalReward;
    public List<int> levelBonus = new();
    /// <summary>A rewarded video for the doubled reward was asked for.</summary>
    public bool isDoubleReward;
    readonly DoubleRewardGate _doubleReward = new();
    public Text? currentKill;
    /// <summary>The next kill counts as a body shot; hit resolution sets it on every soldier hit.</summary>
    public bool isbodyShot = true;
    public List<SceneObject> autoShootOn = new();
    public List<SceneObject> autoShootOff = new();
    public SceneObject? soundOn, soundOff, musicOn, musicOff, vibrationBtnOn, vibrationBtnOff;
    public SceneObject? reloadTime;
    public Button? inventory;
    public bool isReloadTime;
    public SceneObject? headShotEffect;
    public RectTransform? indicatorForZombies;
    public Template? ZombieHandSign;
    public Transform? canvas;
    public playercontroller? playerController;
    public Text? totalGold;
    public int totalHeadShot;
    public int headShotCash;
    public int totalBodyShot;
    public int bodyShotCash;
    public int bodyShotIndex;
    public int doubleReward;

    AudioSource? _collectSound;

    /// <summary>The scene's HUD, looked up on every call; null where the scene has none.</summary>
    public static InGameProperties? Instance => localInstance = World.FindObjectOfType<InGameProperties>();

    static GameTypes Mode => ApplicationController.modeTypes;

    protected override void Awake()
    {
        _collectSound = GetComponent<AudioSource>();
        // A profile with no saved choice starts with automatic fire on, and the choice is stored
        // so that the next mission takes the first branch.
        if (Settings.HasKey(ProfileKeys.AutoShoot)) AutoshootStatus();
        else
        {
            Settings.SetInt(ProfileKeys.AutoShoot, 1);
            AutoShoot_Off();
        }
    }

    protected override void Start()
    {
        StartRoutine(ScreenFadeIn());
        // Clears the figures left in the scene's labels and fields before any kill is counted.
        StatsValueNull();
        // These three calls read the saved settings and write them back through the same methods
        // the buttons use, which brings button faces and sound levels into line with the profile.
        ChangeSfxVolume();
        ChangeMusicVolume();
        SetVibration();
        indicator?.sceneObject.SetActive(false);
        if (Mode != GameTypes.Sniper) SetText(totalGold, SavedRanges.Cash().ToString());
    }

    IEnumerator ScreenFadeIn()
    {
        screenFade?.SetActive(true);
        yield return new WaitSeconds(1.5f);
        screenFade?.SetActive(false);
    }

    /// <summary>
    /// levelReward and totalReward are not cleared here; GameStats recomputes both.
    /// </summary>
    public void StatsValueNull()
    {
        totalHeadShot = headShotCash = totalBodyShot = bodyShotCash = bodyShotIndex = doubleReward = 0;
        SetText(currentKill, "0");
    }

    // ---- settings toggles ----

    /// <summary>Turns automatic fire ON (the names are the other way round on purpose: they name the button's face).</summary>
    public void AutoShoot_Off()
    {
        Settings.SetInt(ProfileKeys.AutoShoot, 1);
        Show(autoShootOn, true);
        Show(autoShootOff, false);
    }

    /// <summary>Turns automatic fire OFF.</summary>
    public void AutoShoot_On()
    {
        Log.Debug("a");
        Settings.SetInt(ProfileKeys.AutoShoot, 0);
        Show(autoShootOff, true);
        Show(autoShootOn, false);
        Log.Debug("b");
    }

    /// <summary>
    /// For each pair the first object is the face to show and the second the one to hide, so the On
    /// and Off versions pass them in opposite order.
    /// </summary>
    public void SfxVolumeOn() => Switch(ProfileKeys.SfxVolume, 1, soundOn, soundOff, c => c.sfxVolumeChanged(1));
    public void SfxVolumeOff() => Switch(ProfileKeys.SfxVolume, 0, soundOff, soundOn, c => c.sfxVolumeChanged(0));
    public void MusicVoluneOn() => Switch(ProfileKeys.MusicVolume, 1, musicOn, musicOff, c => c.musicVolumeChanged(1));
    public void MusicVoluneOff() => Switch(ProfileKeys.MusicVolume, 0, musicOff, musicOn, c => c.musicVolumeChanged(0));
    public void VibrationOn() => Switch(ProfileKeys.Vibration, 1, vibrationBtnOn, vibrationBtnOff, null);
    public void VibrationOff() => Switch(ProfileKeys.Vibration, 0, vibrationBtnOff, vibrationBtnOn, null);

    /// <summary>
    /// Saves the choice and swaps the button faces even when the scene has no sound controller; the
    /// callback is the one step that needs it. Vibration passes null because no sound level
    /// changes.
    /// </summary>
    static void Switch(string key, int value, SceneObject? show, SceneObject? hide, Action<SoundController>? sound)
    {
        Settings.SetInt(key, value);
        show?.SetActive(true);
        hide?.SetActive(false);
        var controller = SoundController.instance;
        if (sound != null && controller != null) sound(controller);
    }

    public void AutoshootStatus()
    {
        // Calls the method named for the opposite state: a stored nonzero value leads to
        // AutoShoot_Off, which turns automatic fire on.
        if (Settings.GetInt(ProfileKeys.AutoShoot) != 0) AutoShoot_Off();
        else AutoShoot_On();
    }

    public void ChangeSfxVolume()
    {
        if (Settings.GetInt(ProfileKeys.SfxVolume) != 0) SfxVolumeOn();
        else SfxVolumeOff();
    }

    public void ChangeMusicVolume()
    {
        // Any nonzero value counts as on and is rewritten as 1 by the call.
        if (Settings.GetInt(ProfileKeys.MusicVolume) != 0) MusicVoluneOn();
        else MusicVoluneOff();
        SoundController.instance?.musicVolumeChanged(Settings.GetInt(ProfileKeys.MusicVolume));
    }

    public void SetVibration()
    {
        if (Settings.GetInt(ProfileKeys.Vibration) != 0) VibrationOn();
        else
        {
            Log.Debug("Vibration Off");
            VibrationOff();
        }
    }

    /// <summary>The settings panel's reset: default speed and sensitivity, sound and music on.</summary>
    public void SettingReset()
    {
        // Sniper missions use a different rig and have no move speed to reset, so each branch
        // looks up its own controls. Vibration and automatic fire are left as they are in both.
        if (Mode != GameTypes.Sniper)
        {
            Settings.SetFloat(ProfileKeys.PlayerMoveSpeed, 5f);
            var body = playerController ?? World.FindObjectOfType<playercontroller>();
            if (body != null)
            {
                // Set without notifying, so the slider's change handler does not run; the label
                // beside it therefore has to be written by hand.
                body.MovementSpeedBar?.SetValueWithoutNotify(5f);
                SetText(body.MoveSpeedValue, LookMath.Percent(5f));
            }
            Settings.SetFloat(ProfileKeys.TouchSens, 2f);
            var look = playerrotate.Instance;
            if (look != null)
            {
                // Reads back the value stored just above, so the save must come first.
                look.SensitivityBar?.SetValueWithoutNotify(SavedRanges.Sensitivity());
                // Uses the bar's own value, which reflects any limits the slider applies, and
                // falls back to 2 when there is no bar.
                SetText(look.SensPercenetage, LookMath.Percent(look.SensitivityBar?.value ?? 2f));
            }
        }
        else
        {
            Settings.SetFloat(ProfileKeys.TouchSens, 2f);
            float saved = Settings.GetFloat(ProfileKeys.TouchSens);
            if (World.FindObjectOfType<Kits.SniperRig.SniperPlayerRig>() is { } rig && rig.sensitivitySlider != null)
            {
                rig.sensitivitySlider.SetValueWithoutNotify(saved);
                // One unit of the slider is ten percent: a value of 2 reads as 20%.
                SetText(rig.sensitivityText, MathF.Round(rig.sensitivitySlider.value * 10f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
            }
            // The slider was moved silently, so the look component has to be given the new value
            // directly.
            if (World.FindObjectOfType<Kits.SniperRig.SniperLook>() is { } sniperLook) sniperLook.sensitivity = saved;
        }
        MusicVoluneOn();
        SfxVolumeOn();
    }

    // ---- kills ----

    /// <summary>One kill, of any enemy. Body shots pay and count towards the body-shot objective.</summary>
    public void BodyShotEvent()
    {
        if (isbodyShot)
        {
            totalBodyShot += 1;
            Settings.AddInt(ProfileKeys.BodyShot, 1);
            SetFirstTwo(bodyShot, totalBodyShot.ToString());
            bodyShotCash = totalBodyShot * 500;
            SetText(totalGold, SavedRanges.Cash().ToString());
            if (GameManager.Instance != null && !ActionCamRunning()) StartRoutine(DeathSound());
            if (Mode is GameTypes.Campaign or GameTypes.Sniper) SavedRanges.AddCash(500);
            if (Mode == GameTypes.Campaign && LevelsController.Instance is { } levels)
            {
                var record = levels.RecordForHud();
                if (record != null && record.objectives2 == ObjectiveType.BodyShot && totalBodyShot == record.obj2)
                {
                    Settings.AddInt(ProfileKeys.Star, 1);
                    Log.Debug("BodyShot Star 1");
                }
                StartRoutine(levels.DieHitCoins());
                StartRoutine(levels.DieHitEffect());
            }
        }
        bodyShotIndex += 1;
        Settings.AddInt(ProfileKeys.TotalKill, 1);
        SetText(currentKill, bodyShotIndex.ToString());
        if (Mode == GameTypes.Zombie) LevelManager.Instance?.CutSceneInMid();
    }

    /// <summary>A soldier killed through its head box.</summary>
    public void HeadShotEvent()
    {
        totalHeadShot += 1;
        SetFirstTwo(headShot, totalHeadShot.ToString());
        headShotCash = totalHeadShot * 500;
        SetText(totalGold, SavedRanges.Cash().ToString());
        StartRoutine(HeadShotEffect1());
        Settings.AddInt(ProfileKeys.HeadShot, 1);
        if (Mode is GameTypes.Campaign or GameTypes.Sniper) SavedRanges.AddCash(500);
        if (Mode == GameTypes.Campaign && LevelsController.Instance is { } levels)
        {
            var record = levels.RecordForHud();
            if (record != null && record.objectives2 == ObjectiveType.HeadShot && totalHeadShot == record.obj2)
            {
                Settings.AddInt(ProfileKeys.Star, 1);
                Log.Debug("HeadShot 1");
            }
            StartRoutine(levels.DieHitCoins());
        }
    }

    IEnumerator HeadShotEffect1()
    {
        headShotEffect?.SetActive(true);
        // The banner shows regardless, but the sound is left out while the action camera plays its
        // own.
        if (GameManager.Instance != null && SoundController.instance is { } sounds && !ActionCamRunning())
            sounds.playFromPool(AudioType.HeadShot);
        yield return new WaitSeconds(2f);
        headShotEffect?.SetActive(false);
    }

    IEnumerator DeathSound()
    {
        if (SoundController.instance == null) yield break;
        // The voice starts one frame after the kill and the body-shot sound 1.1 s later. The
        // controller is looked up again after each wait, since it may have gone in the meantime.
        yield return null;
        SoundController.instance?.playFromPool(AudioType.DeathVoices);
        yield return new WaitSeconds(1.1f);
        SoundController.instance?.playFromPool(AudioType.BodyShot);
    }

    /// <summary>An allied soldier died.</summary>
    public void DieCompanion()
    {
        if (LevelsController.Instance is { } levels) StartRoutine(levels.CompanionDieAlert());
    }

    /// <summary>Whether the mission's hit resolution has a shot on the action camera right now, which brings its own sounds.</summary>
    static bool ActionCamRunning() => GameManager.Instance?.raycastfirer is { isActionCam: true, bulletTimeController.isRunning: true };

    // ---- combat feedback ----

    /// <summary>The player was hit by <paramref name="obj"/>: the arrow points at it for 2 s (never in zombie missions).</summary>
    public void IndicatorArrow(Transform? obj)
    {
        otherTransform = obj;
        if (Settings.GetString(ProfileKeys.Mode) == ApplicationController.Zombie) return;
        // From the next frame, the arrow for two seconds after the latest hit: an earlier hit's show is
        // dropped, or it would hide the arrow while the new one still had time to run.
        StopRoutine(_indicatorShow);
        var arrow = _indicatorShows.Rent();
        arrow.target = _indicatorTarget ??= () => indicator?.sceneObject;
        arrow.wait = IndicatorTime;
        _indicatorShow = StartRoutine(arrow);
    }

    static readonly WaitSeconds IndicatorTime = new(2f);
    readonly ReusableRoutinePool<ShowBrieflyRoutine> _indicatorShows = new();
    Routine _indicatorShow;
    Func<SceneObject?>? _indicatorTarget;

    protected override void Update()
    {
        // With no live attacker or no player the arrow keeps its last angle.
        if (otherTransform == null || player == null || otherTransform.sceneObject.IsDestroyed) return;
        Vector3 v;
        // Either the attacker's facing or the line from attacker to player serves as the direction
        // of the incoming hit; both point towards the player, as GetHitAngle expects.
        if (useDirection) v = otherTransform.forward;
        else
        {
            v = player.position - otherTransform.position;
            // Attacker and player at the same spot give a zero vector, which GetHitAngle turns
            // into 0, straight ahead.
            v = v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
        }
        angle = GetHitAngle(player, v);
        // Negated to suit DirectionArrow, which negates the z angle again: an attacker at 90
        // degrees gives z = -90 and a wedge on the right of the screen.
        if (indicator != null) indicator.transform.localEulerAngles = new Vector3(0f, 0f, -angle);
    }

    /// <summary>
    /// The signed angle, in degrees, from the player's flat forward to the flat direction towards the
    /// attacker (the reverse of <paramref name="incoming"/>): 0 ahead, positive to the right.
    /// </summary>
    public static float GetHitAngle(Transform player, Vector3 incoming)
    {
        var f = player.forward;
        f = new Vector3(f.X, 0f, f.Z);
        // Reversed to point at the attacker, and flattened so that height differences do not
        // affect the angle. Example: facing +Z with incoming (-1, 0, 0), this is (1, 0, 0), the
        // cosine is 0, the cross product points up and the result is +90.
        var w = new Vector3(-incoming.X, 0f, -incoming.Z);
        float lengths = f.Length() * w.Length();
        // Covers a zero direction and a player looking straight up or down, where no flat angle
        // exists and the division would fail.
        if (lengths < 1e-15f) return 0f;
        // Rounding can push the quotient slightly past 1, for which Acos returns NaN.
        float cos = Math.Clamp(Vector3.Dot(f, w) / lengths, -1f, 1f);
        float a = MathF.Acos(cos) * Mathf.Rad2Deg;
        // In left-handed axes a cross product pointing down means the attacker is on the left.
        return Vector3.Cross(f, w).Y < 0f ? -a : a;
    }

    /// <summary>A zombie's strike: a claw mark lands on the screen and the edge flashes.</summary>
    public IEnumerator EnemyAttackIndicator()
    {
        // Without a template or a canvas the claw mark is skipped, but the edge flash below still
        // runs.
        if (ZombieHandSign != null && canvas != null)
        {
            var mark = world.Instantiate(ZombieHandSign, canvas);
            var rect = mark.GetComponent<RectTransform>();
            mark.transform.localEulerAngles = new Vector3(0f, 0f, Rand.Range(-20, 80));
            int y = Rand.Range(-70, 70);
            // The Mirror setting chooses the side: 0 places the mark at a negative x, anything
            // else at the matching positive range.
            int x = Settings.GetInt(ProfileKeys.Mirror) == 0 ? Rand.Range(-312, -115) : Rand.Range(115, 312);
            if (rect != null) rect.anchoredPosition = new Vector2(x, y);
            // Activated after it has been turned and placed, so it does not appear at the
            // template's own position first.
            mark.SetActive(true);
        }
        indicatorForZombies?.sceneObject.SetActive(true);
        yield return new WaitSeconds(0.5f);
        indicatorForZombies?.sceneObject.SetActive(false);
    }

    public void CrossAssistColor()
    {
        foreach (var c in crossHair) c.color = enemyPointColor;
        hitMarker?.SetActive(true);
    }

    public void CrossAimColor()
    {
        foreach (var c in crossHair) c.color = normelColor;
        hitMarker?.SetActive(false);
    }

    public void CrossHairZoomIn() => PlayCrosshair("ZoomIn");
    public void CrossHairZoomOut() => PlayCrosshair("ZoomOut");

    // Called every frame: a state already playing keeps running instead of restarting.
    void PlayCrosshair(string state)
    {
        if (crossHairAnimator is { enabled: true } a && !a.GetCurrentAnimatorStateInfo(0).IsName(state)) a.Play(state);
    }

    public void CrosshairEnable() { foreach (var c in crossHair) c.sceneObject.SetActive(true); }
    public void CrosshairDisable() { foreach (var c in crossHair) c.sceneObject.SetActive(false); }

    /// <summary>
    /// Must be paired with ReloadEnd: until that runs, the inventory button stays disabled, the
    /// indicator stays visible and both reload flags stay set.
    /// </summary>
    public void ReloadStart()
    {
        if (inventory != null) inventory.interactable = false;
        reloadTime?.SetActive(true);
        isReloadTime = true;
        // In multiplayer the match manager keeps its own copy of the flag, and the two are changed
        // together here and in ReloadEnd.
        if (Mode == GameTypes.Multiplayer && TeamDeathManager.Instance is { } match) match.isReload = true;
    }

    public void ReloadEnd()
    {
        if (inventory != null) inventory.interactable = true;
        reloadTime?.SetActive(false);
        isReloadTime = false;
        if (Mode == GameTypes.Multiplayer && TeamDeathManager.Instance is { } match) match.isReload = false;
    }

    public void CollectItem()
    {
        if (_collectSound != null)
        {
            if (Settings.GetInt(ProfileKeys.SfxVolume) == 1) _collectSound.Play();
            else _collectSound.volume = 0f;
        }
        Log.Debug("Collect");
    }

    // ---- results ----

    /// <summary>The result figures; in campaign missions each run also pays the 50 bonus.</summary>
    public void GameStats()
    {
        levelReward = headShotCash + bodyShotCash;
        SetText(levelRewardCaption, KillCashCaption);
        SetText(levelRewardText, levelReward.ToString());
        if (Mode == GameTypes.Campaign)
        {
            SetText(levelBonusText, "50");
            totalReward = levelReward + 50;
            SavedRanges.AddCash(50);
        }
        else totalReward = levelReward;
        SetText(totalRewardText, totalReward.ToString());
        SetText(doubleRewardText, (totalReward * 2).ToString());
    }

    /// <summary>The double-reward button: only with a network, it asks for a rewarded video.</summary>
    public void GetDoubleReward()
    {
        if (Device.internetReachability == NetworkReachability.NotReachable || !_doubleReward.Ask()) return;
        MenuRewards.Request();
        isDoubleReward = true;
    }

    /// <summary>The rewarded video for the doubled reward completed.</summary>
    public void GameDoubleReward()
    {
        if (!_doubleReward.Pay()) return;
        doubleReward = totalReward * 2;
        SetText(doubleRewardText, doubleReward.ToString());
        SavedRanges.AddCash(doubleReward);
        SetText(totalRewardText, (totalReward + doubleReward).ToString());
        Log.Debug("DoubleReward");
    }

    static void Show(List<SceneObject> objects, bool show)
    {
        // Empty slots in the list are skipped.
        foreach (var o in objects) o?.SetActive(show);
    }

    static void SetText(Text? t, string s) { if (t != null) t.text = s; }

    static void SetFirstTwo(List<Text> texts, string s)
    {
        // Updates at most two labels; a shorter list is fine and further entries keep their text.
        for (int k = 0; k < texts.Count && k < 2; k++) SetText(texts[k], s);
    }
}
