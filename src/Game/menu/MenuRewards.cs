using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// What a completed rewarded video grants in the menu: every pending request, shop first, then the skin,
/// then the avatar. One video grants every flag that is set, and each flag is cleared as it is granted.
/// </summary>
public static class MenuRewards
{
    public static void OnCompleteRewarded()
    {
        var shop = Weapon_Manager.Instance;
        if (shop != null)
        {
            if (shop.getFreeWeapon) { shop.getFreeWeapon = false; shop.GetForFreeWeapon(); }
            if (shop.isZombieWeapon) { shop.isZombieWeapon = false; shop.GetWeaponOnRewardedZombie(); }
            if (shop.skinsHandler is { siSkinsRewarded: true } skins) { skins.siSkinsRewarded = false; skins.RewardedSkin(); }
        }
        var settings = Setting.localInstance;
        if (settings is { isAvatarSelected: true }) { settings.isAvatarSelected = false; settings.AvatarOnRewarded(); }
    }

    /// <summary>Asks the scene's rewarded videos for one; skipped when the scene has none.</summary>
    public static bool Request()
    {
        var videos = World.FindObjectOfType<IRewardedVideos>();
        if (videos == null) { Log.Info("menu: no rewarded videos in this scene"); return false; }
        return videos.ShowRewarded();
    }
}
