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

/// <summary>The arena's allies and set pieces in a real window: a wave fight beside allied riflemen and a turret, the barricade under attack, and the pen's zombie climbing to its food, eating, and drawn off by the lure.</summary>
[Collection(DisplayCollection.Name)]
public class ZombieAlliesWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void A_wave_fight_beside_allies_and_the_barricade_under_attack()
    {
        var (world, host, player) = OpenArena(display, seed: 5);
        using var _ = world;
        var allies = world.FindAll<AllyShooter>().ToList();
        var turret = world.FindFirst<AllyTurret>()!;
        var barricade = world.FindFirst<Barricade>()!;
        int planks = barricade.pieces.Count;

        // Waves come from the spawn points nearest the player: from the middle, some come through the barricade.
        Face(world, new Vector3(-1f, 0f, 12f));
        Assert.True(PlayUntil(host, world, () => allies.Any(a => a.gun.shotsFired > 0), 25), "the allies never fired");
        // Stepped back behind the line: the riflemen, the turret and the zombies they fire at.
        Face(world, new Vector3(1.5f, 0f, 6f), new Vector3(-5.5f, 0.05f, -6.5f));
        InProcessWindow.Play(host, world, 0.3);
        InProcessWindow.Shot(host, "zombies-allies-fight.png");
        Face(world, new Vector3(-1f, 0f, 12f), ZombieArena.PlayerSpawn);

        Assert.True(PlayUntil(host, world, () => world.FindAll<NekroZombieStateManager>().Any(z => z.attackBehaviour.isAttackingBarricades), 60),
            "no zombie struck the barricade");
        Face(world, ZombieArena.BarricadeAt + new Vector3(0f, 0f, 1.5f), new Vector3(2.2f, 0.05f, 4.5f));
        Assert.True(PlayUntil(host, world, () => barricade.pieces.Count < planks, 30), "the barricade lost no plank");
        InProcessWindow.Play(host, world, 0.2);
        InProcessWindow.Shot(host, "zombies-barricade-attack.png");
        Assert.True(allies.Sum(a => a.gun.hits) + turret.gun.hits > 0);
        Assert.Equal(0, world.ErrorCount);
    }

    [WindowFact]
    public void The_pen_zombie_climbs_to_its_food_eats_and_is_drawn_off_by_the_lure()
    {
        var (world, host, player) = OpenArena(display, seed: 5);
        using var _ = world;
        var pen = world.FindAll<NekroZombieStateManager>().Single(z => z.spawnHelper == null);
        // The camera only watches: the pen zombie would rather hunt the player than eat.
        pen.sightBehaviour.targetMask &= ~GameLayers.PlayerMask;
        Face(world, new Vector3(34f, 0.8f, 1f), new Vector3(27.2f, 0.05f, -7f));

        Assert.True(PlayUntil(host, world, () => pen.offmeshBehaviour.isTraversing, 40), "the pen zombie never climbed");
        InProcessWindow.Play(host, world, 0.6);
        InProcessWindow.Shot(host, "zombies-climb.png");
        Assert.True(PlayUntil(host, world, () => pen.eatingBehaviour.isEating, 15), "the pen zombie never ate");
        Face(world, ZombieArena.PenFoodAt, new Vector3(35.5f, ZombieArena.LedgeHeight + 0.05f, -2.5f));
        InProcessWindow.Play(host, world, 1);
        InProcessWindow.Play(host, world, 0.3);
        InProcessWindow.Shot(host, "zombies-eating.png");

        // A noise matters less than a meal: the lure fires once the zombie is full.
        Assert.True(PlayUntil(host, world, () => !pen.eatingBehaviour.isEating, 20), "the pen zombie never finished eating");
        world.FindFirst<AudioTarget>()!.EnableAudioTarget();
        Assert.True(PlayUntil(host, world, () => pen.chaseBehaviour.currentChasingTargetTag == ZombieTags.AwarenessTrigger, 2), "the lure drew nothing");
        Assert.True(PlayUntil(host, world, () => pen.transform.position.Y < 0.2f, 15), "the zombie never came down to the lure");
        Face(world, pen.transform.position, new Vector3(28f, 0.05f, -6f));
        InProcessWindow.Play(host, world, 0.3);
        InProcessWindow.Shot(host, "zombies-lure.png");
        Assert.Equal(0, world.ErrorCount);
    }
}
