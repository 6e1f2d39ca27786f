/*
 * Feeds keys and gamepad buttons into the open menu and checks which panel shows or which button
 * has the focus. Every test starts from OnHome, which returns a fixture resting on the home panel.
 * The menu ignores Escape while the two-second switch overlay is up, so tests wait 2.1 seconds
 * after a panel switch before the next key that must count. Key holds a key for one step and
 * releases it for another, so each call is one full press.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Menu;

public class MenuKeyboardTests
{
    /// <summary>
    /// Claims the first day before opening, or the daily screen would replace home after 0.3
    /// seconds, then waits out the opening overlay. The caller owns the fixture and must dispose
    /// it.
    /// </summary>
    static MenuFixture OnHome()
    {
        var f = new MenuFixture();
        f.world.Settings.SetString(ProfileKeys.Claimed(0), "true");
        f.OpenMenu();
        f.RunSeconds(2.1);
        return f;
    }

    [Fact]
    public void Escape_steps_back_one_panel_and_opens_the_exit_screen_from_home()
    {
        using var f = OnHome();
        f.Key(KeyCode.Escape);
        Assert.True(f.Showing(MenuManager.PanelExit));
        f.RunSeconds(2.1);
        f.Key(KeyCode.Escape);
        Assert.True(f.Showing(MenuManager.PanelHome));

        // Campaign sits two levels deep, so Escape must stop at the modes panel and not jump to
        // home.
        f.menu.EnablePanel(MenuManager.PanelCampaign);
        f.RunSeconds(2.1);
        f.Key(KeyCode.Escape);
        Assert.True(f.Showing(MenuManager.PanelModes));
    }

    /// <summary>
    /// Both routes end in the same shop with Campaign as the mode, so only the way in can decide
    /// where Escape leads.
    /// </summary>
    [Theory]
    [InlineData("skins", MenuManager.PanelHome)]
    [InlineData("campaign shop", MenuManager.PanelCampaign)]
    public void Escape_from_the_shop_goes_back_where_it_was_opened_from(string route, int expected)
    {
        using var f = OnHome();
        Settings.SetString(ProfileKeys.Mode, ApplicationController.Campaign);
        // The menu is already open, so the mode just saved has to be applied by hand.
        f.menu.InitSelectedMode();
        if (route == "skins") f.menu.OpenSkins();
        else
        {
            f.menu.EnablePanel(MenuManager.PanelCampaign);
            f.RunSeconds(2.1);
            f.menu.EnablePanel(MenuManager.PanelShop);
        }
        f.RunSeconds(2.1);
        f.Key(KeyCode.Escape);
        Assert.True(f.Showing(expected), $"{route}: Escape left panel {expected} hidden");
    }

    /// <summary>
    /// Display and controls open from settings, so each Escape must undo one layer: first back to
    /// settings, then to home.
    /// </summary>
    [Theory]
    [InlineData(MenuManager.SubDisplay)]
    [InlineData(MenuManager.SubControls)]
    public void Escape_from_display_or_controls_goes_back_to_settings_and_then_home(int sub)
    {
        using var f = OnHome();
        f.menu.CustomEnableReferece(MenuManager.SubSettings);
        f.RunSeconds(2.1);
        f.menu.CustomEnableReferece(sub);
        f.RunSeconds(2.1);
        f.Key(KeyCode.Escape);
        Assert.True(f.menu.customPanelRef[MenuManager.SubSettings]!.activeSelf, "Escape skipped the settings screen");
        Assert.False(f.menu.customPanelRef[sub]!.activeSelf);
        f.RunSeconds(2.1);
        f.Key(KeyCode.Escape);
        Assert.False(f.menu.customPanelRef[MenuManager.SubSettings]!.activeSelf);
        Assert.True(f.Showing(MenuManager.PanelHome));
    }

    [Fact]
    public void Nothing_moves_while_the_switch_overlay_covers_the_menu()
    {
        using var f = OnHome();
        f.menu.EnablePanel(MenuManager.PanelModes);
        // The overlay has only just appeared. Once it is gone, the same key would lead from modes
        // to home.
        f.Key(KeyCode.Escape);
        Assert.True(f.Showing(MenuManager.PanelModes));
    }

    [Fact]
    public void Enter_presses_the_default_button_and_the_arrows_and_tab_move_a_visible_focus()
    {
        using var f = OnHome();
        var nav = f.world.FindFirst<MenuNavigator>()!;
        // Gives the navigator a frame on the settled panel before its default focus is read.
        f.world.Step();
        Assert.Equal("PlayButton", nav.focused!.sceneObject.name);
        Assert.True(nav.focusFrame!.activeInHierarchy);
        // The frame becomes a child of the focused button, which is how it follows the focus.
        Assert.Same(nav.focused.transform, nav.focusFrame.transform.parent);

        f.Key(KeyCode.Down);
        Assert.Equal("DailyButton", nav.focused!.sceneObject.name);
        f.Key(KeyCode.Up);
        Assert.Equal("PlayButton", nav.focused!.sceneObject.name);
        // Down goes the column's way to the share row, and EXIT under it.
        var path = new List<string>();
        // Four presses down walk the column to its end, and the same number up must return to the
        // start.
        for (int k = 0; k < 4; k++) { f.Key(KeyCode.Down); path.Add(nav.focused!.sceneObject.name); }
        Assert.Equal("DailyButton,RewardsButton,RateButton,ExitButton", string.Join(",", path));
        for (int k = 0; k < 4; k++) f.Key(KeyCode.Up);
        Assert.Equal("PlayButton", nav.focused!.sceneObject.name);

        // Tab visits every pressable button once before it comes back.
        int live = f.world.FindAll<Button>().Count(b => b.IsInteractable());
        var seen = new HashSet<string>();
        // Tabbing as many times as there are pressable buttons must give a new name each time and
        // finish on the starting button. The set holds names, so two live buttons sharing a name
        // would fail the count.
        for (int k = 0; k < live; k++) { f.Key(KeyCode.Tab); seen.Add(nav.focused!.sceneObject.name); }
        Assert.Equal(live, seen.Count);
        Assert.Equal("PlayButton", nav.focused!.sceneObject.name);

        f.Key(KeyCode.Enter);
        Assert.True(f.Showing(MenuManager.PanelModes));
    }

    [Fact]
    public void In_a_level_grid_the_arrows_step_to_the_neighbouring_cell()
    {
        using var f = OnHome();
        f.world.Settings.SetInt(ProfileKeys.UnlockIndustrial, 60);
        // The menu was opened before the unlock count changed, so the grid has to be refreshed to
        // make 60 levels pressable.
        f.menu.UnlockLevelsIndustrial();
        f.menu.EnablePanel(MenuManager.PanelCampaign);
        f.RunSeconds(2.1);
        var nav = f.world.FindFirst<MenuNavigator>()!;
        Assert.Equal("PlayLevel", nav.focused!.sceneObject.name);
        // A click moves the focus; the keyboard carries on from there.
        UISystem.current.SetSelected(f.Find("Level49", MenuManager.PanelCampaign));
        // The navigator takes over the clicked selection on its next step.
        f.world.Step();
        Assert.Equal("Level49", nav.focused!.sceneObject.name);
        // The grid is 12 cells wide: up from 49 gives 37, right gives 38 and down gives 50.
        // Another row down would be 62, past the 60 unlocked levels, so the focus moves on to the
        // back button.
        f.Key(KeyCode.Up);
        Assert.Equal("Level37", nav.focused!.sceneObject.name);
        f.Key(KeyCode.Right);
        Assert.Equal("Level38", nav.focused!.sceneObject.name);
        f.Key(KeyCode.Down);
        Assert.Equal("Level50", nav.focused!.sceneObject.name);
        f.Key(KeyCode.Down);
        Assert.Equal("BackButton", nav.focused!.sceneObject.name);
    }

    [Fact]
    public void A_gamepad_presses_and_goes_back_through_its_buttons()
    {
        using var f = OnHome();
        f.world.Input.Press(MenuNavigator.SubmitButton);
        f.world.Step();
        Assert.True(f.Showing(MenuManager.PanelModes));
        // The cancel button needs the overlay gone, just as Escape does.
        f.RunSeconds(2.1);
        f.world.Input.Press(MenuNavigator.CancelButton);
        f.world.Step();
        Assert.True(f.Showing(MenuManager.PanelHome));
    }
}
