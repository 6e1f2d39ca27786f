/*
 * Checks the wave spawner's timing, its limits at the spawn points and the placing of special
 * zombies. The first test plays the whole arena scene, kills zombies on a fixed clock, logs their
 * releases and then checks the log wave by wave. The other two build a bare spawner in a
 * ZombieFixture and fill its lists before the first step, since that step creates the pooled
 * zombies.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Allies;

namespace Strikepoint.Game.Tests.Zombies;

public class WaveTests
{
    sealed record Release(float at, int wave, bool special, SceneObject zombie)
    {
        /// <summary>
        /// NaN means not killed yet. NaN is unequal even to itself, so the test has to be IsNaN and
        /// not a comparison.
        /// </summary>
        public float diedAt = float.NaN;
    }

    [Fact]
    public void Waves_release_in_order_with_their_delays_and_the_final_banner_fires_once()
    {
        // The fixed seed makes the run repeatable, and rethrown errors end the test where they
        // happen.
        using var world = new World(new WorldOptions { Seed = 7, Scenes = SceneCatalog.All, RethrowErrors = true });
        Settings.SetInt("sfxvolume", 1);
        world.LoadSceneNow(world.FindScene(ZombieArena.Name)!);
        var spawner = WaveSpawner.Instance!;
        var director = world.FindFirst<ZombieArenaDirector>()!;
        var player = world.FindFirst<playercontroller>()!;
        // Enough hitpoints for the player to outlast all the waves.
        player.hitpoints = 1e6f;
        // The test alone kills, on its own clock: the arena's allies hold fire.
        foreach (var ally in world.FindAll<AllyShooter>()) ally.enabled = false;
        foreach (var turret in world.FindAll<AllyTurret>()) turret.enabled = false;
        world.Step(1.0 / 60.0);

        // Every wave holds at least one of each of its kinds, and at least its size.
        foreach (var wave in spawner._Waves)
        {
            Assert.True(wave._myZombies.Count >= wave.NoOfZombies);
            foreach (var kind in wave._ZombieTypes)
                Assert.Contains(wave._myZombies, z => z.name.StartsWith(kind.name + "(Clone) Wave : "));
            // Pool zombies are created up front and stay inactive until their release.
            Assert.All(wave._myZombies, z => Assert.False(z.activeSelf));
        }
        // Taken before the first release; the two specials are not in this count and are added to
        // it below.
        int created = spawner._totalZombiesSpawned;

        var releases = new List<Release>();
        var seen = new HashSet<SceneObject>();
        float slowest = 1f;
        for (int frame = 0; frame < 60 * 240 && director.completions == 0; frame++)
        {
            world.Step(1.0 / 60.0);
            slowest = MathF.Min(slowest, world.Time.timeScale);
            float now = world.Time.time;
            foreach (var z in world.FindAll<SpawnHelper>())
                if (seen.Add(z.sceneObject))
                    releases.Add(new Release(now, z._myWave, z.GetComponent<NekroZombieStateManager>()!.isNewVariation, z.sceneObject));
            foreach (var r in releases)
                if (float.IsNaN(r.diedAt) && now - r.at >= 1f)
                {
                    r.diedAt = now;
                    r.zombie.GetComponent<NekroZombieStateManager>()!.ZombieHealthStats.onDamage(1e4f, Vector3.Zero);
                }
        }
        // Five more seconds let the slow motion end and would bring out a second completion or
        // banner.
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            world.Step(1.0 / 60.0);
            slowest = MathF.Min(slowest, world.Time.timeScale);
        }

        Assert.Equal(1, director.completions);
        Assert.Equal(1, spawner.finalBannerCount);
        Assert.Equal(0.3f, slowest, 3);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.Equal(created + 2, releases.Count);
        Assert.Equal(2, releases.Count(r => r.special));
        // The first zombie comes the wave delay plus one placement step after the start.
        Assert.InRange(releases[0].at, 6.5f, 6.6f);
        for (int w = 0; w < spawner._Waves.Count; w++)
        {
            var wave = releases.Where(r => !r.special && r.wave == w).ToList();
            Assert.NotEmpty(wave);
            // The nominal step is 1.5 s, with slack for whole frames.
            for (int k = 1; k < wave.Count; k++) Assert.InRange(wave[k].at - wave[k - 1].at, 1.45f, 1.6f);
            // Nothing of the next wave shows before this one is wiped out and the delay has run.
            float wipedOut = wave.Max(r => r.diedAt);
            // Specials are included for every wave, as they may come only after the last one. For
            // that last wave they are all that is left in this list, and the delay check is
            // skipped.
            var next = releases.Where(r => r.special || r.wave == w + 1).ToList();
            Assert.All(next, r => Assert.True(r.at > wipedOut));
            if (w + 1 < spawner._Waves.Count) Assert.InRange(next.Min(r => r.at) - wipedOut, 6.4f, 6.7f);
        }
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void Spawn_points_hold_two_each_near_the_player_and_the_bin_point_stands_its_zombie_up_untagged()
    {
        using var f = new ZombieFixture(patrol: false);
        f.PutPlayer(Vector3.Zero);
        var spawner = new SceneObject(f.world, "Spawner", null).AddComponent<WaveSpawner>();
        spawner.Target = f.player.transform;
        var near = Point(f, "SP 1", new Vector3(6f, 0f, 6f));
        // The spawner is given nothing but this name to tell the bin from an ordinary point.
        var bin = Point(f, WaveSpawner.BinSpawnPointName, new Vector3(-6f, 0f, 6f));
        var dust = new SceneObject(f.world, "Dust", bin).AddComponent<ParticleSystem>();
        // Must not play by itself, or the dust would not prove that a zombie came out of the bin.
        dust.playOnAwake = false;
        dust.loop = false;
        var far = Point(f, "SP 9", new Vector3(0f, 0f, -20f));
        // Three points with two places each could hold all five zombies; with the far one ruled
        // out only four fit.
        foreach (var p in new[] { near, bin, far }) spawner._SpawnPoints.Add(new WaveSpawnPoint { SpawnPoint = p, maxAllowed = 2 });
        spawner._Waves.Add(new Wave { NoOfZombies = 5, _ZombieTypes = { ZombieTemplates.A } });
        f.world.Step();
        Assert.Equal(5, spawner._Waves[0]._myZombies.Count);

        // The fixture's own zombie has no SpawnHelper and is filtered out here.
        List<NekroZombieStateManager> Out() => f.world.FindAll<NekroZombieStateManager>().Where(z => z.GetComponent<SpawnHelper>() != null).ToList();
        // A 5 s delay and four steps of 1.5 s put the fourth zombie at 11 s, with 1 s to spare.
        f.Run(5f + 1.5f * 4 + 1f);
        var placed = Out();
        Assert.Equal(4, placed.Count);
        Assert.DoesNotContain(placed, z => z.GetComponent<SpawnHelper>()!._mySpawnPoint == far);
        var fromBin = placed.Where(z => z.GetComponent<SpawnHelper>()!._mySpawnPoint == bin).ToList();
        Assert.Equal(2, fromBin.Count);
        Assert.True(dust.particleCount > 0 || dust.isPlaying);
        Assert.All(fromBin, z => Assert.True(z.comeFromDustbin && z.tag == "Untagged"));
        // Time for the bin zombies to get up, after which they carry their tag and hunt like the
        // rest.
        f.Run(6);
        Assert.All(fromBin, z => Assert.True(!z.comeFromDustbin && z.tag == "NekroZombie" && z.currentZombieState == ZombieStates.Chasing));

        // A death frees a place: the fifth comes 1.5 s later, not before.
        placed[0].ZombieHealthStats.onDamage(1e4f, Vector3.Zero);
        f.Run(1.3);
        // Three living zombies show that the fifth was held back all this time, although its turn
        // came long before the death. The dead one may still be in the world, so it is left out by
        // state.
        Assert.Equal(3, Out().Count(z => z.currentZombieState != ZombieStates.Die));
        f.Run(0.4);
        Assert.Equal(4, Out().Count(z => z.currentZombieState != ZombieStates.Die));
    }

    [Fact]
    public void The_special_zombies_take_the_custom_points_in_turn_starting_after_the_first()
    {
        using var f = new ZombieFixture(patrol: false);
        f.PutPlayer(Vector3.Zero);
        var spawner = new SceneObject(f.world, "Spawner", null).AddComponent<WaveSpawner>();
        spawner.Target = f.player.transform;
        var points = new[] { Point(f, "Custom 0", new Vector3(8f, 0f, 8f)), Point(f, "Custom 1", new Vector3(-8f, 0f, 8f)) };
        foreach (var p in points) spawner.NewVariationSpawnPointList.Add(new CustomWaveSpawnPoint { CustomSpawnPoint = p });
        for (int k = 0; k < 3; k++) spawner.NewVariationList.Add(ZombieTemplates.A);
        // Lets the spawner start up with its lists filled before the routine is run by hand.
        f.world.Step();
        // No waves: the specials come at once, each at the next point round the list.
        spawner.StartRoutine(spawner.StartWave(false));
        f.world.Step();
        var specials = f.world.FindAll<NekroZombieStateManager>().Where(z => z.isNewVariation).ToList();
        Assert.Equal(3, specials.Count);
        // The point index moves on before use: 1, then 0, then 1 again. Point 0 therefore gets one
        // zombie, point 1 gets two, and the index ends at 1.
        Assert.Equal(new[] { 1, 2 }, points.Select(p => specials.Count(z => z.transform.parent == p)));
        Assert.Equal(1, spawner.CustomSpawnPointCount);
    }

    static Transform Point(ZombieFixture f, string name, Vector3 at)
    {
        var o = new SceneObject(f.world, name, null);
        o.transform.position = at;
        return o.transform;
    }
}
