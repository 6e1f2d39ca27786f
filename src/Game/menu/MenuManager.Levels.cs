using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The level lists of the main menu: painted from the saved progress once per menu start, the level to
/// play, the hand-over to the weapon shop (or straight to loading for sniper missions), the progress bars
/// and the unlock-all grants. A level button's children are, by position, the current, won and unlocked markers.
/// </summary>
public sealed partial class MenuManager
{
    public const int MarkerCurrent = 0, MarkerWon = 1, MarkerUnlocked = 2;
    public const int CampaignLevels = LevelsController.LastLevel, SniperLevels = SavedRanges.SniperLast, ZombieLevels = SavedRanges.ZombieLast;

    /// <summary>Campaign buttons 0..60: button i plays level i + 1, the last (shown once every level is won) replays level 60.</summary>
    public Button?[] industrialButton = new Button?[CampaignLevels + 1];
    /// <summary>Sniper buttons 0..50, laid out like the campaign list.</summary>
    public Button?[] levelsSniper = new Button?[SniperLevels + 1];
    public Image? sniperProgressImg;
    public Text? sniperProgressText;
    public Button?[] levelsZombie = new Button?[ZombieLevels];
    public Image? zombieProgressImg;
    public Text? zombieProgressText;
    public float _sProgress;
    /// <summary>Sniper levels the bar counts: the list's buttons that play a level of their own.</summary>
    public float _totalSniperLevels;
    public float _zProgress;
    public float zombieLevelLength;

    // ---- painting ----

    /// <summary>
    /// Says in the log which progress keys a damaged or hand-edited profile holds out of shape (text, or
    /// counts beyond their list); the lists then paint as far as the values allow.
    /// </summary>
    void CheckProgressKeys()
    {
        CheckCount(ProfileKeys.UnlockIndustrial, CampaignLevels);
        CheckCount(ProfileKeys.UnlockSniperLevel, levelsSniper.Length);
        CheckCount(ProfileKeys.UnlockZombieLevel, levelsZombie.Length);
        foreach (var key in new[] { ProfileKeys.SelectedLevelIndustrial, ProfileKeys.SelectedLevelSniper, ProfileKeys.SelectedLevelZombie,
                     ProfileKeys.LevelIndustrial, ProfileKeys.LevelSniper, ProfileKeys.LevelZombie })
            CheckNumber(key);
    }

    static void CheckCount(string key, int most)
    {
        if (!CheckNumber(key)) return;
        int n = Settings.GetInt(key);
        if (n < 0 || n > most) Log.Warn($"menu: \"{key}\" holds {n}, outside 0..{most}; the list opens as far as that allows");
    }

    /// <summary>False (and a log line) when the key holds text where a number belongs.</summary>
    static bool CheckNumber(string key)
    {
        const string NotText = "\0";
        if (!Settings.HasKey(key)) return true;
        string text = Settings.GetString(key, NotText);
        if (text == NotText) return true;
        Log.Warn($"menu: \"{key}\" holds the text '{text}' where a number belongs; it reads as 0");
        return false;
    }

    public void UnlockLevelsIndustrial() => PaintWonList(industrialButton, ProfileKeys.UnlockIndustrial, ProfileKeys.SelectedLevelIndustrial);

    public void UnlockSniperLevels() => PaintWonList(levelsSniper, ProfileKeys.UnlockSniperLevel, ProfileKeys.SelectedLevelSniper);

    static void PaintWonList(Button?[] buttons, string unlockKey, string selectedKey)
    {
        int n = Settings.GetInt(unlockKey);
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b == null) continue;
            bool open = i < n;
            b.interactable = open;
            Marker(b, MarkerUnlocked, open);
            Marker(b, MarkerWon, open && Settings.GetInt(unlockKey + i) == 1);
        }
        MarkCurrent(buttons, SelectedIndex(selectedKey, buttons.Length));
    }

    public void UnlockZombieLevels()
    {
        int n = Settings.GetInt(ProfileKeys.UnlockZombieLevel);
        for (int i = 0; i < levelsZombie.Length; i++)
        {
            var b = levelsZombie[i];
            if (b == null) continue;
            bool open = i < n;
            b.interactable = open;
            Marker(b, MarkerWon, open);
            Marker(b, MarkerUnlocked, open);
        }
        MarkCurrent(levelsZombie, SelectedIndex(ProfileKeys.SelectedLevelZombie, levelsZombie.Length));
    }

    static void MarkCurrent(Button?[] buttons, int s)
    {
        if ((uint)s >= (uint)buttons.Length || buttons[s] is not { } b) return;
        Marker(b, MarkerCurrent, true);
        Marker(b, MarkerWon, false);
        Marker(b, MarkerUnlocked, true);
        b.interactable = true;
    }

    /// <summary>The highlighted index, kept inside the list: a damaged profile gets the nearest button and a log line.</summary>
    static int SelectedIndex(string key, int count)
    {
        int s = Settings.GetInt(key);
        if (count == 0 || (s >= 0 && s < count)) return s;
        int kept = Math.Clamp(s, 0, count - 1);
        Log.Warn($"menu: \"{key}\" holds {s}, outside the list's 0..{count - 1}; showing {kept}");
        return kept;
    }

    static void Marker(Button b, int child, bool shown)
    {
        var t = b.transform;
        if (child < t.childCount) t.GetChild(child).sceneObject.SetActive(shown);
    }

    // ---- progress ----

    public void SetProgressZombie()
    {
        zombieLevelLength = levelsZombie.Length;
        _zProgress = zombieLevelLength > 0 ? Math.Clamp(Settings.GetInt(ProfileKeys.UnlockZombieLevel) / zombieLevelLength, 0f, 1f) : 0f;
        ShowProgress(zombieProgressImg, zombieProgressText, _zProgress);
    }

    public void SetProgressSniper()
    {
        _totalSniperLevels = Math.Min(levelsSniper.Length, SniperLevels);
        int won = 0;
        for (int i = 0; i < _totalSniperLevels; i++)
            if (Settings.GetInt(ProfileKeys.UnlockSniperLevelFlag(i)) == 1) won++;
        _sProgress = _totalSniperLevels > 0 ? won / _totalSniperLevels : 0f;
        ShowProgress(sniperProgressImg, sniperProgressText, _sProgress);
    }

    static void ShowProgress(Image? bar, Text? text, float p)
    {
        if (bar != null) bar.fillAmount = p;
        if (text != null) text.text = ProgressText(p);
    }

    /// <summary>A share as a whole percentage of at least two digits, halves away from zero: 0.1 → "10%", 0.02 → "02%".</summary>
    public static string ProgressText(float p) =>
        Math.Round((decimal)p * 100m, MidpointRounding.AwayFromZero).ToString("00", CultureInfo.InvariantCulture) + "%";

    // ---- choosing a level ----

    public void LevelIndexIndustrial(int z)
    {
        Settings.SetInt(ProfileKeys.LevelIndustrial, Math.Clamp(z, 1, CampaignLevels));
        NormalWeaponShop();
    }

    public void SetLevelIndustrial()
    {
        int v = Settings.GetInt(ProfileKeys.SelectedLevelIndustrial);
        Settings.SetInt(ProfileKeys.LevelIndustrial, Math.Clamp(v + 1, 1, CampaignLevels));
        NormalWeaponShop();
    }

    public void LevelsIndexSniper(int w)
    {
        Settings.SetInt(ProfileKeys.LevelSniper, Math.Clamp(w, 1, SniperLevels));
        StartRoutine(LoadLevelDelay(SceneCatalog.Sniper));
    }

    public void SetSniperLevel()
    {
        Settings.SetInt(ProfileKeys.LevelSniper, Math.Clamp(Settings.GetInt(ProfileKeys.SelectedLevelSniper) + 1, 1, SniperLevels));
        StartRoutine(LoadLevelDelay(SceneCatalog.Sniper));
    }

    public void LevelsIndexZombie(int s)
    {
        Settings.SetInt(ProfileKeys.LevelZombie, Math.Clamp(s, 1, ZombieLevels));
        ZombieWeaponShop();
    }

    public void SetZombieLevel()
    {
        Settings.SetInt(ProfileKeys.LevelZombie, Math.Clamp(Settings.GetInt(ProfileKeys.SelectedLevelZombie) + 1, 1, ZombieLevels));
        ZombieWeaponShop();
    }

    /// <summary>The zombie card's levels button: zombie mode, and its level list to choose a level from.</summary>
    public void OpenZombieLevels()
    {
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Zombie);
        InitSelectedMode();
        EnablePanel(PanelZombie);
    }

    void NormalWeaponShop()
    {
        ShowWeaponList(zombie: false);
        weaponManager?.CustomSelect(Settings.GetInt(ProfileKeys.Weapon));
        EnablePanel(PanelShop);
    }

    void ZombieWeaponShop()
    {
        ShowWeaponList(zombie: true);
        weaponManager?.CustomShotgun();
        EnablePanel(PanelShop);
    }

    // ---- unlock-all grants ----

    public void BuyAllIndustrialLevels()
    {
        OpenAll(industrialButton);
        Settings.SetInt(ProfileKeys.UnlockIndustrial, CampaignLevels);
    }

    public void BuyAllSniperLevels()
    {
        OpenAll(levelsSniper);
        Settings.SetInt(ProfileKeys.UnlockSniperLevel, levelsSniper.Length - 1);
        SetProgressSniper();
    }

    public void BuyAllZombieLevels()
    {
        OpenAll(levelsZombie);
        Settings.SetInt(ProfileKeys.UnlockZombieLevel, levelsZombie.Length);
        Settings.SetString(ProfileKeys.UnlockAllZombieLevels, "Done");
    }

    static void OpenAll(Button?[] buttons)
    {
        foreach (var b in buttons)
        {
            if (b == null) continue;
            b.interactable = true;
            Marker(b, MarkerUnlocked, true);
        }
    }
}
