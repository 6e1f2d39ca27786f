/*
 * Checks the way from program start to the menu, and the timed loading overlay. The splash and
 * advert tests load the Startup scene in a MenuFixture, while the resolution and overlay tests
 * attach one component to a bare world. Device values are set before the scene loads or the
 * component is added, because the set-up reads them at that point. Timed results are checked
 * shortly before and shortly after the expected moment.
 */
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Menu;

public class StartupTests
{
    /// <summary>
    /// The five-second wait needs both a reachable network and adverts still on. Being offline, or
    /// having DoNotShowAds stored, shortens it to three and changes the text.
    /// </summary>
    [Theory]
    [InlineData(true, false, 5.0, "PREPARING THE FRONT LINE")]
    [InlineData(false, false, 3.0, "LOADING...")]
    [InlineData(true, true, 3.0, "LOADING...")]
    public void The_splash_hands_over_to_the_menu_after_five_seconds_or_three(bool online, bool noAds, double wait, string line)
    {
        using var f = new MenuFixture();
        f.world.GetSystem<DeviceSystem>().offline = false;
        f.world.GetSystem<DeviceSystem>().forcedReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        // Well above the 512 at which start-up stores DoNotShowAds by itself, so here the key
        // exists just in the noAds row.
        f.world.GetSystem<DeviceSystem>().systemMemorySize = 8192;
        if (noAds) f.world.Settings.SetString(ProfileKeys.DoNotShowAds, "Unlocked");
        f.world.LoadScene(SceneCatalog.Startup);
        f.world.Step();
        var load = f.world.FindFirst<LoadLevel>()!;
        Assert.Equal(line, load.loading!.text);
        // The two runs bracket the change of scene: for a wait of 5.0 the menu must not be loaded
        // at 4.95 s and must be there by 5.05 s.
        f.RunSeconds(wait - 0.05);
        Assert.Equal(new[] { SceneCatalog.Startup }, f.loaded);
        Assert.InRange(load.progressBar!.fillAmount, 0.95f, 1f);
        f.RunSeconds(0.1);
        Assert.Equal(new[] { SceneCatalog.Startup, SceneCatalog.Menu }, f.loaded);
        // The mode holder and the resolution set-up live on in the menu.
        Assert.NotNull(ApplicationController.Instance);
        Assert.NotNull(ScreenResolution.instance);
    }

    /// <summary>
    /// The limit itself counts as small: 512 stores the key and 513 does not.
    /// </summary>
    [Theory]
    [InlineData(512, true)]
    [InlineData(513, false)]
    public void Small_memory_switches_adverts_off(long memory, bool off)
    {
        using var f = new MenuFixture();
        f.world.GetSystem<DeviceSystem>().systemMemorySize = memory;
        f.world.LoadScene(SceneCatalog.Startup);
        f.world.Step();
        Assert.Equal(off, f.world.Settings.HasKey(ProfileKeys.DoNotShowAds));
        if (off) Assert.Equal("True", f.world.Settings.GetString(ProfileKeys.DoNotShowAds));
    }

    /// <summary>
    /// The sizes keep the 16:9 shape of the 1920 by 1080 screen: 384 by 216 is a fifth of it, 960
    /// by 540 half and 1536 by 864 four fifths. The pair 0, 0 means that no resolution is asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(512, 384, 216)]
    [InlineData(1024, 960, 540)]
    [InlineData(3071, 1536, 864)]
    [InlineData(3072, 0, 0)]
    public void Resolution_follows_memory_once_per_run(long memory, int width, int height)
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        var device = world.GetSystem<DeviceSystem>();
        device.systemMemorySize = memory;
        world.Input.screenSize = new System.Numerics.Vector2(1920, 1080);
        new SceneObject(world, "First", null).AddComponent<ScreenResolution>();
        Assert.Equal(60, device.targetFrameRate);
        var asked = device.requestedResolution;
        if (width == 0) Assert.Null(asked);
        else Assert.Equal((width, height, true, 0), asked);

        // Less memory would make a repeated set-up show as a different request in the larger rows.
        // The second component must instead destroy its own object and leave the first as the
        // instance.
        device.systemMemorySize = 256;
        var second = new SceneObject(world, "Second", null);
        second.AddComponent<ScreenResolution>();
        world.Step();
        Assert.True(second.IsDestroyed);
        Assert.Equal(asked, device.requestedResolution);
        Assert.False(ScreenResolution.instance!.IsDestroyed);
    }

    [Fact]
    public void The_loading_overlay_stays_its_time_and_shows_the_interstitial_half_a_second_before_the_end()
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        var ads = new SceneObject(world, "Ads", null).AddComponent<RecordingAdverts>();
        var panel = new SceneObject(world, "Overlay", null);
        var manager = new SceneObject(world, "LoadScreen", null);
        LoadScreenManager screen;
        // The fields are filled inside the Building scope so that they are in place when the
        // component wakes. The panel is already hidden once the scope closes, before any step.
        using (world.Building())
        {
            screen = manager.AddComponent<LoadScreenManager>();
            screen.loadingPanel = panel;
            screen.adsCall = ads;
            screen.loadingTime = 2f;
        }
        Assert.False(panel.activeSelf);
        Assert.Same(screen, LoadScreenManager.Instance);
        world.Step();
        float start = world.Time.time;
        screen.LoadingScreen(playInterstitial: true, showLargeBannerAfterLoading: true);
        Assert.True(panel.activeSelf);
        world.RunSeconds(1.95, 0.01);
        Assert.True(panel.activeSelf);
        world.RunSeconds(0.1, 0.01);
        Assert.False(panel.activeSelf);
        // A loading time of 2 s less half a second gives 1.5 s, and the range leaves room for the
        // 0.01 s steps. Assert.Single also fails if the interstitial is shown twice.
        Assert.InRange(Assert.Single(ads.Interstitials()) - start, 1.49f, 1.52f);
        // The large banner has to be the latest advert call, and so come after the interstitial.
        Assert.Equal("large", ads.calls[^1].call);
    }
}
