using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>One campaign level: where the player starts, which enemies spawn where, and the two objectives.</summary>
[Serializable]
public sealed class Enemy
{
    /// <summary>Player start; its yaw becomes the player's look yaw.</summary>
    public Transform? playerSpwanPosition;
    /// <summary>How many spawned enemies wake 2 s after the start; the rest wait to be released.</summary>
    public int enemiesWave;
    public int grenades;
    /// <summary>One entry per enemy in spawn order; its length is the kill target.</summary>
    public List<EnemyType> enemiesType = new();
    public List<Transform> enemiesPosition = new();
    /// <summary>Filled at mission start with the spawned enemies; an enemy leaves the list when it dies.</summary>
    public List<Transform> totalEnemies = new();
    /// <summary>The last remaining enemy is a boss, announced by the alarm.</summary>
    public bool isBoss;
    public ObjectiveType objectives1;
    public ObjectiveType objectives2;
    /// <summary>Threshold of the first objective, percent of health.</summary>
    public int obj1;
    /// <summary>Threshold of the second objective, a kill count.</summary>
    public int obj2;
}

/// <summary>One sniper level's briefing.</summary>
[Serializable]
public sealed class Enemies
{
    public string headings = "";
    public string dialogues = "";
    public SceneObject? cutScene;
}

/// <summary>Sniper look limits of one level (minimum, maximum).</summary>
[Serializable]
public sealed class CameraLimits
{
    public Vector2 yLimits;
    public Vector2 xLimits;
}

/// <summary>Sniper look target offset of one level.</summary>
[Serializable]
public sealed class TargetOffSets
{
    public Vector2 TargetOffSet;
}
