namespace Strikepoint.Kits.Ads;

public enum FullScreenKind { Interstitial, Rewarded }

/// <summary>
/// A full-screen advert of either SDK: loaded, then shown once over everything. An interstitial offers its
/// close button after <see cref="AdScreen.CloseAfterSeconds"/>; a rewarded advert earns its reward when
/// its countdown runs out and can be closed early without it.
/// </summary>
public class FullScreenAd : AdState
{
    public readonly FullScreenKind kind;
    public event Action? OnAdClosed;
    public event Action? OnUserEarnedReward;
    public event Action<string>? OnAdFailedToShow;

    internal FullScreenAd(AdHost host, string unitId, FullScreenKind kind) : base(host, unitId) => this.kind = kind;

    /// <summary>Loads an advert; true when one came (<see cref="AdState.lastError"/> says why not).</summary>
    public bool LoadAd() => Fill();

    public bool IsLoaded() => loaded && !destroyed;

    /// <summary>Shows the loaded advert; it is used up by showing.</summary>
    public void Show()
    {
        if (!IsLoaded()) { OnAdFailedToShow?.Invoke("not loaded"); return; }
        if (!host.screen.Present(this, host.NextPromotion())) { OnAdFailedToShow?.Invoke("another advert is showing"); return; }
        loaded = false;
    }

    internal void Earned() => OnUserEarnedReward?.Invoke();
    internal void Closed() => OnAdClosed?.Invoke();
}
