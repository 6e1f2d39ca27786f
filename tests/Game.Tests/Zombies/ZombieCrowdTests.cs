using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;

namespace Strikepoint.Game.Tests.Zombies;

public class ZombieCrowdTests
{
    // A horde of wave zombies of every kind coming at the player from one side: they close round him
    // without standing inside one another or him, and the ring they form is still within reach of his body.
    [Fact]
    public void A_horde_round_the_player_keeps_its_spacing_and_still_lands_its_blows()
    {
        using var f = new ZombieFixture(patrol: false);
        f.zombie.sceneObject.SetActive(false);
        f.player.maxhitpoints = f.player.hitpoints = 1_000_000f;
        f.PutPlayer(new Vector3(0f, 0.05f, 0f));
        var spawner = new SceneObject(f.world, "Spawner", null).AddComponent<WaveSpawner>();
        spawner.enabled = false;
        var horde = new List<NekroZombieStateManager>();
        for (int i = 0; i < 14; i++)
        {
            var o = f.world.Instantiate(ZombieTemplates.All[i % ZombieTemplates.All.Length],
                new Vector3(-3f + (i % 5) * 1.5f, 0f, -9f - (i / 5) * 1.5f), Quaternion.Identity);
            o.AddComponent<SpawnHelper>().Initialize(f.player.transform, 0, null, spawner);
            var z = o.GetComponent<NekroZombieStateManager>()!;
            z.ZombieHealthStats.Health = 1_000_000;
            horde.Add(z);
        }
        var struck = new HashSet<NekroZombieStateManager>();
        float before = f.player.hitpoints;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            f.world.Step(1.0 / 60.0);
            foreach (var z in horde)
                if (z.attackBehaviour.hasAttacked && z.attackBehaviour.Player == f.player) struck.Add(z);
        }

        Assert.True(f.player.hitpoints < before, "the player was hurt");
        // The nearest ring of the crowd fights: as many as fit round him within reach, not just one or two.
        Assert.True(struck.Count >= 6, $"{struck.Count} zombies landed blows");
        // Pressing in on him from behind, the horde would shove him off his feet's place.
        Assert.True(Flat(f.player.transform.position) < 0.1f, $"the player was shoved to {f.player.transform.position}");
        // Those held back behind the ring stand there, not striding on the spot.
        foreach (var z in horde.Where(z => z.currentZombieState == ZombieStates.Chasing))
            Assert.True(z.Locomotion.walkAnimation < 0.2f, $"a zombie held back by the crowd strides at {z.Locomotion.walkAnimation:0.00}");
        Assert.Contains(horde, z => z.currentZombieState == ZombieStates.Chasing);
        var body = f.player.GetComponent<CharacterController>()!;
        for (int i = 0; i < horde.Count; i++)
        {
            var a = horde[i].Locomotion.NekroAgent!;
            float fromPlayer = Flat(a.transform.position - f.player.transform.position);
            Assert.True(fromPlayer >= 0.9f * (a.radius + body.radius), $"zombie {i} stands {fromPlayer:0.00} m from the player, inside him");
            for (int j = i + 1; j < horde.Count; j++)
            {
                var b = horde[j].Locomotion.NekroAgent!;
                float apart = Flat(a.transform.position - b.transform.position), touch = a.radius + b.radius;
                Assert.True(apart >= 0.8f * touch, $"zombies {i} and {j} stand {apart:0.00} m apart, touching at {touch:0.00}");
            }
        }
    }

    static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
