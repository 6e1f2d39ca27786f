/*
 * Runs the knife slot's frame loop: it eases both cameras' views and the knife's pose, then reads
 * the grenade and knife buttons. Drawing the knife goes through onstart, which resets its state
 * and loads the melee numbers into the firer before a stab can use them. A stab starts its clip at
 * once and leaves the ray to a routine; a throw sets retract, which Update turns into movement
 * until the throw routine clears it.
 */
using System.Collections;
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The knife slot: a weapon of its own that stabs on "Knife" and lands the melee ray 0.3 s after the
/// stab starts; it also throws grenades through the grenade arm, like the guns.
/// </summary>
public sealed class PunchHit : Behaviour
{
    public Vector3 normalposition;
    public float speed = 2f;
    public Transform? player;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public LegacyClip? fireAnimsA;
    public LegacyClip? hideA;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    /// <summary>
    /// Gates both the stab and the hide clip; onstart sets it again at each draw.
    /// </summary>
    public bool isA = true;
    public float fireAnimSpeed = 1.1f;
    public float inaccuracy = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 2f;
    public Vector3 retractPos;
    public bool retract;
    public Transform? rayfirer;
    public Transform? grenadethrower;
    public Vector3 wantedrotation;
    public float runXrotation = 20f;
    public float runYrotation;
    public Vector3 runposition;
    public raycastfire? weaponfirer;
    public weaponselector? inventory;
    public Camera? weaponcamera;
    public playercontroller? playercontrol;
    public LegacyAnimation? myanimation;

    public const float StrikeDelay = 0.3f;
    static readonly WaitSeconds StrikeWait = new(StrikeDelay);
    Camera? _mainCamera;

    protected override void Awake()
    {
        weaponfirer = rayfirer?.sceneObject.GetComponent<raycastfire>();
        _mainCamera = rayfirer?.sceneObject.GetComponent<Camera>();
        playercontrol = player?.sceneObject.GetComponent<playercontroller>();
        myanimation = GetComponent<LegacyAnimation>();
    }

    protected override void Start()
    {
        myanimation?.Stop();
        onstart();
    }

    /// <summary>
    /// Start and doNormal both come through here, so the first draw and later ones leave the same
    /// state.
    /// </summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        // A throw routine cut short never reaches its own reset, and the knife would stay lowered.
        retract = false;
        myanimation?.Stop();
        weaponfirer ??= rayfirer?.sceneObject.GetComponent<raycastfire>();
        // The firer keeps whatever was last copied into it, and the guns write the same fields, so
        // the knife puts in its own values, including a single projectile.
        if (weaponfirer != null)
        {
            weaponfirer.inaccuracy = inaccuracy;
            weaponfirer.range = range;
            weaponfirer.force = force;
            weaponfirer.damage = damage;
            weaponfirer.projectilecount = 1;
        }
        inventory ??= player?.sceneObject.GetComponent<weaponselector>();
        inventory?.ShowAim(false);
        if (myAudioSource != null)
        {
            myAudioSource.loop = false;
            myAudioSource.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
            myAudioSource.Play();
        }
        isA = true;
    }

    public void doNormal()
    {
        retract = false;
        onstart();
    }

    public void doRetract()
    {
        if (isA && hideA != null && myanimation != null && myanimation[hideA.name] != null) myanimation.Play(hideA.name);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        bool animating = myanimation != null && myanimation.isPlaying;

        // The knife has no rounds, so the count a gun left in the inventory is overwritten.
        if (inventory != null) inventory.currentammo = 0;

        // Each frame closes a share of the remaining gap: at dt 0.02 that is 0.04, so a view 20
        // degrees off moves 0.8. The clamp stops a frame longer than half a second from
        // overshooting.
        float ease = Mathf.Clamp01(2f * dt);
        if (_mainCamera != null) _mainCamera.fieldOfView += (normalFOV - _mainCamera.fieldOfView) * ease;
        if (weaponcamera != null) weaponcamera.fieldOfView += (weaponnormalFOV - weaponcamera.fieldOfView) * ease;

        // The time of the last throw lives in the inventory, so the one-second gap carries over
        // between weapons. It is stamped before the routine starts, which keeps a held button from
        // throwing again on the next frame.
        if (Input.GetButton("ThrowGrenade") && !animating && inventory != null && inventory.grenade > 0
            && grenadethrower != null && inventory.levelTime > inventory.lastGrenade + 1f)
        {
            inventory.lastGrenade = inventory.levelTime;
            StartRoutine(ThrowGrenade());
        }

        var local = transform.localPosition;
        Vector3 moved;
        // Lowering runs at twice the speed of raising: 4 units a second against 2 at the default
        // speed.
        if (retract) moved = Mathf.MoveTowards(local, retractPos, 2f * speed * dt);
        else
        {
            wantedrotation = Vector3.Zero;
            moved = Mathf.MoveTowards(local, normalposition, speed * dt);
        }
        if (moved != local) transform.localPosition = moved;
        var turned = Quaternion.Normalize(Quaternion.Lerp(transform.localRotation, Transform.FromEuler(wantedrotation), Mathf.Clamp01(3f * speed * dt)));
        if (turned != transform.localRotation) transform.localRotation = turned;

        // Held input calls fire every frame; the clip still playing is what spaces the stabs out.
        if (Input.GetButton("Knife") || Input.GetAxis("Knife") > 0.1f) fire();
    }

    public void fire()
    {
        if ((myanimation != null && myanimation.isPlaying) || !isA) return;
        if (fireAudioSource != null)
        {
            fireAudioSource.pitch = 0.98f + Rand.value * 0.1f;
            fireAudioSource.mute = Settings.GetInt(ProfileKeys.SfxVolume) == 0;
            fireAudioSource.Play();
        }
        if (myanimation != null && fireAnimsA != null)
        {
            myanimation.clip = fireAnimsA;
            myanimation.Play(fireAnimsA.name);
        }
        StartRoutine(Strike());
    }

    IEnumerator Strike()
    {
        yield return StrikeWait;
        weaponfirer?.fireMelee();
    }

    /// <summary>
    /// Needs grenadethrower to be set, which Update checks before starting it. The knife stays
    /// lowered for the length of the arm's named throw clip, or for a zero wait when the arm has no
    /// such clip.
    /// </summary>
    IEnumerator ThrowGrenade()
    {
        retract = true;
        var thrower = grenadethrower!.sceneObject;
        thrower.SetActive(true);
        thrower.BroadcastMessage("throwstuff");
        float length = thrower.GetComponent<LegacyAnimation>()?[throwgrenade.ThrowAnim]?.clip.length ?? 0f;
        yield return new WaitSeconds(length);
        retract = false;
        thrower.SetActive(false);
    }
}
