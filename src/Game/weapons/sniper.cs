using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game;

/// <summary>
/// The bolt-action rifle. Every shot is a routine: fire, the fire clip, then the bolt is worked (the
/// bolt clip, a case flies) before the next shot can leave. The scope's view comes from a zoom slider in
/// sniper missions (below the unscoped field of view means scoped) and from the aim controls elsewhere;
/// scoped, the spread narrows and the shot does not kick the view. The reload hides the magazine for its
/// first half and ends with a bolt cycle. Each shot hands the rifle's bullet spawn point to the firer.
/// </summary>
public sealed class sniper : StandaloneGun, IWorkedAction
{
    public override int loaded => currentammo;
    public override int magazineSize => clipSize;
    public override int reserve { get => ammo; set => ammo = value; }
    protected override bool armsAllowed { get => canfire; set => canfire = value; }

    public float speed = 1f;
    public int ammoToReload = 20;
    public int projectilecount = 1;
    public float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f, spreadAim = 0.02f;
    public float force = 500f, damage = 50f, range = 100f;
    public float smoothdamping = 2f;
    public float recoil = 5f;
    public float maxrecoil;
    public LegacyClip? ejectshellAnim;
    public Template? shell;
    public Transform? shellPos;
    public float shellejectdelay;
    public int ammo = 200, currentammo = 20, clipSize = 20;
    public Transform? muzzle, muzzlesmoke;
    public Transform? clipShell;
    public Transform? rayfirer;
    public raycastfire? weaponfirer;
    public camerarotate? cameracontroller;
    public SceneObject? scopeOriginal, scopeQuad;
    public Slider? aimSlider, normelSlider;
    public bool isZoom;
    public SceneObject? zoomImage;
    public Transform? bulletTranform;
    public float step;
    /// <summary>Shots that left the barrel since the scene loaded (the result line reports them).</summary>
    public int shotsFired;

    /// <summary>
    /// The slider's value is itself a field of view, so 65 matches the default normalFOV and 64
    /// already counts as scoped. ZoomedSensitivity replaces the look sensitivity; it is not
    /// multiplied with the player's setting.
    /// </summary>
    public const float UnscopedSlider = 65f, ZoomedSensitivity = 0.75f;
    const string HearedKey = ProfileKeys.Heared;

    Camera? _mainCamera;
    SniperLook? _look;
    bool _cycling, _boltAfterShot;
    readonly ReusableRoutinePool<ActionShotRoutine> _shots = new();
    readonly ReusableRoutinePool<ReloadRoutine> _reloads = new();

    static bool SniperMission => ApplicationController.modeTypes == GameTypes.Sniper;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.sceneObject.GetComponent<raycastfire>();
        playercontrol = player?.sceneObject.GetComponent<playercontroller>();
        inventory = player?.sceneObject.GetComponent<weaponselector>();
        myanimation = GetComponent<LegacyAnimation>();
        cameracontroller = recoilCamera?.sceneObject.GetComponent<camerarotate>();
        _mainCamera = recoilCamera?.sceneObject.GetComponent<Camera>();
        _look = player?.sceneObject.GetComponentInChildren<SniperLook>();
        maxrecoil = recoil;
    }

    protected override void Start()
    {
        // The rounds loaded at the start become the magazine's capacity, replacing whatever
        // clipSize held. This must come before the size is reported and before any reload uses it.
        clipSize = currentammo;
        inventory?.CurrentClipSize(clipSize);
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        Onstart();
        if (SniperMission)
        {
            if (aimSlider != null) { aimSlider.value = UnscopedSlider; aimSlider.sceneObject.SetActive(true); }
            normelSlider?.sceneObject.SetActive(false);
        }
        else
        {
            // 45 is the field of view used when aiming outside sniper missions. The slider stays
            // hidden until Pose shows it with the scope.
            if (normelSlider != null) { normelSlider.value = 45f; normelSlider.sceneObject.SetActive(false); }
            aimSlider?.sceneObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        Settings.DeleteKey(HearedKey);
        // Putting the rifle away stops its routines mid-shot or mid-reload.
        _cycling = false;
        base.OnDisable();
    }

    /// <summary>Drawing the rifle ("doNormal"): its ballistics go to the firer, then it readies or resumes a reload cut short.</summary>
    public void Onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        // The only place the spread reaches the firer: a shot uses the spread of the last frame before the draw.
        if (weaponfirer != null)
        {
            weaponfirer.range = range;
            weaponfirer.force = force;
            weaponfirer.damage = damage;
            weaponfirer.projectilecount = projectilecount;
            weaponfirer.inaccuracy = inaccuracy;
        }
        inventory?.ShowAim(true);
        myanimation?.Stop();
        if (isreloading)
        {
            isreloading = false;
            // Cut short after the new magazine went in: the rifle comes up loaded, not reloading over a full one.
            if (currentammo < clipSize && ammo > 0)
            {
                Reload();
                return;
            }
            GunHandling.HoldForReload(inventory, playercontrol, false);
        }
        clipShell?.sceneObject.SetActive(true);
        GunHandling.PlayOn(myAudioSource, readySound);
        Play(readyAnim);
        canaim = true;
        canfire = true;
    }

    public void doNormal() => Onstart();

    /// <summary>Putting the rifle away: the hide clip only, the views are left as they are.</summary>
    public void doRetract() => Play(hideAnim);

    public void PickAmmo(int inventoryAmmo) => pickAmmo(inventoryAmmo);
    public void SetAimFov() { if (aimSlider != null) aimFOV = aimSlider.value; }
    public void SetAimFovNormel() { if (normelSlider != null) aimFOV = normelSlider.value; }

    protected override void Update()
    {
        float dt = Time.deltaTime;

        ReloadOnRequest();

        step = speed * dt;
        GunHandling.EaseViews(_mainCamera, weaponcamera, nextField, weaponnextfield, Mathf.Clamp01(2f * dt));
        if (inventory != null) inventory.currentammo = currentammo;
        HandOverToArms(!animating && canfire);

        Vector3 target = Pose();
        GunHandling.MoveTowardsPose(transform, target, retract ? 2f * step : step, Transform.FromEuler(wantedrotation), step * 3f);

        bool pressed = FirePressed();
        ClickWhenEmpty(pressed, ref canfire, ref canreload, myAudioSource, emptySound);

        if (isreloading || !canfire)
        {
            inventory?.ShowAim(true);
            return;
        }
        // The reticle hides while the scope is up.
        inventory?.ShowAim(weaponnextfield != weaponaimFOV);
        if (pressed) Fire();
    }

    Vector3 Pose()
    {
        if (retract)
        {
            canaim = false;
            canfire = false;
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
            return retractPos;
        }
        canfire = true;
        bool sniperMission = SniperMission;
        bool scoped = sniperMission
            ? aimSlider != null && aimSlider.value < UnscopedSlider
            : AimInput.Held() && canaim;
        var slider = sniperMission ? aimSlider : normelSlider;
        if (scoped)
        {
            inaccuracy = spreadAim;
            zoomImage?.SetActive(true);
            scopeOriginal?.SetActive(false);
            weaponnextfield = weaponaimFOV;
            nextField = slider?.value ?? aimFOV;
            recoil = 0f;
            isZoom = true;
            if (sniperMission) SetLookSensitivity(ZoomedSensitivity);
            else
            {
                normelSlider?.sceneObject.SetActive(true);
                StepNormalZoom();
            }
            return aimposition;
        }
        inaccuracy = spreadNormal;
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        scopeQuad?.SetActive(false);
        zoomImage?.SetActive(false);
        scopeOriginal?.SetActive(true);
        isZoom = false;
        recoil = maxrecoil;
        if (sniperMission) SetLookSensitivity(Settings.GetFloat(ProfileKeys.TouchSens));
        else normelSlider?.sceneObject.SetActive(false);
        return normalposition;
    }

    /// <summary>The scoped view of the other missions' zoom slider, in degrees, and one wheel notch of it.</summary>
    public const float NormalZoomMin = 10f, NormalZoomMax = 45f, NormalZoomStep = 7f;

    /// <summary>While scoped, the wheel (the bumpers) zooms the slider in and out instead of changing guns.</summary>
    void StepNormalZoom()
    {
        if (normelSlider == null) return;
        if (Input.GetButtonDown("ScrollUp")) normelSlider.value = MathF.Max(normelSlider.minValue, normelSlider.value - NormalZoomStep);
        else if (Input.GetButtonDown("ScrollDown")) normelSlider.value = MathF.Min(normelSlider.maxValue, normelSlider.value + NormalZoomStep);
    }

    static void SetLookSensitivity(float value)
    {
        if (playerrotate.Instance is { } yaw) yaw.normalSens = value;
        if (camerarotate.Instance is { } pitch) pitch.normalSens = value;
    }

    /// <summary>In sniper missions only the fire control shoots: the aim control raises and lowers the scope there.</summary>
    protected override bool FirePressed() =>
        Input.GetAxis("Fire1") > 0.1f || (!SniperMission && Input.GetButton("Fire2"));

    /// <summary>A shot's routine is still running: fired, the fire clip or the bolt not yet done.</summary>
    public bool cycling => _cycling;

    public void Fire()
    {
        // The clip can end a frame before the routine moves on to the bolt: the routine's own flag decides.
        if (!animating && !_cycling)
        {
            var shot = _shots.Rent();
            shot.gun = this;
            StartRoutine(shot);
        }
        if (currentammo <= 0) Reload();
    }

    /// <summary>The shot leaves, the view kicks and the fire clip plays; the last round skips the bolt. Returns the clip's length.</summary>
    float IWorkedAction.FireLeg()
    {
        _cycling = true;
        int loaded = currentammo;
        Flash(muzzle, muzzlesmoke, lights: false, realTime: true);
        if (weaponfirer != null)
        {
            weaponfirer.currentmuzzle = muzzle;
            weaponfirer.bulletSpawnTransform = bulletTranform;
            for (int i = 0; i < projectilecount; i++) weaponfirer.firebullet();
        }
        shotsFired++;
        GameState.Current.shotsFired++;
        Settings.SetInt(HearedKey, 1);
        if (fireSound != null) GunHandling.PlayShot(fireAudioSource, fireSound);
        GunHandling.Kick(transform);
        Recoil(recoil);

        _boltAfterShot = loaded >= 2;
        if (!_boltAfterShot)
        {
            if (loaded != 1) Reload();
            Log.Debug("Fire3");
        }
        Play(fireAnim);
        currentammo -= 1;
        return fireAnim?.length ?? 0f;
    }

    bool IWorkedAction.worksAction => _boltAfterShot;

    /// <summary>The bolt is worked and a case flies. Returns the bolt clip's length.</summary>
    float IWorkedAction.ActionLeg()
    {
        GunHandling.PlayOn(myAudioSource, readySound);
        Play(ejectshellAnim);
        Eject(shell, shellPos, shellejectdelay);
        return ejectshellAnim?.length ?? 0f;
    }

    void IWorkedAction.EndShot() => _cycling = false;

    /// <summary>The view's kick: the pitch camera's when there is one, the sniper look's otherwise.</summary>
    void Recoil(float amount)
    {
        // The fallback scales with frame time: recoil 5 at dt 0.02 gives a kick of 2.
        if (cameracontroller != null) cameracontroller.dorecoil(amount);
        else _look?.Kick(Time.deltaTime * amount * 20f);
    }

    protected override void StartReload() => Reload();

    public void Reload()
    {
        // A shot still working its bolt counts as the animation playing, between its clips too.
        if (animating || _cycling || !canreload || isreloading) return;
        var reload = _reloads.Rent();
        reload.rifle = this;
        reload.length = reloadAnim?.length ?? 0f;
        StartRoutine(reload);
        GunHandling.PlayOn(myAudioSource, reloadSound);
        Play(reloadAnim);
        InGameProperties.Instance?.ReloadStart();
    }

    /// <summary>
    /// The reload: the player held from switching and climbing, the magazine out for the first half of the
    /// clip, the new one in (the rounds left go with the old), then a bolt cycle. Pooled like the shot.
    /// </summary>
    sealed class ReloadRoutine : ReusableRoutine
    {
        public sniper? rifle;
        public float length;
        WaitSeconds? _half, _bolt;

        public override bool MoveNext()
        {
            var r = rifle!;
            switch (step++)
            {
                case 0:
                    if (r.inventory != null) r.inventory.canswitch = false;
                    r.isreloading = true;
                    GunHandling.PlayOn(r.myAudioSource, r.reloadSound);
                    r.Play(r.reloadAnim);
                    if (r.playercontrol != null) r.playercontrol.canclimb = false;
                    r.canaim = false;
                    r.clipShell?.sceneObject.SetActive(false);
                    Current = GunHandling.Wait(ref _half, length * 0.5f);
                    return true;
                case 1:
                    int n = Math.Min(r.ammo, r.clipSize);
                    r.ammo -= n;
                    r.currentammo = n;
                    r.clipShell?.sceneObject.SetActive(true);
                    Current = GunHandling.Wait(ref _half, length * 0.5f);
                    return true;
                case 2:
                    GunHandling.PlayOn(r.myAudioSource, r.readySound);
                    r.Play(r.ejectshellAnim);
                    Current = GunHandling.Wait(ref _bolt, r.ejectshellAnim?.length ?? 0f);
                    return true;
                case 3:
                    if (r.playercontrol != null) r.playercontrol.canclimb = true;
                    r.isreloading = false;
                    r.canaim = true;
                    if (r.inventory != null) r.inventory.canswitch = true;
                    InGameProperties.Instance?.ReloadEnd();
                    return false;
                default:
                    return false;
            }
        }

        protected override void OnEnded() => rifle = null;
    }
}
