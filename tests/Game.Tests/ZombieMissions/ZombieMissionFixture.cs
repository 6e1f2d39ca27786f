/*
 * Builds a world, writes the settings, loads the zombie scene and steps once, so a test starts on
 * a scene that has already run a frame. The properties look their objects up at each access
 * instead of keeping them. Run and RunUntil advance that same world at 60 steps a second until
 * Dispose ends it.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Tests.ZombieMissions;

/// <summary>The zombie scene headless at a chosen level, errors rethrown, optionally with the play bot at the controls.</summary>
public sealed class ZombieMissionFixture : IDisposable
{
    public readonly World world;
    public LevelManager director => LevelManager.Instance!;
    public GameManager gm => GameManager.Instance!;
    public InGameProperties hud => InGameProperties.Instance!;
    public weaponselector inventory => weaponselector.Instance!;
    public playercontroller player => world.FindFirst<playercontroller>()!;
    public WaveSpawner? spawner => world.FindFirst<WaveSpawner>();

    public ZombieMissionFixture(int level, bool bot = false, string mode = ApplicationController.Zombie, int seed = 3, Action? profile = null)
    {
        world = new World(new WorldOptions { Seed = seed, RethrowErrors = true, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        Settings.SetString(ProfileKeys.Mode, mode);
        Settings.SetInt(ProfileKeys.LevelZombie, level);
        Settings.SetInt(ProfileKeys.SfxVolume, 1);
        // Runs after the settings above and before the load, so a test can override them; the mode
        // type below still follows the mode argument.
        profile?.Invoke();
        ApplicationController.modeTypes = ApplicationController.ModeFromString(mode) ?? GameTypes.Campaign;
        if (bot) world.SceneLoaded += _ => PlayBot.Attach(world);
        world.LoadSceneNow(world.FindScene(SceneCatalog.Zombie)!);
        world.Step();
    }

    public bool Showing(int screen) => gm.reference[screen]!.activeInHierarchy;

    public void Run(double seconds) => world.RunSeconds(seconds, 1.0 / 60.0);

    /// <summary>Steps until the condition holds; false if it never did within the time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        // Tested before each step and once more after the last, so 0.5 s allows 30 steps and 31
        // checks.
        for (int f = 0; f < seconds * 60; f++)
        {
            if (condition()) return true;
            world.Step(1.0 / 60.0);
        }
        return condition();
    }

    public void Dispose() => world.Dispose();
}
