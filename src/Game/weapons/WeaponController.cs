using System.Collections;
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
public sealed class WeaponController : Behaviour
{
    public Weapons weapon = new();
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
        CopyBallistics();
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
        PlayOnReadySource(w.readySound);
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
        if (w.inventory != null) w.inventory.canswitch = true;
        if (w.playercontrol != null) w.playercontrol.canclimb = true;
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
        if (_mainCamera != null) _mainCamera.fieldOfView += (w.nextField - _mainCamera.fieldOfView) * Mathf.Clamp01(2f * dt);
        if (w.weaponcamera != null) w.weaponcamera.fieldOfView += (w.weaponnextfield - w.weaponcamera.fieldOfView) * Mathf.Clamp01(2f * dt);

        // 5. The HUD counter.
        if (w.inventory != null) w.inventory.currentammo = w.currentammo;

        // 6. Grenade, at most once a second of level time.
        var inv = w.inventory;
        if (Input.GetButton("ThrowGrenade") && !animating && inv != null && inv.grenade > 0 && w.canfire
            && w.grenadethrower != null && inv.levelTime > inv.lastGrenade + 1f)
        {
            inv.lastGrenade = inv.levelTime;
            StartRoutine(ThrowGrenade());
        }

        // 7. Knife.
        if (Input.GetButton("Melee") && !animating && w.canfire && w.meleeweapon != null) StartRoutine(Melee());

        // 8. Pose.
        Vector3 target;
        if (w.retract)
        {
            w.canaim = false;
            w.canfire = false;
            target = w.retractPos;
            w.nextField = w.normalFOV;
            w.weaponnextfield = w.weaponnormalFOV;
        }
        else
        {
            w.canfire = true;
            w.wantedrotation = Vector3.Zero;
            if ((Input.GetButton("Fire2") || Input.GetAxis("Aim") > 0.1f) && w.canaim)
            {
                w.inaccuracy = w.spreadAim;
                target = w.aimposition;
                w.weaponnextfield = w.weaponaimFOV;
                w.nextField = w.aimFOV;
            }
            else
            {
                w.inaccuracy = w.spreadNormal;
                target = w.normalposition;
                w.weaponnextfield = w.weaponnormalFOV;
                w.nextField = w.normalFOV;
            }
        }
        var local = transform.localPosition;
        var moved = Mathf.MoveTowards(local, target, step);
        if (moved != local) transform.localPosition = moved;
        var wanted = Transform.FromEuler(w.wantedrotation);
        var turned = Quaternion.Normalize(Quaternion.Lerp(transform.localRotation, wanted, Mathf.Clamp01(step * 3f)));
        if (turned != transform.localRotation) transform.localRotation = turned;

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
                    if (!source.isPlaying) PlayOnReadySource(w.emptySound);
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

        var kicked = transform.localPosition;
        kicked.Z += Rand.Range(-0.05f, -0.01f);
        transform.localPosition = kicked;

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

        if (w.fireAudioSource[m] is { } shot)
        {
            shot.clip = w.fireSound;
            shot.pitch = 0.9f + Rand.value * 0.1f;
            shot.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
            shot.Play();
        }

        if (anim != null && w.fireAnim[m] is { } clip && anim[clip.name] is { } state)
        {
            state.speed = w.fireAnimSpeed;
            anim.Play(clip.name);
        }

        w.currentammo -= 1;
        var eject = _ejects.Rent();
        eject.gun = this;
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
        StartRoutine(Reloading(length));
        PlayOnReadySource(w.reloadSound);
        Play(w.reloadAnim);
        InGameProperties.Instance?.ReloadStart();
    }

    IEnumerator Reloading(float length)
    {
        var w = weapon;
        if (w.playercontrol != null) w.playercontrol.canclimb = false;
        if (w.inventory != null) w.inventory.canswitch = false;
        w.isreloading = true;
        w.canaim = false;
        yield return new WaitSeconds(length * 0.5f);
        // Rounds left in the old magazine are dropped with it.
        int n = Math.Min(w.ammo, w.clipSize);
        w.currentammo = n;
        w.ammo -= n;
        yield return new WaitSeconds(length * 0.5f);
        w.isreloading = false;
        w.canaim = true;
        if (w.inventory != null) w.inventory.canswitch = true;
        if (w.playercontrol != null) w.playercontrol.canclimb = true;
        InGameProperties.Instance?.ReloadEnd();
    }

    IEnumerator ThrowGrenade()
    {
        var w = weapon;
        var thrower = w.grenadethrower!.sceneObject;
        w.canfire = false;
        w.retract = true;
        thrower.SetActive(true);
        thrower.BroadcastMessage("throwstuff");
        yield return new WaitSeconds(DefaultClipLength(thrower));
        w.retract = false;
        w.canaim = true;
        w.canfire = true;
        thrower.SetActive(false);
    }

    IEnumerator Melee()
    {
        var w = weapon;
        var knife = w.meleeweapon!.sceneObject;
        if (knife.activeSelf) yield break;
        w.retract = true;
        w.canfire = false;
        knife.SetActive(true);
        knife.BroadcastMessage("melee");
        yield return new WaitSeconds(DefaultClipLength(knife));
        w.retract = false;
        w.canaim = true;
        w.canfire = true;
        knife.SetActive(false);
    }

    static float DefaultClipLength(SceneObject arm) => arm.GetComponent<LegacyAnimation>()?.clip?.length ?? 0f;

    void CopyBallistics()
    {
        var w = weapon;
        if (w.weaponfirer is not { } firer) return;
        firer.range = w.range;
        firer.force = w.force;
        firer.damage = w.damage;
        firer.projectilecount = w.projectilecount;
        firer.inaccuracy = w.inaccuracy;
    }

    void Play(LegacyClip? clip)
    {
        if (clip != null && weapon.myanimation is { } anim && anim[clip.name] != null) anim.Play(clip.name);
    }

    void PlayOnReadySource(AudioClip? clip)
    {
        if (weapon.myAudioSource is not { } source || clip == null) return;
        source.clip = clip;
        source.loop = false;
        source.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
        source.Play();
    }
}
