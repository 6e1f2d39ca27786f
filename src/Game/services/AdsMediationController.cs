/*
 * Runs the game's adverts through two SDKs, network and mediation, which draw on one shared
 * AdHost. Start picks one of two set-ups, full or rewarded-only, and each creates the SDK objects
 * before it requests an advert from them. The event handlers attached there keep the full-screen
 * adverts coming, since a closed or hidden one triggers the next load. Show requests try the
 * network advert first and fall back to mediation. A completed video from either SDK ends in
 * AdsCall, which decides what to grant.
 */
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game;

/// <summary>
/// The advert controller, one for the whole run: it starts both advert SDKs half a second into its first
/// scene (only the rewarded adverts when adverts are switched off, nothing at all without a network),
/// keeps the mediation adverts loaded with a doubling back-off, and shows what the facade asks for. A
/// network rewarded advert earned off the main thread only sets <see cref="complete"/>; the next frame
/// routes the reward.
/// </summary>
public sealed class AdsMediationController : Behaviour
{
    public const float InitialDelay = 0.5f;
    /// <summary>
    /// Caps the exponent in RetryDelay, so no wait exceeds 2^6 = 64 seconds.
    /// </summary>
    public const int MaxBackOffPower = 6;

    public Ad_Ids adIds = new();
    /// <summary>Decides every load (scene data; tests script failures here before the first frame).</summary>
    public AdFill fill = new();

    static AdsMediationController? _instance { get => PerWorld<AdsMediationController>.Value; set => PerWorld<AdsMediationController>.Value = value; }

    /// <summary>
    /// Volatile because the earned-reward callback may write it on another thread while Update
    /// reads it on the main one.
    /// </summary>
    volatile bool _complete;
    /// <summary>A network rewarded video was earned and waits for the main thread.</summary>
    public bool complete { get => _complete; set => _complete = value; }
    public BannerView? bannerView, leftbannerView, largebannerView, secondLargebannerView;
    public FullScreenAd? interstitialMain, rewardBasedVideo, appopenad;
    public bool isShowingAd;
    /// <summary>
    /// Failed mediation loads in a row, one count per advert type; a successful load sets its count
    /// back to 0.
    /// </summary>
    public int InterstitialIdretryAttempt, RewardedretryAttempt;

    public NetworkAds? network { get; private set; }
    public MediationAds? mediation { get; private set; }
    /// <summary>
    /// Stays null until Host() first runs, so screen is null until then too.
    /// </summary>
    AdHost? _host;

    /// <summary>The run's controller; when none was registered yet, the scene's is found and kept across loads.</summary>
    public static AdsMediationController? Instance
    {
        get
        {
            // A destroyed controller counts as missing, which leads to a new search of the scene.
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = World.FindObjectOfType<AdsMediationController>();
            if (_instance != null) _instance.world.DontDestroyOnLoad(_instance.sceneObject);
            return _instance;
        }
    }

    public AdScreen? screen => _host?.screen;

    static bool Reachable => Device.internetReachability != NetworkReachability.NotReachable;
    /// <summary>
    /// Only the presence of the key counts; its value is not read.
    /// </summary>
    static bool AdvertsOff => Settings.HasKey(ProfileKeys.DoNotShowAds);

    protected override void Awake()
    {
        // The Instance getter may have registered this very object before its Awake ran, so only a
        // different live controller makes this one a duplicate.
        if (_instance is { IsDestroyed: false } && _instance != this)
        {
            World.Destroy(sceneObject);
            return;
        }
        _instance = this;
        world.DontDestroyOnLoad(sceneObject);
    }

    protected override void Start()
    {
        // A duplicate rejected in Awake must not start a second set of SDKs.
        if (_instance != this) return;
        // Invoke counts scaled time, so a time scale left at 0 would hold back the set-up below.
        Time.timeScale = 1f;
        if (!Reachable)
        {
            Log.Info("adverts: no network at start-up; no adverts this run");
            return;
        }
        // The choice is made once, here; the banner and interstitial show methods read the setting
        // again at each request.
        Invoke(AdvertsOff ? nameof(InitializeRewarded) : nameof(Initialization), InitialDelay);
    }

    protected override void Update()
    {
        if (!complete) return;
        // Cleared before routing, so a reward earned while the grants run sets the flag again and
        // is handled next frame.
        complete = false;
        OncompleteRewarded();
    }

    // ---- initialisation ----

    AdHost Host()
    {
        // Both SDK objects get the same host; the promotions are read only when it is first
        // created.
        fill.reachable = () => Reachable;
        return _host ??= new AdHost(world, fill, adIds.promotions);
    }

    /// <summary>
    /// Order matters: the key and user id go in before mediation starts, and network must exist
    /// before the banner, app-open, interstitial and rewarded requests that dereference it. If a
    /// step throws one of the caught exceptions, the later steps are skipped and their fields stay
    /// null, which the show methods tolerate.
    /// </summary>
    public void Initialization()
    {
        try
        {
            var host = Host();
            mediation = new MediationAds(host);
            mediation.SetSdkKey(adIds.SdkKey);
            mediation.SetUserId(adIds.UserId);
            mediation.Initialize();
            InitializeInterstitialAds();
            InitializeRewardedAds();
            network = new NetworkAds(host);
            network.Initialize();
            RequestBanner();
            RequestLargeBanner();
            RequestSecondLargeBanner();
            LoadAd();
            RequestInterstitialMain();
            InitializeNetworkRewardedVideo();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Info($"adverts: initialisation stopped: {e.Message}");
        }
    }

    /// <summary>Adverts switched off: only the rewarded adverts, from the mediation SDK.</summary>
    public void InitializeRewarded()
    {
        try
        {
            var host = Host();
            network = new NetworkAds(host);
            network.Initialize();
            mediation = new MediationAds(host);
            mediation.SetSdkKey(adIds.SdkKey);
            mediation.SetUserId(adIds.UserId);
            mediation.Initialize();
            InitializeRewardedAds();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Info($"adverts: initialisation stopped: {e.Message}");
        }
    }

    // ---- network banners ----

    public void RequestBanner()
    {
        // Releases the previous view, so a repeated request does not leave two banners behind.
        bannerView?.Destroy();
        bannerView = network!.CreateBanner(adIds.networkBannerId, AdSize.Banner, adIds.bannerPosition);
        bannerView.LoadAd();
        // Keeps the banner out of sight until ShowBanner is called.
        bannerView.Hide();
    }

    public void RequestLargeBanner()
    {
        largebannerView?.Destroy();
        largebannerView = network!.CreateBanner(adIds.networkLargeBannerId, AdSize.MediumRectangle, adIds.largeBannerPosition);
        largebannerView.LoadAd();
    }

    /// <summary>
    /// Uses the same ad unit as the first large banner; only the position differs.
    /// </summary>
    public void RequestSecondLargeBanner()
    {
        secondLargebannerView?.Destroy();
        secondLargebannerView = network!.CreateBanner(adIds.networkLargeBannerId, AdSize.MediumRectangle, adIds.secondLargeBannerPosition);
        secondLargebannerView.LoadAd();
    }

    public void RequestLeftBanner()
    {
        leftbannerView?.Destroy();
        leftbannerView = network!.CreateBanner(adIds.networkLeftBannerId, AdSize.Banner, adIds.leftbannerPosition);
        leftbannerView.LoadAd();
    }

    public void ShowBanner() => ShowIfAllowed(bannerView);
    public void HideBanner() => HideIfCreated(bannerView);
    public void ShowLargeBanner() => ShowIfAllowed(largebannerView);
    public void HideLargeBanner() => HideIfCreated(largebannerView);
    public void ShowSecondLargeBanner() => ShowIfAllowed(secondLargebannerView);
    public void HideSecondLargeBanner() => HideIfCreated(secondLargebannerView);
    public void ShowLeftBanner() => ShowIfAllowed(leftbannerView);
    public void HideLeftBanner() => HideIfCreated(leftbannerView);

    /// <summary>
    /// Checked at each request, so switching adverts off stops further banners without a restart.
    /// </summary>
    static void ShowIfAllowed(BannerView? banner)
    {
        if (AdvertsOff || !Reachable || banner == null) return;
        banner.Show();
    }

    /// <summary>
    /// Needs neither network nor setting, so a visible banner can still be taken down after either
    /// changes.
    /// </summary>
    static void HideIfCreated(BannerView? banner) => banner?.Hide();

    // ---- network app-open, interstitial, rewarded ----

    public void LoadAd()
    {
        network!.LoadAppOpen(adIds.AppOpenId, landscape: true, (ad, error) =>
        {
            if (ad == null)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error));
                return;
            }
            appopenad = ad;
            // Set before Show, so a close raised during Show still leaves the flag false.
            isShowingAd = true;
            ad.OnAdClosed += () => isShowingAd = false;
            ad.Show();
        });
    }

    /// <summary>
    /// Renews itself: closing the advert calls this again, which destroys the old object and loads
    /// a fresh one.
    /// </summary>
    public void RequestInterstitialMain()
    {
        interstitialMain?.Destroy();
        interstitialMain = network!.CreateInterstitial(adIds.interstitialMainId);
        interstitialMain.OnAdClosed += RequestInterstitialMain;
        interstitialMain.LoadAd();
    }

    /// <summary>
    /// Unlike the interstitial, one object is reused for each video. The handlers are attached once
    /// here and RequestRewardBasedVideo only reloads; attaching them there would stack them up.
    /// </summary>
    public void InitializeNetworkRewardedVideo()
    {
        rewardBasedVideo = network!.CreateRewarded(adIds.networkRewardedVideoId);
        rewardBasedVideo.OnUserEarnedReward += () => complete = true;
        rewardBasedVideo.OnAdClosed += RequestRewardBasedVideo;
        RequestRewardBasedVideo();
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd();

    // ---- mediation interstitial and rewarded ----

    public void InitializeInterstitialAds()
    {
        var m = mediation!;
        // The handlers go on before the first load, so its result cannot be missed.
        m.InterstitialLoaded += _ => InterstitialIdretryAttempt = 0;
        m.InterstitialLoadFailed += (_, _) => ScheduleRetry(ref InterstitialIdretryAttempt, nameof(LoadInterstitial));
        m.InterstitialDisplayFailed += (_, _) => LoadInterstitial();
        m.InterstitialHidden += _ => LoadInterstitial();
        LoadInterstitial();
    }

    public void LoadInterstitial() => mediation?.LoadInterstitial(adIds.interstitialId);

    public void InitializeRewardedAds()
    {
        var m = mediation!;
        m.RewardedLoaded += _ => RewardedretryAttempt = 0;
        m.RewardedLoadFailed += (_, _) => ScheduleRetry(ref RewardedretryAttempt, nameof(LoadRewardedAd));
        m.RewardedDisplayFailed += (_, _) => LoadRewardedAd();
        m.RewardedHidden += _ => LoadRewardedAd();
        // Routes the reward directly within the callback, without going through the complete flag.
        m.RewardedReceived += _ => OncompleteRewarded();
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => mediation?.LoadRewarded(adIds.RewardedId);

    /// <summary>The back-off of a failed mediation load: 2, 4, 8, 16, 32, then 64 s each time (scaled time).</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxBackOffPower, attempt));

    /// <summary>
    /// Counts the failure first, so the first retry uses attempt 1 and waits 2 seconds, not 2^0 =
    /// 1. Invoke finds the method by name, so load must name a parameterless method of this class.
    /// </summary>
    void ScheduleRetry(ref int attempt, string load)
    {
        attempt++;
        Invoke(load, RetryDelay(attempt));
    }

    // ---- showing ----

    public void ShowInterstitial()
    {
        if (!Reachable || AdvertsOff) return;
        // With neither advert ready the request is simply dropped.
        if (interstitialMain != null && interstitialMain.IsLoaded()) interstitialMain.Show();
        else if (mediation != null && mediation.IsInterstitialReady(adIds.interstitialId)) mediation.ShowInterstitial(adIds.interstitialId);
    }

    public void ShowRewarded()
    {
        // The adverts-off setting is not checked, because rewarded videos stay available then; in
        // that mode rewardBasedVideo is null and mediation serves them.
        if (!Reachable) return;
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
        else if (mediation != null && mediation.IsRewardedReady(adIds.RewardedId)) mediation.ShowRewarded(adIds.RewardedId);
        else Log.Info("adverts: no rewarded video is ready; the request waits for the next one");
    }

    /// <summary>
    /// Goes to the newest scene's facade, and does nothing when no live one exists.
    /// </summary>
    public void OncompleteRewarded() => AdsCall.Instance?.OnCompleteRewarded();
}
