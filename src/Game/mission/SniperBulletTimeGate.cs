using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// Sniper levels are prepared for the shot camera while no soldier who runs for the alarm is left alive:
/// a cinematic takes the view for seconds, and a runner must never reach its post while the player
/// watches. Once the runners are down, every long shot (the marked target's included) plays on it.
/// </summary>
public sealed class SniperBulletTimeGate : Behaviour
{
    public weaponselector? inventory;
    bool? _prepared;

    protected override void Update()
    {
        if (inventory == null) return;
        var soldiers = world.GetSystem<SoldierSystem>().soldiers;
        bool runnerLeft = false;
        for (int i = 0; i < soldiers.Count && !runnerLeft; i++)
            runnerLeft = soldiers[i] is { alarmPoint: not null, health.isDead: false };
        // Written when it changes only: what else sets the flag meanwhile holds until the next change.
        if (_prepared == !runnerLeft) return;
        _prepared = !runnerLeft;
        inventory.actionCamActive = !runnerLeft;
    }
}
