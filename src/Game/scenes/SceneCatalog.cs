using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The game's scenes by build index, and how the command line names one.</summary>
public static class SceneCatalog
{
    /// <summary>Build index of the campaign and team deathmatch scene.</summary>
    public const int Industrial = 2;
    /// <summary>The engine's own test scenes sit after the game's, out of the way of the mission flow's indices.</summary>
    public const int FirstTestScene = 10;

    /// <summary>Every scene the game can load.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } = Build();

    /// <summary>The scene a plain run opens: the campaign at the profile's level.</summary>
    public static string DefaultScene => Scenes.IndustrialMap.Name;

    static IReadOnlyList<SceneDefinition> Build()
    {
        var scenes = new List<SceneDefinition>
        {
            new(Industrial, Scenes.IndustrialMap.Name, WithGameLayers(Scenes.IndustrialMap.Build)),
        };
        int arenas = FirstTestScene - 1;
        scenes.Add(new SceneDefinition(arenas, Scenes.ZombieArena.Name, Scenes.ZombieArena.Build));
        int index = FirstTestScene;
        foreach (var test in TestRange.Scenes) scenes.Add(test with { buildIndex = index++, build = WithGameLayers(test.build) });
        return scenes;
    }

    static Action<World> WithGameLayers(Action<World> build) => world =>
    {
        Content.GameLayers.Register(world);
        build(world);
    };

    /// <summary>The scene a "--scene" value names (a build index or a name), or the default scene when none is given.</summary>
    public static SceneDefinition Resolve(World world, string? requested)
    {
        requested ??= DefaultScene;
        var scene = int.TryParse(requested, out int index) ? world.FindScene(index) : world.FindScene(requested);
        return scene ?? throw new ArgumentException(
            $"no scene '{requested}'; the scenes are: {string.Join(", ", world.SceneDefinitions.Select(s => $"{s.buildIndex} {s.name}"))}");
    }
}
