/*
 * Runs the arena for 20 simulated seconds with no bot attached and logs health, wave and zombie
 * states every half second; it asserts nothing, so only an exception fails it.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Nekro;
using Xunit.Abstractions;

namespace Strikepoint.Game.Tests.Zombies;

public class ArenaProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var world = new World(new WorldOptions { Seed = 3, Scenes = SceneCatalog.All, RethrowErrors = true });
        world.LoadSceneNow(world.FindScene("ZombieArena")!);
        var player = world.FindFirst<playercontroller>()!;
        for (int s = 0; s < 40; s++)
        {
            world.RunSeconds(0.5);
            var zs = world.FindAll<NekroZombieStateManager>();
            // Shortens spawned names, so "X(Clone) Wave : 1" is logged as "X/1".
            output.WriteLine($"t={world.Time.time:0.0} hp={player.hitpoints} wave={WaveSpawner.Instance!._currentWave} " +
                string.Join(" ", zs.Select(z => $"{z.name.Replace("(Clone) Wave : ", "/")}:{z.currentZombieState}@{z.transform.position.X:0.0},{z.transform.position.Z:0.0}")));
        }
    }
}
