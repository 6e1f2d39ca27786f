using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Layout;

/// <summary>
/// The menu takes no clicks while a loading overlay is up, and then it must look busy: a dim over the
/// whole window and a turning spinner with its caption, in sight beside the banners.
/// </summary>
public class LoadingOverlayTests
{
    static void Click(World world, UIRect at)
    {
        world.Input.mousePosition = at.center;
        world.Input.HoldMouseButton(0);
        world.Step(0.01);
        world.Input.HoldMouseButton(0, false);
        world.Step(0.01);
    }

    /// <summary>The overlay shows a dim over the window, and a spinner and caption that no banner covers; the spinner turns.</summary>
    static void AssertLooksBusy(World world, SceneObject overlay)
    {
        Assert.True(overlay.activeInHierarchy, $"{overlay.name} is not showing");
        var dim = overlay.GetComponent<Image>()!;
        Assert.True(dim.rectTransform.SpansWindow() && dim.color.a >= 0.3f, $"{overlay.name} dims {dim.color.a} of the window");
        var spinner = overlay.transform.FindDeep(MenuScreens.LoadingSpinner)!.sceneObject.GetComponent<Image>()!;
        var caption = overlay.transform.FindDeep("Caption")!.sceneObject.GetComponent<Text>()!;
        Assert.True(spinner.isActiveAndEnabled && caption.isActiveAndEnabled && caption.text.Length > 0);
        var screen = new UIRect(0, 0, world.Input.screenSize.X, world.Input.screenSize.Y);
        foreach (var shown in new Graphic[] { spinner, caption })
        {
            var r = shown.rectTransform.GetWorldRect();
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= screen.xMax && r.yMax <= screen.yMax, $"{shown.name} at {r} is off the window");
            foreach (var (banner, at) in AdvertLayoutTests.Banners(world))
                Assert.False(r.x < at.xMax && at.x < r.xMax && r.y < at.yMax && at.y < r.yMax, $"{shown.name} at {r} is under {banner} at {at}");
        }
        float before = spinner.fillAmount;
        world.Step(0.05);
        Assert.NotEqual(before, spinner.fillAmount);
    }

    // A panel, and a sub-screen over the home screen, each with the button that leads away from it.
    public static TheoryData<string> Switches => new() { "modes", "settings" };

    [Theory, MemberData(nameof(Switches))]
    public void While_a_panel_change_blocks_clicks_the_menu_shows_a_dim_and_a_turning_spinner_and_then_takes_clicks_again(string screen)
    {
        using var world = AdvertLayoutTests.Online();
        world.LoadScene(SceneCatalog.Menu);
        world.Step(0.01);
        var menu = MenuManager.Instance!;
        world.RunSeconds(MenuManager.OverlaySeconds + 0.1, 0.01);
        var overlay = menu.reference[MenuManager.PanelOverlay]!;
        Assert.False(overlay.activeSelf);

        SceneObject shown;
        if (screen == "modes")
        {
            menu.EnablePanel(MenuManager.PanelModes);
            shown = menu.reference[MenuManager.PanelModes]!;
        }
        else
        {
            menu.CustomEnableReferece(MenuManager.SubSettings);
            shown = menu.customPanelRef[MenuManager.SubSettings]!;
        }
        world.Step(0.01);
        var away = shown.transform.FindDeep(screen == "modes" ? "BackButton" : "CloseButton")!.sceneObject.GetComponent<RectTransform>()!;
        for (double t = 0; t < MenuManager.OverlaySeconds - 0.3; t += 0.5)
        {
            AssertLooksBusy(world, overlay);
            Click(world, away.GetWorldRect());
            Assert.True(shown.activeInHierarchy, $"a click {t:0.0} s into the overlay went through it to {screen}");
            world.RunSeconds(0.4, 0.01);
        }
        world.RunSeconds(0.5, 0.01);
        Assert.False(overlay.activeSelf);
        // Where the button stands now, with the banners the screen keeps after its overlay.
        Click(world, away.GetWorldRect());
        Assert.False(shown.activeInHierarchy, $"the way out of {screen} does not answer once the overlay is gone");
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void The_loading_screens_own_overlay_looks_busy_too()
    {
        using var world = AdvertLayoutTests.Online();
        world.LoadScene(SceneCatalog.Menu);
        world.Step(0.01);
        var loading = LoadScreenManager.Instance!;
        loading.LoadingScreen(playInterstitial: false, showLargeBannerAfterLoading: false);
        world.Step(0.01);
        AssertLooksBusy(world, loading.loadingPanel!);
        world.RunSeconds(loading.loadingTime + 0.1, 0.01);
        Assert.False(loading.loadingPanel!.activeSelf);
    }
}
