using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// A soldier's bullet: flies straight, casting its path each frame. It hurts the player through
/// <see cref="SoldierKit.damagePlayer"/> when it strikes the collider tagged "Player", hurts soldiers of
/// other teams through their hit boxes, and stops at anything solid. Bullets come from a pool.
/// </summary>
public sealed class SoldierBullet : Behaviour
{
    /// <summary>The shooter of the latest bullet able to hurt the player (the HUD points its hit arrow there).</summary>
    public static Transform? lastBulletSource
    {
        get => World.HasCurrent ? World.Current.FindSystem<SoldierSystem>()?.lastBulletSource : null;
        set => World.Current.GetSystem<SoldierSystem>().lastBulletSource = value;
    }

    /// <summary>Damage to the player, set at creation by the game's difficulty rule.</summary>
    public float damage;
    /// <summary>Damage to another team's soldier, before the struck box's multiplier.</summary>
    public float soldierDamage;
    public float speed = 90f;
    public const float MaxDistance = 160f;
    public float maxDistance = MaxDistance;
    public Vector3 direction = Vector3.UnitZ;
    public Transform? source;
    public SoldierHealth? shooter;

    float _travelled;
    readonly RaycastHit[] _hits = new RaycastHit[8];

    internal void Launch(SoldierHealth from, Transform muzzle, Vector3 dir, SoldierProfile profile)
    {
        shooter = from;
        source = from.transform;
        direction = Vector3.Normalize(dir);
        speed = profile.bulletSpeed;
        soldierDamage = profile.soldierDamage;
        damage = SoldierKit.BulletDamage(profile.bulletDamage);
        _travelled = 0f;
        transform.SetPositionAndRotation(muzzle.position, Transform.LookRotation(direction));
        if (!from.FriendlyTeam) world.GetSystem<SoldierSystem>().lastBulletSource = source;
    }

    protected override void Update()
    {
        float step = speed * world.Time.deltaTime;
        if (step <= 0f) return;
        Vector3 from = transform.position;
        if (TryHit(from, step, out RaycastHit hit))
        {
            Strike(hit);
            Retire();
            return;
        }
        transform.position = from + direction * step;
        _travelled += step;
        if (_travelled >= maxDistance) Retire();
    }

    bool TryHit(Vector3 from, float step, out RaycastHit nearest)
    {
        nearest = default;
        int n = Physics.RaycastNonAlloc(from, direction, _hits, step, SoldierKit.ObstacleMask | SoldierKit.EnemyMask, QueryTriggerInteraction.Ignore);
        float best = float.PositiveInfinity;
        var own = source;
        for (int i = 0; i < n; i++)
        {
            ref RaycastHit h = ref _hits[i];
            if (h.distance >= best) continue;
            if (own != null && h.collider.transform.IsChildOf(own)) continue;
            best = h.distance;
            nearest = h;
        }
        Array.Clear(_hits, 0, n);
        return best < float.PositiveInfinity;
    }

    void Strike(RaycastHit hit)
    {
        var col = hit.collider;
        if (col.CompareTag(SoldierKit.PlayerTag))
        {
            if (shooter == null || !shooter.FriendlyTeam) SoldierKit.damagePlayer?.Invoke(damage);
            return;
        }
        var box = col.GetComponent<SoldierHitBox>();
        var target = box?.health;
        if (target == null || target.isDead || shooter == null || !SoldierHealth.AreFoes(shooter, target)) return;
        target.Damage(soldierDamage * MathF.Max(0f, box!.damageMultiplier));
        target.GetComponent<SoldierAI>()?.HitFrom(shooter.transform.position);
    }

    void Retire()
    {
        shooter = null;
        source = null;
        world.GetSystem<SoldierBulletPool>().Return(this);
    }
}
