using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Content;
using Strikepoint.Game.Tests.Sniper;
using Strikepoint.Kits.SniperRig;

namespace Strikepoint.Game.Tests.BulletTime;

public class SniperShotCameraTests
{
    [Fact]
    public void A_rifle_shot_at_a_soldier_plays_on_the_shot_camera_and_hands_back_a_working_rifle()
    {
        // Level 3 sends no runner to the alarm, so every long shot may play on the shot camera.
        using var f = new SniperFixture(3).Play();
        // One of the squad, so the mission goes on after the shot.
        var target = f.SoldierInView(which: s => !s.CompareTag(LevelsControllerSniper.TargetTag));
        Assert.NotNull(target);
        var firer = f.look.eye!.sceneObject.GetComponent<raycastfire>()!;
        // The last round: the reload asked for with the shot is cut short when the rig is hidden.
        f.rifle.currentammo = 1;
        int reserve = f.rifle.ammo;
        f.ShootAt(target!);

        var controller = f.world.FindFirst<BulletTimeController>()!;
        var bullet = f.world.FindFirst<Bullet>();
        Assert.NotNull(bullet);
        Assert.Equal(Bullet.SniperSpeed, bullet!.shootingForce);
        Assert.Same(f.rifle.bulletTranform, firer.bulletSpawnTransform);
        Assert.True(controller.isRunning);
        Assert.True(SniperKit.IsBulletTimeRunning);
        Assert.False(f.levels.HUD!.activeSelf);
        Assert.False(target!.isDead);

        int frames = 0;
        while ((controller.isRunning || f.world.FindFirst<Bullet>() != null) && frames++ < 60 * 30)
        {
            f.world.Step();
            if (f.world.FindFirst<Bullet>() != null) Assert.False(target.isDead, "no kill before the bullet arrives");
        }
        Assert.True(target.isDead);
        Assert.False(SniperKit.IsBulletTimeRunning);
        Assert.Equal(1f, f.world.Time.timeScale);
        Assert.True(f.look.sceneObject.activeInHierarchy);
        Assert.True(f.levels.HUD.activeSelf);
        // The rifle comes up again and reloads the magazine the shot emptied.
        f.Run(f.rifle.readyAnim!.length + f.rifle.reloadAnim!.length + f.rifle.ejectshellAnim!.length + 0.5);
        Assert.False(f.rifle.isreloading);
        Assert.Equal(Math.Min(f.rifle.clipSize, reserve), f.rifle.currentammo);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void A_level_with_alarm_runners_plays_no_cinematic_until_the_last_runner_is_down()
    {
        using var f = new SniperFixture(30).Play();
        var runners = f.world.FindAll<Strikepoint.Kits.Soldiers.SoldierAI>().Where(a => a.alarmPoint != null).ToList();
        Assert.True(runners.Count >= 2);
        var inventory = weaponselector.Instance!;
        Assert.False(inventory.actionCamActive);
        runners[0].health!.Die();
        f.world.Step();
        Assert.False(inventory.actionCamActive);
        foreach (var r in runners) r.health!.Die();
        f.world.Step();
        Assert.True(inventory.actionCamActive);
    }
}
