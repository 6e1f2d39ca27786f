/*
 * Kills real soldiers in a running campaign level and checks what follows: the enemy list, the
 * next release, cash and counters, sounds and slow motion. Released starts the level and waits
 * until the first wave is out, Soldier fetches one by its place in the list, and ShootDead
 * delivers a player's hit. The list shrinks with each enemy death, so index 0 means a different
 * soldier after each kill.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kits.Soldiers;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>The campaign's soldiers dying through the game's real death hook, with real soldiers in the yard.</summary>
public class SoldierDeathTests
{
    const int Level = 6;

    /// <summary>
    /// The edit must touch the record at Level, since that is the one the fixture plays. The caller
    /// owns the returned fixture and has to dispose it.
    /// </summary>
    static CampaignFixture Released(Action<Enemy[]>? edit = null)
    {
        var f = new CampaignFixture(Level, edit, realSoldiers: true);
        f.Run(2.2); // the first wave is out
        return f;
    }

    static SoldierHealth Soldier(CampaignFixture f, int index) => f.record.totalEnemies[index].sceneObject.GetComponent<SoldierHealth>()!;

    static AudioPool Pool(AudioType type) => SoundController.instance!.audioList[type];

    /// <summary>What a player's shot delivers: the plain message, then the hit box's own damage.</summary>
    static void ShootDead(SoldierHealth s, bool head = false)
    {
        // Picks a head or body box as asked; First throws if the soldier has none of that kind.
        // The two deliveries below must together count as one kill.
        var box = s.GetComponentsInChildren<SoldierHitBox>().First(b => b.isHead == head);
        box.sceneObject.SendMessageUpwards("Damage", 5000f);
        box.DamageByPlayer(5000f);
    }

    [Fact]
    public void A_kill_takes_the_soldier_off_the_list_releases_the_next_counts_for_the_HUD_and_plays_its_sounds()
    {
        // A wave of one keeps the second soldier inactive, so its activation after the kill can be
        // seen.
        using var f = Released(r => r[Level].enemiesWave = 1);
        var first = Soldier(f, 0);
        int left = f.record.totalEnemies.Count;
        // Two soldiers die in this test, and three or more keep the level from running out of
        // enemies.
        Assert.True(left >= 3);
        Assert.False(f.record.totalEnemies[1].sceneObject.activeSelf);
        int cash = Settings.GetInt(ProfileKeys.Cash);
        // No step runs between reading the clock and the shot, so the sound times can be compared
        // exactly.
        float now = Time.time;

        ShootDead(first);

        Assert.Equal(left - 1, f.record.totalEnemies.Count);
        Assert.DoesNotContain(first.transform, f.record.totalEnemies);
        Assert.True(f.record.totalEnemies[0].sceneObject.activeSelf); // the next one comes
        Assert.Equal(1, Settings.GetInt(ProfileKeys.BodyShot));
        Assert.Equal(cash + 500, Settings.GetInt(ProfileKeys.Cash));
        Assert.Equal(now, Pool(AudioType.BulletHit).lastPlay);
        Assert.Equal(now, Pool(AudioType.FemaleDeath).lastPlay);

        // A soldier killed by anything but the player's hit (a grenade, say) cries out, but no bullet hit sounds.
        f.Run(0.5);
        // The clock has moved on half a second, so a bullet hit sound still stamped with the
        // earlier time proves that none was played for this death.
        now = Time.time;
        Soldier(f, 0).Damage(5000f);
        Assert.Equal(left - 2, f.record.totalEnemies.Count);
        Assert.Equal(now, Pool(AudioType.FemaleDeath).lastPlay);
        Assert.True(Pool(AudioType.BulletHit).lastPlay < now);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void An_armed_kill_slows_time_and_an_unarmed_one_does_not()
    {
        using var f = Released(r => r[Level].enemiesWave = 2);
        ShootDead(Soldier(f, 0));
        f.Run(0.2);
        Assert.Equal(1f, Time.timeScale);

        // The level raises this flag itself when one enemy is left; setting it by hand arms the
        // effect while more are alive.
        f.levels.slowActionCam = true;
        ShootDead(Soldier(f, 0), head: true);
        f.Run(0.15);
        Assert.InRange(Time.timeScale, 0.09f, 0.2f);
    }

    [Fact]
    public void The_companion_falling_shows_the_alert_for_four_seconds_and_leaves_the_enemy_list_alone()
    {
        using var f = Released();
        var companion = Soldier(f, 0);
        // Turns an ordinary enemy into the companion. It stays in the enemy list, so an unchanged
        // count shows that its death skipped the normal kill path.
        companion.isCompanion = true;
        int left = f.record.totalEnemies.Count;

        companion.Damage(5000f);
        f.world.Step();
        Assert.True(f.levels.companionAlert!.activeSelf);
        Assert.Equal(left, f.record.totalEnemies.Count);
        Assert.Equal(0, Settings.GetInt(ProfileKeys.TotalKill));
        f.Run(3.8);
        Assert.True(f.levels.companionAlert.activeSelf);
        f.Run(0.4);
        Assert.False(f.levels.companionAlert.activeSelf);
    }

    [Fact]
    public void Mission_start_places_the_player_at_the_record_spawn_arms_its_grenades_and_shows_its_kill_target()
    {
        Transform? spawn = null;
        using var f = new CampaignFixture(Level, r =>
        {
            r[Level].grenades = 7;
            spawn = r[Level].playerSpwanPosition!;
            // The spawn point is moved during the fixture's constructor, before the first step
            // places the player. The 135 degree turn about Y must show up as the player's
            // rotationX.
            spawn.SetPositionAndRotation(new Vector3(6f, 0.2f, -9f), Transform.FromEuler(0f, 135f, 0f));
        });
        f.world.Step();

        var player = f.world.FindFirst<playercontroller>()!;
        Assert.Equal(6f, player.transform.position.X, 2);
        Assert.Equal(-9f, player.transform.position.Z, 2);
        Assert.Equal(135f, playerrotate.Instance!.rotationX, 2);
        Assert.Equal(7, weaponselector.Instance!.grenade);
        Assert.Equal(f.record.enemiesType.Count.ToString(), f.gm.totalKill!.text);
        // Rules out a match between an empty squad and a label reading zero.
        Assert.NotEqual("0", f.gm.totalKill.text);
    }
}
