using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Kits.SniperRig;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Sniper;

/// <summary>The sniper scene headless at a chosen level, errors rethrown, with the rig's parts at hand.</summary>
public sealed class SniperFixture : IDisposable
{
    public readonly World world;
    public LevelsControllerSniper levels => LevelsControllerSniper.Instance!;
    public GameManager gm => GameManager.Instance!;
    public SniperLook look => world.FindFirst<SniperLook>(includeInactive: true)!;
    public DynamicScope scope => world.FindFirst<DynamicScope>(includeInactive: true)!;
    public sniper rifle => world.FindFirst<sniper>(includeInactive: true)!;
    public SniperControls controls => SniperControls.instance!;
    public Camera eye => look.eye!.sceneObject.GetComponent<Camera>()!;

    public SniperFixture(int level, string mode = ApplicationController.Sniper, Action? profile = null)
    {
        world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, mode);
        Settings.SetInt(ProfileKeys.LevelSniper, level);
        Settings.SetInt(ProfileKeys.SfxVolume, 1);
        profile?.Invoke();
        ApplicationController.modeTypes = ApplicationController.ModeFromString(mode) ?? GameTypes.Campaign;
        world.LoadSceneNow(world.FindScene(SceneCatalog.Sniper)!);
        world.Step();
    }

    /// <summary>Skips the briefing and lets the rifle come up.</summary>
    public SniperFixture Play()
    {
        levels.SkipCutScene();
        Run(1.0);
        return this;
    }

    public bool Showing(int screen) => gm.reference[screen]!.activeInHierarchy;

    public List<SoldierHealth> Soldiers() => world.FindAll<SoldierHealth>().Where(s => !s.isDead).ToList();

    public void Run(double seconds) => world.RunSeconds(seconds, 1.0 / 60.0);

    /// <summary>Points the view at a world point at once.</summary>
    public void AimAt(Vector3 point)
    {
        var d = point - look.eye!.position;
        look.SetLook(MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg);
    }

    public void Dispose() => world.Dispose();
}
