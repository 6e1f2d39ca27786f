using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.App;

/// <summary>Where the command line starts the game: the scene it names, or the mission scene of the mode or level it asks for.</summary>
public static class CommandLineStart
{
    /// <summary>The scene to start: "--scene", else the mode's mission scene when a mode or level is given, else the start-up scene.</summary>
    public static SceneDefinition Scene(World world, LaunchOptions options)
    {
        if (options.Scene != null || (options.Mode == null && options.Level == null)) return SceneCatalog.Resolve(world, options.Scene);
        return world.FindScene(SceneCatalog.SceneOf(options.Mode ?? GameTypes.Campaign))!;
    }

    /// <summary>Null when the asked-for mode can be played here, else the one line that says why not.</summary>
    public static string? Refusal(World world, LaunchOptions options)
    {
        if (options.Mode is not { } mode || SceneCatalog.IsPlayable(world, mode)) return null;
        return $"--mode {LaunchOptions.ModeName(mode)}: that mode is not available yet";
    }
}
