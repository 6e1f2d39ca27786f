using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The daily-reward screen's place in the menu until the calendar exists: nothing is ever ready, so the
/// menu opens that screen only while the first day is unclaimed, as it would for a new player.
/// </summary>
public sealed class DailyRewardStandIn : Behaviour, IDailyReward
{
    public bool rewardReady => false;
}
