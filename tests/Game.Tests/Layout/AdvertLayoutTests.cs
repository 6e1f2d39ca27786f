/*
 * Opens menu and mission screens in an online world and collects the visible elements that overlap
 * a showing banner. Online builds the world and waits for the advert network. Each test then opens
 * a screen, lets the world run for a moment and calls Check, which counts the banners and adds
 * what UnderAdverts finds to a list. UnderAdverts compares the boxes from Banners and Visible, and
 * OffCentre does a like check for the reticles. The list is asserted empty only at the end, so one
 * run reports all the screens.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Ads;

namespace Strikepoint.Game.Tests.Layout;

/// <summary>
/// Every screen of the menu and of the missions online, with the banners each one shows: no visible
/// control, text or picture of the game's canvases lies under a showing banner, at any window size.
/// </summary>
public class AdvertLayoutTests
{
    /// <summary>
    /// One 4:3 window and two 16:9 ones. UnderAdverts and OffCentre go through them by changing
    /// screenSize alone, without a step of the world in between.
    /// </summary>
    static readonly Vector2[] Sizes = { new(800, 600), new(1280, 720), new(1920, 1080) };

    /// <summary>A run whose advert controller has started, as the start-up scene leaves it. The full-screen
    /// adverts do not fill, so only the banners show over the screens.</summary>
    internal static World Online()
    {
        var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        var device = world.GetSystem<DeviceSystem>();
        device.offline = false;
        device.forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Settings.SetString(ProfileKeys.Claimed(0), "true");
        var controller = new SceneObject(world, "AdsMediationController", null).AddComponent<AdsMediationController>();
        foreach (var unit in new[] { controller.adIds.AppOpenId, controller.adIds.interstitialMainId, controller.adIds.interstitialId })
            controller.fill.FailNext(unit, 10_000);
        // Waits at most 200 steps of 0.01, two simulated seconds, and stops as soon as the network
        // is there. The assert below makes a start that never finishes fail here and not as
        // missing banners later.
        for (int i = 0; i < 200 && controller.network == null; i++) world.Step(0.01);
        Assert.NotNull(controller.network);
        return world;
    }

    /// <summary>Each visible element of the game's canvases that lies under a showing banner, at each window size.</summary>
    internal static IEnumerable<string> UnderAdverts(World world, string screen)
    {
        var ui = world.GetSystem<UISystem>();
        // This is an iterator, so nothing runs until the caller enumerates it, and the window size
        // changes while it does. The finally block puts the size back when the enumeration ends or
        // is disposed early.
        var saved = world.Input.screenSize;
        try
        {
            foreach (var size in Sizes)
            {
                world.Input.screenSize = size;
                var adverts = Banners(world).ToList();
                foreach (var canvas in ui.canvases)
                {
                    // Nested canvases are not started from here, as Visible reaches them through
                    // their root's children. Canvases that do not keep clear of reserved areas are
                    // outside the rule.
                    if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas || !canvas.keepsClearOfReservedAreas) continue;
                    foreach (var (path, box) in Visible(canvas.transform))
                        foreach (var (advert, at) in adverts)
                        {
                            // Width and height of the overlap, negative when the two are apart. A
                            // box from x 0 to 100 and a banner from 90 to 410 give w = 100 - 90 =
                            // 10. Both must pass half a pixel, so edges that touch or differ by
                            // rounding do not count.
                            float w = MathF.Min(box.xMax, at.xMax) - MathF.Max(box.x, at.x);
                            float h = MathF.Min(box.yMax, at.yMax) - MathF.Max(box.y, at.y);
                            if (w > 0.5f && h > 0.5f) yield return $"{screen} at {size.X}x{size.Y}: {path} {box} under {advert} {at}";
                        }
                }
            }
        }
        finally { world.Input.screenSize = saved; }
    }

    /// <summary>
    /// The query is lazy and reads the rectangles when enumerated, so a caller that changes the
    /// window size must enumerate it afresh.
    /// </summary>
    internal static IEnumerable<(string name, UIRect at)> Banners(World world) =>
        world.GetSystem<UISystem>().reservedAreas.Where(a => a.isActiveAndEnabled)
            .Select(a => (a.sceneObject.name, a.sceneObject.GetComponent<RectTransform>()!.GetWorldRect()));

    /// <summary>What a player can see or press: controls, texts with letters, pictures with colour. What fills
    /// the window edge to edge (a shade, a backdrop) and the plain pictures placed in the window itself
    /// (letterbox bars) are left out: they frame the view and lie under the banners by design.</summary>
    static IEnumerable<(string path, UIRect box)> Visible(Transform t, string path = "")
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy) yield break;
        // A group at zero alpha hides its subtree only if it also lets clicks through; one that
        // still blocks raycasts is checked, since it can take a press.
        if (o.GetComponent<CanvasGroup>() is { enabled: true, alpha: <= 0f, blocksRaycasts: false }) yield break;
        path = path.Length == 0 ? o.name : path + "/" + o.name;
        // An element that spans the window or shows nothing itself is not returned, but its
        // children are still visited below.
        if (o.GetComponent<RectTransform>() is { } rt && !rt.SpansWindow() && Shows(o))
        {
            var box = rt.GetWorldRect();
            if (box.width > 0.5f && box.height > 0.5f) yield return (path, box);
        }
        for (int i = 0; i < t.childCount; i++)
            foreach (var v in Visible(t.GetChild(i), path)) yield return v;
    }

    static bool Shows(SceneObject o)
    {
        if (o.GetComponent<Selectable>() is { enabled: true } || o.GetComponent<OnScreenControl>() is { enabled: true }) return true;
        bool framing = o.GetComponent<RectTransform>() is { layoutInWindow: true };
        foreach (var g in o.GetComponents<Graphic>())
        {
            if (!g.enabled) continue;
            // Text needs at least one character and some alpha. Another graphic counts when it has
            // alpha or takes raycasts, so a fully transparent touch area is included;
            // layoutInWindow excuses pictures but not text or controls.
            if (g is Text text ? text.text.Length > 0 && text.color.a > 0f : !framing && (g.color.a > 0f || g.raycastTarget)) return true;
        }
        return false;
    }

    /// <summary>The reticles mark where the camera looks: the window's centre, however the HUD moves for a banner.</summary>
    static IEnumerable<string> OffCentre(World world, params string[] names)
    {
        var saved = world.Input.screenSize;
        try
        {
            foreach (var size in Sizes)
            {
                world.Input.screenSize = size;
                foreach (var name in names)
                {
                    // Objects of that name without a RectTransform are passed over, and First
                    // throws if none is left. The anchored offset is then taken off with its y
                    // turned round, as window y grows downwards. At 1280x720 and scale 1, an
                    // offset of (40, -30) puts the centre at (680, 390), and (680, 390) - (640,
                    // 360) - (40, 30) is zero.
                    var rt = world.Objects.First(o => o.name == name && o.GetComponent<RectTransform>() != null).GetComponent<RectTransform>()!;
                    // The small count sits off the reticle by a fixed offset of the window's own layout.
                    var c = rt.GetWorldRect().center - size / 2f - rt.anchoredPosition * rt.GetPixelScale() * new Vector2(1, -1);
                    if (c.Length() > 0.5f) yield return $"{name} is {c} off the window's centre at {size.X}x{size.Y}";
                }
            }
        }
        finally { world.Input.screenSize = saved; }
    }

    /// <summary>
    /// The minimum guards against an empty pass: with no banner up, UnderAdverts would find nothing
    /// wrong. Overlaps are added to the list and do not stop the test.
    /// </summary>
    static void Check(List<string> found, World world, string screen, int bannersAtLeast)
    {
        int shown = Banners(world).Count();
        Assert.True(shown >= bannersAtLeast, $"{screen}: {shown} banners show, expected {bannersAtLeast} or more");
        found.AddRange(UnderAdverts(world, screen));
    }

    [Fact]
    public void No_menu_screen_puts_anything_under_a_banner_while_its_loading_overlay_shows_or_after()
    {
        using var world = Online();
        world.LoadScene(SceneCatalog.Menu);
        world.Step(0.01);
        var menu = MenuManager.Instance!;
        var found = new List<string>();
        var screens = new (string name, Action open)[]
        {
            ("home", () => menu.EnablePanel(MenuManager.PanelHome)),
            ("modes", () => menu.EnablePanel(MenuManager.PanelModes)),
            ("campaign levels", () => menu.EnablePanel(MenuManager.PanelCampaign)),
            ("level pages", () => menu.EnablePanel(MenuManager.PanelPages)),
            ("zombie levels", () => menu.EnablePanel(MenuManager.PanelZombie)),
            ("sniper levels", () => menu.EnablePanel(MenuManager.PanelSniper)),
            ("shop", menu.SetLevelIndustrial),
            ("skins", menu.OpenSkins),
            ("offers", () => menu.EnablePanel(MenuManager.PanelRewards)),
            ("calendar", () => menu.EnablePanel(MenuManager.PanelDaily)),
            ("exit", menu.Exit),
            ("settings", () => menu.CustomEnableReferece(MenuManager.SubSettings)),
            ("display", () => menu.CustomEnableReferece(MenuManager.SubDisplay)),
            ("controls", () => menu.CustomEnableReferece(MenuManager.SubControls)),
        };
        foreach (var (name, open) in screens)
        {
            open();
            world.RunSeconds(0.3, 0.01);
            // The small banner, and the large one while the loading overlay shows.
            Check(found, world, name + " loading", 2);
            // Together with the 0.3 seconds above, this ends 0.3 seconds past the overlay's
            // length.
            world.RunSeconds(MenuManager.OverlaySeconds, 0.01);
            Check(found, world, name, 1);
        }
        Assert.True(found.Count == 0, "under a banner:\n" + string.Join("\n", found));
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>
    /// Goes through campaign, zombie, sniper and multiplayer missions, each in a fresh world, with
    /// one list of findings shared by all four.
    /// </summary>
    [Fact]
    public void No_mission_screen_puts_anything_under_a_banner()
    {
        var found = new List<string>();
        using (var world = Online())
        {
            MissionLaunch.Load(world, world.FindScene(SceneCatalog.Industrial)!, level: 2, mode: GameTypes.Campaign);
            world.Step(0.01);
            var gm = GameManager.Instance!;
            gm.ObjectiveDisplay();
            world.RunSeconds(0.2, 0.01);
            Check(found, world, "objectives", 1);
            var flyover = world.Objects.First(o => o.name == "StartingCutScene");
            flyover.SetActive(true);
            world.Step(0.01);
            Check(found, world, "flyover", 1);
            flyover.SetActive(false);
            gm.StartMission();
            world.RunSeconds(0.5, 0.01);
            Check(found, world, "hud", 1);
            // Checked while at least one banner shows, which is when a HUD shifted to make room
            // could carry the reticles off centre.
            found.AddRange(OffCentre(world, "Crosshair", "AIM", "AmmoSmall"));
            gm.Pause();
            world.RunSeconds(0.3, 0.01);
            Check(found, world, "pause", 1);
            gm.Resume();
            world.RunSeconds(0.3, 0.01);
            Settings.SetInt(ProfileKeys.Star, 3);
            gm.VictoryStats();
            world.RunSeconds(0.5, 0.01);
            Check(found, world, "victory", 1);
            gm.OpenCrates();
            world.RunSeconds(2.5, 0.01);
            Check(found, world, "reward cards", 1);
            gm.GameFail();
            world.RunSeconds(2.3, 0.01);
            Check(found, world, "defeat", 1);
        }
        using (var world = Online())
        {
            MissionLaunch.Load(world, world.FindScene(SceneCatalog.Zombie)!, level: 1, mode: GameTypes.Zombie);
            world.Step(0.01);
            var gm = GameManager.Instance!;
            gm.StartMission();
            world.RunSeconds(0.3, 0.01);
            Check(found, world, "zombie hud", 1);
            gm.GameComplete();
            world.RunSeconds(1.7, 0.01);
            Check(found, world, "zombie result", 1);
        }
        using (var world = Online())
        {
            MissionLaunch.Load(world, world.FindScene(SceneCatalog.Sniper)!, level: 1, mode: GameTypes.Sniper);
            world.Step(0.01);
            world.RunSeconds(0.5, 0.01);
            Check(found, world, "sniper briefing", 1);
            GameManager.Instance!.StartMission();
            world.RunSeconds(0.5, 0.01);
            Check(found, world, "sniper hud", 1);
        }
        using (var world = Online())
        {
            MissionLaunch.Load(world, world.FindScene(SceneCatalog.Industrial)!, mode: GameTypes.Multiplayer);
            world.Step(0.01);
            var gm = GameManager.Instance!;
            gm.Pause();
            world.RunSeconds(0.3, 0.01);
            Check(found, world, "deathmatch pause", 1);
            gm.Resume();
            foreach (var (screen, name) in new[] { (TeamDeathManager.ScreenVictory, "deathmatch victory"), (TeamDeathManager.ScreenDefeat, "deathmatch defeat") })
            {
                TeamDeathManager.Instance!.EnableReference(screen);
                world.RunSeconds(0.3, 0.01);
                // A minimum of zero: these end screens may show no banner, but one that does show
                // is still checked.
                Check(found, world, name, 0);
            }
        }
        Assert.True(found.Count == 0, "under a banner:\n" + string.Join("\n", found));
    }
}
