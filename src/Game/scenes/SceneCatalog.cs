using Strikepoint.Engine;

namespace Strikepoint.Game;

/// <summary>The game's scenes by build index, which modes can be played, and how the command line names a scene.</summary>
public static class SceneCatalog
{
    public const int Startup = 0, Menu = 1;
    /// <summary>Build index of the campaign and team deathmatch scene.</summary>
    public const int Industrial = 2;
    public const int Zombie = 3, Sniper = 4;
    /// <summary>The engine's own test scenes sit after the game's, out of the way of the mission flow's indices.</summary>
    public const int FirstTestScene = 10;

    /// <summary>Every scene the game can load.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } = Build();

    /// <summary>The scene a plain run opens.</summary>
    public static string DefaultScene => Scenes.StartupScene.Name;

    static IReadOnlyList<SceneDefinition> Build()
    {
        var scenes = new List<SceneDefinition>
        {
            new(Startup, Scenes.StartupScene.Name, WithGameLayers(Scenes.StartupScene.Build)),
            new(Menu, Scenes.MenuScene.Name, WithGameLayers(Scenes.MenuScene.Build)),
            new(Industrial, Scenes.IndustrialMap.Name, WithGameLayers(Scenes.IndustrialMap.Build)),
            new(Zombie, Scenes.ZombieScene.Name, WithGameLayers(Scenes.ZombieScene.Build)),
            new(Sniper, Scenes.SniperScene.Name, WithGameLayers(Scenes.SniperScene.Build)),
        };
        int arenas = FirstTestScene - 1;
        scenes.Add(new SceneDefinition(arenas, Scenes.ZombieArena.Name, WithFacade(Scenes.ZombieArena.Build)));
        int index = FirstTestScene;
        foreach (var test in TestRange.Scenes) scenes.Add(test with { buildIndex = index++, build = WithGameLayers(test.build) });
        return scenes;
    }

    /// <summary>The mission scene of a mode.</summary>
    public static int SceneOf(GameTypes mode) => mode switch
    {
        GameTypes.Zombie => Zombie,
        GameTypes.Sniper => Sniper,
        _ => Industrial,
    };

    /// <summary>True when the world has the mode's scene.</summary>
    public static bool IsPlayable(World world, GameTypes mode) => world.FindScene(SceneOf(mode)) != null;

    static Action<World> WithGameLayers(Action<World> build) => world =>
    {
        Content.GameLayers.Register(world);
        PlayActions.Register(world);
        Scenes.GameServices.AddFacade(world);
        build(world);
    };

    static Action<World> WithFacade(Action<World> build) => world =>
    {
        PlayActions.Register(world);
        Scenes.GameServices.AddFacade(world);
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
