using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game;

/// <summary>
/// The weapon shop on the menu's shop panel: one weapon at a time as a turning model with its name,
/// number and damage, grip and range bars; owned or locked, unlocked by rewarded videos, and equipped
/// for the mission about to start. The normal list serves Campaign and TeamDeath ("Weapon"); the
/// zombie list offers weapons 3 and 4 ("zombiegun").
/// </summary>
public sealed class Weapon_Manager : Behaviour, IWeaponShop
{
    public const int ZombieFirst = 3, ZombieSecond = 4, CatWeapon = 1, TankWeapon = 4;
    /// <summary>
    /// The text stored under the ZombieMini key; the checks in this class look only for the key,
    /// not for this value.
    /// </summary>
    public const string ZombieMiniOwned = "GetFree1";

    static Weapon_Manager? _instance { get => PerWorld<Weapon_Manager>.Value; set => PerWorld<Weapon_Manager>.Value = value; }

    /// <summary>The scene's shop, or null where there is none.</summary>
    public static Weapon_Manager? Instance => _instance is { IsDestroyed: false } ? _instance : _instance = World.FindObjectOfType<Weapon_Manager>(includeInactive: true);

    public SceneObject?[] weapons = Array.Empty<SceneObject?>();
    public Button?[] weaponsBtn = Array.Empty<Button?>();
    public Button?[] ZombieWeaponsBtn = Array.Empty<Button?>();
    public SceneObject? equiped, getForFree;
    public Slider? damage, grip, range;
    /// <summary>
    /// Indexed by weapon number like weapons and weaponsName. UpdateStatus checks the number
    /// against weapons alone, so each of these arrays must be at least as long.
    /// </summary>
    public int[] damageStat = Array.Empty<int>(), gripStat = Array.Empty<int>(), rangeStat = Array.Empty<int>();
    /// <summary>
    /// Slots are damage, grip and range, in that order, and all three must exist even if empty.
    /// </summary>
    public Text?[] specsValue = new Text?[3];
    public Text? weaponsNameText, weaponNumber;
    public string[] weaponsName = Array.Empty<string>();
    public SceneObject? weaponPanel, parentObject;
    public int currentWeapon;
    public SceneObject? freeZombieWeapon;
    public SceneObject?[] selectedBorder = Array.Empty<SceneObject?>();
    public SceneObject?[] selectedBorderZombie = Array.Empty<SceneObject?>();
    public Slider? scrollbarVirtical;
    public SceneObject? indicatorHand, catRewarded, tankRewarded;
    public SkinsHandler? skinsHandler;
    /// <summary>
    /// Videos needed per weapon, by weapon number.
    /// </summary>
    public int[] adsToUnlockWeapon = Array.Empty<int>();
    public Text? adsCounter;
    public bool getFreeWeapon;
    public bool _indicatorCheck;
    /// <summary>
    /// Becomes 1 once ZombieMini has shown the locked offer; GetWeaponOnRewardedZombie does nothing
    /// before that.
    /// </summary>
    public int _zombieWeaponValue;
    public bool isZombieWeapon;

    bool _shownOnce;

    static GameTypes Mode => ApplicationController.modeTypes;
    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        _instance = this;
        // Weapon 0 is what a bad saved number falls back to, so it has to be owned.
        Settings.SetString(ProfileKeys.WeaponIsUnlock(0), "Unlocked");
        currentWeapon = ClampWeapon(Settings.GetInt(ProfileKeys.Weapon));
        _indicatorCheck = true;
    }

    protected override void Start() => UpdateStatus();

    /// <summary>
    /// The shop's screen shows for the first time since the menu started: the list's locks are painted now,
    /// so a weapon unlocked since the menu was built (a calendar day, a video) no longer shows locked.
    /// </summary>
    public void ShopShown()
    {
        if (_shownOnce) return;
        _shownOnce = true;
        CheckAllStatus();
        if (Settings.HasKey(ProfileKeys.ZombieMini))
        {
            freeZombieWeapon?.SetActive(false);
            ZombieLock(false);
        }
    }

    /// <summary>A saved weapon number out of the list shows weapon 0 (a damaged profile must not break the shop).</summary>
    int ClampWeapon(int w) => (uint)w < (uint)Math.Max(1, weapons.Length) ? w : 0;

    int Count => weapons.Length;

    // ---- showing a weapon ----

    public void NextWeapon()
    {
        if (Count == 0) return;
        // Wraps at the end: with 5 weapons, 4 is followed by 0. The check above avoids a remainder
        // by zero.
        currentWeapon = (currentWeapon + 1) % Count;
        UpdateStatus();
    }

    public void PreviousWeapon()
    {
        if (Count == 0) return;
        // Count is added first because a C# remainder keeps the sign: with 5 weapons, 0 gives (0 -
        // 1 + 5) % 5 = 4, where -1 % 5 would stay -1 and fall outside the list.
        currentWeapon = (currentWeapon - 1 + Count) % Count;
        UpdateStatus();
    }

    public void CustomSelect(int index)
    {
        currentWeapon = ClampWeapon(index);
        UpdateStatus();
        // UpdateStatus fills the skin buttons only for an equippable weapon, so they are set here
        // for a locked one too. SkinStatus reads currentWeapon, which is why both calls come after
        // it is set.
        skinsHandler?.CheckSkins(currentWeapon);
        skinsHandler?.SkinStatus();
        Setting.localInstance?.ClickAudio(1);
        World.FindObjectOfType<IAnalytics>()?.CustomEvent("MW" + Number(index));
    }

    public bool Owned(int w) => Settings.HasKey(ProfileKeys.WeaponIsUnlock(w));

    /// <summary>
    /// Whether the shown weapon can be equipped. In zombie mode the list's first weapon is free and the
    /// second is owned with its own offer, so a new player can always start a zombie mission.
    /// </summary>
    public bool Equippable(int w) => Mode != GameTypes.Zombie ? Owned(w)
        : w == ZombieFirst || (w == ZombieSecond && Settings.HasKey(ProfileKeys.ZombieMini)) || Owned(w);

    /// <summary>
    /// Call this after any change to currentWeapon or to what is owned. With an empty list it
    /// returns and leaves the panel as it is.
    /// </summary>
    public void UpdateStatus()
    {
        int w = currentWeapon;
        if ((uint)w >= (uint)Count) return;
        if (Equippable(w))
        {
            equiped?.SetActive(true);
            getForFree?.SetActive(false);
            catRewarded?.SetActive(false);
            tankRewarded?.SetActive(false);
            skinsHandler?.CheckSkins(w);
            Lock(w, false);
        }
        else
        {
            equiped?.SetActive(false);
            getForFree?.SetActive(true);
            DisplayAdCount();
            tankRewarded?.SetActive(w == TankWeapon);
            catRewarded?.SetActive(w == CatWeapon);
            Lock(w, true);
        }
        if (damage != null) damage.value = damageStat[w];
        if (grip != null) grip.value = gripStat[w];
        if (range != null) range.value = rangeStat[w];
        if (weaponsNameText != null) weaponsNameText.text = weaponsName[w];
        if (weaponNumber != null) weaponNumber.text = Number(w + 1);
        if (specsValue[0] != null) specsValue[0]!.text = Number(damageStat[w]);
        if (specsValue[1] != null) specsValue[1]!.text = Number(gripStat[w]);
        if (specsValue[2] != null) specsValue[2]!.text = Number(rangeStat[w]);
        // All models are hidden before the chosen one is shown; the other way round, the chosen
        // one would vanish too.
        CloseAllWeapons();
        for (int i = 0; i < selectedBorder.Length; i++) selectedBorder[i]?.SetActive(i == w);
        weapons[w]?.SetActive(true);
    }

    /// <summary>The name of the lock icon under each list button.</summary>
    public const string LockIcon = "Lock";

    void Lock(int w, bool locked)
    {
        // A missing button or a button without the icon is passed over.
        if ((uint)w < (uint)weaponsBtn.Length) weaponsBtn[w]?.transform.Find(LockIcon)?.sceneObject.SetActive(locked);
    }

    void ZombieLock(bool locked)
    {
        // Only the second button, weapon 4, has a lock to switch, as the first zombie weapon is
        // always equippable in that mode.
        if (ZombieWeaponsBtn.Length > 1) ZombieWeaponsBtn[1]?.transform.Find(LockIcon)?.sceneObject.SetActive(locked);
    }

    public void CheckAllStatus()
    {
        // Goes by ownership alone, without the zombie mode exceptions that Equippable makes.
        for (int i = 0; i < weaponsBtn.Length; i++) Lock(i, !Owned(i));
    }

    public void CloseAllWeapons()
    {
        foreach (var m in weapons) m?.SetActive(false);
    }

    void DisplayAdCount()
    {
        int w = currentWeapon;
        // Reads like "1/3": one video watched of three needed.
        if (adsCounter != null) adsCounter.text = Number(Settings.GetInt(ProfileKeys.WeaponAds(w))) + "/" + Number(adsToUnlockWeapon[w]);
    }

    // ---- unlocking ----

    public void BuyForAds()
    {
        // Without a network neither the flag nor the request is made, so no later reward can be
        // taken for this one.
        if (Device.internetReachability == NetworkReachability.NotReachable) return;
        getFreeWeapon = true;
        MenuRewards.Request();
    }

    /// <summary>One video towards the weapon shown now, whichever weapon it was asked for.</summary>
    public void GetForFreeWeapon()
    {
        int w = currentWeapon;
        int count = Settings.AddInt(ProfileKeys.WeaponAds(w), 1);
        // With three videos needed, a count of 1 or 2 only refreshes the counter, while 3 stores
        // the unlock and redraws the panel as equippable.
        if (count < adsToUnlockWeapon[w]) DisplayAdCount();
        else
        {
            Settings.SetString(ProfileKeys.WeaponIsUnlock(w), "Unlocked");
            UpdateStatus();
        }
    }

    public void PurchaseAllWeapons()
    {
        for (int w = 0; w < GunCatalog.SlotCount; w++) Settings.SetString(ProfileKeys.WeaponIsUnlock(w), "Unlocked");
        // Stored before ZombieMini is called below, so that call takes its owned branch and leaves
        // weapon 4 on show.
        Settings.SetString(ProfileKeys.ZombieMini, ZombieMiniOwned);
        UpdateStatus();
        CheckAllStatus();
        ZombieMini();
        World.FindObjectOfType<IAnalytics>()?.CustomEvent("unlockallweapons");
    }

    // ---- equipping ----

    public void _Equiped()
    {
        // Zombie mode reselects from its own saved pick and leaves the Weapon key alone, so the
        // choice for the other modes survives.
        if (Mode == GameTypes.Zombie) CustomShotgun();
        else Settings.SetInt(ProfileKeys.Weapon, currentWeapon);
        // Replaces a skin that was only previewed with the stored one. It works on currentWeapon,
        // so the zombie selection above has to come first.
        skinsHandler?.RevertSkin();
        MenuManager.Instance?.GameScene();
        CloseParent();
        Setting.localInstance?.ClickAudio(2);
        World.FindObjectOfType<IAnalytics>()?.CustomEvent("MW" + Number(currentWeapon));
        World.FindObjectOfType<IAdverts>()?.ShowInterstitial();
    }

    // ---- zombie list ----

    public void CustomShotgun()
    {
        // This 3 is the stored pick, not a weapon number: 3 opens weapon 4, and any other value
        // opens weapon 3.
        if (Settings.GetInt(ProfileKeys.ZombieGun) == 3)
        {
            CustomSelect(ZombieSecond);
            BorderZombieWeapon(1);
        }
        else
        {
            CustomSelect(ZombieFirst);
            BorderZombieWeapon(0);
        }
    }

    /// <summary>
    /// Takes the position in the zombie list, not the weapon number: 0 is weapon 3 and 1 is weapon
    /// 4.
    /// </summary>
    void BorderZombieWeapon(int i)
    {
        for (int k = 0; k < selectedBorderZombie.Length; k++) selectedBorderZombie[k]?.SetActive(k == i);
    }

    public void SetPlayerPrefZombie(int i) => Settings.SetInt(ProfileKeys.ZombieGun, i);

    public void ZombieMini()
    {
        if (Settings.HasKey(ProfileKeys.ZombieMini))
        {
            CustomSelect(ZombieSecond);
            BorderZombieWeapon(1);
            // CustomSelect has just set this through Equippable, which outside zombie mode ignores
            // the ZombieMini key, so it is switched on again here.
            equiped?.SetActive(true);
            freeZombieWeapon?.SetActive(false);
            ZombieLock(false);
        }
        else
        {
            freeZombieWeapon?.SetActive(true);
            CustomSelect(ZombieSecond);
            // Has to follow CustomSelect, which would show it if weapon 4 were owned through its
            // ordinary unlock key.
            equiped?.SetActive(false);
            BorderZombieWeapon(1);
            _zombieWeaponValue = 1;
            ZombieLock(true);
        }
    }

    public void WatchRewardedVideo()
    {
        isZombieWeapon = true;
        MenuRewards.Request();
    }

    public void GetWeaponOnRewardedZombie()
    {
        if (_zombieWeaponValue != 1) return;
        Settings.SetString(ProfileKeys.ZombieMini, ZombieMiniOwned);
        // The weapon button wrote no choice while the weapon was still locked: the one shown is the one the
        // player now equips.
        if (currentWeapon == ZombieSecond) SetPlayerPrefZombie(3);
        freeZombieWeapon?.SetActive(false);
        ZombieLock(false);
        equiped?.SetActive(true);
    }

    // ---- model holder and scroll hint ----

    public void OpenParent() => parentObject?.SetActive(true);

    public void CloseParent()
    {
        parentObject?.SetActive(false);
        // Arms the scroll hint again for the next visit.
        _indicatorCheck = true;
    }

    public void ScrollRectValue()
    {
        if (!_indicatorCheck || scrollbarVirtical == null) return;
        // At 1 the hand shows; at 0.69 it hides and the hint is disarmed, so scrolling back up
        // does not bring it back until CloseParent has run.
        if (scrollbarVirtical.value < 0.7f)
        {
            indicatorHand?.SetActive(false);
            _indicatorCheck = false;
        }
        else indicatorHand?.SetActive(true);
    }
}
