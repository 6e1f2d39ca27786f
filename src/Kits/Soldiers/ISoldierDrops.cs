using Strikepoint.Engine;

namespace Strikepoint.Kits.Soldiers;

/// <summary>Where a dead soldier's pickups come from: the game's weapon selector makes them.</summary>
public interface ISoldierDrops
{
    void DropWeapon(Transform soldier);
    void DropGrenades(Transform soldier);
    void DropHealth(Transform soldier);
}
