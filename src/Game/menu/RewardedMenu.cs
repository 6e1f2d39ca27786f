/*
 * Sells cash, weapons, levels and an advert-free menu for watched videos, with progress held as
 * counters in Settings. An offer method goes through Request, which raises a bool flag on this
 * screen; GrantOffers later reads the flags, raises the matching counter, applies any unlock,
 * repaints the label and lowers the flag. The counters are stored, but the flags live only in this
 * object. Start paints the labels and marks from the stored counters, and Update carries out the
 * one-time hiding that ButtonHide asks for.
 */
using System.Collections;
using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The menu's screen of advert-funded offers. Each offer asks for a rewarded video and sets its pending
/// flag; when a video completes in the menu, the advert facade runs <see cref="FreeCashReward"/> and
/// <see cref="GrantOffers"/>, which count each pending offer's video in the profile and unlock at its
/// threshold. Without a network an offer shows the no-internet notice for 3 s and asks for nothing.
/// </summary>
public sealed class RewardedMenu : Behaviour
{
    public const int FreeCash = 200, NoAccessSeconds = 3;
    /// <summary>
    /// Videos needed per unlock. GrantOffers compares with &gt;= after adding the new video, so the
    /// 20th weapons video is the one that unlocks, and a stored count above the total still
    /// qualifies.
    /// </summary>
    public const int WeaponsTotal = 20, UnlockAllTotal = 30, RemoveAdsTotal = 25, LevelsTotal = 10, WeaponOfferTotal = 5;
    /// <summary>
    /// Weapon numbers handed to ProfileKeys.WeaponIsUnlock when the cat and tank offers reach
    /// WeaponOfferTotal.
    /// </summary>
    public const int CatWeapon = 1, TankWeapon = 4;
    /// <summary>The free-cash slots' counter wraps after this slot.</summary>
    public const int LastSlot = 4;

    /// <summary>
    /// Cash per slot, indexed by the stored RewardedVideoStore counter. That counter wraps after
    /// LastSlot, so a longer array also needs a higher LastSlot for the added amounts to come
    /// round.
    /// </summary>
    public int[] Rewards = { 100, 200, 300, 400, 500 };
    /// <summary>
    /// Both arrays run parallel to Rewards: index i is slot i. Null entries are skipped when
    /// painting.
    /// </summary>
    public Button?[] bg = Array.Empty<Button?>(), bgButtons = Array.Empty<Button?>();
    public SceneObject? noInternet;
    /// <summary>
    /// Pending flag for the slot reward. Being a bool, it holds one grant however often the offer
    /// is pressed before a video completes; the other pending flags work the same way.
    /// </summary>
    public bool rewardedMenu;
    /// <summary>
    /// Raised by GetFreeCash. GrantOffers does not look at it; the cash itself is paid by
    /// FreeCashReward.
    /// </summary>
    public bool freeReward;
    public Text? weaponsText;
    public bool isWeaponRewarded;
    public Button? buyAllWeapons;
    /// <summary>
    /// One mark per video watched, lit from index 0 upwards, so the list order is the order in
    /// which they fill.
    /// </summary>
    public List<SceneObject?> filledCheckCat = new();
    public bool catWeaponRewarded;
    public Button? catWeaponBtn;
    public List<SceneObject?> filledCheckTank = new();
    public bool tankWeaponRewarded;
    public Button? tankWeaponBtn;
    public Text? removeAdsText;
    public bool isRemoveAdsRewarded;
    public Button? removeAds;
    public Text? unlockAllGameText;
    public bool isUnlockAllGameRewarded;
    public Button? unloclAllGame;
    public Text? campaignLevelsText;
    public bool isCampaignLevelsRewarded;
    public Button? campaignLevelsBtn;
    public Text? sniperLevelsText;
    public bool isSniperLevelsRewarded;
    public Button? sniperLevelsBtn;
    public Text? zombieLevelsText;
    public bool isZombieLevelsRewarded;
    public Button? zombieLevelsBtn;
    /// <summary>
    /// A one-shot request to hide the unlock-all and the three level buttons. Start or
    /// UnlockAllGameStatus raises it and the next Update consumes it.
    /// </summary>
    public bool ButtonHide;

    static RewardedMenu? _instance { get => PerWorld<RewardedMenu>.Value; set => PerWorld<RewardedMenu>.Value = value; }

    /// <summary>The newest offers screen, set at its start-up.</summary>
    public static RewardedMenu? instance
    {
        // A destroyed screen reads as null here, so callers can rely on a plain null check or ?.
        // without testing IsDestroyed themselves.
        get => _instance is { IsDestroyed: false } i ? i : null;
        private set => _instance = value;
    }

    /// <summary>The no-internet notice is up (the menu hides its character meanwhile).</summary>
    public bool noInternetShowing => noInternet is { activeSelf: true };

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        if (Settings.GetInt(ProfileKeys.UnlockAllGameRewarded) >= UnlockAllTotal) ButtonHide = true;
        WeaponRewardedStatus();
        RewardedVideoStatus();
        CatWeaponRewardedStatus();
        TankWeaponRewardedStatus();
        UnlockAllGameStatus();
        RemoveAdsStatus();
        IndustrialLevelsStatus();
        SniperLevelsStatus();
        ZombieLevelsStatus();
    }

    protected override void Update()
    {
        if (!ButtonHide) return;
        // Lowered before hiding, so the work is done once per request and not every frame; the
        // buttons stay inactive afterwards without further calls.
        ButtonHide = false;
        unloclAllGame?.sceneObject.SetActive(false);
        sniperLevelsBtn?.sceneObject.SetActive(false);
        campaignLevelsBtn?.sceneObject.SetActive(false);
        zombieLevelsBtn?.sceneObject.SetActive(false);
    }

    // ---- offers ----

    public void RewardedVideoStore() => Request(() => rewardedMenu = true);
    public void GetFreeCash() => Request(() => freeReward = true);
    public void WeaponRewardedVideo() => Request(() => isWeaponRewarded = true);
    public void CatWeaponRewardedVideo() => Request(() => catWeaponRewarded = true);
    public void TankWeaponRewardedVideo() => Request(() => tankWeaponRewarded = true);
    public void UnlockAllGameVideo() => Request(() => isUnlockAllGameRewarded = true);
    public void ZombieLevelsVideo() => Request(() => isZombieLevelsRewarded = true);
    public void RemoveAdsVideo() => Request(() => isRemoveAdsRewarded = true);

    public void IndustrialLevelsVideo()
    {
        // Stops asking once ten videos are counted, which matches LevelsTotal. At 9 the request
        // still goes out, and that tenth video unlocks the levels.
        if (Settings.GetInt(ProfileKeys.IndustrialLevelsRewarded) > 9) return;
        Request(() => isCampaignLevelsRewarded = true);
    }

    public void SniperLevelsVideo()
    {
        if (Settings.GetInt(ProfileKeys.SniperLevelsRewarded) > 9) return;
        Request(() => isSniperLevelsRewarded = true);
    }

    /// <summary>
    /// The flag setter comes in as a delegate so that the network check stands in one place:
    /// offline, the notice starts and the flag stays down, so no later completion can pay for this
    /// press.
    /// </summary>
    void Request(Action setFlag)
    {
        if (Device.internetReachability == NetworkReachability.NotReachable)
        {
            StartRoutine(NoAccess());
            return;
        }
        MenuRewards.Request();
        setFlag();
    }

    /// <summary>The no-internet notice for 3 s, with the menu character out of its way.</summary>
    public IEnumerator NoAccess()
    {
        noInternet?.SetActive(true);
        var menu = MenuManager.Instance;
        if (menu == null) yield break;
        // The model is the character's first child, or null when there is no character or it has
        // no children. It is picked before the wait, so the object hidden is the same one shown
        // again.
        var model = menu.menuCharacter is { } c && c.transform.childCount > 0 ? c.transform.GetChild(0).sceneObject : null;
        model?.SetActive(false);
        yield return new WaitSeconds(NoAccessSeconds);
        noInternet?.SetActive(false);
        // The player may have left the home panel during the wait, so the model comes back only if
        // that panel is still showing.
        if (menu.IsShowing(MenuManager.PanelHome)) model?.SetActive(true);
    }

    // ---- grants (called by the advert facade when a video completes in the menu) ----

    public void FreeCashReward()
    {
        SavedRanges.AddCash(FreeCash);
        MenuManager.Instance?.CashShown();
    }

    /// <summary>Every pending offer, in the grant order; each flag is cleared after its grant.</summary>
    public void GrantOffers()
    {
        // Either may be null. The ?. calls then do nothing, while counters, stored keys and flags
        // still move on.
        var menu = MenuManager.Instance;
        var shop = Weapon_Manager.Instance;
        if (rewardedMenu)
        {
            // The cast to uint below catches negative values too: -1 becomes a huge number and
            // restarts at slot 0.
            int a = Settings.GetInt(ProfileKeys.RewardedVideoStore);
            // A counter outside the slots (an edited profile) starts again at the first slot.
            if ((uint)a >= (uint)Rewards.Length) a = 0;
            SavedRanges.AddCash(Rewards[a]);
            menu?.CashShown();
            // With five rewards, slot 1 pays 200 and stores 2; slot 4 pays 500, next is 5, and 0
            // is stored.
            int next = a + 1;
            Settings.SetInt(ProfileKeys.RewardedVideoStore, next > LastSlot || next >= Rewards.Length ? 0 : next);
            RewardedVideoStatus();
            rewardedMenu = false;
        }
        if (isWeaponRewarded)
        {
            // Count changes the stored value as well as returning it, so it must run exactly once
            // per granted video. The status call comes after it so that the label shows the new
            // number: 19 becomes 20, unlocks, and reads "20 / 20".
            if (Count(ProfileKeys.WeaponsUnlock) >= WeaponsTotal)
            {
                shop?.PurchaseAllWeapons();
                NotPressable(buyAllWeapons);
            }
            WeaponRewardedStatus();
            isWeaponRewarded = false;
        }
        if (isUnlockAllGameRewarded)
        {
            if (Count(ProfileKeys.UnlockAllGameRewarded) >= UnlockAllTotal)
            {
                shop?.PurchaseAllWeapons();
                menu?.BuyAllIndustrialLevels();
                menu?.BuyAllSniperLevels();
                NotPressable(unloclAllGame);
                NotPressable(buyAllWeapons);
                NotPressable(sniperLevelsBtn);
                NotPressable(campaignLevelsBtn);
            }
            // Besides the label, this raises ButtonHide once the total is reached, so the next
            // Update removes the buttons that were just made unpressable.
            UnlockAllGameStatus();
            int avatars = Setting.localInstance?.avatars.Length ?? 0;
            for (int n = 0; n < avatars; n++) Settings.SetString(ProfileKeys.AvatarIsUnlock(n), "Unlocked");
            isUnlockAllGameRewarded = false;
        }
        if (isCampaignLevelsRewarded)
        {
            if (Count(ProfileKeys.IndustrialLevelsRewarded) >= LevelsTotal)
            {
                menu?.BuyAllIndustrialLevels();
                NotPressable(campaignLevelsBtn);
            }
            IndustrialLevelsStatus();
            isCampaignLevelsRewarded = false;
        }
        if (isZombieLevelsRewarded)
        {
            if (Count(ProfileKeys.ZombieLevelsRewarded) >= LevelsTotal)
            {
                menu?.BuyAllZombieLevels();
                NotPressable(zombieLevelsBtn);
            }
            ZombieLevelsStatus();
            isZombieLevelsRewarded = false;
        }
        if (isSniperLevelsRewarded)
        {
            if (Count(ProfileKeys.SniperLevelsRewarded) >= LevelsTotal)
            {
                menu?.BuyAllSniperLevels();
                NotPressable(sniperLevelsBtn);
            }
            SniperLevelsStatus();
            isSniperLevelsRewarded = false;
        }
        if (isRemoveAdsRewarded)
        {
            if (Count(ProfileKeys.RemoveAdsRewarded) >= RemoveAdsTotal)
            {
                var ads = AdsCall.Instance;
                // The banners on screen are hidden at once; the DoNotShowAds key written next is
                // what persists.
                ads?.Hide_SmallBanner();
                ads?.Hide_LargeBanner();
                Settings.SetString(ProfileKeys.DoNotShowAds, "Unlocked");
                NotPressable(removeAds);
            }
            RemoveAdsStatus();
            isRemoveAdsRewarded = false;
        }
        if (catWeaponRewarded)
        {
            if (Count(ProfileKeys.CatWeaponRewarded) >= WeaponOfferTotal)
            {
                // Written before UpdateStatus, so a refresh that reads the key finds the weapon
                // unlocked. The key is stored even when there is no shop.
                Settings.SetString(ProfileKeys.WeaponIsUnlock(CatWeapon), "Unlocked");
                shop?.UpdateStatus();
                catWeaponBtn?.sceneObject.SetActive(false);
            }
            CatWeaponRewardedStatus();
            catWeaponRewarded = false;
        }
        if (tankWeaponRewarded)
        {
            if (Count(ProfileKeys.TankWeaponRewarded) >= WeaponOfferTotal)
            {
                Settings.SetString(ProfileKeys.WeaponIsUnlock(TankWeapon), "Unlocked");
                shop?.UpdateStatus();
                tankWeaponBtn?.sceneObject.SetActive(false);
                World.FindObjectOfType<IAnalytics>()?.CustomEvent("TankWeaponPurchased");
            }
            TankWeaponRewardedStatus();
            tankWeaponRewarded = false;
        }
    }

    /// <summary>One more video on a counter; the new count.</summary>
    static int Count(string key)
    {
        Settings.AddInt(key, 1);
        return Settings.GetInt(key);
    }

    static void NotPressable(Button? b)
    {
        if (b != null) b.interactable = false;
    }

    // ---- status painters ----

    /// <summary>Only the free-cash slot the counter stands on can be pressed.</summary>
    public void RewardedVideoStatus()
    {
        int a = Settings.GetInt(ProfileKeys.RewardedVideoStore);
        // With the counter at 2, only index 2 is pressable in both arrays. GrantOffers repaints
        // after storing the next slot, which moves the pressable one along.
        for (int i = 0; i < bg.Length; i++) if (bg[i] != null) bg[i]!.interactable = i == a;
        for (int i = 0; i < bgButtons.Length; i++) if (bgButtons[i] != null) bgButtons[i]!.interactable = i == a;
    }

    public void WeaponRewardedStatus() => Counter(weaponsText, ProfileKeys.WeaponsUnlock, WeaponsTotal);
    public void RemoveAdsStatus() => Counter(removeAdsText, ProfileKeys.RemoveAdsRewarded, RemoveAdsTotal);
    public void IndustrialLevelsStatus() => Counter(campaignLevelsText, ProfileKeys.IndustrialLevelsRewarded, LevelsTotal);
    public void SniperLevelsStatus() => Counter(sniperLevelsText, ProfileKeys.SniperLevelsRewarded, LevelsTotal);
    public void ZombieLevelsStatus() => Counter(zombieLevelsText, ProfileKeys.ZombieLevelsRewarded, LevelsTotal);

    public void UnlockAllGameStatus()
    {
        int c = Counter(unlockAllGameText, ProfileKeys.UnlockAllGameRewarded, UnlockAllTotal);
        if (c >= UnlockAllTotal) ButtonHide = true;
    }

    public void CatWeaponRewardedStatus() => Marks(filledCheckCat, ProfileKeys.CatWeaponRewarded);
    public void TankWeaponRewardedStatus() => Marks(filledCheckTank, ProfileKeys.TankWeaponRewarded);

    /// <summary>"{count} / {total}" with the count capped at the total; a count of 0 leaves the authored text.</summary>
    static int Counter(Text? text, string key, int total)
    {
        // The returned count is not capped, unlike the label: a stored 12 of 10 shows "10 / 10"
        // but returns 12. UnlockAllGameStatus compares this raw value with its total.
        int c = Settings.GetInt(key);
        if (c != 0 && text != null)
            text.text = Math.Min(c, total).ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
        return c;
    }

    static void Marks(List<SceneObject?> marks, string key)
    {
        // The smaller of the two keeps the index inside the list: 7 videos with 5 marks light 5.
        // Marks are only switched on here, never off, so repeated calls are harmless.
        int shown = Math.Min(Settings.GetInt(key), marks.Count);
        for (int i = 0; i < shown; i++) marks[i]?.SetActive(true);
    }
}
