using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game;

/// <summary>
/// A gun whose settings and counters all live in its <see cref="Weapons"/> record: the rifles, pistols
/// and SMGs, the pump shotgun and the minigun. Finds its parts, readies itself when drawn (or starts a
/// reload cut short over), eases the views, keeps the HUD's counter and moves towards its pose.
/// </summary>
public abstract class RecordGun : GunController
{
    public Weapons weapon = new();
    /// <summary>The last auto-shoot ray hit.</summary>
    public RaycastHit hit;

    protected Camera? mainCamera;

    public override int loaded => weapon.currentammo;
    public override int magazineSize => weapon.clipSize;
    public override int reserve { get => weapon.ammo; set => weapon.ammo = value; }
    public override bool reloading => weapon.isreloading;

    protected override Transform? grenadeArm { get => weapon.grenadethrower; set => weapon.grenadethrower = value; }
    protected override Transform? knifeArm { get => weapon.meleeweapon; set => weapon.meleeweapon = value; }
    protected override weaponselector? holder => weapon.inventory;
    protected override playercontroller? climber => weapon.playercontrol;
    protected override LegacyAnimation? clips => weapon.myanimation;
    protected override bool lowered { get => weapon.retract; set => weapon.retract = value; }
    protected override bool aimAllowed { get => weapon.canaim; set => weapon.canaim = value; }
    protected override bool armsAllowed { get => weapon.canfire; set => weapon.canfire = value; }

    protected override void Awake()
    {
        var w = weapon;
        w.weaponfirer = w.rayfirer?.sceneObject.GetComponent<raycastfire>();
        w.playercontrol = w.player?.sceneObject.GetComponent<playercontroller>();
        w.inventory = w.player?.sceneObject.GetComponent<weaponselector>();
        w.myanimation = GetComponent<LegacyAnimation>();
        w.cameracontroller = w.recoilCamera?.sceneObject.GetComponent<camerarotate>();
        mainCamera = w.recoilCamera?.sceneObject.GetComponent<Camera>();
    }

    protected override void Start()
    {
        var w = weapon;
        w.clipSize = w.currentammo;
        w.nextField = w.normalFOV;
        w.weaponnextfield = w.weaponnormalFOV;
        w.myanimation?.Stop();
        onstart();
        w.inventory?.CurrentClipSize(w.clipSize);
        w.autoShootDistance = autoShootReach;
    }

    /// <summary>How far auto-shoot looks for a target.</summary>
    protected virtual float autoShootReach => float.PositiveInfinity;

    /// <summary>Whether the reticle shows the moment the gun is drawn.</summary>
    protected virtual bool aimShownWhenDrawn => false;

    /// <summary>Drawing the gun ("doNormal"): copies its ballistics into the firer and readies it, or starts a reload cut short over.</summary>
    public void onstart()
    {
        var w = weapon;
        w.myAudioSource?.Stop();
        foreach (var s in w.fireAudioSource) s?.Stop();
        // Found again if the rig linked the eye or the player only after this gun woke.
        w.weaponfirer ??= w.rayfirer?.sceneObject.GetComponent<raycastfire>();
        GunHandling.CopyBallistics(w);
        w.inventory ??= w.player?.sceneObject.GetComponent<weaponselector>();
        w.inventory?.ShowAim(aimShownWhenDrawn);
        w.myanimation?.Stop();
        // A gun put away mid-throw or mid-stab lost the routine that would have brought it back up.
        w.retract = false;
        Drawn();
        if (w.isreloading)
        {
            w.isreloading = false;
            // Putting the gun away stopped the reload routine: start it over, unless the new magazine was
            // already in (a second swap would drop a full one and show RELOADING over it).
            if (w.currentammo < w.clipSize && w.ammo > 0)
            {
                StartReload();
                return;
            }
            w.canaim = true;
            GunHandling.HoldForReload(w.inventory, w.playercontrol, false);
        }
        GunHandling.PlayOn(w.myAudioSource, w.readySound);
        Play(w.readyAnim);
        Readied();
    }

    /// <summary>What else a gun puts right as it is drawn, before it readies or resumes its reload.</summary>
    protected virtual void Drawn() { }

    /// <summary>The ready clip has started: the gun may aim and fire.</summary>
    protected virtual void Readied()
    {
        weapon.canaim = true;
        weapon.canfire = true;
    }

    public void doNormal() => onstart();

    /// <summary>Putting the gun away plays the hide clip; the views are left to ease back as they will.</summary>
    public virtual void doRetract() => Play(weapon.hideAnim);

    /// <summary>Both views ease towards their targets and the HUD shows the rounds loaded.</summary>
    protected void EaseViewsAndCount(float dt)
    {
        var w = weapon;
        GunHandling.EaseViews(mainCamera, w.weaponcamera, w.nextField, w.weaponnextfield, Mathf.Clamp01(2f * dt));
        if (w.inventory != null) w.inventory.currentammo = w.currentammo;
    }

    /// <summary>Lowered for an arm, or held up level (aimed while the aim control is held) and free to fire.</summary>
    protected Vector3 LoweredOrHeld()
    {
        var w = weapon;
        if (w.retract) return GunHandling.Lowered(w);
        w.canfire = true;
        w.wantedrotation = Vector3.Zero;
        return GunHandling.Held(w, GunHandling.AimHeld() && w.canaim);
    }

    /// <summary>Moves towards the pose; a gun being lowered moves <paramref name="lowerPace"/> times as fast.</summary>
    protected void MoveToPose(Vector3 target, float dt, float lowerPace)
    {
        var w = weapon;
        float step = w.speed * dt;
        GunHandling.MoveTowardsPose(transform, target, w.retract ? step * lowerPace : step, Transform.FromEuler(w.wantedrotation), step * 3f);
    }

    /// <summary>An empty magazine reloads, or the trigger clicks.</summary>
    protected void ClickWhenEmpty(bool pressed)
    {
        var w = weapon;
        ClickWhenEmpty(pressed, ref w.canfire, ref w.canreload, w.myAudioSource, w.emptySound);
    }

    readonly ReusableRoutinePool<MagazineSwapRoutine> _swaps = new();

    /// <summary>Starts the magazine swap over the reload clip's length.</summary>
    protected void SwapMagazine(bool reportEnd)
    {
        var swap = _swaps.Rent();
        swap.weapon = weapon;
        swap.length = weapon.reloadAnim?.length ?? 0f;
        swap.reportEnd = reportEnd;
        StartRoutine(swap);
    }

    protected void Flash(int muzzle) => Flash(weapon.muzzle[muzzle], weapon.muzzlesmoke[muzzle]);

    protected void Eject(int muzzle, float delay) => Eject(weapon.shell, weapon.shellPos[muzzle], delay);

    /// <summary>
    /// One shot from a muzzle, unless the fire clip of the last one is still playing: the gun jolts and
    /// the view kicks, the flash, the rays, the sound, the fire clip at the gun's pace, a round spent, a
    /// case thrown (when <paramref name="throwsCase"/>), and a reload after the last round. False when
    /// no shot left.
    /// </summary>
    protected bool ShootFrom(int muzzle, bool throwsCase)
    {
        var w = weapon;
        var anim = w.myanimation;
        if (anim != null && anim.isPlaying && !NextShotDue(anim)) return false;
        GameState.Current.shotsFired++;
        GunHandling.Kick(transform);
        w.cameracontroller?.dorecoil(w.recoil);
        Flash(muzzle);
        if (w.weaponfirer is { } firer)
        {
            // The firer keeps what the gun copied into it: the spread chosen the frame before.
            firer.currentmuzzle = w.muzzle[muzzle];
            firer.fire();
        }
        GunHandling.PlayShot(w.fireAudioSource[muzzle], w.fireSound);
        if (anim != null && w.fireAnim[muzzle] is { } clip && anim[clip.name] is { } state)
        {
            state.speed = w.fireAnimSpeed;
            anim.Play(clip.name);
            // The next shot is due one clip after this one was: a shot that fell due inside the frame is
            // counted from when it fell due (the clip starts over that far in), so the rate of fire does
            // not shrink with the frame rate.
            float now = Time.time;
            float firedAt = _lastShot != null && _shotDue >= now - Time.deltaTime && _shotDue <= now ? _shotDue : now;
            state.time = (now - firedAt) * MathF.Abs(state.speed);
            _lastShot = state;
            _shotDue = firedAt + state.length / MathF.Max(0.01f, MathF.Abs(state.speed));
        }
        else _lastShot = null;
        w.currentammo -= 1;
        if (throwsCase) Eject(muzzle, w.shellejectdelay);
        if (w.currentammo <= 0) StartReload();
        return true;
    }

    LegacyAnimationState? _lastShot;
    float _shotDue;

    /// <summary>Only the last shot's clip plays, and it has run its length by now (it ends within this frame).</summary>
    bool NextShotDue(LegacyAnimation anim)
    {
        if (_lastShot is not { enabled: true } || Time.time < _shotDue) return false;
        for (int i = 0, n = anim.GetClipCount(); i < n; i++)
            if (anim.StateAt(i) is { enabled: true } other && other != _lastShot) return false;
        return true;
    }

    /// <summary>One shot, as the trigger or auto-shoot asks for it.</summary>
    protected abstract void Shoot();

    /// <summary>
    /// Auto-shoot along a ray that triggers do not stop: a soldier's hit box or a zombie is shot at (an
    /// empty gun reloads instead); anything else turns the crosshair back to aiming. Not while reloading.
    /// </summary>
    protected void AutoShootAlong(Vector3 from, Vector3 direction)
    {
        var w = weapon;
        if (!Physics.Raycast(from, direction, out hit, w.autoShootDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            || Settings.GetInt(ProfileKeys.AutoShoot) != 1 || w.isreloading) return;
        var struck = hit.collider;
        if ((struck.CompareTag("HitBox") && hit.sceneObject.layer == GameLayers.Enemy) || struck.CompareTag(NekroZombieStateManager.ZombieTag))
        {
            if (w.currentammo != 0)
            {
                Shoot();
                InGameProperties.Instance?.CrossAssistColor();
            }
            else StartReload();
        }
        else InGameProperties.Instance?.CrossAimColor();
    }
}
