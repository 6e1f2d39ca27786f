/*
 * Walks from the menu's modes panel to a running team deathmatch by submitting the buttons a
 * player would press. The world is stepped by hand between presses, and the waiting screen is
 * passed by running its full delay. The test then checks the loaded scene, both squads, the clock
 * and the saved mode.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.TeamDeath;

public class TeamDeathMenuTests
{
    /// <summary>The team card, the shop's EQUIP &amp; PLAY, the waiting screen, and 5 s later scene 2 running a match.</summary>
    [Fact]
    public void The_menus_team_card_leads_through_the_waiting_screen_into_a_match()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        world.GetSystem<DeviceSystem>().offline = true;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Menu)!);
        world.Step();
        var menu = MenuManager.Instance!;
        menu.EnablePanel(MenuManager.PanelModes);
        world.Step();

        Press(menu, MenuManager.PanelModes, ApplicationController.TeamDeath);
        Assert.Equal(GameTypes.Multiplayer, ApplicationController.modeTypes);
        Assert.True(menu.IsShowing(MenuManager.PanelShop));
        world.Step();
        Press(menu, MenuManager.PanelShop, "PlayButton");
        Assert.True(menu.IsShowing(MenuManager.PanelTeamDeathWait));

        // The extra 0.2 s carries the run past the end of the wait, so the scene change has
        // happened when it is checked.
        world.RunSeconds(MenuManager.TeamDeathWait + 0.2, 0.02);
        Assert.Equal(SceneCatalog.Industrial, world.ActiveScene!.buildIndex);
        world.Step();
        var match = TeamDeathManager.Instance!;
        Assert.Equal(TeamDeathManager.EnemySquad, match.enemyTeamList.Count);
        Assert.Equal(TeamDeathManager.PlayerSquad, match.playerTeamList.Count);
        Assert.True(match.GetComponent<Timer>()!.enabled);
        Assert.Equal("TeamDeath", Settings.GetString(ProfileKeys.Mode));
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>
    /// Looks the button up by name under the given panel and submits it through the UI system,
    /// failing the test if the press is refused.
    /// </summary>
    static void Press(MenuManager menu, int panel, string name)
    {
        var b = menu.reference[panel]!.transform.FindDeep(name)!.sceneObject.GetComponent<Button>()!;
        Assert.True(UISystem.current.Submit(b), $"'{name}' cannot be pressed");
    }
}
