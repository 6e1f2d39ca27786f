namespace Strikepoint.Game;

/// <summary>The daily-reward calendar as the main menu sees it at start: is a day's reward waiting.</summary>
public interface IDailyReward
{
    bool rewardReady { get; }
}
