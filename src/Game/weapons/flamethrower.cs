using System.Collections;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game;

/// <summary>
/// The flamethrower. It fires continuously: while the trigger is held (or auto-fire sees an enemy or a
/// zombie ahead of the nozzle) fuel drains at <see cref="FuelPerSecond"/>, the flame systems under
/// <see cref="flames"/> burn at <see cref="FiringEmission"/> and the fire sound loops; idle, the pilot flame
/// burns at <see cref="IdleEmission"/>. The particles do the damage themselves (<see cref="flamedamage"/>);
/// no rays are cast for it.
/// </summary>
public sealed class flamethrower : StandaloneGun
{
    public const float FuelPerSecond = 5f, FiringEmission = 50f, IdleEmission = 5f;

    public float speed = 2f;
    /// <summary>The nozzle: origin of the auto-fire ray; its child particle systems are the flame.</summary>
    public Transform? flames;
    /// <summary>Fuel in reserve.</summary>
    public float ammo = 200f;
    /// <summary>Fuel in the tank.</summary>
    public float currentammo = 40f;
    public int clipSize = 40;
    public float autoShootDistance = float.PositiveInfinity;
    public RaycastHit hit;
    /// <summary>The auto-fire ray currently sees a target.</summary>
    public bool autoFire;

    readonly List<ParticleSystem> _flameSystems = new();
    Camera? _mainCamera;
    Collider? _lastTarget;

    public override int loaded => (int)MathF.Round(currentammo);
    public override int magazineSize => clipSize;
    public override int reserve { get => (int)MathF.Round(ammo); set => ammo = value; }

    /// <summary>The flame is burning at full emission this frame.</summary>
    public bool firing { get; private set; }

    /// <summary>The particle systems of the flame (found under <see cref="flames"/> at creation).</summary>
    public IReadOnlyList<ParticleSystem> flameSystems => _flameSystems;

    protected override void Awake()
    {
        playercontrol = player?.sceneObject.GetComponent<playercontroller>();
        myanimation = GetComponent<LegacyAnimation>();
        _mainCamera = recoilCamera?.sceneObject.GetComponent<Camera>();
        if (flames != null) _flameSystems.AddRange(flames.sceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
        foreach (var ps in _flameSystems) ps.sceneObject.SetActive(true);
    }

    protected override void Start()
    {
        if (playercontrol == null) playercontrol = player?.sceneObject.GetComponent<playercontroller>();
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        onstart();
        autoShootDistance = float.PositiveInfinity;
    }

    /// <summary>Drawing the gun ("doNormal"): ready, or a reload cut short starts over.</summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        if (inventory == null) inventory = player?.sceneObject.GetComponent<weaponselector>();
        myanimation?.Stop();
        // A gun put away mid-throw or mid-stab lost the routine that would have brought it back up.
        retract = false;
        if (isreloading)
        {
            isreloading = false;
            reload();
            return;
        }
        PlayOnReadySource(readySound);
        Play(readyAnim);
        canaim = true;
        canfire = true;
    }

    public void doNormal() => onstart();

    public void doRetract() => Play(hideAnim);

    protected override void OnDisable()
    {
        firing = false;
        base.OnDisable();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;

        // 1. Auto-fire: an enemy or a zombie ahead of the nozzle, in real-time play with auto-shoot on.
        if (flames != null && Physics.Raycast(flames.position, transform.forward, out hit, autoShootDistance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (Settings.GetInt(ProfileKeys.AutoShoot) != 1 || isreloading || Time.timeScale != 1f) autoFire = false;
            else if ((hit.collider.CompareTag("HitBox") && hit.sceneObject.layer == GameLayers.Enemy) || hit.collider.CompareTag(NekroZombieStateManager.ZombieTag))
            {
                // Named once per new target, not every frame it stays in front.
                if (hit.collider != _lastTarget) Log.Debug(hit.collider.name);
                _lastTarget = hit.collider;
                if (currentammo != 0f)
                {
                    autoFire = true;
                    InGameProperties.Instance?.CrossAssistColor();
                }
                else
                {
                    autoFire = false;
                    reload();
                }
            }
            else
            {
                autoFire = false;
                _lastTarget = null;
                InGameProperties.Instance?.CrossAimColor();
            }
        }

        // 2. Manual reload.
        if (Input.GetButton("Reload") && currentammo != clipSize && MathF.Round(ammo) > 0f) reload();

        // 3. Fields of view.
        float ease = Mathf.Clamp01(2f * dt);
        GunHandling.EaseViews(_mainCamera, weaponcamera, nextField, weaponnextfield, ease);

        // 4. The HUD shows the tank to the nearest unit.
        var inv = inventory;
        if (inv != null) inv.currentammo = loaded;

        // 5. Grenade and 6. knife, only while the flame is off.
        HandOverToArms(FireClipSpeed() == 0f);

        // 7. Pose.
        float step = speed * dt;
        Vector3 target;
        if (retract)
        {
            canaim = false;
            canfire = false;
            target = retractPos;
            step *= 2f;
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
        }
        else
        {
            canfire = true;
            if (AimInput.Held() && canaim)
            {
                target = aimposition;
                nextField = aimFOV;
                weaponnextfield = weaponaimFOV;
            }
            else
            {
                target = normalposition;
                nextField = normalFOV;
                weaponnextfield = weaponnormalFOV;
            }
        }
        wantedrotation = Vector3.Zero;
        GunHandling.MoveTowardsPose(transform, target, step, Quaternion.Identity, 3f * speed * dt);

        // 8. Empty tank: refill from the reserve, or click while the trigger is held.
        bool trigger = Input.GetAxis("Fire1") > 0.1f;
        if (currentammo <= 0f)
        {
            if (ammo > 0f) reload();
            else
            {
                canfire = false;
                canreload = false;
                if (!trigger) canreload = true;
                if (trigger && myAudioSource != null && !myAudioSource.isPlaying) PlayOnReadySource(emptySound);
            }
        }

        // 9. Burn or idle.
        bool pressed = FirePressed() || autoFire;
        if (pressed && canfire && !isreloading && !IsPlaying(readyAnim) && !IsPlaying(hideAnim)) fire();
        else Idle();
    }

    /// <summary>One frame of flame: fuel drains, the flame burns at full emission, the fire sound loops.</summary>
    public void fire()
    {
        firing = true;
        currentammo -= FuelPerSecond * Time.deltaTime;
        SetEmission(FiringEmission);
        if (fireAudioSource != null && !fireAudioSource.isPlaying)
        {
            fireAudioSource.clip = fireSound;
            fireAudioSource.loop = true;
            fireAudioSource.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
            fireAudioSource.Play();
        }
        if (fireAnim != null && myanimation is { } anim && anim[fireAnim.name] is { } state)
        {
            state.speed = fireAnimSpeed;
            if (!state.enabled) anim.Play(fireAnim.name);
        }
    }

    void Idle()
    {
        firing = false;
        SetEmission(IdleEmission);
        fireAudioSource?.Stop();
        if (fireAnim != null && myanimation?[fireAnim.name] is { } state) state.speed = 0f;
    }

    void SetEmission(float rate)
    {
        for (int i = 0; i < _flameSystems.Count; i++) _flameSystems[i].rateOverTime = rate;
    }

    float FireClipSpeed() =>
        fireAnim != null && myanimation?[fireAnim.name] is { enabled: true } state ? state.speed : 0f;

    bool IsPlaying(LegacyClip? clip) => clip != null && myanimation != null && myanimation.IsPlaying(clip.name);

    protected override void StartReload() => reload();

    public void reload()
    {
        if (!canreload || isreloading) return;
        float length = reloadAnim?.length ?? 0f;
        StartRoutine(Reloading(length));
        PlayOnReadySource(reloadSound);
        Play(reloadAnim);
    }

    IEnumerator Reloading(float length)
    {
        GunHandling.HoldForReload(inventory, playercontrol, true);
        isreloading = true;
        canaim = false;
        yield return new WaitSeconds(length * 0.5f);
        // Fuel left in the tank is not returned.
        float n = MathF.Min(ammo, clipSize);
        ammo -= n;
        currentammo = n;
        yield return new WaitSeconds(length * 0.5f);
        isreloading = false;
        canaim = true;
        GunHandling.HoldForReload(inventory, playercontrol, false);
    }

    void PlayOnReadySource(AudioClip? clip) => GunHandling.PlayOn(myAudioSource, clip);
}
