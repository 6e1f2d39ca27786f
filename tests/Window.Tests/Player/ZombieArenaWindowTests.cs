using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Allies;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Player;

/// <summary>The zombie arena in a real window: a horde coming on with their health bars, a hit reaction, a ragdoll falling and at rest.</summary>
[Collection(DisplayCollection.Name)]
public class ZombieArenaWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void The_horde_its_hit_reactions_and_a_ragdoll_death_look_right()
    {
        var (world, host, player) = ZombieWindowStaging.OpenArena(display, seed: 3);
        using var _ = world;
        // The horde is the subject here: the arena's allies hold fire.
        foreach (var ally in world.FindAll<AllyShooter>()) ally.enabled = false;
        foreach (var turret in world.FindAll<AllyTurret>()) turret.enabled = false;
        var shots = new List<long>();
        void Shot(string name) => shots.Add(InProcessWindow.Shot(host, name).Signature());

        // The first wave walks in from the north and the west.
        InProcessWindow.Play(host, world, 11.5);
        var coming = world.FindAll<NekroZombieStateManager>().Where(z => z.currentZombieState is ZombieStates.Chasing).ToList();
        Assert.NotEmpty(coming);
        Shot("zombies-horde.png");

        var nearest = coming.OrderBy(z => Vector3.Distance(z.transform.position, player.transform.position)).First();
        nearest.ZombieHealthStats.onDamage(10f, nearest.transform.position + Vector3.UnitY);
        InProcessWindow.Play(host, world, 0.2);
        Assert.True(nearest.ZombieHealthStats.DisableMotion);
        Shot("zombies-hit-reaction.png");

        var brute = world.Instantiate(ZombieTemplates.C, new Vector3(1.2f, 0f, 3.5f), Transform.FromEuler(0f, 180f, 0f)).GetComponent<NekroZombieStateManager>()!;
        InProcessWindow.Play(host, world, 0.3);
        brute.ZombieHealthStats.onDamage(1000f, brute.transform.position + new Vector3(0f, 1.3f, -0.4f));
        InProcessWindow.Play(host, world, 0.25);
        Shot("zombies-ragdoll-falling.png");
        InProcessWindow.Play(host, world, 2.5);
        Shot("zombies-ragdoll-rest.png");
        Assert.Equal(shots.Count, shots.Distinct().Count());
        Assert.Equal(0, world.ErrorCount);
    }
}
