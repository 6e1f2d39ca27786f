using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Menu;

/// <summary>An advert controller that writes down what it was asked and when (scaled seconds).</summary>
public sealed class RecordingAdverts : Behaviour, IAdverts
{
    public readonly List<(string call, float at)> calls = new();
    public bool Gameplay { get; set; } = true;
    void Note(string call) => calls.Add((call, Time.time));
    public void Show_SmallBanner() => Note("small");
    public void Hide_SmallBanner() => Note("hide small");
    public void Show_LargeBanner() => Note("large");
    public void Hide_LargeBanner() => Note("hide large");
    public void Show_SecondLargeBanner() => Note("second");
    public void Hide_SecondLargeBanner() => Note("hide second");
    public void ShowInterstitial() => Note("interstitial");
    public float[] Interstitials() => calls.Where(c => c.call == "interstitial").Select(c => c.at).ToArray();
}

/// <summary>An analytics manager that keeps the events it was sent.</summary>
public sealed class RecordingAnalytics : Behaviour, IAnalytics
{
    public readonly List<string> events = new();
    public void CustomEvent(string name) => events.Add(name);
    public void LevelStartEvent(string modename, int levelNumber) => events.Add("start " + modename + levelNumber);
    public void LevelCompleteEvent(string modename, int levelNumber) => events.Add("complete " + modename + levelNumber);
    public void LevelFailedEvent(string modename, int levelNumber) => events.Add("F" + modename + levelNumber);
}

/// <summary>
/// A headless world with the real start-up and menu scenes; the mission scenes are stand-ins unless the
/// test asks for the whole game. Buttons are pressed by name the way Enter or the bot presses them.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public readonly World world;
    public readonly List<int> loaded = new();
    public RecordingAdverts? adverts;
    public AdsMediationController? controller;
    public RecordingAnalytics? analytics;

    /// <param name="missionScenes">Build indices that get a stand-in mission scene (2 is the campaign's).</param>
    /// <param name="withAdverts">Record the menu's advert calls instead of running the real controller and facade.</param>
    public MenuFixture(int[]? missionScenes = null, bool withAdverts = false)
    {
        var scenes = new List<SceneDefinition>
        {
            SceneCatalog.All.First(s => s.buildIndex == SceneCatalog.Startup),
            new(SceneCatalog.Menu, MenuScene.Name, w =>
            {
                if (withAdverts) adverts = new SceneObject(w, "AdsCall", null).AddComponent<RecordingAdverts>();
                else GameServices.AddFacade(w);
                MenuScene.Build(w);
                analytics = new SceneObject(w, "Analytics", null).AddComponent<RecordingAnalytics>();
            }),
        };
        foreach (int index in missionScenes ?? new[] { SceneCatalog.Industrial })
            scenes.Add(new SceneDefinition(index, "Mission" + index, w => new SceneObject(w, "MissionMarker", null)));
        world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = scenes });
        world.SceneLoaded += s => loaded.Add(s.buildIndex);
        world.GetSystem<DeviceSystem>().offline = true;
        if (!withAdverts)
        {
            // The real adverts: the run's controller, kept across loads, and each menu's facade. The app-open
            // advert does not fill here, so nothing covers the menu unless a test asks for it.
            controller = new SceneObject(world, "AdsMediationController", null).AddComponent<AdsMediationController>();
            controller.fill.FailNext(controller.adIds.AppOpenId);
        }
    }

    public MenuManager menu => MenuManager.Instance ?? throw new InvalidOperationException("no menu scene is loaded");

    /// <summary>Opens the menu scene with the profile as it stands and runs its first frame.</summary>
    public MenuManager OpenMenu()
    {
        world.LoadScene(SceneCatalog.Menu);
        world.Step();
        return menu;
    }

    public bool Showing(int panel) => menu.IsShowing(panel);
    public int[] Shown() => Enumerable.Range(0, MenuManager.PanelCount).Where(Showing).ToArray();

    public Button Find(string name, int? panel = null)
    {
        var root = panel is int p ? menu.reference[p]!.transform : null;
        var obj = root != null ? root.FindDeep(name)?.sceneObject
            : world.Objects.FirstOrDefault(o => o.name == name && o.activeInHierarchy && o.GetComponent<Button>() != null);
        return obj?.GetComponent<Button>() ?? throw new InvalidOperationException($"no button '{name}'");
    }

    /// <summary>Presses a visible, pressable button as Enter would.</summary>
    public void Press(string name, int? panel = null)
    {
        var b = Find(name, panel);
        Assert.True(b.isActiveAndEnabled, $"'{name}' is not visible");
        Assert.True(UISystem.current.Submit(b), $"'{name}' cannot be pressed");
    }

    public void Key(KeyCode key)
    {
        world.Input.HoldKey(key);
        world.Step();
        world.Input.HoldKey(key, false);
        world.Step();
    }

    public static bool Marker(Button b, int child) => b.transform.GetChild(child).sceneObject.activeSelf;

    public void RunSeconds(double s) => world.RunSeconds(s, 0.01);

    /// <summary>Goes online before the menu opens, so the advert controller starts its adverts.</summary>
    public void Online()
    {
        var device = world.GetSystem<DeviceSystem>();
        device.offline = false;
        device.forcedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>Runs until the controller has loaded its adverts (half a second after its start).</summary>
    public void AdvertsLoaded() => RunSeconds(AdsMediationController.InitialDelay + 0.05);

    /// <summary>Lets the rewarded video that is showing play to its end.</summary>
    public void WatchVideo()
    {
        Assert.True(AdsMediationController.Instance?.screen?.showing is { kind: Strikepoint.Kits.Ads.FullScreenKind.Rewarded }, "no rewarded video is showing");
        RunSeconds(Strikepoint.Kits.Ads.AdScreen.RewardedSeconds + 0.05);
    }

    /// <summary>Waits for the interstitial that is showing to offer its close button, then closes it as the player would.</summary>
    public void CloseInterstitial()
    {
        var screen = AdsMediationController.Instance?.screen;
        Assert.True(screen?.showing is { kind: Strikepoint.Kits.Ads.FullScreenKind.Interstitial }, "no interstitial is showing");
        RunSeconds(Strikepoint.Kits.Ads.AdScreen.CloseAfterSeconds + 0.05);
        Assert.True(screen!.closeButtonShown, "the close button never showed");
        screen.Close();
    }

    public void Dispose() => world.Dispose();
}
