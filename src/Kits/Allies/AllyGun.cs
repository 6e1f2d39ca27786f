using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Allies;

/// <summary>
/// An allied unit's gun: a magazine, a fire rate, a reload, a spread and the damage one bullet deals.
/// A shot is one ray from the muzzle; what it hits first takes the damage if it is a target.
/// </summary>
public sealed class AllyGun
{
    public int magazine = 30;
    public int ammo = 30;
    /// <summary>Shots per second.</summary>
    public float fireRate = 3f;
    public float reloadTime = 2.2f;
    public int damage = 8;
    /// <summary>Half-angle of the cone bullets scatter in, in degrees.</summary>
    public float spread = 3f;
    public float range = 40f;
    /// <summary>Rounds carried beyond the magazine; below 0 the supply never runs out. An empty gun with none left stays empty.</summary>
    public int reserve = -1;
    public AudioClip? shotSound;

    public bool reloading { get; private set; }
    public int shotsFired { get; private set; }
    public int hits { get; private set; }

    float _cooldown, _reloadLeft;

    public bool ready => !reloading && _cooldown <= 0f && ammo > 0;

    /// <summary>Counts down the cool-down and the reload; starts a reload on an empty magazine.</summary>
    public void Tick(float dt)
    {
        _cooldown -= dt;
        if (reloading)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f)
            {
                reloading = false;
                int load = reserve < 0 ? magazine - ammo : Math.Min(reserve, magazine - ammo);
                if (reserve >= 0) reserve -= load;
                ammo += load;
            }
        }
        else if (ammo <= 0) Reload();
    }

    public void Reload()
    {
        if (reloading || ammo >= magazine || reserve == 0) return;
        reloading = true;
        _reloadLeft = reloadTime;
    }

    /// <summary>Fires one bullet from <paramref name="muzzle"/> at <paramref name="aim"/>; true when it hit a target.</summary>
    public bool Fire(Vector3 muzzle, Vector3 aim, AudioSource? voice)
    {
        if (!ready) return false;
        ammo--;
        shotsFired++;
        _cooldown = fireRate > 0f ? 1f / fireRate : 0f;
        if (shotSound != null && voice != null && !voice.IsDestroyed) voice.PlayOneShot(shotSound);
        var dir = aim - muzzle;
        if (dir.LengthSquared() < 1e-8f) return false;
        dir = Scatter(Vector3.Normalize(dir));
        int mask = AlliesKit.targetMask | AlliesKit.obstacleMask;
        if (!Physics.Raycast(muzzle, dir, out RaycastHit hit, range, mask, QueryTriggerInteraction.Ignore)) return false;
        // A part's hit box belongs to the body it rides on.
        var o = hit.collider.attachedRigidbody?.sceneObject ?? hit.collider.sceneObject;
        var targets = AlliesKit.targets;
        if (targets == null || !o.CompareTag(AlliesKit.targetTag) || !targets.IsAlive(o)) return false;
        targets.Damage(o, damage, hit.point);
        hits++;
        return true;
    }

    Vector3 Scatter(Vector3 dir)
    {
        if (spread <= 0f) return dir;
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY, dir));
        var up = Vector3.Cross(dir, side);
        float angle = Rand.Range(0f, spread) * Mathf.Deg2Rad, turn = Rand.Range(0f, MathF.Tau);
        return Vector3.Normalize(dir + (side * MathF.Cos(turn) + up * MathF.Sin(turn)) * MathF.Tan(angle));
    }
}
