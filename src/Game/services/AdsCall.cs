using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The advert facade, one per scene and the only thing the game calls: every show request needs the
/// network and the run's controller, hides need only the controller. <see cref="OnCompleteRewarded"/> is
/// the completion router: one completed video grants every request whose pending flag is set, in a fixed
/// order, clearing each flag after its grant; in a mission only the mission rewards.
/// </summary>
public sealed class AdsCall : Behaviour, IAdverts, IRewardedVideos
{
    static AdsCall? _instance { get => PerWorld<AdsCall>.Value; set => PerWorld<AdsCall>.Value = value; }

    /// <summary>The newest scene's facade.</summary>
    public static AdsCall? Instance => _instance is { IsDestroyed: false } i ? i : null;

    /// <summary>True in mission scenes, false in the menu.</summary>
    public bool Gameplay { get; set; }
    public AdsMediationController? adsControllerInstance;

    AdsMediationController? Controller => adsControllerInstance is { IsDestroyed: false } c ? c : adsControllerInstance = AdsMediationController.Instance;

    static bool Reachable => Device.internetReachability != NetworkReachability.NotReachable;

    protected override void Awake()
    {
        _instance = this;
        adsControllerInstance = AdsMediationController.Instance;
    }

    public void Show_SmallBanner()
    {
        if (!Reachable || Controller is not { } c) return;
        c.HideBanner();
        c.ShowBanner();
    }

    public void Hide_SmallBanner() => Controller?.HideBanner();

    public void Show_LargeBanner()
    {
        if (Reachable) Controller?.ShowLargeBanner();
    }

    public void Hide_LargeBanner() => Controller?.HideLargeBanner();

    public void Show_SecondLargeBanner()
    {
        if (Reachable) Controller?.ShowSecondLargeBanner();
    }

    public void Hide_SecondLargeBanner() => Controller?.HideSecondLargeBanner();

    public void ShowInterstitial()
    {
        if (Reachable) Controller?.ShowInterstitial();
    }

    /// <summary>Asks for a rewarded video; false when none can be asked for (no network or no controller).</summary>
    public bool ShowRewarded()
    {
        if (!Reachable || Controller is not { } c) return false;
        c.ShowRewarded();
        return true;
    }

    public void OnCompleteRewarded()
    {
        if (Gameplay)
        {
            MissionRewards.OnCompleteRewarded();
            return;
        }
        GrantMenuRewards();
    }

    static void GrantMenuRewards()
    {
        var offers = RewardedMenu.instance;
        if (offers is { freeReward: true }) { offers.FreeCashReward(); offers.freeReward = false; }

        var shop = Weapon_Manager.Instance;
        if (shop != null)
        {
            if (shop.getFreeWeapon) { shop.GetForFreeWeapon(); shop.getFreeWeapon = false; }
            if (shop.isZombieWeapon) { shop.GetWeaponOnRewardedZombie(); shop.isZombieWeapon = false; }
            if (shop.skinsHandler is { siSkinsRewarded: true } skins) { skins.RewardedSkin(); skins.siSkinsRewarded = false; }
        }

        if (Setting.localInstance is { isAvatarSelected: true } settings) { settings.AvatarOnRewarded(); settings.isAvatarSelected = false; }

        if (offers != null && MenuManager.Instance != null && shop != null) offers.GrantOffers();

        // The calendar's claim by video is granted when the video ends, not when it is asked for.
        if (DailyReward.Instance is { dailyRewarded: true } daily) daily.ClaimByRewarded();
    }
}
