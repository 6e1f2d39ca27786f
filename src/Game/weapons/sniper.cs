/*
 * Runs a rifle from Update, which in turn handles reload, fields of view, grenade and knife, pose,
 * the empty magazine and the trigger. Pose picks the hip, scoped or retracted state and sets the
 * targets that Update moves towards; a new field of view starts to show one frame later, because
 * the views are eased before Pose runs. Timed work sits in routines that talk to Update through
 * the flags _cycling, isreloading, retract and canfire. The inventory draws the rifle through
 * doNormal, which leads to Onstart; Start also calls Onstart, after it has fixed the magazine
 * size.
 */
using System.Collections;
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
public sealed class sniper : Behaviour, IGun
{
    public int loaded => currentammo;
    public int magazineSize => clipSize;
    public int reserve { get => ammo; set => ammo = value; }
    public bool reloading => isreloading;
    public void SetArms(Transform thrower, Transform knife) { grenadethrower = thrower; meleeweapon = knife; }

    public Vector3 normalposition, aimposition, retractPos;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    public float speed = 1f;
    public AudioSource? myAudioSource, fireAudioSource;
    public AudioClip? emptySound, fireSound, readySound, reloadSound;
    public int ammoToReload = 20;
    public int projectilecount = 1;
    public float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f, spreadAim = 0.02f;
    public float force = 500f, damage = 50f, range = 100f;
    public float smoothdamping = 2f;
    public float recoil = 5f;
    /// <summary>
    /// Keeps the recoil set before play, since Pose overwrites recoil with 0 while scoped and
    /// restores it from here.
    /// </summary>
    public float maxrecoil;
    public LegacyClip? fireAnim, reloadAnim, readyAnim, ejectshellAnim, hideAnim;
    public float fireAnimSpeed = 1.1f;
    public Template? shell;
    public Transform? shellPos;
    public float shellejectdelay;
    public int ammo = 200, currentammo = 20, clipSize = 20;
    public Transform? muzzle, muzzlesmoke;
    public Transform? clipShell;
    public Camera? weaponcamera;
    public Transform? recoilCamera;
    public float runXrotation = 20f, runYrotation;
    public Vector3 runposition;
    /// <summary>
    /// Targets only: Pose sets them, and Update eases the main and weapon cameras towards them.
    /// </summary>
    public float nextField, weaponnextfield;
    public Vector3 wantedrotation;
    public bool canaim, canfire, canreload = true, retract, isreloading;
    public Transform? grenadethrower, rayfirer, player, meleeweapon;
    public raycastfire? weaponfirer;
    public playercontroller? playercontrol;
    public weaponselector? inventory;
    public camerarotate? cameracontroller;
    public LegacyAnimation? myanimation;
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

    static readonly WaitRealSeconds FlashTime = new(0.05f);
    Camera? _mainCamera;
    SniperLook? _look;
    /// <summary>
    /// Spans the whole shot, including the gap between the fire clip and the bolt clip when
    /// Animating can be false for a frame.
    /// </summary>
    bool _cycling;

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
        // Putting the rifle away stops its routines mid-shot.
        _cycling = false;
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
            // Reload refuses to run while isreloading is set or a clip is playing, so the flag is
            // cleared here and the animation stopped above. The reload then starts again from its
            // beginning.
            isreloading = false;
            Reload();
            return;
        }
        // If the rifle was put away while Magazine was waiting, the magazine is still hidden, so
        // each normal draw shows it again.
        clipShell?.sceneObject.SetActive(true);
        PlayOn(myAudioSource, readySound);
        Play(readyAnim);
        canaim = true;
        canfire = true;
    }

    public void doNormal() => Onstart();

    /// <summary>Putting the rifle away: the hide clip only, the views are left as they are.</summary>
    public void doRetract() => Play(hideAnim);

    /// <summary>
    /// Replaces the reserve with the given count; it does not add to it.
    /// </summary>
    public void PickAmmo(int inventoryAmmo) => ammo = inventoryAmmo;
    /// <summary>
    /// aimFOV only matters to Pose when the slider in use is missing.
    /// </summary>
    public void SetAimFov() { if (aimSlider != null) aimFOV = aimSlider.value; }
    public void SetAimFovNormel() { if (normelSlider != null) aimFOV = normelSlider.value; }

    bool Animating => myanimation != null && myanimation.isPlaying;

    protected override void Update()
    {
        float dt = Time.deltaTime;

        // 1. Manual reload.
        if (Input.GetButton("Reload") && currentammo != clipSize && ammo > 0) Reload();

        // 2. Step, the views, the HUD's counter.
        step = speed * dt;
        // Closes a share of the remaining gap each frame: with dt 0.02 the share is 0.04, so a
        // view of 65 heading for 45 moves to 64.2. The clamp stops a frame longer than half a
        // second from overshooting.
        if (_mainCamera != null) _mainCamera.fieldOfView += (nextField - _mainCamera.fieldOfView) * Mathf.Clamp01(2f * dt);
        if (weaponcamera != null) weaponcamera.fieldOfView += (weaponnextfield - weaponcamera.fieldOfView) * Mathf.Clamp01(2f * dt);
        if (inventory != null) inventory.currentammo = currentammo;

        // 3. Grenade (at most once a second of level time) and knife.
        var inv = inventory;
        // canfire still holds what the previous frame left, as Pose runs later. The time of the
        // last throw lives in the inventory, so a throw at 12.4 blocks the next until after 13.4,
        // whichever gun reads it.
        if (Input.GetButton("ThrowGrenade") && !Animating && inv != null && inv.grenade > 0 && canfire
            && grenadethrower != null && inv.levelTime > inv.lastGrenade + 1f)
        {
            inv.lastGrenade = inv.levelTime;
            StartRoutine(HandOver(grenadethrower.sceneObject, "throwstuff"));
        }
        // The knife needs no timestamp: HandOver keeps its object active until the swing is over,
        // and an active knife is refused here.
        if (Input.GetButton("Melee") && !Animating && canfire && meleeweapon != null && !meleeweapon.sceneObject.activeSelf)
            StartRoutine(HandOver(meleeweapon.sceneObject, "melee"));

        // 4. Pose.
        Vector3 target = Pose();
        var local = transform.localPosition;
        // With speed 1 and dt 0.02 the rifle moves at most 0.02 units this frame, or 0.04 when
        // making way for an arm. The same movement brings it back after a shot's kick.
        var moved = Mathf.MoveTowards(local, target, retract ? 2f * step : step);
        if (moved != local) transform.localPosition = moved;

        // 5. Rotation.
        var wanted = Transform.FromEuler(wantedrotation);
        var turned = Quaternion.Normalize(Quaternion.Lerp(transform.localRotation, wanted, Mathf.Clamp01(step * 3f)));
        if (turned != transform.localRotation) transform.localRotation = turned;

        // 6. Empty magazine.
        bool pressed = FirePressed();
        if (currentammo <= 0)
        {
            // Asked for on every frame while the magazine is empty; Reload turns it down until the
            // last shot's clip and routine are done, so the reload begins on the first free frame.
            if (ammo > 0) Reload();
            else
            {
                // Makes step 7 return early in this frame. Pose sets canfire again in the next
                // one, so it has to be cleared each time.
                canfire = false;
                canreload = false;
                if (!pressed) canreload = true;
                if (pressed && myAudioSource != null)
                {
                    // With the trigger held, the click is not restarted until the source has gone
                    // quiet.
                    if (!myAudioSource.isPlaying) PlayOn(myAudioSource, emptySound);
                    else canreload = true;
                }
            }
        }

        // 7. Fire.
        if (isreloading || !canfire)
        {
            inventory?.ShowAim(true);
            return;
        }
        // The reticle hides while the scope is up.
        inventory?.ShowAim(weaponnextfield != weaponaimFOV);
        if (pressed) Fire();
    }

    /// <summary>
    /// Returns the local position to move to, and on the way sets the spread, recoil, view targets,
    /// look sensitivity and scope objects for this frame.
    /// </summary>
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
        // Set on each frame without a retract, so clearing canfire elsewhere holds only until the
        // next call. Reloading blocks fire through isreloading instead.
        canfire = true;
        bool sniperMission = SniperMission;
        // Outside sniper missions canaim is needed too, so a reload, which clears it, lowers the
        // scope. In a sniper mission the slider alone decides.
        bool scoped = sniperMission
            ? aimSlider != null && aimSlider.value < UnscopedSlider
            : (Input.GetButton("Fire2") || Input.GetAxis("Aim") > 0.1f) && canaim;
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
            else normelSlider?.sceneObject.SetActive(true);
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
        // Read from the settings on each unscoped frame, which undoes ZoomedSensitivity and picks
        // up a changed setting at once.
        if (sniperMission) SetLookSensitivity(Settings.GetFloat(ProfileKeys.TouchSens));
        else normelSlider?.sceneObject.SetActive(false);
        return normalposition;
    }

    static void SetLookSensitivity(float value)
    {
        if (playerrotate.Instance is { } yaw) yaw.normalSens = value;
        if (camerarotate.Instance is { } pitch) pitch.normalSens = value;
    }

    /// <summary>In sniper missions only the fire control shoots: the aim control raises and lowers the scope there.</summary>
    static bool FirePressed() =>
        Input.GetAxis("Fire1") > 0.1f || (!SniperMission && Input.GetButton("Fire2"));

    /// <summary>A shot's routine is still running: fired, the fire clip or the bolt not yet done.</summary>
    public bool cycling => _cycling;

    public void Fire()
    {
        // The clip can end a frame before the routine moves on to the bolt: the routine's own flag decides.
        if (!Animating && !_cycling) StartRoutine(Shot());
        if (currentammo <= 0) Reload();
    }

    /// <summary>
    /// Wraps the steps so that _cycling is cleared on every way out, including the early end after
    /// the last round. OnDisable clears it as well for a routine that was stopped.
    /// </summary>
    IEnumerator Shot()
    {
        _cycling = true;
        try
        {
            foreach (var step in ShotSteps()) yield return step;
        }
        finally { _cycling = false; }
    }

    IEnumerable<object?> ShotSteps()
    {
        // Taken before the round is spent; this local hides the property of the same name.
        int loaded = currentammo;
        StartRoutine(MuzzleFlash());
        if (weaponfirer != null)
        {
            weaponfirer.currentmuzzle = muzzle;
            weaponfirer.bulletSpawnTransform = bulletTranform;
            for (int i = 0; i < projectilecount; i++) weaponfirer.firebullet();
        }
        shotsFired++;
        GameState.Current.shotsFired++;
        // Stays set after the shot until OnDisable deletes the key.
        Settings.SetInt(HearedKey, 1);
        if (fireAudioSource != null && fireSound != null)
        {
            fireAudioSource.clip = fireSound;
            fireAudioSource.pitch = 0.9f + Rand.value * 0.1f;
            fireAudioSource.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
            fireAudioSource.Play();
        }
        var kicked = transform.localPosition;
        kicked.Z += Rand.Range(-0.05f, -0.01f);
        transform.localPosition = kicked;
        Recoil(recoil);

        // With 2 loaded, one round is left to chamber, so the bolt is worked. With 1 loaded the
        // magazine is now empty, and the reload brings its own bolt cycle.
        bool cycleBolt = loaded >= 2;
        if (!cycleBolt)
        {
            if (loaded != 1) Reload();
            Log.Info("Fire3");
        }
        Play(fireAnim);
        // Spent before the first wait, so putting the rifle away mid-shot still costs the round.
        currentammo -= 1;
        yield return new WaitSeconds(fireAnim?.length ?? 0f);
        if (!cycleBolt) yield break;

        PlayOn(myAudioSource, readySound);
        Play(ejectshellAnim);
        StartRoutine(EjectShell(shellejectdelay));
        yield return new WaitSeconds(ejectshellAnim?.length ?? 0f);
    }

    /// <summary>The view's kick: the pitch camera's when there is one, the sniper look's otherwise.</summary>
    void Recoil(float amount)
    {
        // The fallback scales with frame time: recoil 5 at dt 0.02 gives a kick of 2.
        if (cameracontroller != null) cameracontroller.dorecoil(amount);
        else _look?.Kick(Time.deltaTime * amount * 20f);
    }

    IEnumerator MuzzleFlash()
    {
        muzzlesmoke?.sceneObject.GetComponent<ParticleSystem>()?.Emit(1);
        if (muzzle == null) yield break;
        var e = muzzle.localEulerAngles;
        // Only the roll is random, so repeated flashes look different while still pointing the
        // same way.
        muzzle.localEulerAngles = new Vector3(e.X, e.Y, Rand.Range(0f, 360f));
        muzzle.sceneObject.SetActive(true);
        yield return FlashTime;
        muzzle.sceneObject.SetActive(false);
    }

    IEnumerator EjectShell(float delay)
    {
        if (delay > 0f) yield return new WaitSeconds(delay);
        if (shell == null || shellPos == null) yield break;
        var created = world.Instantiate(shell, shellPos.position, shellPos.rotation);
        yield return null;
        // The case may have been removed during the frame waited before the push.
        if (created.IsDestroyed) yield break;
        if (created.GetComponent<Rigidbody>() is { } body)
        {
            body.AddRelativeForce(new Vector3(60f, 70f, 0f));
            body.AddRelativeTorque(new Vector3(500f, 20f, 800f));
        }
        created.transform.localRotation = transform.localRotation * Transform.FromEuler(0f, Rand.Range(-90f, 90f), 0f);
    }

    public void Reload()
    {
        // A shot still working its bolt counts as the animation playing, between its clips too.
        if (Animating || _cycling || !canreload || isreloading) return;
        // Both routines share this length. With a 2 second clip and a 1 second bolt clip, the
        // magazine reappears and the rounds move at 1 second, and firing is possible again at 3.
        float length = reloadAnim?.length ?? 0f;
        StartRoutine(Reloading(length));
        StartRoutine(Magazine(length * 0.5f));
        PlayOn(myAudioSource, reloadSound);
        Play(reloadAnim);
        InGameProperties.Instance?.ReloadStart();
    }

    IEnumerator Reloading(float length)
    {
        if (inventory != null) inventory.canswitch = false;
        isreloading = true;
        PlayOn(myAudioSource, reloadSound);
        Play(reloadAnim);
        if (playercontrol != null) playercontrol.canclimb = false;
        canaim = false;
        yield return new WaitSeconds(length * 0.5f);
        // Rounds left in the old magazine go with it.
        int n = Math.Min(ammo, clipSize);
        // Example: 5 rounds loaded, capacity 20 and 12 in reserve give n = 12, so the magazine
        // holds 12 and the reserve 0.
        ammo -= n;
        currentammo = n;
        yield return new WaitSeconds(length * 0.5f);
        PlayOn(myAudioSource, readySound);
        Play(ejectshellAnim);
        yield return new WaitSeconds(ejectshellAnim?.length ?? 0f);
        if (playercontrol != null) playercontrol.canclimb = true;
        isreloading = false;
        canaim = true;
        if (inventory != null) inventory.canswitch = true;
        InGameProperties.Instance?.ReloadEnd();
    }

    IEnumerator Magazine(float delay)
    {
        clipShell?.sceneObject.SetActive(false);
        yield return new WaitSeconds(delay);
        clipShell?.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Lowers the rifle while another arm acts: retract makes Pose hold it at retractPos with fire
    /// blocked. The arm is shown for the length of its clip, or a zero wait without one, then
    /// hidden.
    /// </summary>
    IEnumerator HandOver(SceneObject arm, string message)
    {
        retract = true;
        canfire = false;
        arm.SetActive(true);
        arm.BroadcastMessage(message);
        yield return new WaitSeconds(arm.GetComponent<LegacyAnimation>()?.clip?.length ?? 0f);
        retract = false;
        canaim = true;
        canfire = true;
        arm.SetActive(false);
    }

    void Play(LegacyClip? clip)
    {
        // A clip the animation does not hold under that name is skipped without a sound or a log
        // line.
        if (clip != null && myanimation is { } anim && anim[clip.name] != null) anim.Play(clip.name);
    }

    static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.clip = clip;
        source.loop = false;
        // Checked at each play, so a changed sound setting applies from the next sound on.
        source.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
        source.Play();
    }
}
