using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game;

/// <summary>
/// The pump-action shotgun. A shot is a routine: a spread of rays, the fire clip, then the pump works
/// (a case flies) unless that was the last cartridge. The reload feeds shells one at a time, two
/// cartridges per insert, until the tube is full or the reserve runs out. The skin chosen in the shop
/// sets the tube's size and each pellet's damage. Auto-shoot reaches without limit.
/// </summary>
public sealed class shotgun : Behaviour, IGun, IArmHandOver
{
    public Weapons weapon = new();
    /// <summary>The skin chosen for this gun, read as it is built.</summary>
    public int weaponSkin;
    public RaycastHit hit;
    public Transform? enemy;
    public bool isOutline;

    Camera? _mainCamera;
    bool _cycling;
    readonly ReusableRoutinePool<MuzzleFlashRoutine> _flashes = new();
    readonly ReusableRoutinePool<ShellEjectRoutine> _ejects = new();
    readonly ReusableRoutinePool<ShotgunShotRoutine> _shots = new();

    public int loaded => weapon.currentammo;
    public int magazineSize => weapon.clipSize;
    public int reserve { get => weapon.ammo; set => weapon.ammo = value; }
    public bool reloading => weapon.isreloading;
    public void SetArms(Transform thrower, Transform knife) { weapon.grenadethrower = thrower; weapon.meleeweapon = knife; }

    /// <summary>Cartridges the tube holds with a skin: the camouflage one takes 8, every other 5.</summary>
    public static int Magazine(int skin) => skin == GunSkins.Camouflage ? 8 : 5;

    /// <summary>Damage of each pellet with a skin: polished metal hits for 12, every other for 8.</summary>
    public static float PelletDamage(int skin) => skin == GunSkins.Metal ? 12f : 8f;

    /// <summary>A shot's routine is still running: fired, its clip or the pump not yet done.</summary>
    public bool cycling => _cycling;

    protected override void Awake()
    {
        var w = weapon;
        w.weaponfirer = w.rayfirer?.sceneObject.GetComponent<raycastfire>();
        w.playercontrol = w.player?.sceneObject.GetComponent<playercontroller>();
        w.inventory = w.player?.sceneObject.GetComponent<weaponselector>();
        w.myanimation = GetComponent<LegacyAnimation>();
        w.cameracontroller = w.recoilCamera?.sceneObject.GetComponent<camerarotate>();
        _mainCamera = w.recoilCamera?.sceneObject.GetComponent<Camera>();
        w.maxrecoil = w.recoil;

        weaponSkin = Settings.GetInt(ProfileKeys.SelectedSkin(GunCatalog.PumpShotgun));
        w.clipSize = w.currentammo = Magazine(weaponSkin);
        w.damage = PelletDamage(weaponSkin);
        Settings.SetInt(ProfileKeys.TotalAmmo, w.clipSize);
    }

    protected override void Start()
    {
        var w = weapon;
        w.clipSize = w.currentammo;
        w.inventory?.CurrentClipSize(w.clipSize);
        w.nextField = w.normalFOV;
        w.weaponnextfield = w.weaponnormalFOV;
        w.myanimation?.Stop();
        onstart();
        w.autoShootDistance = float.PositiveInfinity;
    }

    /// <summary>Drawing the gun ("doNormal"): ballistics to the firer, then ready, or a reload cut short starts over.</summary>
    public void onstart()
    {
        var w = weapon;
        w.myAudioSource?.Stop();
        w.fireAudioSource[0]?.Stop();
        w.handshell?.sceneObject.SetActive(false);
        GunHandling.CopyBallistics(w);
        w.inventory?.ShowAim(false);
        w.myanimation?.Stop();
        _cycling = false;
        // A gun put away mid-throw or mid-stab lost the routine that would have brought it back up.
        w.retract = false;
        if (w.isreloading)
        {
            w.isreloading = false;
            reload();
            return;
        }
        PlayOn(w.myAudioSource, w.readySound);
        Play(w.readyAnim);
        w.canaim = true;
        w.canfire = true;
    }

    public void doNormal() => onstart();

    public void doRetract() => Play(weapon.hideAnim);

    /// <summary>Put away mid-shot or mid-reload, the routines stop with the gun: what they held back is let go.</summary>
    protected override void OnDisable()
    {
        var w = weapon;
        _cycling = false;
        w.handshell?.sceneObject.SetActive(false);
        if (!w.isreloading) return;
        GunHandling.HoldForReload(w.inventory, w.playercontrol, false);
    }

    public void pickAmmo(int inventoryAmmo) => weapon.ammo = inventoryAmmo;

    bool Animating => weapon.myanimation is { isPlaying: true };

    static bool FirePressed() => Input.GetButton("Fire2") || Input.GetAxis("Fire1") > 0.1f;

    protected override void Update()
    {
        var w = weapon;
        float dt = Time.deltaTime;

        // 1. Manual reload.
        if (Input.GetButton("Reload") && w.currentammo != w.clipSize && w.ammo > 0) reload();

        // 2. Auto-shoot at any distance: a soldier's hit box or a zombie under the muzzle; triggers do not stop the ray.
        if (w.muzzle[0] is { } muzzle
            && Physics.Raycast(muzzle.position, transform.forward, out hit, w.autoShootDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && Settings.GetInt(ProfileKeys.AutoShoot) == 1 && !w.isreloading)
        {
            var struck = hit.collider;
            if ((struck.CompareTag("HitBox") && hit.sceneObject.layer == GameLayers.Enemy) || struck.CompareTag(NekroZombieStateManager.ZombieTag))
            {
                if (w.currentammo != 0)
                {
                    fire();
                    InGameProperties.Instance?.CrossAssistColor();
                }
                else reload();
            }
            else InGameProperties.Instance?.CrossAimColor();
        }

        // 3. Last frame's spread goes to the firer; the views ease; the HUD counter.
        if (w.weaponfirer != null) w.weaponfirer.inaccuracy = w.inaccuracy;
        GunHandling.EaseViews(_mainCamera, w.weaponcamera, w.nextField, w.weaponnextfield, Mathf.Clamp01(2f * dt));
        var inv = w.inventory;
        if (inv != null) inv.currentammo = w.currentammo;

        // 4. Grenade (at most once a second of level time) and knife.
        bool busy = Animating || _cycling;
        if (Input.GetButton("ThrowGrenade") && !busy && inv != null && inv.grenade > 0 && w.canfire
            && w.grenadethrower != null && inv.levelTime > inv.lastGrenade + 1f)
        {
            inv.lastGrenade = inv.levelTime;
            StartRoutine(GunHandling.HandOver(this, w.grenadethrower.sceneObject, "throwstuff"));
        }
        if (Input.GetButton("Melee") && !busy && w.canfire && w.meleeweapon != null && !w.meleeweapon.sceneObject.activeSelf)
            StartRoutine(GunHandling.HandOver(this, w.meleeweapon.sceneObject, "melee"));

        // 5. Pose.
        float step = w.speed * dt;
        Vector3 target;
        if (w.retract)
        {
            target = GunHandling.Lowered(w);
            step *= 2f;
        }
        else
        {
            w.canfire = true;
            w.wantedrotation = Vector3.Zero;
            target = GunHandling.Held(w, GunHandling.AimHeld() && w.canaim);
        }
        GunHandling.MoveTowardsPose(transform, target, step, Transform.FromEuler(w.wantedrotation), w.speed * dt * 3f);

        // 6. Empty tube: reload from the reserve, or click while the trigger is held.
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
                    if (!source.isPlaying) PlayOn(source, w.emptySound);
                    else w.canreload = true;
                }
            }
        }

        // 7. Fire; the reticle hides while aiming.
        if (w.isreloading || !w.canfire)
        {
            inv?.ShowAim(true);
            return;
        }
        inv?.ShowAim(w.weaponnextfield != w.weaponaimFOV);
        if (pressed) fire();
    }

    /// <summary>A shot, unless the last one is still being fired or pumped.</summary>
    public void fire()
    {
        var w = weapon;
        // Between the fire clip's end and the pump's start the routine's own flag keeps the gun busy.
        if (Animating || _cycling) return;
        if (w.currentammo > 0)
        {
            GunHandling.Kick(transform);
            w.cameracontroller?.dorecoil(w.recoil);
            _cycling = true;
            var shot = _shots.Rent();
            shot.gun = this;
            StartRoutine(shot);
        }
        if (w.currentammo <= 0) reload();
    }

    /// <summary>The shot's first leg: the reload asked for when this is the last cartridge but one, the pellets, the fire clip. Returns the clip's length.</summary>
    internal float FireLeg()
    {
        var w = weapon;
        int before = w.currentammo;
        pumpsAfterShot = before >= 2;
        // The last cartridge but one: the reload is asked for first (the fire clip then turns it down).
        if (before < 2 && before != 1) reload();
        GameState.Current.shotsFired++;
        var flash = _flashes.Rent();
        flash.weapon = w;
        flash.muzzle = 0;
        StartRoutine(flash);
        if (w.weaponfirer is { } firer)
        {
            firer.currentmuzzle = w.muzzle[0];
            for (int i = 0; i < w.projectilecount; i++) firer.firebullet();
        }
        GunHandling.PlayShot(w.fireAudioSource[0], w.fireSound);
        var fireClip = w.fireAnim[0];
        Play(fireClip);
        w.currentammo -= 1;
        return fireClip?.length ?? 0f;
    }

    /// <summary>Whether the shot under way works the pump: only when two or more cartridges were loaded before it.</summary>
    internal bool pumpsAfterShot { get; private set; }

    /// <summary>The shot's second leg: the pump and a case thrown out. Returns the pump clip's length.</summary>
    internal float PumpLeg()
    {
        var w = weapon;
        PlayOn(w.myAudioSource, w.pumpSound);
        Play(w.pumpAnim);
        Eject(w.shellejectdelay);
        return w.pumpAnim?.length ?? 0f;
    }

    internal void EndShot() => _cycling = false;

    void Eject(float delay)
    {
        var eject = _ejects.Rent();
        eject.weapon = weapon;
        eject.gun = transform;
        eject.muzzle = 0;
        eject.delay = delay;
        StartRoutine(eject);
    }

    public void reload()
    {
        var w = weapon;
        if (Animating || !w.canreload || w.isreloading) return;
        StartRoutine(Reloading());
        InGameProperties.Instance?.ReloadStart();
    }

    IEnumerator Reloading()
    {
        var w = weapon;
        w.isreloading = true;
        w.canaim = false;
        GunHandling.HoldForReload(w.inventory, w.playercontrol, true);
        Play(w.reloadAnim);
        yield return new WaitSeconds(w.reloadAnim?.length ?? 0f);
        while (w.currentammo != w.clipSize && w.ammo >= 1)
        {
            float insert = w.reloadonceAnim?.length ?? 0f;
            Play(w.reloadonceAnim);
            PlayOn(w.myAudioSource, w.reloadonceSound);
            w.handshell?.sceneObject.SetActive(true);
            yield return new WaitSeconds(insert * 0.4f);
            w.currentammo = Math.Min(w.currentammo + 2, w.clipSize);
            w.ammo -= 1;
            w.handshell?.sceneObject.SetActive(false);
            yield return new WaitSeconds(insert * 0.6f);
        }
        PlayOn(w.myAudioSource, w.reloadlastSound);
        Play(w.reloadlastAnim);
        Eject(1.5f * w.shellejectdelay);
        yield return new WaitSeconds(w.reloadlastAnim?.length ?? 0f);
        w.isreloading = false;
        w.canaim = true;
        GunHandling.HoldForReload(w.inventory, w.playercontrol, false);
        InGameProperties.Instance?.ReloadEnd();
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

    static void PlayOn(AudioSource? source, AudioClip? clip) => GunHandling.PlayOn(source, clip);
}
