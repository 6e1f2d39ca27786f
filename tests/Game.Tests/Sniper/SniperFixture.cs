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

    public static readonly Vector3 Chest = new(0f, 1.3f, 0f);

    /// <summary>Steps until a living soldier's chest (of those <paramref name="which"/> accepts) is in the line of fire, and returns it (null when none shows in time).</summary>
    public SoldierHealth? SoldierInView(double maxSeconds = 20, Func<SoldierHealth, bool>? which = null)
    {
        for (int k = 0; k <= maxSeconds * 60; k++)
        {
            foreach (var s in Soldiers())
            {
                if (which != null && !which(s)) continue;
                var from = look.eye!.position;
                var d = s.transform.position + Chest - from;
                if (Physics.Raycast(from, Vector3.Normalize(d), out var hit, d.Length() + 1f, Strikepoint.Game.Content.GameLayers.WorldMask)
                    && hit.collider.transform.IsChildOf(s.transform)) return s;
            }
            world.Step();
        }
        return null;
    }

    /// <summary>Zooms in, holds the reticle on the soldier's chest for two seconds, then pulls the trigger for one frame with no spread.</summary>
    public void ShootAt(SoldierHealth soldier)
    {
        controls.zoomSlider!.value = 4;
        for (int k = 0; k < 120; k++) { AimAt(soldier.transform.position + Chest); world.Step(); }
        look.eye!.sceneObject.GetComponent<raycastfire>()!.inaccuracy = 0f;
        AimAt(soldier.transform.position + Chest);
        world.Input.SetAxis("Fire1", 1f);
        world.Step();
        world.Input.SetAxis("Fire1", 0f);
    }

    public void Dispose() => world.Dispose();
}
