using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Allies;

/// <summary>
/// A fixed gun on a stand: the head swings to the nearest target it can see (the enemy striking it first),
/// fires when lined up and reloads its belt when it runs dry. Knocked out, it slumps and falls silent.
/// </summary>
public sealed class AllyTurret : Behaviour
{
    public AllyTargeting targeting = new() { range = 16f };
    public AllyGun gun = new() { magazine = 60, ammo = 60, fireRate = 6f, reloadTime = 4f, damage = 5, spread = 4f };
    /// <summary>The part that turns; its forward is the barrel's.</summary>
    public Transform? head;
    public Transform? muzzle;
    public SceneObject? flash;
    /// <summary>Degrees per second the head turns.</summary>
    public float turnSpeed = 150f;
    public float aimTolerance = 6f;
    public ShooterHealth? health;

    AudioSource? _voice;
    float _flashLeft;

    protected override void Start()
    {
        health ??= GetComponent<ShooterHealth>();
        _voice = GetComponent<AudioSource>();
        targeting.Stagger(world.GetSystem<AllySystem>().NextSlot());
        if (health != null) health.died += OnDied;
    }

    void OnDied(ShooterHealth _)
    {
        if (head != null) head.localRotation = Transform.FromEuler(35f, head.localEulerAngles.Y, 0f);
        if (flash != null) flash.SetActive(false);
        enabled = false;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (health is { isDead: true } || head == null) return;
        gun.Tick(dt);
        if (flash != null && (_flashLeft -= dt) <= 0f && flash.activeSelf) flash.SetActive(false);
        var eye = muzzle != null ? muzzle.position : head.position;
        var target = targeting.Update(eye, Time.time, health?.LivingAttacker(AlliesKit.targets));
        if (target == null) return;
        var aim = AllyTargeting.AimPoint(target);
        var to = aim - head.position;
        if (to.LengthSquared() < 1e-6f) return;
        var want = Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        head.rotation = Transform.RotateTowards(head.rotation, want, turnSpeed * dt);
        if (Vector3.Dot(head.forward, Vector3.Normalize(to)) < MathF.Cos(aimTolerance * Mathf.Deg2Rad) || !gun.ready) return;
        gun.Fire(eye, aim, _voice);
        if (flash != null)
        {
            flash.SetActive(true);
            _flashLeft = 0.04f;
        }
    }
}
