using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// A thrown grenade: flies a ballistic arc, stops where it lands, and after its fuse bursts. The blast
/// hurts the player (through <see cref="SoldierKit.damagePlayer"/>) and foe soldiers, falling off with distance.
/// </summary>
public sealed class SoldierGrenade : Behaviour
{
    public const float DefaultFuse = 2.2f;
    public float fuse = DefaultFuse;
    public float damage = 60f;
    public float radius = 6f;
    public Vector3 velocity;
    public SoldierHealth? thrower;
    public AudioClip? blastSound;
    public bool exploded { get; private set; }

    float _age;
    bool _landed;
    // Room for a blast in the middle of a squad (each soldier brings a handful of hit boxes), so a blast never grows them.
    readonly List<Collider> _inBlast = new(128);
    readonly HashSet<SoldierHealth> _hurt = new(32);

    /// <summary>Throws a grenade from <paramref name="from"/> to land near <paramref name="target"/> after about <paramref name="flightTime"/> s.</summary>
    public static SoldierGrenade Throw(World world, SoldierHealth thrower, Vector3 from, Vector3 target, SoldierProfile profile, float flightTime = 1.1f)
    {
        var g = world.GetSystem<SoldierGrenadePool>().Take();
        var o = g.sceneObject;
        o.transform.SetPositionAndRotation(from, System.Numerics.Quaternion.Identity);
        o.transform.localScale = new Vector3(0.12f);
        // A reused grenade still carries its last flight, so age, landing and burst flags are
        // cleared before it is activated.
        g.fuse = DefaultFuse;
        g._age = 0f;
        g._landed = false;
        g.exploded = false;
        o.SetActive(true);
        g.thrower = thrower;
        g.damage = profile.grenadeDamage;
        g.radius = profile.grenadeRadius;
        g.blastSound = profile.explosionSound;
        float t = MathF.Max(0.3f, flightTime);
        Vector3 gravity = world.GetSystem<PhysicsSystem>().gravity;
        // Solves target = from + v*t + gravity*t*t/2 for v. With gravity -10 on Y, a level throw
        // of 11 m in 1.1 s needs 10 m/s across and 5.5 m/s up.
        g.velocity = (target - from) / t - gravity * (0.5f * t);
        return g;
    }

    protected override void Update()
    {
        float dt = world.Time.deltaTime;
        if (exploded || dt <= 0f) return;
        _age += dt;
        if (!_landed) Fly(dt);
        // The fuse counts from the throw, not the landing, so a long flight can end in a burst in
        // mid-air.
        if (_age >= fuse) Explode();
    }

    void Fly(float dt)
    {
        velocity += world.GetSystem<PhysicsSystem>().gravity * dt;
        Vector3 from = transform.position;
        Vector3 step = velocity * dt;
        float len = step.Length();
        // The length check avoids dividing by zero on a tiny step. The ray reaches 0.06 past the
        // step, and a hit rests the grenade 0.07 off the surface along its normal.
        if (len > 1e-5f && Physics.Raycast(from, step / len, out RaycastHit hit, len + 0.06f, SoldierKit.ObstacleMask, QueryTriggerInteraction.Ignore))
        {
            transform.position = hit.point + hit.normal * 0.07f;
            _landed = true;
            velocity = Vector3.Zero;
            return;
        }
        transform.position = from + step;
    }

    /// <summary>Bursts now: the player and foe soldiers within the radius are hurt once each.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        Vector3 c = transform.position;
        var hits = _inBlast;
        Physics.OverlapSphere(c, radius, hits, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        bool playerHurt = false;
        var hurt = _hurt;
        hurt.Clear();
        foreach (var col in hits)
        {
            float falloff = 1f - Mathf.Clamp01(Vector3.Distance(c, col.bounds.center) / radius);
            if (falloff <= 0f) continue;
            if (!playerHurt && (col.CompareTag(SoldierKit.PlayerTag) || col.transform.root.sceneObject.CompareTag(SoldierKit.PlayerTag)))
            {
                playerHurt = true;
                if (thrower == null || !thrower.FriendlyTeam) SoldierKit.damagePlayer?.Invoke(damage * falloff);
                continue;
            }
            var box = col.GetComponent<SoldierHitBox>();
            var h = box?.health;
            if (h == null || h.isDead || !hurt.Add(h)) continue;
            if (thrower != null && !SoldierHealth.AreFoes(thrower, h)) continue;
            h.Damage(damage * falloff * 2f);
        }
        hits.Clear();
        hurt.Clear();
        thrower = null;
        // A blast is loud at any range a fight is fought at: full within 5 m, heard across the map.
        var bang = AudioSource.PlayClipAtPoint(blastSound ?? SoldierSounds.Blast, c, 1f);
        bang.minDistance = 5f;
        bang.maxDistance = 250f;
        world.GetSystem<SoldierGrenadePool>().Return(this);
    }
}
