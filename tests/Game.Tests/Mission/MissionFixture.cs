using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Mission;

/// <summary>A headless world with a menu and the three mission scenes, each just the manager and its screens.</summary>
public sealed class MissionFixture : IDisposable
{
    public readonly World world;
    public GameManager gm => GameManager.Instance ?? throw new InvalidOperationException("no mission scene is loaded");

    public MissionFixture(int seed = 1)
    {
        world = new World(new WorldOptions
        {
            Seed = seed,
            RethrowErrors = true,
            Scenes = new[]
            {
                new SceneDefinition(0, "Start", _ => { }),
                new SceneDefinition(1, "Menu", w => new SceneObject(w, "MenuMarker", null)),
                new SceneDefinition(2, "Industrial", BuildMission),
                new SceneDefinition(3, "Zombie", BuildMission),
                new SceneDefinition(4, "Sniper", BuildMission),
            },
        });
    }

    /// <summary>Scene data the mission scenes are built with.</summary>
    public int rateUsPanelIndex;

    void BuildMission(World w) => MissionScreens.Build(w).gameManager.rateUsPanelIndex = rateUsPanelIndex;

    /// <summary>Starts a mission scene in a mode, with the profile as given, and runs its first frame.</summary>
    public GameManager Start(GameTypes mode, int scene)
    {
        ApplicationController.modeTypes = mode;
        world.LoadScene(scene);
        world.Step();
        return gm;
    }

    public bool Showing(int screen) => gm.reference[screen]!.activeInHierarchy;

    /// <summary>The screens shown now, by index.</summary>
    public int[] Shown() => Enumerable.Range(0, 9).Where(Showing).ToArray();

    public void Click(string path)
    {
        var obj = world.Objects.FirstOrDefault(o => o.activeInHierarchy && PathOf(o).EndsWith(path, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"no visible object at '{path}'");
        var button = obj.GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is not a button");
        Assert.True(button.IsInteractable(), $"'{path}' is not interactable");
        button.onClick.Invoke();
    }

    static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.transform; t != null; t = t.parent) parts.Add(t.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    public void RunSeconds(double s) => world.RunSeconds(s, 0.01);

    public void Dispose() => world.Dispose();
}
