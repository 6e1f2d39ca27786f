using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The game's scenes by build index, and how the command line names one.</summary>
public static class SceneCatalog
{
    /// <summary>Every scene the game can load. Until the game's own scenes exist, the test range scenes stand in.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } = TestRange.Scenes;

    /// <summary>The scene a "--scene" value names (a build index or a name), or the first scene when none is given.</summary>
    public static SceneDefinition Resolve(World world, string? requested)
    {
        if (requested == null) return world.SceneDefinitions[0];
        var scene = int.TryParse(requested, out int index) ? world.FindScene(index) : world.FindScene(requested);
        return scene ?? throw new ArgumentException(
            $"no scene '{requested}'; the scenes are: {string.Join(", ", world.SceneDefinitions.Select(s => $"{s.buildIndex} {s.name}"))}");
    }
}
