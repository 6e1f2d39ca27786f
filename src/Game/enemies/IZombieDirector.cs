using System.Collections;
using Strikepoint.Engine;

namespace Strikepoint.Game.Nekro;

/// <summary>
/// What zombies and waves need of the scene's zombie mission director: its level, the kill caption, the
/// death animation set and the closing sequence. A scene component implements it; zombies skip every
/// call when the scene has none.
/// </summary>
public interface IZombieDirector
{
    int currentLevel { get; }
    /// <summary>Given to zombies that die by animation; none keeps their own controller.</summary>
    AnimatorController? AnimatorController { get; }
    void KillIndicatorOn();
    /// <summary>The victory sequence, run as a routine on the caller.</summary>
    IEnumerator GameComplete();
}

public static class ZombieDirector
{
    public static IZombieDirector? Instance => World.FindObjectOfType<IZombieDirector>();
}
