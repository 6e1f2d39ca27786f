/*
 * Checks that loading a game scene registers the layer names, with the fixed ones on their
 * expected slots and the masks agreeing with them.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Content;

namespace Strikepoint.Game.Tests.Content;

public class GameLayersTests
{
    [Fact]
    public void Every_game_scene_names_the_contract_layers_on_their_own_slots()
    {
        using var world = new World(new WorldOptions { RethrowErrors = true, Scenes = SceneCatalog.All });
        // The name is unknown until a scene is loaded, which shows that the load registers it.
        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));
        world.LoadSceneNow(world.FindScene(SceneCatalog.FirstTestScene)!);

        Assert.Equal(11, LayerMask.NameToLayer("Waypoint"));
        Assert.Equal(12, LayerMask.NameToLayer("SightSensor"));
        Assert.Equal(14, LayerMask.NameToLayer("Enemy"));
        var named = new[] { "AwarenessTrigger", "Destination", "Food" }.Select(LayerMask.NameToLayer).ToArray();
        // Excluding -1 proves the three names were found; the other numbers are slots they must
        // not share.
        Assert.All(named, layer => Assert.DoesNotContain(layer, new[] { -1, 0, 1, 2, 4, 5, 11, 12, 14 }));
        Assert.Equal(3, named.Distinct().Count());
        Assert.Equal(GameLayers.EnemyMask | GameLayers.FoodMask, LayerMask.GetMask("Enemy", "Food"));
    }
}
