namespace Strikepoint.Game;

/// <summary>
/// What a completed rewarded video grants in a mission scene: every pending request in a fixed order, the
/// reward card, the HUD's doubled result, the zombie level's doubled reward, then the deathmatch's doubled
/// reward. The zombie machine-gun offer has no grant here. Each flag is cleared after its grant, so one
/// video pays each request once.
/// </summary>
public static class MissionRewards
{
    public static void OnCompleteRewarded()
    {
        if (GameManager.Instance is { cardReward: true } gm) { gm.CardRewarded(); gm.cardReward = false; }
        if (InGameProperties.Instance is { isDoubleReward: true } hud) { hud.GameDoubleReward(); hud.isDoubleReward = false; }
        if (LevelManager.Instance is { isRewarded: true } zombies) { zombies.DoubleRewardZombie(); zombies.isRewarded = false; }
        if (TeamDeathManager.Instance is { tdmReward: true } match) { match.DoubleTDM_Reward(); match.tdmReward = false; }
    }
}
