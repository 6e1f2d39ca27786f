namespace Strikepoint.Game;

/// <summary>The analytics manager's events as the game sends them (<see cref="Analyticsmanager"/>); skipped when the scene has none.</summary>
public interface IAnalytics
{
    void CustomEvent(string name);
    void LevelStartEvent(string modename, int levelNumber);
    void LevelCompleteEvent(string modename, int levelNumber);
    void LevelFailedEvent(string modename, int levelNumber);
}
