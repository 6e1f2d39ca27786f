using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>
/// The end marker of one level's cutscene timeline: when the timeline enables it, the level's start
/// tasks run (if it is the level being played) and the cutscene ends.
/// </summary>
public sealed class TimelineController : Behaviour
{
    public readonly List<Action> onLevelStartTasks = new();
    /// <summary>The 1-based level of the timeline; turned into a level index when the marker fires.</summary>
    public int levelNumber;

    protected override void OnEnable()
    {
        levelNumber -= 1;
        if (LevelsControllerSniper.Instance is { } levels)
        {
            if (levelNumber == levels.currentLevel)
                foreach (var task in onLevelStartTasks) task();
            levels.CutSceneCompleted();
        }
        SniperUIBehaviour.instance?.UpdateMissionDescription();
    }
}
