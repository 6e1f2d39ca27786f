using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The skin choice under the weapon in the shop: skin 0 is always there, the others are owned after a
/// rewarded video. Picking an owned skin repaints the model and stores the choice for that weapon, which
/// the weapon reads when a mission builds it; a locked one is only previewed.
/// </summary>
public sealed class SkinsHandler : Behaviour
{
    public const int MetalSkin = 2, MetalBarBonus = 50;
    /// <summary>The pictures on each skin button: the body colour and an accent stripe.</summary>
    public const string SwatchName = "Swatch", StripeName = "Stripe";
    static readonly int[] StarterSkins = { 0, 1, 3, 4, 6, 8, 11 };

    public WeaponsSkin?[] weaponsSkins = Array.Empty<WeaponsSkin?>();
    /// <summary>The lock icon of each skin slot, by skin number.</summary>
    public SceneObject?[] weaponsSkinsLock = Array.Empty<SceneObject?>();
    /// <summary>The "EQUIPPED" mark of each skin slot: on the one skin the weapon goes into a mission with.</summary>
    public SceneObject?[] equippedMarks = Array.Empty<SceneObject?>();
    public Button?[] skinsButtons = Array.Empty<Button?>();
    public List<int> checkWeaponCustomization = new();
    public SceneObject? buySkin;
    public int _currentSkin;
    public int _displaycurrentSkin;
    public bool siSkinsRewarded;

    static Weapon_Manager? Shop => Weapon_Manager.Instance;

    protected override void Awake()
    {
        foreach (int w in StarterSkins) Settings.SetString(ProfileKeys.SkinIsUnlock(w, 0), "Unlocked");
    }

    public static bool Owned(int weapon, int skin) => skin == 0 || Settings.HasKey(ProfileKeys.SkinIsUnlock(weapon, skin));

    WeaponsSkin? Of(int w) => (uint)w < (uint)weaponsSkins.Length ? weaponsSkins[w] : null;

    public void CheckSkins(int index)
    {
        foreach (var b in skinsButtons) b?.sceneObject.SetActive(false);
        if (checkWeaponCustomization.Contains(index))
        {
            buySkin?.SetActive(false);
            return;
        }
        if (Of(index) is { } set)
            for (int s = 0; s < set.skins.Count && s < skinsButtons.Length; s++)
            {
                if (skinsButtons[s] is not { } b) continue;
                b.sceneObject.SetActive(true);
                if (b.transform.Find(SwatchName)?.sceneObject.GetComponent<Image>() is { } picture) picture.color = set.skins[s].skinSprite;
                if (b.transform.Find(StripeName)?.sceneObject.GetComponent<Image>() is { } stripe) stripe.color = set.skins[s].skinSpriteAccent;
            }
        buySkin?.SetActive(false);
        ShowEquipped(index);
    }

    /// <summary>The skin a weapon goes into a mission with: its stored choice while owned, else the factory finish.</summary>
    public int Equipped(int weapon)
    {
        int saved = Settings.GetInt(ProfileKeys.SelectedSkin(weapon));
        return Of(weapon) is { } set && (uint)saved < (uint)set.skins.Count && Owned(weapon, saved) ? saved : 0;
    }

    // A preview or a skin just unlocked is not yet the weapon's: the mark stays on the one it would use.
    void ShowEquipped(int weapon)
    {
        int on = Equipped(weapon);
        for (int s = 0; s < equippedMarks.Length; s++) equippedMarks[s]?.SetActive(s == on);
    }

    public void SkinStatus()
    {
        if (Shop is not { } shop) return;
        int w = shop.currentWeapon;
        for (int s = 1; s < weaponsSkinsLock.Length; s++) weaponsSkinsLock[s]?.SetActive(!Settings.HasKey(ProfileKeys.SkinIsUnlock(w, s)));
        ShowEquipped(w);
    }

    public void SelectSkin(int index)
    {
        if (Shop is not { } shop) return;
        int w = shop.currentWeapon;
        if (Of(w) is not { } set || (uint)index >= (uint)set.skins.Count) return;
        bool owned = Owned(w, index);
        if (owned)
        {
            _currentSkin = index;
            buySkin?.SetActive(false);
            Settings.SetInt(ProfileKeys.SelectedSkin(w), index);
        }
        else buySkin?.SetActive(true);
        if ((uint)index < (uint)weaponsSkinsLock.Length) weaponsSkinsLock[index]?.SetActive(!owned);
        _displaycurrentSkin = index;
        set.Paint(index);
        ShowEquipped(w);

        int stat = shop.damageStat[w];
        if (shop.damage != null) shop.damage.value = index == MetalSkin ? stat + MetalBarBonus : stat;
        if (shop.specsValue[0] is { } number) number.text = (index == MetalSkin ? stat * 2 : stat).ToString(CultureInfo.InvariantCulture);
    }

    public void ShowRewardedSkin()
    {
        siSkinsRewarded = true;
        MenuRewards.Request();
    }

    public void RewardedSkin()
    {
        if (Shop is not { } shop) return;
        int w = shop.currentWeapon;
        Settings.SetString(ProfileKeys.SkinIsUnlock(w, _displaycurrentSkin), "Unlocked");
        _currentSkin = _displaycurrentSkin;
        buySkin?.SetActive(false);
        SkinStatus();
        World.FindObjectOfType<IAnalytics>()?.CustomEvent(w.ToString(CultureInfo.InvariantCulture) + "Skin" + _displaycurrentSkin.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Puts the weapon's own stored skin back on the model. The one shared last pick could name a skin this
    /// weapon lacks or does not own, so the weapon's saved choice is what goes back on.
    /// </summary>
    public void RevertSkin()
    {
        if (Shop is { } shop && !checkWeaponCustomization.Contains(shop.currentWeapon))
        {
            int w = shop.currentWeapon;
            int saved = Settings.GetInt(ProfileKeys.SelectedSkin(w));
            if (Of(w) is { } set) set.Paint(Owned(w, saved) && (uint)saved < (uint)set.skins.Count ? saved : 0);
        }
        buySkin?.SetActive(false);
    }

    /// <summary>Shows each weapon's stored skin on its model when the shop opens.</summary>
    protected override void Start()
    {
        for (int w = 0; w < weaponsSkins.Length; w++)
        {
            int saved = Settings.GetInt(ProfileKeys.SelectedSkin(w));
            if (weaponsSkins[w] is { } set && Owned(w, saved)) set.Paint(saved);
        }
    }
}
