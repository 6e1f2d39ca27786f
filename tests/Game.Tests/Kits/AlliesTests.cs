/*
 * Puts allied units or a barricade near the fixture's zombie and checks who hurts whom. Yard
 * builds the fixture with patrol off and the zombie's health chosen by the test: low so that it
 * can die, or 100000 so that it lasts as a target. The tests then move time on with Run, or with
 * RunUntil, which tells whether a condition came true within the given seconds. The last two tests
 * turn the fight round and make the zombie the striker.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Nekro;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Tests.Zombies;
using Strikepoint.Kits.Allies;

namespace Strikepoint.Game.Tests.Kits;

public class AlliesTests
{
    static ZombieFixture Yard(int zombieHealth = 50)
    {
        var f = new ZombieFixture(patrol: false, tune: z => z.ZombieHealthStats.Health = zombieHealth);
        // The delay is far longer than a test runs, so the zombie does not wander off its spot
        // midway.
        f.zombie.patrolBehaviour.PatrolDelay = 1000f;
        return f;
    }

    [Theory]
    [InlineData("rifleman")]
    [InlineData("turret")]
    public void An_allied_unit_shoots_a_zombie_in_view_dead_through_the_zombie_damage_channel(string unit)
    {
        using var f = Yard();
        var at = new Vector3(-1f, 0.05f, -9f);
        // Both kinds of unit are reduced to their gun, so the checks below serve either one.
        AllyGun gun = unit == "turret" ? ZombieSetPieces.AddTurret(f.world, at, 0f).gun : ZombieSetPieces.AddAlly(f.world, at, 30f).gun;
        var health = f.zombie.ZombieHealthStats;
        Assert.True(f.RunUntil(() => health.CurrentHealth < health.Health, 3), "never hit the zombie");
        // The health lost must be a whole number of hits: with a damage of 10, a loss of 20 passes
        // and 15 fails.
        Assert.Equal(0f, (health.Health - health.CurrentHealth) % gun.damage);
        Assert.True(f.RunUntil(() => f.zombie.currentZombieState == ZombieStates.Die, 8), "the zombie survived");
        Assert.Equal(1, f.director.kills);
        // Counted once the zombie is dead; an unchanged count a second later shows that the gun
        // does not go on firing at the body.
        int fired = gun.shotsFired;
        f.Run(1);
        Assert.Equal(fired, gun.shotsFired);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Theory]
    // where the rifleman stands, whether it fires at the zombie standing behind the wall at (6, 0, 9)
    [InlineData(6f, 1f, false)]
    [InlineData(12f, 9f, true)]
    public void A_rifleman_holds_fire_at_a_zombie_behind_a_wall(float x, float z, bool fires)
    {
        using var f = Yard(zombieHealth: 100000);
        f.zombie.Locomotion.NekroAgent!.Warp(new Vector3(6f, 0f, 9f));
        var ally = ZombieSetPieces.AddAlly(f.world, new Vector3(x, 0.05f, z), 0f);
        f.Run(2);
        Assert.Equal(fires, ally.gun.shotsFired > 0);
        // Holding fire has to come from having no target at all, not from a gun that merely stays
        // silent while aiming.
        Assert.Equal(fires, ally.targeting.target != null);
    }

    [Fact]
    public void A_rifleman_reloads_an_empty_magazine_from_cover_and_goes_back_to_its_post()
    {
        using var f = Yard(zombieHealth: 100000);
        var post = new Vector3(-1f, 0.05f, -9f);
        var cover = new Vector3(-6f, 0.05f, -9f);
        var ally = ZombieSetPieces.AddAlly(f.world, post, 0f, cover);
        // Magazine and ammo are set together, so the gun runs dry after exactly four shots and
        // refills to four.
        ally.gun.magazine = ally.gun.ammo = 4;
        ally.gun.reloadTime = 2f;
        Assert.True(f.RunUntil(() => ally.gun.reloading, 4), "never ran dry");
        Assert.True(4 == ally.gun.shotsFired, $"shots {ally.gun.shotsFired} ammo {ally.gun.ammo} hits {ally.gun.hits}");
        Assert.True(ally.inCover);
        // Stops 1.5 s into the 2 s reload, while the rifleman is still falling back; the remaining
        // half second fits in the one second allowed below.
        f.Run(1.5);
        Assert.True(Vector3.Distance(ally.transform.position, cover) < Vector3.Distance(ally.transform.position, post), $"did not fall back: {ally.transform.position}");
        Assert.True(f.RunUntil(() => !ally.gun.reloading, 1));
        // Full again (it may already have fired the first of the new magazine).
        Assert.InRange(ally.gun.ammo, 3, 4);
        Assert.False(ally.inCover);
        // Four rounds can be gone before the rifleman reaches its post, which starts another
        // reload, so that counts as success too.
        Assert.True(f.RunUntil(() => Vector3.Distance(ally.transform.position, post) < 0.5f || ally.gun.reloading, 4), "did not return to its post");
        Assert.True(ally.gun.shotsFired > 4);
    }

    [Fact]
    public void A_zombie_breaks_a_barricade_piece_by_piece_is_bitten_back_and_then_goes_on_to_the_player()
    {
        using var f = Yard(zombieHealth: 200);
        var z = f.zombie;
        var barricade = ZombieSetPieces.AddBarricade(f.world, new Vector3(0f, 0f, 3.5f), 0f, width: 3f, planks: 3, hitsPerPiece: 2, thornDamage: 3);
        // A copy, because the barricade's own list shrinks as planks break and the planks are
        // looked at again afterwards.
        var planks = barricade.pieces.ToArray();
        f.PutPlayer(new Vector3(0f, 0.05f, 9f));
        Assert.True(f.RunUntil(() => z.attackBehaviour.isAttackingBarricades, 8), "never struck the barricade");
        Assert.Equal(barricade, z.attackBehaviour.Barricade);
        Assert.Equal(z, barricade.zombie);

        var counts = new List<int> { barricade.pieces.Count };
        Assert.True(f.RunUntil(() =>
        {
            // A size is added only when it differs from the last one noted, so the list ends as 3,
            // 2, 1, 0 only if no two planks go between checks.
            if (barricade.pieces.Count != counts[^1]) counts.Add(barricade.pieces.Count);
            return barricade.AllPiecesGone;
        }, 20), $"still standing after 20 s: {barricade.pieces.Count} pieces, {barricade.blows} blows");
        Assert.Equal(new[] { 3, 2, 1, 0 }, counts);
        // Three planks at two hits each make six blows, and each blow costs the zombie 3 thorn
        // damage: 200 - 18 = 182.
        Assert.Equal(6, barricade.blows);
        Assert.Equal(200f - 6 * 3f, z.ZombieHealthStats.CurrentHealth);
        // Top plank first; each flies off and is gone a little later.
        Assert.True(planks[2].transform.parent == null && planks[0].transform.parent == null, $"{planks[2].transform.parent?.name} {planks[0].transform.parent?.name}");

        Assert.True(f.RunUntil(() => !z.attackBehaviour.isAttackingBarricades, 0.5), "kept on at a bare barricade");
        Assert.Null(z.attackBehaviour.Barricade);
        f.Run(1.1);
        Assert.Equal(SceneObject.Untagged, barricade.sceneObject.tag);
        Assert.True(f.RunUntil(() => z.currentZombieState == ZombieStates.Attacking && z.attackBehaviour.Player != null, 10), "never went on to the player");
        Assert.True(planks.All(p => p.IsDestroyed));
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void A_zombie_strikes_an_ally_in_whole_points_becomes_its_foe_and_leaves_it_once_it_falls()
    {
        using var f = Yard();
        var z = f.zombie;
        var ally = ZombieSetPieces.AddAlly(f.world, new Vector3(0f, 0.05f, 1.4f), 180f);
        // Switched off so that it does not shoot the 50-health zombie before it can strike; its
        // health still takes the blows.
        ally.enabled = false;
        var hp = ally.health!;
        // With 20 points and blows of 5 to 9, the ally falls at the third or fourth blow.
        hp.maxHealth = hp.health = 20;
        var taken = new List<int>();
        int last = hp.health;
        Assert.True(f.RunUntil(() =>
        {
            if (hp.health != last) { taken.Add(last - hp.health); last = hp.health; }
            return hp.isDead;
        }, 10), $"the ally still stands with {hp.health}");
        Assert.Equal(z, hp.attackTarget);
        // The last blow is left out because it may take less: after two blows of 9 only 2 points
        // remain.
        Assert.All(taken.SkipLast(1), b => Assert.InRange(b, 5, 9));
        Assert.Equal(SceneObject.Untagged, ally.sceneObject.tag);
        Assert.False(ally.GetComponent<CapsuleCollider>()!.enabled);
        Assert.True(f.RunUntil(() => z.currentZombieState != ZombieStates.Attacking, 4), $"kept striking a fallen ally {z.attackBehaviour.ShooterAI} {z.attackBehaviour.Player} {z.attackBehaviour.Barricade}");
        Assert.Null(z.attackBehaviour.ShooterAI);
        Assert.Equal(0, f.world.ErrorCount);
    }
}
