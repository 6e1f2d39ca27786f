/*
 * Runs a campaign mission on a settings backend that refuses writes, and checks that the banner
 * panel shows the failure text until a later write succeeds. The test keeps hold of the backend,
 * so it can flip the failure switch while the world runs.
 */
using Strikepoint.Engine;

namespace Strikepoint.Game.Tests.Profile;

public class SaveProblemBannerTests
{
    [Fact]
    public void The_mission_banner_appears_while_saves_fail_and_goes_once_one_succeeds()
    {
        var backend = new MemorySettingsBackend { FailWrites = true };
        using var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All, SettingsBackend = backend });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        Settings.SetInt(ProfileKeys.LevelIndustrial, 1);
        ApplicationController.modeTypes = GameTypes.Campaign;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Industrial)!);
        var banner = world.FindFirst<SaveProblemBanner>()!;

        world.RunSeconds(1);
        Assert.True(banner.panel!.activeInHierarchy);
        Assert.Contains("Simulated write failure", banner.message!.text);

        backend.FailWrites = false;
        // A fresh value gives the store something to write now that writes succeed; the second of
        // run time covers the write and the banner's reaction.
        Settings.SetInt("Star", 2);
        world.RunSeconds(1);
        Assert.False(banner.panel.activeInHierarchy);
        Assert.Null(Settings.saveProblem);
    }
}
