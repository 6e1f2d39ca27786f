/*
 * Counts what the bullet and grenade pools have built at three moments: after three soldiers
 * spawn, after 15 seconds of fighting, and after one soldier falls and another replaces it. The
 * counts must stay the same throughout, so neither the shooting nor the replacement may build
 * anything new.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Soldiers;

public class SoldierPoolTests
{
    [Fact]
    public void Soldiers_in_play_have_their_bullets_and_grenades_built_before_the_fight_and_hand_them_on_when_they_fall()
    {
        using var arena = new SoldierArena();
        var world = arena.world;
        var bullets = world.GetSystem<SoldierBulletPool>();
        var grenades = world.GetSystem<SoldierGrenadePool>();
        arena.PlacePlayer(new Vector3(-10f, 0f, 16f));
        var squad = new List<SoldierHealth>();
        for (int i = 0; i < 3; i++) squad.Add(arena.Spawn(SoldierTemplates.C, new Vector3(-12f + i * 3f, 0f, 2f), activated: true));
        int throwers = squad.Count(s => s.GetComponent<SoldierAI>()!.profile.grenadeInterval > 0f);
        Assert.Equal(3 * SoldierBulletPool.BulletsPerGun, bullets.builtCount);
        Assert.Equal(throwers, grenades.builtCount);

        world.RunSeconds(15);
        // Shows that the pools were really used: without shots from each soldier, an unchanged
        // count would prove nothing about firing.
        Assert.All(squad, s => Assert.True(s.GetComponent<SoldierWeapon>()!.shotsFired > 0));
        Assert.Equal(3 * SoldierBulletPool.BulletsPerGun, bullets.builtCount);
        Assert.Equal(throwers, grenades.builtCount);

        // One falls and another takes its place: the newcomer takes over the fallen soldier's share.
        squad[0].Damage(500f);
        world.Step();
        arena.Spawn(SoldierTemplates.C, new Vector3(-3f, 0f, 2f), activated: true);
        world.RunSeconds(5);
        Assert.Equal(3 * SoldierBulletPool.BulletsPerGun, bullets.builtCount);
        Assert.Equal(throwers, grenades.builtCount);
    }
}
