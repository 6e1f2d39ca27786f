/*
 * Drives the share, rate, more and promotion buttons and checks which addresses reach
 * DeviceSystem. Home opens the menu with launchUrl replaced by a list, so the menu tests read
 * requested addresses from that list in call order. Making the replacement throw exposes the retry
 * and fallback paths. The last theory skips the menu and checks the address filter and the
 * opener's start info directly.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Tests.Menu;

namespace Strikepoint.Game.Tests.Services;

public class ShareTests
{
    /// <summary>
    /// The claimed key is stored before OpenMenu so that it is already in place when the menu
    /// opens. The caller owns the returned fixture and disposes it through its own using variable.
    /// </summary>
    static (MenuFixture f, UTM_Manager utm, DeviceSystem device, List<string> launched) Home()
    {
        var f = new MenuFixture();
        var device = f.world.GetSystem<DeviceSystem>();
        var launched = new List<string>();
        device.launchUrl = launched.Add;
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        f.OpenMenu();
        f.world.Step();
        return (f, f.world.FindFirst<UTM_Manager>()!, device, launched);
    }

    [Fact]
    public void Share_puts_the_store_address_on_the_clipboard_and_says_so()
    {
        var (f, utm, device, _) = Home();
        using var _f = f;
        string? clipboard = null;
        device.setClipboard = t => clipboard = t;
        f.Press("ShareButton", MenuManager.PanelHome);
        Assert.Equal(UTM_Data.StoreHome + "app?id=" + DeviceSystem.DefaultIdentifier, clipboard);
        Assert.True(utm.notice!.sceneObject.activeSelf);
        Assert.Equal(UTM_Manager.SharedNotice, utm.notice.text);
        // The extra 0.1 s carries the clock just past the end of the notice.
        f.RunSeconds(UTM_Manager.NoticeSeconds + 0.1);
        Assert.False(utm.notice.sceneObject.activeSelf);
    }

    [Fact]
    public void Rate_tries_the_store_page_twice_and_a_promotion_falls_back_to_its_own_address_and_is_counted()
    {
        var (f, utm, device, launched) = Home();
        using var _f = f;
        f.Press("RateButton", MenuManager.PanelHome);
        Assert.Equal(new[] { utm.container.AppDetailsPrefix + DeviceSystem.DefaultIdentifier }, launched);

        launched.Clear();
        // The address is recorded before the throw, so failed attempts still show up in the list.
        // Two equal entries below therefore mean a failed first try was followed by a second one.
        device.launchUrl = url => { launched.Add(url); throw new InvalidOperationException("no browser"); };
        f.Press("MoreButton", MenuManager.PanelHome);
        Assert.Equal(new[] { utm.container.DeveloperPage, utm.container.DeveloperPage }, launched);

        launched.Clear();
        f.Press("RateButton", MenuManager.PanelHome);
        string page = utm.container.AppDetailsPrefix + DeviceSystem.DefaultIdentifier;
        Assert.Equal(new[] { page, page }, launched);

        launched.Clear();
        utm.Promote(0, "Exit");
        var product = utm.container.products[0];
        // The opener still throws, so the product's link fails first and the fallback address
        // follows it.
        Assert.Equal(new[] { product.link, product.fallback }, launched);
        Assert.Contains("Exit_" + product.tag + "UTM", f.analytics!.events);

        // The other store's build opens the product's link alone: no fallback and no event.
        launched.Clear();
        f.analytics.events.Clear();
        utm.container.Ios = true;
        utm.Promote(0, "Exit");
        // The opener is still throwing here, so a single entry shows that the failure led to no
        // second attempt.
        Assert.Equal(new[] { product.link }, launched);
        Assert.Empty(f.analytics.events);
    }

    [Fact]
    public void The_missions_rate_prompt_opens_the_store_page_and_closes()
    {
        using var f = new Mission.MissionFixture();
        var gm = f.Start(GameTypes.Sniper, 4);
        gm.rateUsPanel!.SetActive(true);
        f.Click("RateUs/Window/RateButton");
        // Here launchUrl is left alone, and the address is read from the device's own openedUrls
        // list.
        Assert.Equal(new[] { new UTM_Data().AppDetailsPrefix + DeviceSystem.DefaultIdentifier }, f.world.GetSystem<DeviceSystem>().openedUrls);
        Assert.False(gm.rateUsPanel.activeSelf);
    }

    [Theory]
    [InlineData("https://store.strikepoint.example/app?id=x", true)]
    [InlineData("http://store.strikepoint.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://store.strikepoint.example/", false)]
    [InlineData("store.strikepoint.example; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_reach_the_opener_and_it_gets_the_address_as_one_argument_without_a_shell(string url, bool opened)
    {
        using var world = new World(new WorldOptions { RethrowErrors = true });
        var device = world.GetSystem<DeviceSystem>();
        var launched = new List<string>();
        device.launchUrl = launched.Add;
        Assert.Equal(opened, device.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, launched.Count);
        if (!opened) return;
        // OpenerFor only builds the start info, so nothing is launched. A single ArgumentList
        // entry keeps the address whole, whatever characters it holds.
        var psi = DeviceSystem.OpenerFor(launched[0])!;
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { launched[0] }, psi.ArgumentList);
        Assert.Equal("xdg-open", psi.FileName);
    }
}
