using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.EndToEnd;

public class FrontDoorBotTests
{
    /// <summary>
    /// A whole visit as a player makes it, with the bots pressing the menu's and the result screen's own
    /// buttons: start-up, menu, campaign list, play, victory, HOME, and the menu again showing the win.
    /// </summary>
    [Fact]
    public void The_bot_goes_from_launch_through_the_menu_to_a_victory_and_home_again()
    {
        using var world = new World(new WorldOptions { Seed = 3, Scenes = SceneCatalog.All });
        world.GetSystem<DeviceSystem>().offline = true;
        var loads = new List<int>();
        world.SceneLoaded += s =>
        {
            loads.Add(s.buildIndex);
            MenuBot.Attach(world);
            if (PlayBot.Attach(world) is { } bot) bot.homeAfterResult = true;
        };
        world.LoadSceneNow(world.FindScene(SceneCatalog.Startup)!);

        for (int frame = 0; frame < 60 * 400 && loads.Count < 4; frame++) world.Step(1.0 / 60.0);

        Assert.Equal(new[] { SceneCatalog.Startup, SceneCatalog.Menu, SceneCatalog.Industrial, SceneCatalog.Menu }, loads);
        Assert.Equal(0, world.ErrorCount);
        Assert.Equal("Campaign", Settings.GetString(ProfileKeys.Mode));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.UnlockIndustrial));
        Assert.Equal(1, Settings.GetInt(ProfileKeys.UnlockIndustrialLevel(0)));
        Assert.True(Settings.GetInt(ProfileKeys.Cash) > 0);

        // Back in the menu the campaign list shows level 1 won and level 2 highlighted.
        world.Step();
        var menu = MenuManager.Instance!;
        Assert.True(menu.industrialButton[0]!.transform.GetChild(MenuManager.MarkerWon).sceneObject.activeSelf);
        Assert.True(menu.industrialButton[1]!.transform.GetChild(MenuManager.MarkerCurrent).sceneObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
