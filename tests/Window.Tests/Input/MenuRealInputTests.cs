/*
 * Clicks through the menu with real mouse events, one panel at a time, until a mission scene
 * loads. Each test gets a click helper bound to its session, which waits for the expected panel,
 * clicks a button on it and waits for the next. The order of the clicks is therefore part of the
 * check: a panel that comes up out of turn fails at the step that expected another.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Input;

/// <summary>A person's clicks, as real X11 events, take the menu from the first screen into a mission.</summary>
[Collection(DisplayCollection.Name)]
public class MenuRealInputTests(DisplayFixture display)
{
    [RealInputFact]
    public void Clicks_go_from_the_daily_screen_through_home_modes_level_list_and_shop_into_the_campaign()
    {
        using var s = new RealInputSession(display, scene: SceneCatalog.Menu);
        var (menu, ClickOn) = Clicker(s);

        Assert.False(s.world.Input.pointerLocked, "the menu must leave the pointer free");
        ClickOn(MenuManager.PanelDaily, "CloseButton", MenuManager.PanelHome);
        ClickOn(MenuManager.PanelHome, "PlayButton", MenuManager.PanelModes);
        ClickOn(MenuManager.PanelModes, ApplicationController.Campaign, MenuManager.PanelCampaign);
        ClickOn(MenuManager.PanelCampaign, "PlayLevel", MenuManager.PanelShop);
        // No panel follows the shop, so -1 is passed and the wait ends when the active scene is no
        // longer the menu.
        ClickOn(MenuManager.PanelShop, "PlayButton", -1);
        Assert.True(s.FramesUntil(() => s.world.ActiveScene.buildIndex == SceneCatalog.Industrial, 600), "the campaign scene never loaded");
        Assert.Equal(0, s.world.ErrorCount);
    }

    [RealInputFact]
    public void Clicks_open_the_zombie_level_list_from_the_zombie_card_and_play_the_chosen_level()
    {
        using var s = new RealInputSession(display, scene: SceneCatalog.Menu);
        var (menu, ClickOn) = Clicker(s);
        ClickOn(MenuManager.PanelDaily, "CloseButton", MenuManager.PanelHome);
        ClickOn(MenuManager.PanelHome, "PlayButton", MenuManager.PanelModes);
        ClickOn(MenuManager.PanelModes, MenuScreens.ZombieLevelsButton, MenuManager.PanelZombie);
        ClickOn(MenuManager.PanelZombie, "Level1", MenuManager.PanelShop);
        Assert.True(menu.weaponPanels[1]!.activeSelf, "the zombie level led to the normal weapon list");
        ClickOn(MenuManager.PanelShop, "PlayButton", -1);
        Assert.True(s.FramesUntil(() => s.world.ActiveScene.buildIndex == SceneCatalog.Zombie, 900), "the zombie scene never loaded");
        // The level choice is read back from the settings, where the click on Level1 must have
        // left 1.
        Assert.Equal(1, s.world.Settings.GetInt(ProfileKeys.LevelZombie));
        Assert.Equal(0, s.world.ErrorCount);
    }

    /// <summary>Clicks a named button on a panel once that panel shows uncovered, and waits for the next panel.</summary>
    static (MenuManager menu, Action<int, string, int> click) Clicker(RealInputSession s)
    {
        var menu = s.world.FindFirst<MenuManager>(includeInactive: true)!;
        var navigator = s.world.FindFirst<MenuNavigator>(includeInactive: true);
        // One active blocker is enough to cover the panel. The pattern passes over null entries,
        // and without a navigator nothing counts as covering.
        bool Covered() => navigator != null && navigator.blockers.Any(b => b is { activeInHierarchy: true });

        void ClickOn(int panel, string button, int next)
        {
            Assert.True(s.FramesUntil(() => menu._currentPanel == panel && !Covered(), 600), $"panel {panel} never came up free to click (at {menu._currentPanel})");
            s.Frames(10);
            // The button is searched for beneath its own panel because names repeat: both the home
            // panel and the shop have a PlayButton.
            var rect = menu.reference[panel]!.transform.FindDeep(button)!.sceneObject.GetComponent<RectTransform>()!;
            s.Click(rect);
            // Leaving the menu scene also ends the wait, whichever panel was expected.
            Assert.True(s.FramesUntil(() => menu._currentPanel == next || s.world.ActiveScene.buildIndex != SceneCatalog.Menu, 120),
                $"a click on {button} left panel {menu._currentPanel}");
        }
        return (menu, ClickOn);
    }
}
