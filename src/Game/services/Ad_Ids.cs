using Strikepoint.Engine;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game;

/// <summary>
/// The advert configuration: the ad units of both SDKs, where each banner sits, the mediation key and user
/// id, and the house promotions the adverts show. Every unit is local; none names an outside service.
/// </summary>
public sealed class Ad_Ids
{
    public string PackageName = DeviceSystem.DefaultIdentifier, appId = "strikepoint-house";
    public string AppOpenId = "house/app-open";
    public string networkBannerId = "house/banner";
    public string networkLeftBannerId = "house/banner-left";
    public string networkLargeBannerId = "house/medium-rectangle";
    public string interstitialMainId = "house/interstitial";
    public string networkRewardedVideoId = "house/rewarded";
    public AdPosition bannerPosition = AdPosition.Bottom, leftbannerPosition = AdPosition.TopLeft,
        largeBannerPosition = AdPosition.BottomLeft, secondLargeBannerPosition = AdPosition.BottomRight;
    public string interstitialId = "mediation/interstitial";
    public string RewardedId = "mediation/rewarded";
    public string SdkKey = "strikepoint-local-mediation";
    public string UserId = "player";
    public bool testIDs;

    /// <summary>What the adverts show: the game's own modes and offers, in turn.</summary>
    public HousePromotion[] promotions =
    {
        new("SNIPER OPERATIONS", "50 LONG-RANGE HITS WAIT FOR YOU", Color.Hex("#2f5fa8")),
        new("ZOMBIE WAVES", "HOLD THE LINE FOR FIFTY NIGHTS", Color.Hex("#5e7a2e")),
        new("DAILY REWARD", "A NEW PRIZE EVERY 23 HOURS", Color.Hex("#a8572f")),
        new("FREE REWARDS", "WATCH AND UNLOCK WEAPONS AND LEVELS", Color.Hex("#7a3f8c")),
    };
}
