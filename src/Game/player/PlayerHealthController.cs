using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The player's health in sniper missions, where only the drone hurts it.</summary>
public sealed class PlayerHealthController : Behaviour
{
    public float currentHealth = 100f;
    public float _maxHealth = 100f;
    public bool isDead;

    public void Damage(float damage)
    {
        if (currentHealth > 0f) currentHealth -= damage;
        else isDead = true;
    }

    public void PlayerKilled() { }
}

/// <summary>A dropped pickup that removes itself a few seconds after it appears.</summary>
public sealed class PickupObject : Behaviour
{
    /// <summary>How long what a killed soldier drops (a gun, grenades, a medical kit) lies before it goes.</summary>
    public const int DropSeconds = 20;

    public int destroyTime = 4;

    protected override void Start() => World.Destroy(sceneObject, destroyTime);
}

/// <summary>A volume that puts whatever falls into it back at a respawn point.</summary>
public sealed class Respawn : Behaviour
{
    public Transform? RespawnNode;

    protected override void OnTriggerEnter(Collider other)
    {
        if (RespawnNode == null) return;
        other.transform.position = RespawnNode.position;
    }
}
