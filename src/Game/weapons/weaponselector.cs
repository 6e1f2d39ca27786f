using System.Collections;
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The player's inventory: one slot object per gun under the eye, exactly one shown. Picks the start
/// slot from the mode and the profile, switches on request, keeps the grenade count and the ammunition
/// texts, and spawns what a dead soldier drops.
/// </summary>
public sealed class weaponselector : Behaviour
{
    public static weaponselector? LocalInstance { get => PerWorld<weaponselector>.Value; set => PerWorld<weaponselector>.Value = value; }

    public List<Transform?> Weapons = new();
    public List<Template> AI_WeaponDrop = new();
    public List<bool> HaveWeapons = new();
    public int grenade;
    public float lastGrenade;
    public int previousWeapon;
    public bool canswitch;
    public bool hideweapons;
    public bool oldhideweapons;
    public List<Text?> Ammo = new();
    public List<Text?> TotalAmmo = new();
    public Text? grenadetext;
    public int currentammo = 10;
    public int ammoClipSize = 10;
    public SceneObject? AIM;
    public int oldAmmo = -1;
    public int oldTotalAmmo = -1;
    public bool inventoryOn;
    public int currentweapon;
    public int currentrow;
    public int weaponIndex;
    public playercontroller? playercontrol;
    public Template? pickupGrenade, pickupHealth;
    public bool actionCamActive;
    public List<int> weaponsMagSize = new();
    public List<SceneObject?> muzzles = new();
    public int index;

    /// <summary>Scene time when this level started: the guns' grenade pacing counts from it.</summary>
    public float levelStartTime;
    int _shownGrenades = int.MinValue;

    /// <summary>The scene's inventory, looked up on every call.</summary>
    public static weaponselector? Instance => LocalInstance = World.FindObjectOfType<weaponselector>();

    /// <summary>Seconds since the level loaded.</summary>
    public float levelTime => Time.time - levelStartTime;

    protected override void Awake()
    {
        levelStartTime = Time.time;
        playercontrol = GetComponent<playercontroller>();
        foreach (var slot in Weapons) slot?.sceneObject.SetActive(false);
        grenade = 10;

        string mode = Settings.GetString(ProfileKeys.Mode);
        // The sniper scene runs as a sniper mission whatever "Mode" says.
        if (mode == ApplicationController.Sniper || ApplicationController.modeTypes == GameTypes.Sniper) currentweapon = 7;
        else if (mode == ApplicationController.Zombie)
        {
            currentweapon = Settings.GetInt(ProfileKeys.ZombieGun) == 3 ? 4 : 3;
            Log.Debug("Current Weapon In Zombie " + currentweapon.ToString(CultureInfo.InvariantCulture));
        }
        else currentweapon = Settings.GetInt(ProfileKeys.Weapon);
        if (Weapons.Count > 0 && (currentweapon < 0 || currentweapon >= Weapons.Count))
        {
            // A profile from a build with more guns must not leave the player empty-handed.
            Log.Warn("no weapon slot " + currentweapon.ToString(CultureInfo.InvariantCulture) + ": drawing slot 0");
            currentweapon = 0;
        }

        canswitch = true;
        HaveWeapons.Clear();
        for (int i = 0; i < Weapons.Count; i++) HaveWeapons.Add(true);
        _offered.Clear();
        for (int i = 0; i < Weapons.Count; i++) _offered.Add(i == currentweapon || OwnedFor(mode, i));
        string total = Settings.GetInt(ProfileKeys.TotalAmmo).ToString(CultureInfo.InvariantCulture);
        SetText(TotalAmmo, 0, total);
        SetText(TotalAmmo, 1, total);
        Analyticsmanager.instance?.GunsTrackingGame(currentweapon);
    }

    protected override void Start()
    {
        StartRoutine(Select(currentweapon));
        inventoryOn = false;
        currentrow = 0;
        BulletCountEnable();
    }

    IEnumerator Select(int slot)
    {
        Slot(previousWeapon)?.BroadcastMessage("doRetract");
        yield return new WaitSeconds(0.1f);
        Slot(previousWeapon)?.SetActive(false);
        var next = Slot(slot);
        if (next == null) yield break;
        next.SetActive(true);
        next.BroadcastMessage("doNormal");
    }

    /// <summary>Draws slot <paramref name="i"/>, putting every other slot away. Unknown slots leave the hands empty.</summary>
    public void SwitchWeapon(int i)
    {
        Slot(previousWeapon)?.BroadcastMessage("doRetract");
        foreach (var slot in Weapons) slot?.sceneObject.SetActive(false);
        // The reload put away ends here, before the drawn gun may start one of its own.
        InGameProperties.Instance?.ReloadEnd();
        var next = Slot(i);
        if (next != null)
        {
            next.SetActive(true);
            next.BroadcastMessage("doNormal");
        }
        if (i >= 0 && i < weaponsMagSize.Count)
        {
            string size = weaponsMagSize[i].ToString(CultureInfo.InvariantCulture);
            SetText(TotalAmmo, 0, size);
            SetText(TotalAmmo, 1, size);
        }
        // A gun the mission hands over (a story switch, a respawn) stays the player's to pick again.
        if (i >= 0 && i < _offered.Count) _offered[i] = true;
        currentweapon = i;
        BulletCountEnable();
        foreach (var m in muzzles) if (m != null && !m.IsDestroyed) m.SetActive(false);
    }

    readonly List<bool> _offered = new();

    /// <summary>
    /// Whether the player may pick slot <paramref name="slot"/> (number keys, wheel, weapons screen): the
    /// guns the shop shows as owned for this mode, the gun drawn at the start, and any gun the mission
    /// itself hands over. A gun the shop still shows locked is not in the player's hands.
    /// </summary>
    public bool Offered(int slot) => slot >= 0 && slot < _offered.Count && _offered[slot];

    static bool OwnedFor(string mode, int slot)
    {
        if (mode == ApplicationController.Sniper || ApplicationController.modeTypes == GameTypes.Sniper) return slot == 7;
        if (mode == ApplicationController.Zombie) return slot == 3 || (slot == 4 && Settings.HasKey(ProfileKeys.ZombieMini));
        return slot == 0 || Settings.HasKey(ProfileKeys.WeaponIsUnlock(slot));
    }

    /// <summary>The form the HUD's weapon buttons call.</summary>
    public void WeaponSwitch(int index) => SwitchWeapon(index);

    /// <summary>Called by the guns every frame: the reticle follows the active gun.</summary>
    public void ShowAim(bool show)
    {
        AIM?.SetActive(true);
        var hud = InGameProperties.Instance;
        if (show)
        {
            hud?.CrosshairEnable();
            return;
        }
        AIM?.SetActive(false);
        hud?.CrosshairDisable();
    }

    /// <summary>A gun reports its magazine size when it starts.</summary>
    public void CurrentClipSize(int i)
    {
        string size = i.ToString(CultureInfo.InvariantCulture);
        SetText(TotalAmmo, 0, size);
        SetText(TotalAmmo, 1, size);
    }

    public void BulletCountEnable()
    {
        for (int k = 0; k < Ammo.Count; k++)
        {
            Ammo[k]?.sceneObject.SetActive(true);
            if (k < TotalAmmo.Count) TotalAmmo[k]?.sceneObject.SetActive(true);
        }
        if (InGameProperties.Instance is not { } hud) return;
        bool on = Settings.GetInt(ProfileKeys.AutoShoot) == 1;
        ShowAll(hud.autoShootOn, on);
        ShowAll(hud.autoShootOff, !on);
    }

    public void BulletCountDisable()
    {
        for (int k = 0; k < Ammo.Count; k++)
        {
            Ammo[k]?.sceneObject.SetActive(false);
            if (k < TotalAmmo.Count) TotalAmmo[k]?.sceneObject.SetActive(false);
        }
        if (InGameProperties.Instance is not { } hud) return;
        ShowAll(hud.autoShootOn, false);
        ShowAll(hud.autoShootOff, true);
        if (hud.autoShootOff.Count > 0) hud.autoShootOff[0].SetActive(false);
    }

    static void ShowAll(List<SceneObject> objects, bool show)
    {
        foreach (var o in objects) if (!o.IsDestroyed) o.SetActive(show);
    }

    public void CheckWeaponForActionCam() => BulletCountEnable();

    protected override void Update()
    {
        if (currentammo != oldAmmo)
        {
            oldAmmo = currentammo;
            string text = NumberText.Of(currentammo);
            SetText(Ammo, 0, text);
            SetText(Ammo, 1, text);
        }
        // Only a changed count is formatted, so the steady frame allocates nothing.
        if (grenadetext != null && grenade != _shownGrenades)
        {
            _shownGrenades = grenade;
            grenadetext.text = NumberText.Of(grenade);
        }
    }

    public void DropWeapon(Transform soldier)
    {
        if (AI_WeaponDrop.Count == 0) return;
        index = Rand.Range(0, AI_WeaponDrop.Count);
        var p = soldier.position;
        world.Instantiate(AI_WeaponDrop[index], new Vector3(p.X, p.Y + 0.8f, p.Z + 1f), Quaternion.Identity);
    }

    public void DropGrenades(Transform soldier) => Drop(pickupGrenade, soldier);

    public void DropHealth(Transform soldier) => Drop(pickupHealth, soldier);

    static void Drop(Template? pickup, Transform soldier)
    {
        if (pickup == null) return;
        var p = soldier.position;
        soldier.sceneObject.world.Instantiate(pickup, new Vector3(p.X, p.Y + 0.9f, p.Z + 1f), Quaternion.Identity);
    }

    /// <summary>The common gun controller of the gun in hand, or null for the empty hand and the guns with controllers of their own.</summary>
    public WeaponController? ActiveGun() => Slot(currentweapon)?.GetComponent<WeaponController>();

    /// <summary>The controller of the gun in hand, whatever its kind; null for the empty hand.</summary>
    public IGun? HeldGun() => Slot(currentweapon)?.GetComponent<IGun>();

    SceneObject? Slot(int i) => i >= 0 && i < Weapons.Count && Weapons[i] is { } t && !t.sceneObject.IsDestroyed ? t.sceneObject : null;

    static void SetText(List<Text?> texts, int i, string value)
    {
        if (i < texts.Count && texts[i] is { } t) t.text = value;
    }
}
