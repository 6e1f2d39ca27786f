/*
 * Keeps one FullScreenAd per ad-unit id and turns that object's events into events that carry the
 * id. The public load and show methods for both kinds lead into the private Load and Show, which
 * pick the matching events by kind. The order of calls is SetSdkKey, Initialize, load, then show.
 * Loads finish inside the call, so listeners must be subscribed before loading to hear the result.
 */
namespace Strikepoint.Kits.Ads;

/// <summary>
/// The mediation advert SDK: interstitials and rewarded adverts by ad-unit id, loaded, tested for
/// readiness and shown, with its events. It needs its key and initialisation before anything loads.
/// </summary>
public sealed class MediationAds
{
    readonly AdHost _host;
    /// <summary>
    /// Ids are compared case-sensitively. An entry stays after its advert was shown, and the next
    /// load fills the same object again.
    /// </summary>
    readonly Dictionary<string, FullScreenAd> _units = new(StringComparer.Ordinal);
    public string? sdkKey { get; private set; }
    public string? userId { get; private set; }
    public bool initialized { get; private set; }

    public event Action<string>? InterstitialLoaded, InterstitialHidden;
    public event Action<string, string>? InterstitialLoadFailed, InterstitialDisplayFailed;
    public event Action<string>? RewardedLoaded, RewardedHidden, RewardedReceived;
    public event Action<string, string>? RewardedLoadFailed, RewardedDisplayFailed;

    public MediationAds(AdHost host) => _host = host;

    public void SetSdkKey(string key) => sdkKey = key;
    public void SetUserId(string id) => userId = id;

    public void Initialize()
    {
        // A null or empty key throws here, whereas loading before Initialize is reported through
        // the load-failed event.
        if (string.IsNullOrEmpty(sdkKey)) throw new InvalidOperationException("the mediation advert SDK needs its key before Initialize");
        initialized = true;
    }

    public void LoadInterstitial(string unitId) => Load(unitId, FullScreenKind.Interstitial);
    public bool IsInterstitialReady(string unitId) => Ready(unitId);
    public void ShowInterstitial(string unitId) => Show(unitId, FullScreenKind.Interstitial);

    public void LoadRewarded(string unitId) => Load(unitId, FullScreenKind.Rewarded);
    public bool IsRewardedReady(string unitId) => Ready(unitId);
    public void ShowRewarded(string unitId) => Show(unitId, FullScreenKind.Rewarded);

    /// <summary>
    /// False for an id that was never loaded, for one whose last load failed, and again once the
    /// advert has been shown.
    /// </summary>
    bool Ready(string unitId) => _units.TryGetValue(unitId, out var ad) && ad.IsLoaded();

    void Load(string unitId, FullScreenKind kind)
    {
        bool rewarded = kind == FullScreenKind.Rewarded;
        if (!initialized)
        {
            (rewarded ? RewardedLoadFailed : InterstitialLoadFailed)?.Invoke(unitId, "the SDK is not initialised");
            return;
        }
        var ad = Unit(unitId, kind);
        if (ad.LoadAd()) (rewarded ? RewardedLoaded : InterstitialLoaded)?.Invoke(unitId);
        else (rewarded ? RewardedLoadFailed : InterstitialLoadFailed)?.Invoke(unitId, ad.lastError ?? AdFill.NoFill);
    }

    void Show(string unitId, FullScreenKind kind)
    {
        bool rewarded = kind == FullScreenKind.Rewarded;
        // Catches an unknown or unloaded unit. A loaded one can still fail inside ad.Show when
        // another advert holds the screen; that reason arrives through the handler attached in
        // Unit.
        if (!_units.TryGetValue(unitId, out var ad) || !ad.IsLoaded())
        {
            (rewarded ? RewardedDisplayFailed : InterstitialDisplayFailed)?.Invoke(unitId, "not ready");
            return;
        }
        ad.Show();
    }

    FullScreenAd Unit(string unitId, FullScreenKind kind)
    {
        // Returning the existing object keeps its handlers attached once, so repeated loads do not
        // make an event fire twice. The kind matters only when the entry is created.
        if (_units.TryGetValue(unitId, out var ad)) return ad;
        ad = new FullScreenAd(_host, unitId, kind);
        if (kind == FullScreenKind.Rewarded)
        {
            // The lambda reads the event when it is raised, so listeners added after the unit was
            // created are called too.
            ad.OnUserEarnedReward += () => RewardedReceived?.Invoke(unitId);
            ad.OnAdClosed += () => RewardedHidden?.Invoke(unitId);
            ad.OnAdFailedToShow += e => RewardedDisplayFailed?.Invoke(unitId, e);
        }
        else
        {
            ad.OnAdClosed += () => InterstitialHidden?.Invoke(unitId);
            ad.OnAdFailedToShow += e => InterstitialDisplayFailed?.Invoke(unitId, e);
        }
        _units[unitId] = ad;
        return ad;
    }
}
