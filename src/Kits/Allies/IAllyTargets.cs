using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kits.Allies;

/// <summary>
/// How allied units hurt what they fight. The game implements it: the kit only finds colliders tagged
/// <see cref="AlliesKit.targetTag"/> and hands each hit here.
/// </summary>
public interface IAllyTargets
{
    /// <summary>Whether the object a collider belongs to is still worth shooting.</summary>
    bool IsAlive(SceneObject target);
    /// <summary>Deals <paramref name="amount"/> to the target hit at <paramref name="point"/>.</summary>
    void Damage(SceneObject target, int amount, Vector3 point);
}
