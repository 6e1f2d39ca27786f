/*
 * Drives the game in its own process while real key events reach its window, then checks the
 * effect on the world's objects. The knife test stages one still zombie in an arena and compares
 * its health before and after a stab. The run test walks the same stretch twice, without and with
 * Shift, and compares the distances. In both, a key only takes effect while frames are played
 * between its press and its release.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;
using Strikepoint.Kits.Allies;
using Strikepoint.Window.Tests.Player;
using Strikepoint.Window.Tests.Rendering;

namespace Strikepoint.Window.Tests.Input;

/// <summary>The knife and the run key, pressed for real in the game's window.</summary>
[Collection(DisplayCollection.Name)]
public class CloseCombatRealInputTests(DisplayFixture display)
{
    [RealInputFact]
    public void V_stabs_a_zombie_standing_at_arms_length()
    {
        var (world, host, player) = ZombieWindowStaging.OpenArena(display, seed: 4);
        using var _ = world;
        // Allies and turrets are switched off because a hit from them would spoil the exact damage
        // check at the end.
        foreach (var ally in world.FindAll<AllyShooter>()) ally.enabled = false;
        foreach (var turret in world.FindAll<AllyTurret>()) turret.enabled = false;
        var xdo = new XdoTool(display.Display!);
        xdo.Focus();
        InProcessWindow.Play(host, world, 0.5);

        // A brute with the health to take many stabs stands still 1.4 m ahead.
        var spot = player.transform.position + new Vector3(0f, 0f, 1.4f);
        var zombie = world.Instantiate(ZombieTemplates.C, spot, Transform.FromEuler(0f, 180f, 0f)).GetComponent<NekroZombieStateManager>()!;
        zombie.ZombieHealthStats.Health = 5000;
        InProcessWindow.Play(host, world, 0.1);
        // The zombie gets 0.1 s of play with its raised health before its state manager stops; the
        // baseline is read after that.
        zombie.enabled = false;
        ZombieWindowStaging.Face(world, spot + Vector3.UnitY * 1.2f);
        world.FindFirst<camerarotate>()!.rotationY = 0f;
        InProcessWindow.Play(host, world, 0.3);
        float full = zombie.ZombieHealthStats.CurrentHealth;

        xdo.KeyDown("v");
        InProcessWindow.Play(host, world, 4.0 / 60.0);
        xdo.KeyUp("v");
        Assert.True(ZombieWindowStaging.PlayUntil(host, world, () => zombie.ZombieHealthStats.CurrentHealth < full, 3),
            $"a stab left the zombie at {zombie.ZombieHealthStats.CurrentHealth} of {full}");
        // Equality allows exactly one stab's damage: a second hit would fail as surely as none.
        Assert.Equal(full - raycastfire.MeleeDamage, zombie.ZombieHealthStats.CurrentHealth);
        Assert.Equal(0, world.ErrorCount);
    }

    [RealInputFact]
    public void Left_Shift_with_W_runs_farther_than_W_alone()
    {
        using var s = new RealInputSession(display);
        s.StartPlay();
        var body = s.player;

        // Shift goes down before W and comes up after it, so the whole W press is a run. The 30
        // frames after release count too, and height is left out of the distance.
        float Walk(bool run)
        {
            var start = body.transform.position;
            if (run) s.xdo.KeyDown("Shift_L");
            s.xdo.KeyDown("w");
            s.Frames(60);
            s.xdo.KeyUp("w");
            if (run) s.xdo.KeyUp("Shift_L");
            s.Frames(30);
            var moved = body.transform.position - start;
            return new Vector2(moved.X, moved.Z).Length();
        }

        float walked = Walk(run: false);
        // Back to the start over the same ground, so both legs cross the same floor.
        s.xdo.KeyDown("s");
        s.Frames(60);
        s.xdo.KeyUp("s");
        s.Frames(30);
        float ran = Walk(run: true);
        Assert.True(walked > 2f, $"W alone moved {walked:0.00} m");
        // A walk of 3.00 m, for example, asks for a run of more than 4.20 m.
        Assert.True(ran > walked * 1.4f, $"Shift and W moved {ran:0.00} m against {walked:0.00} m for W alone");
        Assert.Equal(0, s.world.ErrorCount);
    }
}
