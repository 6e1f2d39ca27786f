using Strikepoint.Engine;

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

    public const float SniperRemovalDelay = 4f;

    bool _blown;

    public bool blown => _blown;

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
