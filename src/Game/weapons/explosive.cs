using Strikepoint.Engine;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game;

/// <summary>
/// Explosive scenery such as a barrel: shots and blasts wear its hit points down, and at none left it
/// bursts into its blast. It bursts once: damage arriving while it is being removed is ignored, so a
/// chain of barrels sets each one off a single time.
/// </summary>
public sealed class explosive : Behaviour
{
    public float hitpoints = 100f;
    public Template? explosion;
    public Transform? explosionPosition;
    public float power = 100f;

    /// <summary>Scene reactions to a rifle hit in a sniper mission (a flash, a sound).</summary>
    public MyEvent onExplosionTrigger = new();

    public const float SniperRemovalDelay = 4f;
    public const string ExplosiveTag = "Explosive";
    /// <summary>What a sniper-rig bullet adds to the shot's own damage on the explosive it strikes.</summary>
    public const float SniperBulletDamage = 200f;

    bool _blown;
    readonly Action<BulletPoint> _onAnyHit;

    public bool blown => _blown;

    public explosive() => _onAnyHit = OnAnyHit;

    protected override void OnEnable() => SniperKit.AnyBulletHit += _onAnyHit;
    protected override void OnDisable() => SniperKit.AnyBulletHit -= _onAnyHit;

    /// <summary>
    /// The rig reports every bullet that strikes anything. Only the explosive struck takes the extra damage:
    /// one hit does not set off every explosive of the level at once.
    /// </summary>
    void OnAnyHit(BulletPoint point)
    {
        if (ApplicationController.modeTypes != GameTypes.Sniper) return;
        var struck = point.hitTransform;
        if (struck == null || !struck.sceneObject.CompareTag(ExplosiveTag) || !struck.IsChildOf(transform)) return;
        Damage(SniperBulletDamage);
        onExplosionTrigger.Invoke();
    }

    public void Damage(float damage)
    {
        if (_blown) return;
        hitpoints -= damage;
        if (hitpoints > 0f) return;
        _blown = true;
        if (ApplicationController.modeTypes == GameTypes.Sniper)
        {
            LevelsControllerSniper.Instance?.EnemyCount();
            var at = explosionPosition != null ? explosionPosition.position : transform.position;
            if (explosion != null) world.Instantiate(explosion, at, System.Numerics.Quaternion.Identity);
            Invoke(nameof(DestroyAfterTime), SniperRemovalDelay);
        }
        else
        {
            if (explosion != null) world.Instantiate(explosion, transform.position, System.Numerics.Quaternion.Identity);
            World.Destroy(sceneObject);
        }
    }

    public void DestroyAfterTime() => World.Destroy(sceneObject);
}
