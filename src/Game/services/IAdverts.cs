namespace Strikepoint.Game;

/// <summary>
/// What the menus ask of the advert controller: banners, interstitials and the gameplay flag. The menus find
/// it in the scene and skip every request when there is none.
/// </summary>
public interface IAdverts
{
    bool Gameplay { get; set; }
    void Show_SmallBanner();
    void Show_LargeBanner();
    void Hide_LargeBanner();
    void Hide_SecondLargeBanner();
    void ShowInterstitial();
}
