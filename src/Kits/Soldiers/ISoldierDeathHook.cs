namespace Strikepoint.Kits.Soldiers;

/// <summary>
/// The game's side of a soldier's death. Called once per soldier, at the start of its death routine:
/// the soldier is already flagged dead and its brain stopped, but its fall has not played yet and its
/// pickups have not dropped (the game may still clear the drop flags here).
/// </summary>
public interface ISoldierDeathHook
{
    void OnSoldierDied(SoldierHealth soldier);
}
