using Strikepoint.Engine;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game;

/// <summary>
/// A drone that hovers along a path facing the player, turns on the player 10 to 15 s after it starts,
/// then flies its attack path and shoots: a slow hitscan gun that costs 1 health a shot. The rig's
/// bullets knock 200 off it; at 0 it explodes, falls and counts as an enemy down.
/// </summary>
public sealed class DroneScript : Behaviour
{
    public Transform? rayPosition;
    public float lastShot;
    /// <summary>
    /// A gap in seconds, not shots per second: with lastShot at 0 and 20 here, Fire does nothing
    /// before Time.time reaches 20.
    /// </summary>
    public float fireRate = 20f;
    public float lerpTime = 1f;
    /// <summary>
    /// This list is flown after detection, waypointStartPos before it; posIndex and t serve both.
    /// </summary>
    public List<Transform> waypointPos = new();
    public List<Transform> waypointStartPos = new();
    public int posIndex;
    public float t;
    public float health = 400f;
    public Transform? player;
    public Rigidbody? rb;
    public SceneObject? fireParticle;
    public Template? explosion, smallExplosion;
    public SceneObject? shader;
    public AudioSource? aSource;
    public PlayerHealthController? PlayerHealth;
    public List<BulletTimeTarget> m_btTargets = new();
    public bool isDetect;
    public RaycastHit hit;

    public const string DroneTag = "Drone";
    public const float SniperBulletDamage = 200f;

    /// <summary>
    /// One delegate is kept so that OnDisable removes the same one OnEnable added; left subscribed,
    /// the event would go on calling a disabled drone.
    /// </summary>
    readonly Action<BulletPoint> _onAnyHit;
    bool _downReported;

    public bool isDestroyed => health <= 0f;

    public DroneScript() => _onAnyHit = OnAnyHit;

    protected override void OnEnable() => SniperKit.AnyBulletHit += _onAnyHit;
    protected override void OnDisable() => SniperKit.AnyBulletHit -= _onAnyHit;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        m_btTargets.Clear();
        // Inactive children are included, since targets that are switched off now may be switched
        // on later through this list.
        m_btTargets.AddRange(GetComponentsInChildren<BulletTimeTarget>(includeInactive: true));
        Invoke(nameof(InvokeFire), Rand.Range(10f, 15f));
        aSource?.Play();
    }

    public void InvokeFire()
    {
        isDetect = true;
        Log.Debug("detected");
    }

    protected override void Update()
    {
        // The wreck falls under physics instead of flying on.
        if (isDestroyed) return;
        var path = isDetect ? waypointPos : waypointStartPos;
        if (path.Count == 0) return;
        // The index may come from the other, longer path: 5 on a path of 3 becomes 2. The empty
        // check above also keeps this from dividing by zero.
        if (posIndex >= path.Count) posIndex %= path.Count;
        if (player != null) transform.LookAt(player);
        var point = path[posIndex];
        if (point != null)
        {
            float k = Mathf.Clamp01(lerpTime * Time.deltaTime);
            transform.position += (point.position - transform.position) * k;
            // t closes on 1 by the same share as the drone closes on a still waypoint, so it tells
            // how much of the gap is covered. With lerpTime 1, passing 0.9 takes about 2.3 s and
            // passing 0.4 about 0.5 s, so the attack path changes waypoint much sooner.
            t += (1f - t) * k;
        }
        if (t > (isDetect ? 0.4f : 0.9f))
        {
            posIndex = (posIndex + 1) % path.Count;
            t = 0f;
        }
        if (isDetect) Fire();
    }

    public void Fire()
    {
        if (Time.time < lastShot + fireRate) return;
        var origin = rayPosition != null ? rayPosition : transform;
        if (Physics.Raycast(origin.position, transform.forward, out hit, float.PositiveInfinity, Physics.DefaultRaycastLayers))
        {
            lastShot = Time.time;
            if (ApplicationController.modeTypes != GameTypes.Sniper && health > 1f)
            {
                World.FindObjectOfType<playercontroller>()?.Damage(1f);
                fireParticle?.SetActive(true);
            }
        }
        if (ApplicationController.modeTypes == GameTypes.Sniper && health > 1f)
        {
            // One shot per interval whether the ray met anything or not: renewing only on a hit made a
            // drone that saw nothing shoot every frame, so its damage grew with the frame rate.
            lastShot = Time.time;
            PlayerHealth?.Damage(1f);
            fireParticle?.SetActive(true);
        }
    }

    void OnAnyHit(BulletPoint point)
    {
        // The tag is read from the very object struck, so a collider on a child needs the tag
        // itself.
        if (point.hitTransform == null || !point.hitTransform.sceneObject.CompareTag(DroneTag)) return;
        Damage(SniperBulletDamage);
        BulletTimeTargetsActivation(false);
    }

    public void BulletTimeTargetsActivation(bool activate)
    {
        foreach (var target in m_btTargets)
            if (target != null && !target.IsDestroyed) target.sceneObject.SetActive(activate);
    }

    /// <summary>Damage from any weapon; also the receiver of the "Damage" message.</summary>
    public void Damage(float h)
    {
        // From 400, one rig bullet leaves 200 and the drone flies on; the second leaves 0 and
        // enters the branch below.
        health -= h;
        if (health <= 0f)
        {
            fireParticle?.SetActive(false);
            if (explosion != null) world.Instantiate(explosion, transform.position, System.Numerics.Quaternion.Identity);
            // Physics moves the body only once it is no longer kinematic, and Update has stopped
            // setting the position by then.
            if (rb != null) { rb.isKinematic = false; rb.useGravity = true; }
            transform.Rotate(0f, Time.deltaTime * 1200f, 0f);
            shader?.SetActive(false);
            // A wreck shot again is not another enemy down.
            if (!_downReported)
            {
                _downReported = true;
                Invoke(nameof(GameComplete), 0f);
            }
        }
        aSource?.Stop();
        if (smallExplosion != null) world.Instantiate(smallExplosion, transform.position, System.Numerics.Quaternion.Identity);
    }

    /// <summary>
    /// Without a sniper level controller the kill is simply not counted.
    /// </summary>
    public void GameComplete() => LevelsControllerSniper.Instance?.EnemyCount();
}
