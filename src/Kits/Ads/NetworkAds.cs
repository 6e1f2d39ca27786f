namespace Strikepoint.Kits.Ads;

/// <summary>
/// The network advert SDK: banners, an interstitial, a rewarded advert and the app-open advert, each by
/// ad-unit id. Loads complete at once through the shared <see cref="AdFill"/>; nothing is fetched.
/// </summary>
public sealed class NetworkAds
{
    readonly AdHost _host;
    public bool initialized { get; private set; }

    public NetworkAds(AdHost host) => _host = host;

    public void Initialize(Action? onComplete = null)
    {
        initialized = true;
        onComplete?.Invoke();
    }

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        RequireInitialized();
        return new BannerView(_host, unitId, size, position);
    }

    public FullScreenAd CreateInterstitial(string unitId)
    {
        RequireInitialized();
        return new FullScreenAd(_host, unitId, FullScreenKind.Interstitial);
    }

    public FullScreenAd CreateRewarded(string unitId)
    {
        RequireInitialized();
        return new FullScreenAd(_host, unitId, FullScreenKind.Rewarded);
    }

    /// <summary>Loads the app-open advert; the callback gets it, or null and the reason it failed.</summary>
    public void LoadAppOpen(string unitId, bool landscape, Action<FullScreenAd?, string?> onLoaded)
    {
        RequireInitialized();
        var ad = new FullScreenAd(_host, unitId, FullScreenKind.Interstitial);
        if (ad.LoadAd()) onLoaded(ad, null);
        else onLoaded(null, ad.lastError);
    }

    void RequireInitialized()
    {
        if (!initialized) throw new InvalidOperationException("the network advert SDK is used before Initialize");
    }
}
