using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The menu's reusable loading overlay: up for <see cref="loadingTime"/> seconds, with the banner and interstitial around it.</summary>
public sealed class LoadScreenManager : Behaviour
{
    /// <summary>The advert controller; null skips every banner and interstitial request.</summary>
    public IAdverts? adsCall;
    public SceneObject? loadingPanel;
    public float loadingTime = 2f;

    static LoadScreenManager? _instance { get => PerWorld<LoadScreenManager>.Value; set => PerWorld<LoadScreenManager>.Value = value; }

    /// <summary>The last one created.</summary>
    public static LoadScreenManager? Instance => _instance is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        _instance = this;
        loadingPanel?.SetActive(false);
    }

    public void LoadingScreen(bool playInterstitial, bool showLargeBannerAfterLoading) =>
        StartRoutine(Loading(playInterstitial, showLargeBannerAfterLoading));

    IEnumerator Loading(bool playInterstitial, bool showLargeBannerAfterLoading)
    {
        loadingPanel?.SetActive(true);
        if (adsCall != null)
        {
            adsCall.Hide_LargeBanner();
            adsCall.Show_LargeBanner();
        }
        yield return new WaitSeconds(Math.Max(0f, loadingTime - 0.5f));
        if (adsCall != null)
        {
            adsCall.Hide_LargeBanner();
            if (playInterstitial) adsCall.ShowInterstitial();
            if (showLargeBannerAfterLoading) adsCall.Show_LargeBanner();
        }
        yield return new WaitSeconds(0.5f);
        loadingPanel?.SetActive(false);
    }
}
