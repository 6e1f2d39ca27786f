using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game;

/// <summary>
/// The rotary-barrel machine gun. Holding an aim or fire control sets the barrels spinning towards 600;
/// the spin and the servo's pitch ease towards their targets, and the gun fires (one shot per fire clip)
/// only once the spin has reached 500. Auto-shoot fires at an enemy under the sight whatever the spin.
/// Its settings and counters live in its <see cref="Weapons"/> record like any other gun's.
/// </summary>
public sealed class minigun : Behaviour, IGun, IArmHandOver
{
    public const float HeldTilt = 9f, FullSpin = 600f, FiringSpin = 500f, ServoStopSpin = 0.35f, ServoIdlePitch = 0.3f;

    public Weapons weapon = new();
    public AudioSource? servoAudioSource;
    public AudioClip? servosound;
    public Transform? barrels;
    /// <summary>Axis (and scale) of the barrel spin in the barrels' own axes.</summary>
    public Vector3 barrelrotatedirection = new(0f, 0f, 1f);
    /// <summary>Target spin: <see cref="FullSpin"/> while aiming or firing, else 0.</summary>
    public float barrelsrotatespeed;
    /// <summary>Current spin.</summary>
    public float wantedspeed;
    /// <summary>Current servo pitch.</summary>
    public float wantedpitch = ServoIdlePitch;
    /// <summary>Target servo pitch: 1 while aiming or firing, else <see cref="ServoIdlePitch"/>.</summary>
    public float pitchspeed = ServoIdlePitch;
    public int ammoToReload = 20;
    /// <summary>The grenade and the knife may be started.</summary>
    public bool canfire2 = true;
    /// <summary>Origin and direction of the auto-shoot ray.</summary>
    public Transform? raycastPoint;
    public RaycastHit hit;

    Camera? _mainCamera;
    readonly ReusableRoutinePool<MuzzleFlashRoutine> _flashes = new();
    readonly ReusableRoutinePool<ShellEjectRoutine> _ejects = new();

    public int loaded => weapon.currentammo;
    public int magazineSize => weapon.clipSize;
    public int reserve { get => weapon.ammo; set => weapon.ammo = value; }
    public bool reloading => weapon.isreloading;
    public void SetArms(Transform thrower, Transform knife) { weapon.grenadethrower = thrower; weapon.meleeweapon = knife; }

    /// <summary>The barrels turn fast enough to fire.</summary>
    public bool canfire => weapon.canfire;

    protected override void Awake()
    {
        var w = weapon;
        w.weaponfirer = w.rayfirer?.sceneObject.GetComponent<raycastfire>();
        w.playercontrol = w.player?.sceneObject.GetComponent<playercontroller>();
        w.myanimation = GetComponent<LegacyAnimation>();
        w.cameracontroller = w.recoilCamera?.sceneObject.GetComponent<camerarotate>();
        _mainCamera = w.recoilCamera?.sceneObject.GetComponent<Camera>();
        // The barrels start still: no shot until they have spun up.
        w.canfire = false;
    }

    protected override void Start()
    {
        var w = weapon;
        w.clipSize = w.currentammo;
        w.nextField = w.normalFOV;
        w.weaponnextfield = w.weaponnormalFOV;
        w.myanimation?.Stop();
        Onstart();
        w.inventory?.CurrentClipSize(w.clipSize);
        Settings.SetInt(ProfileKeys.TotalAmmo, w.clipSize);
        w.autoShootDistance = float.PositiveInfinity;
    }

    /// <summary>Drawing the gun ("doNormal"): ballistics to the firer, then ready, or a reload cut short starts over.</summary>
    public void Onstart()
    {
        var w = weapon;
        w.myAudioSource?.Stop();
        w.fireAudioSource[0]?.Stop();
        if (w.weaponfirer == null) w.weaponfirer = w.rayfirer?.sceneObject.GetComponent<raycastfire>();
        GunHandling.CopyBallistics(w);
        if (w.inventory == null) w.inventory = w.player?.sceneObject.GetComponent<weaponselector>();
        w.inventory?.ShowAim(true);
        w.myanimation?.Stop();
        // A gun put away mid-throw or mid-stab lost the routine that would have brought it back up.
        w.retract = false;
        canfire2 = true;
        if (w.isreloading)
        {
            w.isreloading = false;
            reload();
            return;
        }
        GunHandling.PlayOn(w.myAudioSource, w.readySound);
        Play(w.readyAnim);
        w.canaim = true;
    }

    public void doNormal() => Onstart();

    /// <summary>Putting the gun away plays the hide clip; the views are left to ease back as they will.</summary>
    public void doRetract() => DoRetract();

    public void DoRetract() => Play(weapon.hideAnim);

    /// <summary>Put away mid-reload, the routine stops with the gun: what it held back is let go for the next gun.</summary>
    protected override void OnDisable()
    {
        var w = weapon;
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
        float ease = Mathf.Clamp01(2f * dt);

        // 1. Manual reload.
        if (Input.GetButton("Reload") && w.currentammo != w.clipSize && w.ammo > 0) reload();

        // 2. Auto-shoot, whatever the spin. Triggers (a zombie's sight sensor) do not stop the ray.
        if (raycastPoint != null
            && Physics.Raycast(raycastPoint.position, raycastPoint.forward, out hit, w.autoShootDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && Settings.GetInt(ProfileKeys.AutoShoot) == 1 && !w.isreloading)
        {
            var struck = hit.collider;
            if ((struck.CompareTag("HitBox") && hit.sceneObject.layer == GameLayers.Enemy) || struck.CompareTag(NekroZombieStateManager.ZombieTag))
            {
                if (w.currentammo == 0) reload();
                else
                {
                    Fire();
                    InGameProperties.Instance?.CrossAssistColor();
                }
            }
            else InGameProperties.Instance?.CrossAimColor();
        }

        // 3. Fields of view.
        GunHandling.EaseViews(_mainCamera, w.weaponcamera, w.nextField, w.weaponnextfield, ease);

        // 4. Spin and servo pitch ease towards their targets; the barrels turn by the spin.
        wantedspeed += (barrelsrotatespeed - wantedspeed) * ease;
        wantedpitch += (pitchspeed - wantedpitch) * ease;
        if (servoAudioSource != null) servoAudioSource.pitch = wantedpitch;
        if (barrels != null && wantedspeed > 0f)
            barrels.localRotation *= Transform.FromEuler(barrelrotatedirection * (dt * wantedspeed));

        // 5. The HUD counter.
        var inv = w.inventory;
        if (inv != null) inv.currentammo = w.currentammo;

        // 6. Grenade, at most once a second of level time.
        if (Input.GetButton("ThrowGrenade") && !Animating && inv != null && inv.grenade > 0 && canfire2
            && w.grenadethrower != null && inv.levelTime > inv.lastGrenade + 1f)
        {
            inv.lastGrenade = inv.levelTime;
            StartRoutine(GunHandling.HandOver(this, w.grenadethrower.sceneObject, "throwstuff"));
        }

        // 7. Knife.
        if (Input.GetButton("Melee") && !Animating && canfire2 && w.meleeweapon != null && !w.meleeweapon.sceneObject.activeSelf)
            StartRoutine(GunHandling.HandOver(this, w.meleeweapon.sceneObject, "melee"));

        // 8. Pose; aiming or firing spins the barrels up.
        float step = w.speed * dt;
        Vector3 target;
        if (w.retract)
        {
            target = GunHandling.Lowered(w);
            step *= 2f;
        }
        else
        {
            w.wantedrotation = new Vector3(-HeldTilt, 0f, 0f);
            bool spinning = (GunHandling.AimHeld() || Input.GetButton("Fire1")) && w.canaim;
            barrelsrotatespeed = spinning ? FullSpin : 0f;
            pitchspeed = spinning ? 1f : ServoIdlePitch;
            target = GunHandling.Held(w, spinning);
            // The heavy gun does not kick the view after its first frame.
            w.recoil = 0f;
        }
        GunHandling.MoveTowardsPose(transform, target, step, Transform.FromEuler(w.wantedrotation), w.speed * dt * 3f);

        // 10. The servo loop runs while the barrels turn; the gun may fire at full spin.
        if (servoAudioSource != null)
        {
            if (wantedspeed < ServoStopSpin) servoAudioSource.Stop();
            else if (!servoAudioSource.isPlaying)
            {
                servoAudioSource.clip = servosound;
                servoAudioSource.loop = true;
                servoAudioSource.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
                servoAudioSource.Play();
            }
        }
        if (wantedspeed >= ServoStopSpin) w.canfire = wantedspeed >= FiringSpin;

        // 11. Empty magazine: reload from the reserve, or click while the trigger is held.
        bool pressed = FirePressed();
        if (w.currentammo <= 0)
        {
            if (w.ammo > 0) reload();
            else
            {
                w.canfire = false;
                w.canreload = false;
                if (pressed && w.myAudioSource is { } source)
                {
                    if (!source.isPlaying) GunHandling.PlayOn(source, w.emptySound);
                    else w.canreload = true;
                }
                if (!pressed) w.canreload = true;
            }
        }

        // 12. Fire.
        inv?.ShowAim(true);
        if (!w.isreloading && w.canfire && pressed) Fire();

        // 13. The servo falls silent while the game is paused.
        if (servoAudioSource != null)
        {
            bool running = Time.timeScale > 0f;
            if (servoAudioSource.sceneObject.activeSelf != running) servoAudioSource.sceneObject.SetActive(running);
        }
    }

    /// <summary>One shot, unless the fire clip of the last one is still playing.</summary>
    public void Fire()
    {
        var w = weapon;
        var anim = w.myanimation;
        if (anim != null && anim.isPlaying) return;
        GameState.Current.shotsFired++;

        GunHandling.Kick(transform);
        w.cameracontroller?.dorecoil(w.recoil);

        var flash = _flashes.Rent();
        flash.weapon = w;
        flash.muzzle = 0;
        StartRoutine(flash);
        if (w.weaponfirer is { } firer)
        {
            firer.currentmuzzle = w.muzzle[0];
            firer.fire();
        }

        GunHandling.PlayShot(w.fireAudioSource[0], w.fireSound);

        if (anim != null && w.fireAnim[0] is { } clip && anim[clip.name] is { } state)
        {
            state.speed = w.fireAnimSpeed;
            anim.Play(clip.name);
        }

        w.currentammo -= 1;
        // With the action camera the cases are not thrown.
        if (w.weaponfirer is not { isActionCam: true })
        {
            var eject = _ejects.Rent();
            eject.weapon = w;
            eject.gun = transform;
            eject.muzzle = 0;
            eject.delay = w.shellejectdelay;
            StartRoutine(eject);
        }
        if (w.currentammo <= 0) reload();
    }

    public void reload()
    {
        var w = weapon;
        if (Animating || !w.canreload || w.isreloading) return;
        // Rounds left in the old magazine go with it; the heavy gun's reload shows nothing on the HUD.
        StartRoutine(GunHandling.MagazineSwap(w, w.reloadAnim?.length ?? 0f, reportEnd: false));
        GunHandling.PlayOn(w.myAudioSource, w.reloadSound);
        Play(w.reloadAnim);
    }

    void IArmHandOver.LowerForArm()
    {
        canfire2 = false;
        weapon.retract = true;
    }

    void IArmHandOver.RaiseFromArm()
    {
        weapon.retract = false;
        weapon.canaim = true;
        canfire2 = true;
    }

    void Play(LegacyClip? clip) => GunHandling.Play(weapon.myanimation, clip);
}
