using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game;

/// <summary>
/// A guarded area of a sniper level (a trigger tagged "EnemyCollider"): an enemy soldier that reaches it
/// loses the mission, once.
/// </summary>
public sealed class SniperGuardedArea : Behaviour
{
    public const string GuardedTag = "EnemyCollider";

    /// <summary>Set once a soldier got in: the defeat is not started twice.</summary>
    public bool breached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (breached || ApplicationController.modeTypes != GameTypes.Sniper) return;
        var soldier = other.GetComponentInParent<SoldierHealth>();
        if (soldier == null || soldier.isDead || soldier.FriendlyTeam) return;
        var levels = LevelsControllerSniper.Instance;
        if (levels != null && levels.missionOver) return;
        breached = true;
        if (levels != null) levels.missionOver = true;
        Log.Info($"sniper: {soldier.sceneObject.name} reached {sceneObject.name}");
        GameManager.Instance?.GameFail();
    }
}
