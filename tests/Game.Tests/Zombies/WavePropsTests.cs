/*
 * Loads each of two zombie scenes into a seeded world and inspects its wave spawners straight
 * after loading, before any frame is stepped. Each spawner's banner must be transparent and
 * inactive, and each spawn point with the bin's name must carry one dust effect that waits to be
 * triggered.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Zombies;

public class WavePropsTests
{
    [Theory]
    [InlineData(ZombieArena.Name)]
    [InlineData(ZombieScene.Name)]
    public void Every_wave_spawner_has_a_hidden_banner_and_dust_over_its_bin(string scene)
    {
        using var world = new World(new WorldOptions { Seed = 3, RethrowErrors = true, Scenes = SceneCatalog.All });
        world.MakeCurrent();
        Settings.SetInt(ProfileKeys.LevelZombie, 1);
        world.LoadSceneNow(world.FindScene(scene)!);
        var spawners = world.Objects.Select(o => o.GetComponent<WaveSpawner>()).OfType<WaveSpawner>().ToList();
        Assert.NotEmpty(spawners);
        int bins = 0;
        foreach (var spawner in spawners)
        {
            var banner = spawner.WavesHUD!;
            Assert.Equal(0f, banner.alpha);
            Assert.False(banner.sceneObject.activeSelf);
            foreach (var point in spawner._SpawnPoints.Where(p => p.SpawnPoint!.sceneObject.name == WaveSpawner.BinSpawnPointName))
            {
                // Counted so that the test fails when a scene has no bin point and this inner loop
                // checks nothing.
                bins++;
                // Single throws unless exactly one particle system, active or not, sits at or
                // below the point.
                var dust = point.SpawnPoint!.sceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Single();
                Assert.False(dust.playOnAwake || dust.loop);
                Assert.Single(dust.bursts);
            }
        }
        Assert.True(bins > 0);
        Assert.Equal(0, world.ErrorCount);
    }
}
