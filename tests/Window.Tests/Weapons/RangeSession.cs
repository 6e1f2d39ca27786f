using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Weapons;

/// <summary>
/// The campaign yard's shooting range in the test window, past the objectives screen, the player
/// unkillable and the level's soldiers gone (their hits would tint the frames red).
/// </summary>
public sealed class RangeSession : IDisposable
{
    public readonly World world;
    public readonly RaylibHost host;
    public readonly playercontroller player;
    public readonly weaponselector inventory;
    readonly playerrotate _look;
    readonly camerarotate _pitch;

    /// <param name="display">The shared window display.</param>
    /// <param name="beforeSettling">Runs once the mission has started and its soldiers are gone, before the rig settles.</param>
    /// <param name="beforeLoad">Runs on the new world before the level loads: profile values the rig reads as it is built, such as skins.</param>
    public RangeSession(DisplayFixture display, Action? beforeSettling = null, Action? beforeLoad = null)
    {
        Directory.CreateDirectory(Artifacts.Folder);
        world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        beforeLoad?.Invoke();
        MissionLaunch.LoadCampaign(world, level: 1); // past the introduction: no opening flyover
        host = InProcessWindow.Open(display);
        host.Attach(world);
        player = world.FindFirst<playercontroller>()!;
        inventory = world.FindFirst<weaponselector>()!;
        _look = world.FindFirst<playerrotate>()!;
        _pitch = world.FindFirst<camerarotate>()!;

        player.maxhitpoints = player.hitpoints = 1e6f;
        Play(0.5);
        GameManager.Instance!.StartMission();
        var levels = LevelsController.Instance!;
        levels.CancelInvoke();
        foreach (var soldier in levels.Record!.totalEnemies) World.Destroy(soldier.sceneObject);
        beforeSettling?.Invoke();
        Play(0.3);
    }

    public void Play(double seconds) => InProcessWindow.Play(host, world, seconds);

    public Png Shot(string name) => InProcessWindow.Shot(host, name);

    /// <summary>At the firing point facing <paramref name="yaw"/>, the view a little below level: the panels sit below the eye, and each shot kicks the view up.</summary>
    public void Face(float yaw)
    {
        player.transform.SetPositionAndRotation(ShootingRange.FiringPoint, Transform.FromEuler(0f, yaw, 0f));
        _look.originalRotation = player.transform.localRotation;
        _look.rotationX = 0f;
        _pitch.rotationY = -5f;
    }

    public void Dispose() => world.Dispose();
}
