/*
 * Tests that a single ApplicationController lives as long as its World, through scene loads, and
 * that the game mode lives with it. Most tests use TwoScenes, where scene 0 creates a controller
 * and scene 1 does not, and load the scenes in different orders with a step after each load.
 * Instance and modeTypes are static, so the tests also check that a new World starts with both
 * reset.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Profile;

public class ApplicationControllerTests
{
    /// <summary>
    /// Errors are rethrown, so an exception inside a scene builder or component fails the test
    /// instead of only being logged.
    /// </summary>
    static World TwoScenes() => new(new WorldOptions
    {
        RethrowErrors = true,
        Scenes = new[]
        {
            new SceneDefinition(0, "Start", w => new SceneObject("AppController").AddComponent<ApplicationController>()),
            new SceneDefinition(1, "Menu", w => new SceneObject("menu")),
        },
    });

    [Fact]
    public void One_controller_survives_scene_loads_and_the_mode_with_it()
    {
        using var world = TwoScenes();
        world.LoadScene(0);
        world.Step();
        var first = ApplicationController.Instance;
        Assert.NotNull(first);
        // A mode other than the default Campaign, so the last assertion can tell a kept mode from
        // a reset one.
        first!.SetGameType(GameTypes.Zombie);

        world.LoadScene(1);
        world.Step();
        Assert.Same(first, ApplicationController.Instance);
        Assert.False(first.IsDestroyed);

        world.LoadScene(0); // the start-up scene brings a second controller, which removes itself
        world.Step();
        // The duplicate must be gone after one step, leaving the first object and its mode
        // untouched.
        Assert.Single(world.FindAll<ApplicationController>());
        Assert.Same(first, ApplicationController.Instance);
        Assert.Equal(GameTypes.Zombie, ApplicationController.modeTypes);
    }

    [Fact]
    public void A_new_world_is_a_fresh_process_campaign_and_no_instance()
    {
        using (var w = TwoScenes())
        {
            w.LoadScene(0);
            w.Step();
            // Changed on purpose before the world is disposed; otherwise finding Campaign in the
            // next world would prove nothing.
            ApplicationController.modeTypes = GameTypes.Sniper;
        }
        using var world = new World(new WorldOptions { RethrowErrors = true });
        Assert.Equal(GameTypes.Campaign, ApplicationController.modeTypes);
        Assert.Null(ApplicationController.Instance);
    }

    [Fact]
    public void Instance_finds_a_controller_in_the_scene_and_keeps_it_across_loads()
    {
        using var world = TwoScenes();
        // Asked while no scene is loaded. The empty answer must not be remembered, because the
        // same property has to find the controller after the load below.
        var found = ApplicationController.Instance;
        Assert.Null(found);
        world.LoadScene(0);
        world.Step();
        Assert.NotNull(ApplicationController.Instance);
    }

    [Fact]
    public void Instance_asked_before_the_controller_registers_finds_it_and_keeps_it_across_loads()
    {
        ApplicationController? seen = null;
        using var world = new World(new WorldOptions
        {
            RethrowErrors = true,
            Scenes = new[]
            {
                // A builder asks while the scene is still being built, before any Awake ran.
                new SceneDefinition(0, "Start", w =>
                {
                    new SceneObject("AppController").AddComponent<ApplicationController>();
                    // The component exists but has not registered itself yet, so Instance has to
                    // search the scene for it.
                    seen = ApplicationController.Instance;
                }),
                new SceneDefinition(1, "Menu", w => new SceneObject("menu")),
            },
        });
        world.LoadScene(0);
        world.Step();
        Assert.NotNull(seen);
        world.LoadScene(1);
        world.Step();
        // A controller found by searching must be protected from the scene change just like one
        // that registered itself.
        Assert.False(seen!.IsDestroyed);
        Assert.Same(seen, ApplicationController.Instance);
    }

    /// <summary>
    /// The match is exact and case-sensitive. Multiplayer is stored under the name "TeamDeath", so
    /// the enum's own name is not accepted.
    /// </summary>
    [Theory]
    [InlineData("Campaign", GameTypes.Campaign)]
    [InlineData("TeamDeath", GameTypes.Multiplayer)]
    [InlineData("Zombie", GameTypes.Zombie)]
    [InlineData("Sniper", GameTypes.Sniper)]
    [InlineData("", null)]
    [InlineData("zombie", null)]
    [InlineData("Multiplayer", null)]
    public void Mode_strings_map_to_modes_and_anything_else_to_none(string mode, GameTypes? expected) =>
        Assert.Equal(expected, ApplicationController.ModeFromString(mode));
}
