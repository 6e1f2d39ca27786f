using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibBackend;
using Strikepoint.Game;
using Strikepoint.Game.Content;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Allies;
using Strikepoint.Window.Tests.Rendering;

using static Strikepoint.Window.Tests.Player.ZombieWindowStaging;

namespace Strikepoint.Window.Tests.Player;

/// <summary>The zombie missions' set pieces in a real window: a late wave fought beside allies, a street barricade under attack, and an idle zombie climbing onto the stairwell roof.</summary>
[Collection(DisplayCollection.Name)]
public class ZombieLevelPiecesWindowTests(DisplayFixture display)
{
    static World Mission(int level) => ZombieMissionWindowTests.Mission(level);

    static Vector3 Centre(int level)
    {
        int k = ZombieLevels.Level(level).area;
        return new Vector3(ZombieMap.Spacing * k, k == 4 ? ZombieMap.RoofHeight : 0f, 0f);
    }

    [WindowFact]
    public void A_late_wave_fought_beside_allies_a_barricade_under_attack_and_a_zombie_climbing()
    {
        var host = InProcessWindow.Open(display);
        using (var world = Mission(44))
        {
            host.Attach(world);
            // The level's pieces are placed as its area first shows.
            InProcessWindow.Play(host, world, 0.1);
            var c = Centre(44);
            var allies = world.FindAll<AllyShooter>();
            Assert.True(PlayUntil(host, world, () => allies.Any(a => a.gun.shotsFired > 0), 30), "the allies never fired");
            Face(world, c + new Vector3(0f, 0f, 8f), c + new Vector3(-1f, 0.05f, -9f));
            InProcessWindow.Play(host, world, 2.5);
            InProcessWindow.Shot(host, "zombie-scene-allies-fight.png");
            Assert.True(PlayUntil(host, world, () => allies.Sum(a => a.gun.hits) > 0, 20), "the allies never hit a zombie");
            Assert.Equal(0, world.ErrorCount);
        }
        using (var world = Mission(31))
        {
            host.Attach(world);
            // The level's pieces are placed as its area first shows.
            InProcessWindow.Play(host, world, 0.1);
            var barricades = world.FindAll<Barricade>();
            Assert.True(PlayUntil(host, world, () => barricades.Any(b => b.blows > 0), 60), "no zombie struck a barricade");
            var struck = barricades.First(b => b.blows > 0);
            var at = struck.transform.position;
            var inward = Vector3.Normalize(Centre(31) - at);
            Face(world, at, at + inward * 4.5f + new Vector3(1.2f, 0.05f, 0f));
            InProcessWindow.Play(host, world, 0.3);
            InProcessWindow.Shot(host, "zombie-scene-barricade.png");
            Assert.Equal(0, world.ErrorCount);
        }
        using (var world = Mission(20))
        {
            host.Attach(world);
            // The level's pieces are placed as its area first shows.
            InProcessWindow.Play(host, world, 0.1);
            var idle = world.FindAll<NekroZombieStateManager>().Where(z => z.name.StartsWith("Idle Zombie")).ToArray();
            // The camera only watches: the walkers would rather hunt the player than eat.
            foreach (var z in idle) z.sightBehaviour.targetMask &= ~GameLayers.PlayerMask;
            var c = Centre(20);
            Face(world, c + new Vector3(-13f, 2f, 11f), c + new Vector3(-6f, 0.05f, 4f));
            Assert.True(PlayUntil(host, world, () =>
            {
                Face(world, c + new Vector3(-13f, 2f, 11f), c + new Vector3(-6f, 0.05f, 4f));
                return idle.Any(z => z.offmeshBehaviour.isTraversing);
            }, 60), "nobody used the climb");
            InProcessWindow.Play(host, world, 0.5);
            InProcessWindow.Shot(host, "zombie-scene-climb.png");
            Assert.Equal(0, world.ErrorCount);
        }
    }
}
