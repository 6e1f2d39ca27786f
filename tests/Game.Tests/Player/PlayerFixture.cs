/*
 * Loads the campaign mission in a headless World and hands out the player with its pitch and yaw
 * scripts, for the player tests to steer and read. A test runs time through Run or through the
 * world itself, moves the player with Place, and must dispose the fixture to end the world.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Player;

/// <summary>The campaign yard, headless, with the player standing at its spawn.</summary>
public sealed class PlayerFixture : IDisposable
{
    public readonly World world;
    public readonly playercontroller player;
    public readonly camerarotate pitch;
    public readonly playerrotate yaw;

    /// <summary>
    /// The order matters: the settings need the world, and the mission reads them while loading.
    /// The profile callback therefore runs in between, after the mode is stored, so it can also
    /// replace the mode.
    /// </summary>
    public PlayerFixture(GameTypes mode = GameTypes.Campaign, Action? profile = null)
    {
        world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        Settings.SetString(ProfileKeys.Mode, ApplicationController.ModeName(mode));
        profile?.Invoke();
        MissionLaunch.LoadCampaign(world);
        player = world.FindFirst<playercontroller>()!;
        pitch = world.FindFirst<camerarotate>()!;
        yaw = world.FindFirst<playerrotate>()!;
        world.RunSeconds(0.5); // settle on the ground
    }

    public Vector3 position => player.transform.position;

    /// <summary>Puts the player somewhere, facing along +Z rotated by <paramref name="yawDegrees"/>.</summary>
    public void Place(Vector3 at, float yawDegrees = 0f)
    {
        player.transform.SetPositionAndRotation(at, Transform.FromEuler(0f, yawDegrees, 0f));
        // The yaw script turns from a base rotation plus its own accumulated angle. Both are
        // reset, so that later mouse movement starts from the new facing.
        yaw.originalRotation = player.transform.localRotation;
        yaw.rotationX = 0f;
        world.RunSeconds(0.3);
    }

    public void Run(double seconds) => world.RunSeconds(seconds);

    public void Dispose() => world.Dispose();
}
