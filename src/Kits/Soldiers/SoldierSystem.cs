using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// The soldiers of a world: who is alive on which team, the player as a target, and what was heard this
/// frame. Brains ask it instead of searching the scene, so their checks stay allocation free.
/// </summary>
public sealed class SoldierSystem : EngineSystem
{
    public override int Order => SystemOrder.Agents;

    readonly List<SoldierAI> _soldiers = new();
    SceneObject? _playerObject;
    Vector3 _playerAimOffset;
    int _nextSlot;

    // The game's hooks (see SoldierKit): they outlive scene loads, as registrations of the running game do.
    public Action<float>? damagePlayer;
    public IPlayerTarget? playerTarget;
    public ISoldierDeathHook? deathHook;
    public Action<SoldierHitBox>? headShot;
    public Action<SoldierHitBox>? bodyShot;
    public Func<float, float>? bulletDamageRule;
    public ISoldierDrops? drops;
    /// <summary>The shooter of the latest bullet able to hurt the player (see <see cref="SoldierBullet.lastBulletSource"/>).</summary>
    public Transform? lastBulletSource;

    public IReadOnlyList<SoldierAI> soldiers => _soldiers;
    /// <summary>The profile flag "heared" was present when this frame began.</summary>
    public bool heardFlag { get; private set; }

    protected override void Initialize()
    {
        // Soldiers move; their boxes must never be baked into the walk grid as walls.
        var nav = world.GetSystem<NavigationSystem>();
        nav.settings.layerMask &= ~SoldierKit.EnemyMask;
        // The stand-in sounds are made now rather than at the first shot or blast of a fight.
        _ = SoldierSounds.Shot;
        _ = SoldierSounds.Blast;
    }

    internal int Register(SoldierAI ai)
    {
        if (!_soldiers.Contains(ai)) _soldiers.Add(ai);
        return _nextSlot++;
    }

    internal void Unregister(SoldierAI ai) => _soldiers.Remove(ai);

    protected override void AfterInput() => heardFlag = world.Settings.HasKey("heared");

    protected override void SceneUnloaded()
    {
        _playerObject = null;
    }

    /// <summary>Where to aim at the player and the player's root, or false when there is none to hunt (gone, hidden or dead).</summary>
    public bool TryGetPlayer(out Vector3 aim, out Transform? root)
    {
        aim = default;
        root = null;
        var target = SoldierKit.playerTarget;
        if (target != null)
        {
            var t = target.isAlive ? target.aimPoint : null;
            if (t == null || t.sceneObject.IsDestroyed) return false;
            aim = t.position;
            root = t.root;
            return true;
        }
        if (_playerObject == null || _playerObject.IsDestroyed || !_playerObject.activeInHierarchy)
        {
            _playerObject = world.FindObjectWithTag(SoldierKit.PlayerTag);
            if (_playerObject == null) return false;
            _playerAimOffset = AimOffset(_playerObject);
        }
        root = _playerObject.transform;
        aim = root.position + _playerAimOffset;
        return true;
    }

    /// <summary>The chest of the player's capsule: a little above its centre.</summary>
    static Vector3 AimOffset(SceneObject player)
    {
        var cc = player.GetComponent<CharacterController>();
        if (cc != null) return cc.center + new Vector3(0f, cc.height * 0.1f, 0f);
        var col = player.GetComponent<Collider>();
        return col != null ? col.bounds.center - player.transform.position : Vector3.Zero;
    }

    /// <summary>The nearest living soldier of another team within <paramref name="range"/>, or null.</summary>
    public SoldierAI? NearestFoe(SoldierAI self, float range)
    {
        SoldierAI? best = null;
        float bestSq = range * range;
        Vector3 p = self.transform.position;
        for (int i = 0; i < _soldiers.Count; i++)
        {
            var other = _soldiers[i];
            if (other == self || other.health == null || other.health.isDead || !SoldierHealth.AreFoes(self.health!, other.health)) continue;
            float d = Vector3.DistanceSquared(p, other.transform.position);
            if (d < bestSq) { bestSq = d; best = other; }
        }
        return best;
    }

    internal void Noise(Vector3 position, float radius)
    {
        float r2 = radius * radius;
        for (int i = 0; i < _soldiers.Count; i++)
        {
            var s = _soldiers[i];
            if (Vector3.DistanceSquared(s.transform.position, position) <= r2) s.Hear(position);
        }
    }
}
