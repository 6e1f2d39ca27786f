using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Bench.Campaign;

/// <summary>The campaign yard at a level with a full squad of twelve soldiers, every one released and hunting.</summary>
static class CampaignScene
{
    public const int Level = 40;

    public static World Create()
    {
        var world = new World(new WorldOptions { Seed = 7, Scenes = SceneCatalog.All });
        MissionLaunch.LoadCampaign(world, Level);
        world.RunSeconds(0.5);
        // Release the whole squad at once: the heaviest moment of a mission.
        var record = LevelsController.Instance!.Record!;
        foreach (var t in record.totalEnemies)
        {
            t.sceneObject.SetActive(true);
            var ai = t.sceneObject.GetComponent<SoldierAI>();
            if (ai != null) ai.activated = true;
        }
        // The player cannot die during a measurement.
        var player = world.FindFirst<playercontroller>()!;
        player.maxhitpoints = player.hitpoints = 1e9f;
        world.RunSeconds(1);
        return world;
    }

    public static int SoldierCount(World world) => world.FindAll<SoldierAI>().Count(a => a.activated);
}
