/*
 * Supplies the strings passed to the settings store, so that code reading a value and code writing
 * it meet on the same key. SavedRanges, for one, passes the level, cash and slider keys to its
 * clamping readers, and SoldierDamageRule reads Mode to choose between TdmDifficulty and
 * Difficulty. The spelling is the saved format: after a string changes, values stored under the
 * old one are no longer found and reads fall back to defaults. Casing and underscores differ from
 * key to key and must stay as they are.
 */
namespace Strikepoint.Game;

/// <summary>
/// The names of every key the game keeps in the saved profile, in one place. Only names live here: each
/// component still reads and writes the store itself, with its own default. Indexed keys are a literal
/// and a decimal number joined without a separator.
/// </summary>
public static class ProfileKeys
{
    // Mode and level chosen in the menu.
    public const string Mode = "Mode";
    /// <summary>
    /// Zero is a valid level here, so an absent key and a saved 0 both read as level 0 in
    /// SavedRanges.CampaignLevel.
    /// </summary>
    public const string LevelIndustrial = "LevelIndustrial";
    /// <summary>
    /// SavedRanges.ZombieLevel holds this to 1..50: an absent key reads as 1 and stays unsaved,
    /// while a saved 73 becomes 50 and is written back.
    /// </summary>
    public const string LevelZombie = "LevelZombie";
    public const string LevelSniper = "LevelSniper";
    public const string Weapon = "Weapon";
    public const string ZombieGun = "zombiegun";
    public const string ZombieMini = "zombiemini";

    // Progress per mode.
    public const string UnlockIndustrial = "UnlockIndustrial";
    public const string SelectedLevelIndustrial = "SelectedLevelIndustrial";
    public const string UnlockZombieLevel = "UnlockZombieLevel";
    public const string SelectedLevelZombie = "SelectedLevelZombie";
    public const string UnlockAllZombieLevels = "UnlockAllZombieLevels";
    public const string UnlockSniperLevel = "UnlockSniperLevel";
    public const string SelectedLevelSniper = "SelectedLevelSniper";
    public const string UnlockForest = "UnlockForest";
    public const string SelectedLevelForest = "SelectedLevelForest";
    public const string LevelForest = "LevelForest";

    // Cash, results and lifetime statistics.
    public const string Cash = "Cash";
    public const string Star = "Star";
    public const string Rankup = "Rankup";
    public const string TotalKill = "totalKill";
    public const string HeadShot = "HeadShot";
    public const string BodyShot = "BodyShot";

    // Settings.
    public const string SfxVolume = "sfxvolume";
    public const string SfxVolumeFirst = "sfxvolumeFirst";
    public const string MusicVolume = "musicvolume";
    public const string MusicVolumeFirst = "musicvolumeFirst";
    public const string Vibration = "Vibration";
    public const string AutoShoot = "AutoShoot";
    /// <summary>
    /// A float that SavedRanges.Sensitivity holds to 0.2..10; a saved 0 reads as 0.2 and is written
    /// back.
    /// </summary>
    public const string TouchSens = "TouchSens";
    public const string TouchChange = "TouchChange";
    public const string PlayerMoveSpeed = "PlayerMove_Speed";
    public const string SettingChange = "SettingChange";
    public const string Quality = "Quality";
    /// <summary>
    /// Holds text, unlike TdmDifficulty: SoldierDamageRule matches "Easy", "Medium" and "Hard"
    /// exactly, and other text leaves a bullet its own damage.
    /// </summary>
    public const string Difficulty = "Difficulty";
    public const string DifficultyMode = "DifficultyMode";
    /// <summary>
    /// Holds a number: in team deathmatch 0, 1 and 2 give 0.5, 1.5 and 3.0 damage, and other
    /// numbers keep the bullet's own.
    /// </summary>
    public const string TdmDifficulty = "tdmDifficulty";
    public const string Name = "Name";
    public const string Avatar = "_Avatar";
    public const string Tutorial = "Tutorial";

    // Weapons, skins and ammunition.
    public const string TotalAmmo = "Totalammo";

    // Rewarded-video progress.
    public const string RewardedVideoStore = "RewardedVideoStore";
    public const string WeaponsUnlock = "WeaponsUnlock";
    public const string UnlockAllGameRewarded = "UnlockAllGameRewarded";
    public const string IndustrialLevelsRewarded = "IndustrialLevelsRewarded";
    public const string ZombieLevelsRewarded = "ZombieLevelsRewarded";
    public const string SniperLevelsRewarded = "SniperLevelsRewarded";
    public const string RemoveAdsRewarded = "RemoveAdsRewarded";
    public const string CatWeaponRewarded = "catweaponrewarded";
    public const string TankWeaponRewarded = "tankweaponrewarded";
    public const string DoNotShowAds = "DoNotShowAds";

    // Daily reward.
    public const string NextRewardIndex = "Next_Reward_Index";
    public const string Week = "Week";
    public const string RewardClaimDatetime = "Reward_Claim_Datetime";
    public const string Grenades = "Grenades";
    public const string XP = "XP";
    public const string NotifyTime = "NotifyTime";

    // Signals and flags of the mission flow.
    public const string Heared = "heared";
    public const string RateUsDone = "RateUsDone";
    public const string Mirror = "Mirror";
    public const string MachineGunRewarded = "MachineGunRewarded";

    // Paged level selector.
    public const string CurrentMultiplier = "CurrentMultiplier";
    public const string CurrentLevel = "Current_Level";
    public const string CompleteLevels = "CompleteLevels";

    // Indexed keys.
    public static string UnlockIndustrialLevel(int index) => UnlockIndustrial + index;
    public static string UnlockSniperLevelFlag(int index) => UnlockSniperLevel + index;
    public static string WeaponIsUnlock(int weapon) => "WeaponIsUnlock" + weapon;
    public static string WeaponAds(int weapon) => "WeaponAds" + weapon;
    /// <summary>
    /// The text between the two numbers keeps pairs apart: weapon 1 with skin 12 gives
    /// "1SkinIsUnlock12", weapon 11 with skin 2 gives "11SkinIsUnlock2".
    /// </summary>
    public static string SkinIsUnlock(int weapon, int skin) => weapon + "SkinIsUnlock" + skin;
    public static string SelectedSkin(int weapon) => weapon + "SelectedSkin";
    public static string AvatarIsUnlock(int avatar) => "AvatarIsUnlock" + avatar;
    public static string ReadyForClaim(int day) => "ReadyForClaim" + day;
    public static string Claimed(int day) => "Claimed" + day;
    /// <summary>
    /// Button 4 gives "Level4"; the digits keep it distinct from LevelZombie and LevelSniper, which
    /// share the prefix.
    /// </summary>
    public static string SelectorLevel(int button) => "Level" + button;
}
