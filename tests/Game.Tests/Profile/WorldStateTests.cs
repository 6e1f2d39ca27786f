/*
 * Checks that game state which reads like static fields belongs to the current World: the mode,
 * the level counter, the Instance references and the soldier hooks change with it. A new world
 * becomes current when it is made, and MakeCurrent switches back to an older one. Two missions run
 * in alternate frames, then each is made current in turn and must find its own values.
 */
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Profile;

public class WorldStateTests
{
    /// <summary>
    /// The settings are written after the world is made, so they land in its own profile, and
    /// before LoadCampaign, which needs the mode and level.
    /// </summary>
    static World Mission(GameTypes mode, int level)
    {
        var world = new World(new WorldOptions { Seed = 2, RethrowErrors = true, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.ModeName(mode));
        Settings.SetInt(ProfileKeys.LevelIndustrial, level);
        MissionLaunch.LoadCampaign(world);
        return world;
    }

    [Fact]
    public void Two_worlds_side_by_side_keep_their_own_mode_counters_instances_and_soldier_hooks()
    {
        using var campaign = Mission(GameTypes.Campaign, 3);
        // Must be read before the next world is made, since the same expression then gives that
        // world's hook.
        var campaignHook = SoldierKit.deathHook;
        using var deathmatch = Mission(GameTypes.Multiplayer, 7);
        var deathmatchHook = SoldierKit.deathHook;

        for (int frame = 0; frame < 30; frame++)
        {
            campaign.Step();
            deathmatch.Step();
        }

        // Deathmatch is current here, being the last world made and stepped. Adding 4 for the
        // campaign makes the two counters differ, so a shared field would fail the later check.
        int deathmatchCount = GameManager._levelCountStored;
        campaign.MakeCurrent();
        GameManager._levelCountStored = deathmatchCount + 4;
        Assert.Equal(GameTypes.Campaign, ApplicationController.modeTypes);
        Assert.Same(campaign, GameManager.Instance!.world);
        Assert.Same(campaign, LevelsController.Instance!.world);
        Assert.Same(campaign, weaponselector.Instance!.world);
        Assert.Same(campaignHook, SoldierKit.deathHook);
        Assert.Equal(3, LevelsController.Instance.currentLevel);

        deathmatch.MakeCurrent();
        Assert.Equal(GameTypes.Multiplayer, ApplicationController.modeTypes);
        Assert.Equal(deathmatchCount, GameManager._levelCountStored);
        Assert.Same(deathmatch, GameManager.Instance!.world);
        Assert.Same(deathmatch, InGameProperties.Instance!.world);
        Assert.Same(deathmatchHook, SoldierKit.deathHook);
        Assert.NotSame(campaignHook, deathmatchHook);

        // A third world is a fresh run: the default mode, no counter, no hooks, nothing found.
        using var fresh = new World(new WorldOptions { RethrowErrors = true });
        Assert.Equal(GameTypes.Campaign, ApplicationController.modeTypes);
        Assert.Equal(0, GameManager._levelCountStored);
        Assert.Null(SoldierKit.deathHook);
        Assert.Null(SoldierBullet.lastBulletSource);
        Assert.Null(LevelsController.Instance);
        Assert.Equal(0, campaign.ErrorCount + deathmatch.ErrorCount);
    }
}
