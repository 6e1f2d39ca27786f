namespace Strikepoint.Game;

/// <summary>
/// What a completed rewarded video grants in a mission scene: every pending request in a fixed order, the
/// reward card, then the HUD's doubled result (then the zombie level's and the deathmatch's doubled
/// rewards, by their directors). Each flag is cleared after its grant, so one video pays each request once.
/// </summary>
public static class MissionRewards
{
    public static void OnCompleteRewarded()
    {
        if (GameManager.Instance is { cardReward: true } gm) { gm.CardRewarded(); gm.cardReward = false; }
        if (InGameProperties.Instance is { isDoubleReward: true } hud) { hud.GameDoubleReward(); hud.isDoubleReward = false; }
    }
}
