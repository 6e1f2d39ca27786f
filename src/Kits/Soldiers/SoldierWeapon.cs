/*
 * Turns an aim point into pooled bullets, a muzzle flash, a shot sound and a recoil value that
 * fades on the animator. Fire launches the bullets and starts the flash and recoil; Update later
 * puts the flash out and lowers the recoil. Enabling reserves room in the bullet and grenade
 * pools, and disabling gives the same amounts back.
 */
using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>The soldier's gun: bullets from the muzzle with the profile's spread, a brief flash that lights what is near, and the shot sound.</summary>
public sealed class SoldierWeapon : Behaviour
{
    public SoldierProfile profile = new();
    public Transform? muzzle;
    public SceneObject? flash;
    public AudioSource? audioSource;
    public int shotsFired { get; private set; }

    static readonly Color ShotLight = Color.Hex("#ffc46e") * 2.5f;

    SoldierHealth? _health;
    Animator? _animator;
    float _flashUntil = -1f, _recoil;
    int _reserved, _reservedGrenade;

    protected override void Awake()
    {
        _health = GetComponent<SoldierHealth>();
        _animator = GetComponent<Animator>();
    }

    /// <summary>Fires one shot at <paramref name="aimPoint"/>; the spread widens as accuracy drops.</summary>
    public void Fire(Vector3 aimPoint)
    {
        if (muzzle == null || _health == null || _health.isDead) return;
        var rand = world.Random;
        Vector3 origin = muzzle.position;
        Vector3 dir = aimPoint - origin;
        // An aim point on the muzzle itself gives no direction to normalise, so the shot goes
        // along the soldier's forward.
        if (dir.LengthSquared() < 1e-6f) dir = transform.forward;
        dir = Vector3.Normalize(dir);
        // Accuracy is clamped to 0..1: at 1 the jitter radius is 0.005, at 0.5 it is 0.085 and at
        // 0 it is 0.165, so even a perfect shot strays a little.
        float spread = (1f - Mathf.Clamp01(profile.accuracy)) * 0.16f + 0.005f;
        var pool = world.GetSystem<SoldierBulletPool>();
        for (int i = 0; i < Math.Max(1, profile.bulletsPerShot); i++)
        {
            Vector3 jitter = rand.insideUnitSphere * spread;
            var bullet = pool.Take();
            bullet.Launch(_health, muzzle, dir + jitter, profile);
        }
        shotsFired++;
        _recoil = 1f;
        if (flash != null)
        {
            flash.SetActive(true);
            _flashUntil = world.Time.time + 0.05f;
            world.GetSystem<RenderSystem>().flashes.Add(muzzle.position, ShotLight, 6f, 0.07f, world.Time.time);
        }
        audioSource?.PlayOneShot(profile.shotSound ?? SoldierSounds.Shot, 0.9f);
    }

    protected override void Update()
    {
        if (flash != null && _flashUntil >= 0f && world.Time.time >= _flashUntil)
        {
            flash.SetActive(false);
            _flashUntil = -1f;
        }
        if (_recoil > 0f)
        {
            // Falls by 8 per second, so a full kick is gone after 0.125 s; the clamp makes the
            // last value sent exactly 0.
            _recoil = MathF.Max(0f, _recoil - world.Time.deltaTime * 8f);
            _animator?.SetFloat(SoldierAnimations.Recoil, _recoil);
        }
    }

    // A soldier in play has its bullets and its grenade built before the fight needs them.
    protected override void OnEnable()
    {
        // Kept in a field because OnDisable must hand back the same count even if the profile
        // changes in between.
        _reserved = SoldierBulletPool.InFlight(profile);
        _reservedGrenade = profile.grenadeInterval > 0f ? 1 : 0;
        world.GetSystem<SoldierBulletPool>().Reserve(_reserved);
        if (_reservedGrenade > 0) world.GetSystem<SoldierGrenadePool>().Reserve(_reservedGrenade);
    }

    protected override void OnDisable()
    {
        flash?.SetActive(false);
        _flashUntil = -1f;
        world.FindSystem<SoldierBulletPool>()?.Reserve(-_reserved);
        world.FindSystem<SoldierGrenadePool>()?.Reserve(-_reservedGrenade);
        _reserved = _reservedGrenade = 0;
    }
}
