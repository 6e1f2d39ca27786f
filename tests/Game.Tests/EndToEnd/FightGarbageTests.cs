using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.EndToEnd;

/// <summary>
/// The campaign fight, once under way, builds nothing: every bullet, grenade, mark and batch it needs
/// is already there. Headless frames of a seeded world repeat exactly, so the count is the same every run.
/// </summary>
[Collection(AloneCollection.Name)]
public class FightGarbageTests
{
    [Fact]
    public void A_campaign_fight_under_way_allocates_nothing_from_frame_to_frame()
    {
        using var world = new World(new WorldOptions { Seed = 7, RethrowErrors = true, Scenes = SceneCatalog.All });
        MissionLaunch.LoadCampaign(world, 40);
        world.RunSeconds(0.5);
        var record = LevelsController.Instance!.Record!;
        foreach (var t in record.totalEnemies)
        {
            t.sceneObject.SetActive(true);
            if (t.sceneObject.GetComponent<SoldierAI>() is { } ai) ai.activated = true;
        }
        var player = world.FindFirst<playercontroller>()!;
        // The player cannot fall, and no hit moves a value this large (the HUD's health text is rebuilt,
        // rightly, whenever the health shown changes).
        player.maxhitpoints = player.hitpoints = 1e12f;
        world.RunSeconds(40);

        int shotsBefore = ShotsFired(world);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunSeconds(20);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, world.ErrorCount);
        Assert.True(ShotsFired(world) - shotsBefore > 50, "the squad kept firing");
        Assert.True(bytes == 0, $"{bytes} bytes over 20 s of the fight");
    }

    static int ShotsFired(World world) => world.FindAll<SoldierWeapon>().Sum(w => w.shotsFired);
}

/// <summary>
/// Tests that run with no other test beside them. The fight's byte count is its own thread's, yet in a full
/// parallel run it has now and then counted a few kilobytes that it never counts alone (cause not found yet).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
