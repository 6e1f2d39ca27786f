using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// The slow-motion shot camera as the firer sees it: handed a long shot at a soldier, it may take the
/// shot over (launch its bullet from the firer's <see cref="raycastfire.bulletSpawnTransform"/> and deal
/// the damage on arrival) and say so; the firer then deals no damage itself.
/// </summary>
public interface IBulletTimeShot
{
    bool TryStart(raycastfire firer, SoldierHitBox hitBox, in RaycastHit hit);
}
