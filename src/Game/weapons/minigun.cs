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
public sealed class minigun : RecordGun
{
    public const float HeldTilt = 9f, FullSpin = 600f, FiringSpin = 500f, ServoStopSpin = 0.35f, ServoIdlePitch = 0.3f;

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


    /// <summary>The barrels turn fast enough to fire.</summary>
    public bool canfire => weapon.canfire;

    protected override bool armsAllowed { get => canfire2; set => canfire2 = value; }
    protected override bool aimShownWhenDrawn => true;

    protected override void Awake()
    {
        base.Awake();
        // The barrels start still: no shot until they have spun up.
        weapon.canfire = false;
    }

    protected override void Start()
    {
        base.Start();
        Settings.SetInt(ProfileKeys.TotalAmmo, weapon.clipSize);
    }

    public void Onstart() => onstart();

    protected override void Drawn() => canfire2 = true;

    /// <summary>Readied, it may aim; whether it may fire is the barrels' spin to say.</summary>
    protected override void Readied() => weapon.canaim = true;

    public void DoRetract() => doRetract();

    protected override void Update()
    {
        var w = weapon;
        float dt = Time.deltaTime;
        float ease = Mathf.Clamp01(2f * dt);

        ReloadOnRequest();
        // Auto-shoot, whatever the spin. Triggers (a zombie's sight sensor) do not stop the ray.
        if (raycastPoint != null) AutoShootAlong(raycastPoint.position, raycastPoint.forward);
        EaseViewsAndCount(dt);

        // Spin and servo pitch ease towards their targets; the barrels turn by the spin.
        wantedspeed += (barrelsrotatespeed - wantedspeed) * ease;
        wantedpitch += (pitchspeed - wantedpitch) * ease;
        if (servoAudioSource != null) servoAudioSource.pitch = wantedpitch;
        if (barrels != null && wantedspeed > 0f)
            barrels.localRotation *= Transform.FromEuler(barrelrotatedirection * (dt * wantedspeed));

        HandOverToArms(!animating && canfire2);

        // Pose; aiming or firing spins the barrels up.
        Vector3 target;
        if (w.retract) target = GunHandling.Lowered(w);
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
        MoveToPose(target, dt, lowerPace: 2f);

        // The servo loop runs while the barrels turn; the gun may fire at full spin.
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

        bool pressed = FirePressed();
        ClickWhenEmpty(pressed);

        w.inventory?.ShowAim(true);
        if (!w.isreloading && w.canfire && pressed) Fire();

        // The servo falls silent while the game is paused.
        if (servoAudioSource != null)
        {
            bool running = Time.timeScale > 0f;
            if (servoAudioSource.sceneObject.activeSelf != running) servoAudioSource.sceneObject.SetActive(running);
        }
    }

    /// <summary>One shot, unless the fire clip of the last one is still playing. With the action camera the cases are not thrown.</summary>
    public void Fire() => ShootFrom(0, throwsCase: weapon.weaponfirer is not { isActionCam: true });

    protected override void Shoot() => Fire();

    protected override void StartReload() => reload();

    public void reload()
    {
        var w = weapon;
        if (animating || !w.canreload || w.isreloading) return;
        // Rounds left in the old magazine go with it; the heavy gun's reload shows nothing on the HUD.
        SwapMagazine(reportEnd: false);
        GunHandling.PlayOn(w.myAudioSource, w.reloadSound);
        Play(w.reloadAnim);
    }
}
