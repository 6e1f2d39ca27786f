/*
 * Start paints the menu from the saved profile, and from then on screen changes go through
 * EnablePanel, which hides the reference panels, shows one, records it in _currentPanel and runs
 * the loading overlay over it. Sub-screens in customPanelRef lie outside that record, so closing
 * one can return to the panel beneath. Update does not follow these calls: each frame it looks at
 * which panels are visible and sets the menu character and weapon holder to match. The chosen mode
 * lives in ApplicationController.modeTypes, loaded from Settings by InitSelectedMode; it decides
 * where the shop's back button leads and which scene GameScene loads.
 */
using System.Collections;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The main menu's controller: what shows first (home or the daily reward), one full-screen panel at a
/// time behind a short loading overlay, the cash, the mode buttons and where each mode leads, and the
/// start of a mission. The level lists are in the other half of this class.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    // Panels of reference, by index.
    public const int PanelHome = 0, PanelModes = 1, PanelTeamDeathWait = 2, PanelShop = 3, PanelExit = 4, PanelRewards = 5, PanelMissionLoading = 6,
        PanelCampaign = 7, PanelPages = 8, PanelZombie = 9, PanelSniper = 10, PanelDaily = 11, PanelOverlay = 12, PanelCount = 13;
    // Mode-button indices of modeClicked.
    public const int ModeCampaign = 0, ModeTeamDeath = 1, ModeZombie = 2, ModeSniper = 3;
    public const float OverlaySeconds = 2f, DailyDelay = 0.3f, MissionLoadDelay = 1.5f, TeamDeathWait = 5f;
    // Sub-screens of customPanelRef, by index.
    public const int SubSettings = 0, SubDisplay = 1, SubControls = 2, SubAccess = 3;
    public static readonly Vector3 CharacterHome = new(-55f, -64.8f, 92f);

    static MenuManager? localInstance { get => PerWorld<MenuManager>.Value; set => PerWorld<MenuManager>.Value = value; }

    public static MenuManager? Instance
    {
        get
        {
            // A cached instance that has been destroyed is not returned; the search then replaces
            // it and also finds a menu whose object is inactive. The result is null when the world
            // has none.
            if (localInstance is { IsDestroyed: false }) return localInstance;
            localInstance = World.FindObjectOfType<MenuManager>(includeInactive: true);
            return localInstance;
        }
    }

    public SceneObject?[] reference = new SceneObject?[PanelCount];
    public SceneObject?[] customPanelRef = Array.Empty<SceneObject?>();
    public LoadingBanners? loadingBannerPanels;
    public Text? cashText;
    public SceneObject?[] weaponPanels = new SceneObject?[2];
    public SceneObject?[] modeClicked = new SceneObject?[4];
    public IWeaponShop? weaponManager;
    public SceneObject? menuCharacter;
    /// <summary>
    /// The last index given to EnablePanel. It stays unchanged while a sub-screen is open, and both
    /// BackCustom and Back rely on that.
    /// </summary>
    public int _currentPanel;
    public SceneObject? waitLoading;

    static GameTypes Mode => ApplicationController.modeTypes;

    /// <summary>
    /// Searches the world on each read and may give null, so callers that make several calls keep
    /// the result in a local.
    /// </summary>
    IAdverts? Ads => World.FindObjectOfType<IAdverts>();

    protected override void Start()
    {
        // The overlay and the daily delay wait with WaitSeconds, unlike the real-time wait in
        // LoadLevelDelay, so normal time is restored before any routine starts.
        Time.timeScale = 1f;
        Cursor.locked = false;

        var daily = Game.DailyReward.Instance;
        if (daily != null)
        {
            // StartUp comes before the question whether a reward is ready. With none ready, the
            // first day's claimed key decides: present, the menu opens on home; absent, the daily
            // screen opens as if a reward were waiting.
            daily.StartUp();
            if (daily.isRewardReady) StartRoutine(DailyReward());
            else if (Settings.HasKey(ProfileKeys.Claimed(0))) EnablePanel(PanelHome);
            else StartRoutine(DailyReward());
        }

        CashShown();
        CheckProgressKeys();
        UnlockSniperLevels();
        UnlockZombieLevels();
        UnlockLevelsIndustrial();
        InitSelectedMode();
        SetProgressZombie();
        SetProgressSniper();

        if (Ads is { } ads)
        {
            ads.Gameplay = false;
            ads.Show_SmallBanner();
            ads.Hide_LargeBanner();
            ads.Hide_SecondLargeBanner();
        }
    }

    IEnumerator DailyReward()
    {
        // Home goes up first, so it is the panel behind the daily screen during the short delay.
        EnablePanel(PanelHome);
        yield return new WaitSeconds(DailyDelay);
        EnablePanel(PanelDaily);
    }

    protected override void Update()
    {
        bool home = IsShowing(PanelHome);
        if (!home)
        {
            menuCharacter?.SetActive(false);
            // Repeated on every frame away from home, so the character is already back in its
            // place when home next shows.
            Character_Reset();
        }
        else
        {
            // Without an offers screen there is no notice to hide behind: the character stands on home.
            var offers = RewardedMenu.instance;
            menuCharacter?.SetActive(offers == null || !offers.noInternetShowing);
        }

        if (weaponManager != null)
        {
            // The weapon model waits for the overlay to go, so it appears only once the shop
            // itself can be seen.
            if (IsShowing(PanelShop) && !IsShowing(PanelOverlay)) weaponManager.OpenParent();
            else weaponManager.CloseParent();
        }
    }

    /// <summary>True when panel <paramref name="x"/> exists and is visible.</summary>
    public bool IsShowing(int x) => (uint)x < (uint)reference.Length && reference[x] is { activeInHierarchy: true };

    // ---- panels ----

    public void EnablePanel(int x)
    {
        // The skins flag is cleared only on entering the shop from another panel. Closing a
        // sub-screen opened over the shop calls this with the shop still current, so the flag
        // survives and Back still leads home.
        if (x == PanelShop && _currentPanel != PanelShop) _shopFromSkins = false;
        // The overlay is itself an entry of this array and is hidden here too, so FakeLoading has
        // to start after this loop.
        foreach (var p in reference) p?.SetActive(false);
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends; an index outside the array leaves the panels hidden.
        if ((uint)x < (uint)reference.Length) reference[x]?.SetActive(true);
        _currentPanel = x;
        if (x == PanelHome) Character_Reset();
        StartRoutine(FakeLoading(loadingBannerPanels?.ShowLargeBannerOnLoading(x) ?? false));
    }

    IEnumerator FakeLoading(bool showBanner)
    {
        // Indexed without a range check, so reference needs all PanelCount entries, though an
        // entry may be null.
        reference[PanelOverlay]?.SetActive(true);
        var ads = Ads;
        if (ads != null)
        {
            ads.Hide_LargeBanner();
            ads.Show_LargeBanner();
        }
        yield return new WaitSeconds(OverlaySeconds);
        // Looked up again because the advert controller may have come or gone during the wait.
        ads = Ads;
        if (ads != null && !showBanner) ads.Hide_LargeBanner();
        reference[PanelOverlay]?.SetActive(false);
    }

    /// <summary>
    /// Leaves _currentPanel alone so that BackCustom can reopen the panel underneath. The banner
    /// outlasts the overlay only for index 0, the settings screen.
    /// </summary>
    public void CustomEnableReferece(int x)
    {
        foreach (var p in customPanelRef) p?.SetActive(false);
        if ((uint)x < (uint)customPanelRef.Length) customPanelRef[x]?.SetActive(true);
        reference[PanelHome]?.SetActive(false);
        reference[PanelShop]?.SetActive(false);
        reference[PanelExit]?.SetActive(false);
        StartRoutine(FakeLoading(x == 0));
    }

    public void BackCustom()
    {
        foreach (var p in customPanelRef) p?.SetActive(false);
        EnablePanel(_currentPanel);
    }

    /// <summary>
    /// One step back, for Escape and a gamepad's B: to the screen a panel was opened from; on the home
    /// screen it opens the exit screen. Loading screens ignore it.
    /// </summary>
    public void Back()
    {
        // The display and controls screens open from the settings screen, and go back to it.
        if (CustomShowing(SubDisplay) || CustomShowing(SubControls) || CustomShowing(SubAccess)) { CustomEnableReferece(SubSettings); return; }
        foreach (var p in customPanelRef)
            if (p is { activeSelf: true }) { BackCustom(); return; }
        int? to = _currentPanel switch
        {
            PanelHome => PanelExit,
            PanelModes or PanelExit or PanelDaily or PanelRewards => PanelHome,
            PanelShop => BackPanelFromShop(),
            PanelCampaign or PanelSniper or PanelZombie => PanelModes,
            PanelPages => PanelCampaign,
            _ => null,
        };
        // The exit screen goes through Exit because that also requests an interstitial, which
        // EnablePanel alone would not do.
        if (to == PanelExit) Exit();
        else if (to is int panel) EnablePanel(panel);
    }

    // ---- modes ----

    public void SelectMode()
    {
        var pressed = UISystem.current.pressedObject;
        if (pressed == null) return;
        // The pressed button's object name is stored as the mode, so it has to be a string that
        // ModeFromString recognises.
        Settings.SetString(ProfileKeys.Mode, pressed.name);
        InitSelectedMode();
        ModeSelectionStatus();
    }

    public void InitSelectedMode()
    {
        string mode = Settings.GetString(ProfileKeys.Mode);
        // An unrecognised string leaves the mode and the highlighted button as they were. An empty
        // one, as when no mode has been saved, does so without a log line.
        if (ApplicationController.ModeFromString(mode) is not { } type)
        {
            if (mode.Length > 0) Log.Info($"menu: mode '{mode}' is not one the menu knows; the mode stays {Mode}");
            return;
        }
        ApplicationController.modeTypes = type;
        CheckSelectedMode(ButtonOf(type));
    }

    static int ButtonOf(GameTypes type) => type switch
    {
        GameTypes.Multiplayer => ModeTeamDeath,
        GameTypes.Zombie => ModeZombie,
        GameTypes.Sniper => ModeSniper,
        _ => ModeCampaign,
    };

    void CheckSelectedMode(int index)
    {
        foreach (var m in modeClicked) m?.SetActive(false);
        if ((uint)index < (uint)modeClicked.Length) modeClicked[index]?.SetActive(true);
    }

    void ModeSelectionStatus()
    {
        switch (Mode)
        {
            case GameTypes.Campaign:
                CheckSelectedMode(ModeCampaign);
                EnablePanel(PanelCampaign);
                // The interstitial is requested one second in, while the two-second overlay from
                // EnablePanel is still up.
                StartRoutine(Wait());
                break;
            case GameTypes.Multiplayer:
                CheckSelectedMode(ModeTeamDeath);
                EnablePanel(PanelShop);
                weaponManager?.CustomSelect(Settings.GetInt(ProfileKeys.Weapon));
                ShowWeaponList(zombie: false);
                break;
            case GameTypes.Sniper:
                CheckSelectedMode(ModeSniper);
                EnablePanel(PanelSniper);
                break;
            case GameTypes.Zombie:
                CheckSelectedMode(ModeZombie);
                // Goes straight to the zombie shop with the saved level, skipping the level list
                // that OpenZombieLevels shows. The call clamps the level and writes it back, so a
                // stored 0 becomes 1.
                LevelsIndexZombie(Settings.GetInt(ProfileKeys.LevelZombie, 1));
                break;
        }
    }

    void ShowWeaponList(bool zombie)
    {
        weaponPanels[0]?.SetActive(!zombie);
        weaponPanels[1]?.SetActive(zombie);
    }

    public void TdmSelect()
    {
        EnablePanel(PanelShop);
        weaponManager?.CustomSelect(Settings.GetInt(ProfileKeys.Weapon));
        ShowWeaponList(zombie: false);
    }

    /// <summary>The home screen's skins button: the shop on the equipped weapon, whose skins show under it.</summary>
    public void OpenSkins()
    {
        EnablePanel(PanelShop);
        // Set after EnablePanel, which clears the flag when the shop is entered from another
        // panel; the other way round, Back would lead to the mode's screen instead of home.
        _shopFromSkins = true;
        ShowWeaponList(zombie: Mode == GameTypes.Zombie);
        if (Mode == GameTypes.Zombie) weaponManager?.CustomShotgun();
        else weaponManager?.CustomSelect(Settings.GetInt(ProfileKeys.Weapon));
    }

    public void BackToWeapons() => EnablePanel(BackPanelFromShop());

    bool CustomShowing(int x) => (uint)x < (uint)customPanelRef.Length && customPanelRef[x] is { activeSelf: true };

    /// <summary>The shop on screen was opened by the home screen's skins button.</summary>
    bool _shopFromSkins;

    // The shop opened from the home screen's skins button goes back home; from a mode, to that mode's screen.
    int BackPanelFromShop() => _shopFromSkins ? PanelHome : Mode switch
    {
        GameTypes.Campaign => PanelCampaign,
        GameTypes.Sniper => PanelSniper,
        _ => PanelModes,
    };

    // ---- starting a mission ----

    public void GameScene()
    {
        switch (Mode)
        {
            case GameTypes.Campaign: StartRoutine(LoadLevelDelay(SceneCatalog.Industrial)); break;
            case GameTypes.Multiplayer:
                EnablePanel(PanelTeamDeathWait);
                // Invoke finds the method by name, so SceneLoadShipment must stay callable without
                // arguments.
                Invoke(nameof(SceneLoadShipment), TeamDeathWait);
                break;
            case GameTypes.Sniper: StartRoutine(LoadLevelDelay(SceneCatalog.Sniper)); break;
            case GameTypes.Zombie: StartRoutine(LoadLevelDelay(SceneCatalog.Zombie)); break;
        }
        ModesAnalytics();
    }

    /// <summary>
    /// Team deathmatch loads the same scene as the campaign, so the scene number alone does not
    /// tell the two modes apart; modeTypes does.
    /// </summary>
    public void SceneLoadShipment() => LoadIfBuilt(SceneCatalog.Industrial);

    void ModesAnalytics()
    {
        var analytics = World.FindObjectOfType<IAnalytics>();
        if (analytics == null) return;
        analytics.CustomEvent(Mode switch
        {
            GameTypes.Multiplayer => "ModeTeamDeath",
            GameTypes.Sniper => "ModeSniper",
            GameTypes.Zombie => "ModeZombie",
            _ => "ModeCampaign",
        });
    }

    IEnumerator LoadLevelDelay(int scene)
    {
        EnablePanel(PanelMissionLoading);
        // Waits in real time, so the load still happens if the time scale is changed meanwhile.
        yield return new WaitRealSeconds(MissionLoadDelay);
        LoadIfBuilt(scene);
    }

    /// <summary>Loads the scene, or, when this build has no such scene (a mode kept in an older profile), goes back to the modes.</summary>
    void LoadIfBuilt(int scene)
    {
        if (world.FindScene(scene) != null) { SceneManager.LoadScene(scene); return; }
        Log.Warn($"menu: scene {scene} is not in the game; back to the modes");
        EnablePanel(PanelModes);
    }

    // ---- adverts, exit ----

    public void InterstitialAd() => StartRoutine(Wait());

    IEnumerator Wait()
    {
        waitLoading?.SetActive(true);
        yield return new WaitSeconds(1f);
        RequestInterstitial();
        yield return new WaitSeconds(0.5f);
        waitLoading?.SetActive(false);
        yield return null;
    }

    void RequestInterstitial() => Ads?.ShowInterstitial();

    public void Exit()
    {
        EnablePanel(PanelExit);
        if (Ads != null) RequestInterstitial();
    }

    public void GameQuit() => Device.Quit();

    public void CashShown()
    {
        // Painted only when called, so code that changes the cash while the menu is open has to
        // call this again.
        if (cashText != null) cashText.text = SavedRanges.Cash().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Character_Reset()
    {
        // Moves the first child in world space, not the character object itself; a character
        // without children is left where it is.
        if (menuCharacter != null && menuCharacter.transform.childCount > 0)
            menuCharacter.transform.GetChild(0).position = CharacterHome;
    }
}
