using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Kits.Ads;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Input;

/// <summary>
/// A campaign mission in the test process's window with real X11 input: xdotool presses and moves, the
/// window's frames go on meanwhile, and the test reads the world back. Presses last a few frames, as a
/// person's do, unless a test sends a quicker one on purpose.
/// </summary>
public sealed class RealInputSession : IDisposable
{
    public readonly World world;
    public readonly RaylibHost host;
    public readonly XdoTool xdo;

    /// <summary>
    /// A mission of <paramref name="mode"/>; <paramref name="online"/> puts the run's advert controller on the
    /// network (its start-up advert left unfilled unless <paramref name="startupAdvert"/>), so the screens ask for real adverts;
    /// <paramref name="profile"/> sets profile values before the scene loads.
    /// </summary>
    public RealInputSession(DisplayFixture display, int level = 1, int scene = SceneCatalog.Industrial,
        GameTypes mode = GameTypes.Campaign, bool online = false, bool startupAdvert = false, Action? profile = null)
    {
        world = new World(new WorldOptions { Seed = 5, Scenes = SceneCatalog.All });
        Settings.SetString("Mode", ApplicationController.ModeName(mode));
        Settings.SetInt("LevelIndustrial", level);
        profile?.Invoke();
        ApplicationController.modeTypes = mode;
        if (online)
        {
            world.GetSystem<DeviceSystem>().forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            var controller = new SceneObject(world, "AdsMediationController", null).AddComponent<AdsMediationController>();
            if (!startupAdvert) controller.fill.FailNext(controller.adIds.AppOpenId);
        }
        world.LoadSceneNow(world.FindScene(scene)!);
        host = InProcessWindow.Open(display);
        host.Attach(world);
        xdo = new XdoTool(display.Display!);
        xdo.Focus();
        Frames(10);
    }

    public GameManager gm => GameManager.Instance!;
    public playercontroller player => world.FindFirst<playercontroller>()!;
    public weaponselector inventory => weaponselector.Instance!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) { world.Step(1.0 / 60.0); host.Present(world); }
    }

    /// <summary>Frames until the condition holds (false when it never did within the limit).</summary>
    public bool FramesUntil(Func<bool> done, int limit = 120)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return true;
            Frames(1);
        }
        return done();
    }

    /// <summary>Starts play from the objective screen the way a player does: a click on START.</summary>
    public void StartPlay()
    {
        Assert.True(FramesUntil(() => Shows(GameManager.ScreenObjectives), 300), "the objective screen never showed");
        Frames(20);
        Click(Element(GameManager.ScreenObjectives, "Window/StartButton"));
        Assert.True(FramesUntil(() => MissionPointer.InPlay(gm)), "START did not start play");
        // Nobody shoots back while the input is checked.
        player.hitpoints = 1e6f;
        Frames(30);
    }

    /// <summary>The full-screen advert showing now, or null.</summary>
    public FullScreenAd? Advert => world.FindFirst<AdScreen>()?.showing;

    public RectTransform AdvertButton(string name) =>
        world.Objects.First(o => o.name == name && o.activeInHierarchy).GetComponent<RectTransform>()!;

    public bool Shows(int screen) => gm.reference[screen] is { activeInHierarchy: true };

    public RectTransform Element(int screen, string path) =>
        gm.reference[screen]!.transform.Find(path)?.sceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"no {path} on screen {screen}");

    /// <summary>A left click at the centre of the element as drawn this frame.</summary>
    public void Click(RectTransform element)
    {
        var r = element.GetWorldRect();
        ClickAt(r.center);
    }

    public void ClickAt(Vector2 pixel)
    {
        // A hand arrives through the pixels next to the target. A single jump onto the window's centre would
        // be dropped by the window system library, which takes it for its own warp there when the pointer was freed.
        xdo.MoveTo(pixel.X - 2f, pixel.Y - 2f);
        Frames(1);
        xdo.MoveTo(pixel.X, pixel.Y);
        Frames(3);
        Hold(1, 4);
    }

    /// <summary>Holds a mouse button (1 left, 3 right) for some frames.</summary>
    public void Hold(int button, int frames)
    {
        xdo.ButtonDown(button);
        Frames(frames);
        xdo.ButtonUp(button);
        Frames(3);
    }

    /// <summary>Taps a key (xdotool's key names: "1", "r", "space", "Escape").</summary>
    public void Tap(string key, int frames = 4)
    {
        xdo.KeyDown(key);
        Frames(frames);
        xdo.KeyUp(key);
        Frames(3);
    }

    public void Dispose()
    {
        // Nothing may stay pressed for the next test.
        foreach (int button in new[] { 1, 3 })
            try { xdo.ButtonUp(button); } catch (InvalidOperationException) { }
        world.Dispose();
    }
}
