using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game;

/// <summary>
/// Drives one hand-held gun: aims down the sights, fires through the eye's <see cref="raycastfire"/> at
/// the pace of its fire animation, alternates muzzles, ejects shells, counts rounds, reloads, shoots by
/// itself at an enemy under the muzzle when auto-shoot is on, and lowers itself for the grenade and the
/// knife. Every setting and counter lives in its <see cref="Weapons"/> record.
/// </summary>
public sealed class WeaponController : Behaviour, IGun, IArmHandOver
{
    public Weapons weapon = new();

    public int loaded => weapon.currentammo;
    public int magazineSize => weapon.clipSize;
    public int reserve { get => weapon.ammo; set => weapon.ammo = value; }
    public bool reloading => weapon.isreloading;
    public void SetArms(Transform thrower, Transform knife) { weapon.grenadethrower = thrower; weapon.meleeweapon = knife; }

    /// <summary>The last auto-shoot ray hit.</summary>
    public RaycastHit hit;
    public Transform? enemy;
    public bool isOutline = true;

    public const float ZombieAutoShootDistance = 5f;

    Camera? _mainCamera;
    readonly ReusableRoutinePool<MuzzleFlashRoutine> _flashes = new();
    readonly ReusableRoutinePool<ShellEjectRoutine> _ejects = new();

    protected override void Awake()
    {
        var w = weapon;
        w.weaponfirer = w.rayfirer?.sceneObject.GetComponent<raycastfire>();
        w.playercontrol = w.player?.sceneObject.GetComponent<playercontroller>();
        w.inventory = w.player?.sceneObject.GetComponent<weaponselector>();
        w.myanimation = GetComponent<LegacyAnimation>();
        w.cameracontroller = w.recoilCamera?.sceneObject.GetComponent<camerarotate>();
        _mainCamera = w.recoilCamera?.sceneObject.GetComponent<Camera>();
    }

    protected override void Start()
    {
        var w = weapon;
        w.clipSize = w.currentammo;
        w.inventory?.CurrentClipSize(w.clipSize);
        Settings.SetInt(ProfileKeys.TotalAmmo, w.clipSize);
        w.nextField = w.normalFOV;
        w.weaponnextfield = w.weaponnormalFOV;
        w.myanimation?.Stop();
        onstart();
        w.autoShootDistance = ApplicationController.modeTypes == GameTypes.Zombie ? ZombieAutoShootDistance : float.PositiveInfinity;
    }

    /// <summary>Drawing the gun: copies its ballistics into the firer and readies it, or resumes a reload cut short.</summary>
    public void onstart()
    {
        var w = weapon;
        w.myAudioSource?.Stop();
        foreach (var s in w.fireAudioSource) s?.Stop();
        GunHandling.CopyBallistics(w);
        w.inventory?.ShowAim(false);
        w.myanimation?.Stop();
        // A gun put away mid-throw or mid-stab lost the routine that would have brought it back up.
        w.retract = false;
        if (w.isreloading)
        {
            // Putting the gun away stopped the reload routine: start it over.
            w.isreloading = false;
            reload();
            return;
        }
        GunHandling.PlayOn(w.myAudioSource, w.readySound);
        Play(w.readyAnim);
        w.canaim = true;
        w.canfire = true;
    }

    public void doNormal() => onstart();

    /// <summary>Put away mid-reload, the reload routine stops with the gun: what it held back is let go for the next gun.</summary>
    protected override void OnDisable()
    {
        var w = weapon;
        if (!w.isreloading) return;
        GunHandling.HoldForReload(w.inventory, w.playercontrol, false);
    }

    /// <summary>Putting the gun away: the hide clip plays and both views widen again.</summary>
    public void doRetract()
    {
        var w = weapon;
        Play(w.hideAnim);
        w.nextField = w.normalFOV;
        w.weaponnextfield = w.weaponnormalFOV;
        if (_mainCamera != null) _mainCamera.fieldOfView = w.normalFOV;
        if (w.weaponcamera != null) w.weaponcamera.fieldOfView = w.weaponnormalFOV;
    }

    public void pickAmmo(int inventoryAmmo) => weapon.ammo = inventoryAmmo;

    protected override void Update()
    {
        var w = weapon;
        float dt = Time.deltaTime;
        var anim = w.myanimation;
        bool animating = anim != null && anim.isPlaying;

        // 1. Manual reload.
        if (Input.GetButton("Reload") && w.currentammo != w.clipSize && w.ammo > 0) reload();

        // 2. Auto-shoot at a soldier's hit box under the muzzle.
        if (w.muzzle[0] is { } firstMuzzle
            && Physics.Raycast(firstMuzzle.position, transform.forward, out hit, w.autoShootDistance, Physics.DefaultRaycastLayers)
            && Settings.GetInt(ProfileKeys.AutoShoot) == 1)
        {
            if (hit.collider.CompareTag("HitBox") && hit.sceneObject.layer == GameLayers.Enemy)
            {
                if (w.currentammo != 0)
                {
                    Fire();
                    InGameProperties.Instance?.CrossAssistColor();
                }
                else reload();
            }
            else InGameProperties.Instance?.CrossAimColor();
        }

        // 3. Step and last frame's spread.
        float step = w.speed * dt;
        if (w.weaponfirer != null) w.weaponfirer.inaccuracy = w.inaccuracy;

        // 4. Fields of view ease towards their targets.
        GunHandling.EaseViews(_mainCamera, w.weaponcamera, w.nextField, w.weaponnextfield, Mathf.Clamp01(2f * dt));

        // 5. The HUD counter.
        if (w.inventory != null) w.inventory.currentammo = w.currentammo;

        // 6. Grenade, at most once a second of level time.
        var inv = w.inventory;
        if (Input.GetButton("ThrowGrenade") && !animating && inv != null && inv.grenade > 0 && w.canfire
            && w.grenadethrower != null && inv.levelTime > inv.lastGrenade + 1f)
        {
            inv.lastGrenade = inv.levelTime;
            StartRoutine(GunHandling.HandOver(this, w.grenadethrower.sceneObject, "throwstuff"));
        }

        // 7. Knife.
        if (Input.GetButton("Melee") && !animating && w.canfire && w.meleeweapon != null && !w.meleeweapon.sceneObject.activeSelf)
            StartRoutine(GunHandling.HandOver(this, w.meleeweapon.sceneObject, "melee"));

        // 8. Pose.
        Vector3 target;
        if (w.retract) target = GunHandling.Lowered(w);
        else
        {
            w.canfire = true;
            w.wantedrotation = Vector3.Zero;
            target = GunHandling.Held(w, GunHandling.AimHeld() && w.canaim);
        }
        GunHandling.MoveTowardsPose(transform, target, step, Transform.FromEuler(w.wantedrotation), step * 3f);

        // 9. Empty magazine: reload from the reserve, or click while the trigger is held.
        bool pressed = FirePressed();
        if (w.currentammo <= 0)
        {
            if (w.ammo > 0) reload();
            else
            {
                w.canfire = false;
                w.canreload = false;
                if (!pressed) w.canreload = true;
                if (pressed && w.myAudioSource is { } source)
                {
                    if (!source.isPlaying) GunHandling.PlayOn(source, w.emptySound);
                    else w.canreload = true;
                }
            }
        }

        // 10. Fire.
        w.inventory?.ShowAim(true);
        if (!w.isreloading && w.canfire && pressed) Fire();
    }

    static bool FirePressed() => Input.GetButton("Fire2") || Input.GetAxis("Fire1") > 0.1f;

    /// <summary>One shot, unless the fire animation of the last one is still playing.</summary>
    public void Fire()
    {
        var w = weapon;
        var anim = w.myanimation;
        if (anim != null && anim.isPlaying) return;
        GameState.Current.shotsFired++;

        GunHandling.Kick(transform);

        int m = w.fireleft ? 1 : 0;
        w.cameracontroller?.dorecoil(w.recoil);
        var flash = _flashes.Rent();
        flash.weapon = w;
        flash.muzzle = m;
        StartRoutine(flash);
        if (w.weaponfirer != null)
        {
            // The firer keeps what the gun copied into it: the spread chosen the frame before.
            w.weaponfirer.currentmuzzle = w.muzzle[m];
            w.weaponfirer.fire();
        }

        GunHandling.PlayShot(w.fireAudioSource[m], w.fireSound);

        if (anim != null && w.fireAnim[m] is { } clip && anim[clip.name] is { } state)
        {
            state.speed = w.fireAnimSpeed;
            anim.Play(clip.name);
        }

        w.currentammo -= 1;
        var eject = _ejects.Rent();
        eject.weapon = w;
        eject.gun = transform;
        eject.muzzle = m;
        eject.delay = w.shellejectdelay;
        StartRoutine(eject);
        w.fireleft = !w.fireleft;
        if (w.currentammo <= 0) reload();
    }

    public void reload()
    {
        var w = weapon;
        if ((w.myanimation != null && w.myanimation.isPlaying) || !w.canreload || w.isreloading) return;
        float length = w.reloadAnim?.length ?? 0f;
        // Rounds left in the old magazine are dropped with it.
        StartRoutine(GunHandling.MagazineSwap(w, length, reportEnd: true));
        GunHandling.PlayOn(w.myAudioSource, w.reloadSound);
        Play(w.reloadAnim);
        InGameProperties.Instance?.ReloadStart();
    }

    void IArmHandOver.LowerForArm()
    {
        weapon.retract = true;
        weapon.canfire = false;
    }

    void IArmHandOver.RaiseFromArm()
    {
        weapon.retract = false;
        weapon.canaim = true;
        weapon.canfire = true;
    }

    void Play(LegacyClip? clip) => GunHandling.Play(weapon.myanimation, clip);
}
