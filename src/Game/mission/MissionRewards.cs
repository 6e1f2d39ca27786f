using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// What a completed rewarded video grants in a mission scene: every pending request in a fixed order, the
/// reward card, then the HUD's doubled result, then the deathmatch's doubled reward. Each flag is cleared
/// as it is granted, so one video pays each request once.
/// </summary>
public static class MissionRewards
{
    public static void OnCompleteRewarded()
    {
        if (GameManager.Instance is { cardReward: true } gm) { gm.cardReward = false; gm.CardRewarded(); }
        if (InGameProperties.Instance is { isDoubleReward: true } hud) { hud.isDoubleReward = false; hud.GameDoubleReward(); }
        if (TeamDeathManager.Instance is { tdmReward: true } match) { match.tdmReward = false; match.DoubleTDM_Reward(); }
    }
}
