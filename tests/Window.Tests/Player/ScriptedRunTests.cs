using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Player;

/// <summary>
/// The campaign yard in a real window, played by a script through the virtual input: walk, climb the
/// ladder, look from the roof, jump down. Each moment is saved to artifacts/ and checked.
/// This is the one test in this process that opens a window itself (the others run the game as a child).
/// </summary>
[Collection(DisplayCollection.Name)]
public class ScriptedRunTests(DisplayFixture display)
{

    [WindowFact]
    public void The_player_walks_climbs_the_ladder_and_jumps_down_from_the_roof()
    {
        using var world = new World(new WorldOptions { Seed = 1, RethrowErrors = true, Scenes = SceneCatalog.All });
        MissionLaunch.LoadCampaign(world, level: 1); // past the introduction: the player's own view from the start
        var host = InProcessWindow.Open(display);
        host.Attach(world);
        var player = world.FindFirst<playercontroller>()!;
        var input = world.Input;

        void Play(double seconds) => InProcessWindow.Play(host, world, seconds);
        Png Shot(string name) => InProcessWindow.Shot(host, name);
        // The lowest row of unbroken sky in a column left of the crosshair, below the clouds.
        static int SkyBottom(Png png)
        {
            int y = 260;
            while (y < png.Height && png[600, y] is var (r, g, b) && b > r + 10 && b > 150) y++;
            return y;
        }

        Play(0.5);
        GameManager.Instance!.StartMission(); // past the objectives screen
        // The level's soldiers stay out of it: a walk through the yard, not a fight.
        var levels = LevelsController.Instance!;
        levels.CancelInvoke();
        foreach (var soldier in levels.Record!.totalEnemies) World.Destroy(soldier.sceneObject);
        var start = player.transform.position;
        input.SetAxis("Vertical", 1f);
        Play(1.5);
        var walk = Shot("player-walk.png");
        Assert.True(player.transform.position.Z > start.Z + 5f, $"walked from {start} to {player.transform.position}");

        // To the foot of the ladder on the shed's west wall, facing it.
        input.ClearAxis("Vertical");
        player.transform.SetPositionAndRotation(new Vector3(3.6f, 0.05f, 12f), Transform.FromEuler(0f, 90f, 0f));
        var look = world.FindFirst<playerrotate>()!;
        look.originalRotation = player.transform.localRotation;
        look.rotationX = 0f;
        Play(0.3);
        input.SetAxis("Vertical", 1f);
        Play(1.4);
        Assert.True(player.climbladder, "on the ladder");
        Shot("player-ladder.png");
        Play(4.0);
        input.ClearAxis("Vertical");
        Play(0.5);
        Assert.True(player.transform.position.Y > 5f, $"on the roof at {player.transform.position}");

        // Turn to the south, look over the yard from the roof, then run and jump off its edge.
        input.SetAxis("Mouse X", 90f / look.normalSens / 30f);
        Play(0.5);
        input.ClearAxis("Mouse X");
        Play(0.5);
        var roof = Shot("player-roof.png");
        input.SetAxis("Vertical", 1f);
        input.Hold("Jump");
        Play(1.6);
        input.Release("Jump");
        input.ClearAxis("Vertical");
        Play(1.0);
        var down = Shot("player-jumped-down.png");
        Assert.True(player.transform.position.Y < 1f, $"back on the ground at {player.transform.position}");
        Assert.True(player.hitpoints > 0f);

        // From the roof the eye is high: the yard's far wall meets the sky much lower on screen than from the ground.
        int walkSky = SkyBottom(walk), roofSky = SkyBottom(roof), downSky = SkyBottom(down);
        Assert.True(roofSky > walkSky + 40 && roofSky > downSky + 40, $"the sky ends at row {walkSky} walking, {roofSky} on the roof, {downSky} back down");
    }

}
