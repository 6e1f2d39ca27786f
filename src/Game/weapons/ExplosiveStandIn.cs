using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// Marks a target the shots treat as explosive: it takes the "Damage" message and keeps the total,
/// nothing more.
/// </summary>
public sealed class ExplosiveStandIn : Behaviour
{
    public float damageTaken;
    public int hits;

    public void Damage(float amount)
    {
        damageTaken += amount;
        hits++;
    }
}
