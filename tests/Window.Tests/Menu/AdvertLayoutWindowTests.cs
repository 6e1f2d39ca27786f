using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Menu;

/// <summary>
/// The game online in a real window, with the banners it shows there: the shop, settings, HUD, pause and
/// victory screens keep every control clear of the banners at each window size, the buttons that used to
/// hide under them draw where the layout puts them, and the screens at 1280x720 go to artifacts/online/.
/// </summary>
[Collection(DisplayCollection.Name)]
public class AdvertLayoutWindowTests(DisplayFixture display)
{
    /// <summary>A run whose advert controller has started, as the start-up scene leaves it, then scene
    /// <paramref name="scene"/>. The full-screen adverts do not fill, so only the banners show.</summary>
    static World Online(RaylibHost host, int scene)
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        var device = world.GetSystem<DeviceSystem>();
        device.offline = false;
        device.forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        var controller = new SceneObject(world, "AdsMediationController", null).AddComponent<AdsMediationController>();
        foreach (var unit in new[] { controller.adIds.AppOpenId, controller.adIds.interstitialMainId, controller.adIds.interstitialId })
            controller.fill.FailNext(unit, 10_000);
        for (int i = 0; i < 120 && controller.network == null; i++) world.Step(1.0 / 60.0);
        if (scene == SceneCatalog.Menu) world.LoadSceneNow(world.FindScene(scene)!);
        else MissionLaunch.Load(world, world.FindScene(scene)!, level: 1, mode: GameTypes.Campaign);
        host.Attach(world);
        return world;
    }

    [WindowFact]
    public void Online_no_control_lies_under_a_banner_at_any_window_size()
    {
        var host = InProcessWindow.Open(display);
        var found = new List<string>();
        try
        {
            foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080) })
            {
                string? Shot(string name) => w == 1280 ? $"online/{name}.png" : null;
                using (var world = Online(host, SceneCatalog.Menu))
                {
                    Resize(host, world, w, h);
                    var menu = MenuManager.Instance!;
                    InProcessWindow.Play(host, world, 2.5);
                    Check(found, host, world, $"{w}x{h} home", Shot("home"));
                    menu.SetLevelIndustrial();
                    InProcessWindow.Play(host, world, 0.4);
                    Check(found, host, world, $"{w}x{h} shop loading", Shot("shop-loading"));
                    InProcessWindow.Play(host, world, MenuManager.OverlaySeconds);
                    var png = Check(found, host, world, $"{w}x{h} shop", Shot("shop"));
                    InProcessWindow.AssertShows(png, Deep(menu.reference[MenuManager.PanelShop]!, "BackButton"), $"{w}x{h} shop");
                    menu.CustomEnableReferece(MenuManager.SubSettings);
                    InProcessWindow.Play(host, world, MenuManager.OverlaySeconds + 0.3);
                    png = Check(found, host, world, $"{w}x{h} settings", Shot("settings"));
                    foreach (var button in new[] { "CloseButton", "DisplayButton", "QualityLOW" })
                        InProcessWindow.AssertShows(png, Deep(menu.customPanelRef[MenuManager.SubSettings]!, button), $"{w}x{h} settings");
                    Assert.Equal(0, world.ErrorCount);
                }
                using (var world = Online(host, SceneCatalog.Industrial))
                {
                    Resize(host, world, w, h);
                    var gm = GameManager.Instance!;
                    InProcessWindow.Play(host, world, 0.5);
                    Check(found, host, world, $"{w}x{h} objectives", Shot("objectives"));
                    // The opening flyover's letterbox bars frame the whole window; its caption keeps clear of the banner.
                    var flyover = world.Objects.First(o => o.name == "StartingCutScene");
                    flyover.SetActive(true);
                    InProcessWindow.Play(host, world, 0.3);
                    var frame = Check(found, host, world, $"{w}x{h} flyover", Shot("flyover"));
                    foreach (var (x, y) in new[] { (2, 2), (w - 3, 2), (2, h - 3), (w - 3, h - 3) })
                        Assert.True(frame.Count(x, y, 1, 1, (r, g, b) => r + g + b < 30) == 1, $"{w}x{h}: no letterbox bar in the window's corner at ({x}, {y})");
                    flyover.SetActive(false);
                    gm.StartMission();
                    // Past the opening fade, which stands still once the pause stops the clock.
                    InProcessWindow.Play(host, world, 3.0);
                    Check(found, host, world, $"{w}x{h} hud", Shot("hud"));
                    gm.Pause();
                    InProcessWindow.Play(host, world, 0.5);
                    var png = Check(found, host, world, $"{w}x{h} pause", Shot("pause"));
                    InProcessWindow.AssertShows(png, Deep(gm.reference[GameManager.ScreenPause]!, "AUTOOn", "AUTOOff"), $"{w}x{h} pause");
                    gm.Resume();
                    InProcessWindow.Play(host, world, 0.2);
                    Settings.SetInt(ProfileKeys.Star, 3);
                    gm.VictoryStats();
                    InProcessWindow.Play(host, world, 2.2);
                    png = Check(found, host, world, $"{w}x{h} victory", Shot("victory"));
                    foreach (var button in new[] { "NextButton", "DoubleButton" })
                        InProcessWindow.AssertShows(png, Deep(gm.reference[GameManager.ScreenResult]!, button), $"{w}x{h} victory");
                    gm.OpenCrates();
                    InProcessWindow.Play(host, world, 2.5);
                    Check(found, host, world, $"{w}x{h} cards", Shot("cards"));
                    Assert.Equal(0, world.ErrorCount);
                }
            }
        }
        finally
        {
            using var world = new World(new WorldOptions { Seed = 1, Scenes = SceneCatalog.All });
            host.Attach(world);
            Resize(host, world, 1280, 720);
        }
        Assert.True(found.Count == 0, "under a banner:\n" + string.Join("\n", found));
    }

    /// <summary>The first of the named objects under <paramref name="root"/> that shows.</summary>
    static SceneObject Deep(SceneObject root, params string[] names) =>
        names.Select(n => root.transform.FindDeep(n)?.sceneObject).FirstOrDefault(o => o is { activeInHierarchy: true })
            ?? throw new InvalidOperationException($"none of {string.Join(", ", names)} shows under {root.name}");

    static void Resize(RaylibHost host, World world, int w, int h)
    {
        Raylib_cs.Raylib.SetWindowSize(w, h);
        for (int i = 0; i < 60 && (host.Width != w || host.Height != h); i++) InProcessWindow.Play(host, world, 1.0 / 60);
        InProcessWindow.Play(host, world, 0.1);
        Assert.Equal((w, h), (host.Width, host.Height));
    }

    /// <summary>Notes every visible element under a showing banner, and saves the frame.</summary>
    static Png Check(List<string> found, RaylibHost host, World world, string where, string? shot)
    {
        var ui = world.GetSystem<UISystem>();
        var banners = ui.reservedAreas.Where(a => a.isActiveAndEnabled).Select(a => (a.sceneObject.name, a.sceneObject.GetComponent<RectTransform>()!.GetWorldRect())).ToList();
        Assert.True(banners.Count > 0, $"{where}: no banner shows");
        foreach (var canvas in ui.canvases.Where(c => c.isActiveAndEnabled && c.isRootCanvas && c.keepsClearOfReservedAreas))
            foreach (var (path, box) in Visible(canvas.transform, ""))
                foreach (var (banner, at) in banners)
                    if (MathF.Min(box.xMax, at.xMax) - MathF.Max(box.x, at.x) > 0.5f && MathF.Min(box.yMax, at.yMax) - MathF.Max(box.y, at.y) > 0.5f)
                        found.Add($"{where}: {path} at {box} under {banner} at {at}");
        Directory.CreateDirectory(Path.Combine(Artifacts.Folder, "online"));
        return InProcessWindow.Shot(host, shot ?? "online/last.png");
    }

    /// <summary>Controls, texts with letters and coloured pictures; what fills the window edge to edge is a backdrop,
    /// and a plain picture placed in the window itself frames the view (letterbox bars): both lie under the banners.</summary>
    static IEnumerable<(string path, UIRect box)> Visible(Transform t, string path)
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy) yield break;
        if (o.GetComponent<CanvasGroup>() is { enabled: true, alpha: <= 0f, blocksRaycasts: false }) yield break;
        path = path.Length == 0 ? o.name : path + "/" + o.name;
        if (o.GetComponent<RectTransform>() is { } rt && !rt.SpansWindow()
            && (o.GetComponent<Selectable>() != null || o.GetComponent<OnScreenControl>() != null
                || o.GetComponents<Graphic>().Any(g => g.enabled && (g is Text text ? text.text.Length > 0 : g.color.a > 0f && !rt.layoutInWindow))))
            yield return (path, rt.GetWorldRect());
        for (int i = 0; i < t.childCount; i++)
            foreach (var v in Visible(t.GetChild(i), path)) yield return v;
    }
}
