namespace Strikepoint.Game;

/// <summary>
/// What the game asks of the advert facade (<see cref="AdsCall"/>): banners, interstitials and the gameplay
/// flag. Callers find it in the scene and skip every request when there is none.
/// </summary>
public interface IAdverts
{
    bool Gameplay { get; set; }
    void Show_SmallBanner();
    void Hide_SmallBanner();
    void Show_LargeBanner();
    void Hide_LargeBanner();
    void Show_SecondLargeBanner();
    void Hide_SecondLargeBanner();
    void ShowInterstitial();
}
