/*
 * Drives the in-game HUD through its public events and reads the results back from the saved
 * settings and the labels. Most tests build a campaign fixture, edit the level record if needed,
 * and step the world once so the scene has started before an event is raised. Cash, stars and kill
 * counts live in the shared settings, so the expected totals build on what earlier calls in the
 * same test have written.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Campaign;

public class HudTests
{
    [Fact]
    public void A_fresh_profile_turns_automatic_fire_on_and_shows_its_on_face()
    {
        using var f = new CampaignFixture(1);
        f.world.Step();
        Assert.Equal(1, Settings.GetInt("AutoShoot"));
        Assert.All(f.hud.autoShootOn, o => Assert.True(o.activeSelf));
        Assert.All(f.hud.autoShootOff, o => Assert.False(o.activeSelf));
        f.hud.AutoShoot_On(); // the face named "on" turns it off
        Assert.Equal(0, Settings.GetInt("AutoShoot"));
    }

    [Fact]
    public void The_body_shot_star_comes_at_exactly_the_threshold_and_kills_pay_500_each()
    {
        // Record edits run inside the fixture's constructor, before the first step, and the index
        // must equal the level being played.
        using var f = new CampaignFixture(4, r => { r[4].objectives2 = ObjectiveType.BodyShot; r[4].obj2 = 3; });
        f.world.Step();
        Settings.SetInt("Cash", 100);
        for (int k = 1; k <= 4; k++)
        {
            f.hud.BodyShotEvent();
            // The star count goes 1, 1, 2, 2: the third body shot earns the star and the fourth
            // must not earn another.
            Assert.Equal(k < 3 ? 1 : 2, Settings.GetInt("Star"));
        }
        // Starting from 100 shows that kills add to the balance: 100 + 4 * 500 = 2100.
        Assert.Equal(100 + 4 * 500, Settings.GetInt("Cash"));
        Assert.Equal(4, Settings.GetInt("BodyShot"));
        Assert.Equal(4, Settings.GetInt("totalKill"));
        Assert.Equal("4", f.hud.currentKill!.text);
    }

    [Fact]
    public void A_kill_after_a_head_hit_counts_as_a_kill_but_not_as_a_body_shot()
    {
        using var f = new CampaignFixture(6, r => { r[6].objectives2 = ObjectiveType.HeadShot; r[6].obj2 = 1; });
        f.world.Step();
        // With this flag down, BodyShotEvent still pays and counts the kill but leaves the
        // BodyShot total alone. The star comes from HeadShotEvent, whose threshold here is 1.
        f.hud.isbodyShot = false;
        f.hud.HeadShotEvent();
        f.hud.BodyShotEvent();
        Assert.Equal(2, Settings.GetInt("Star"));
        Assert.Equal(1, Settings.GetInt("HeadShot"));
        Assert.Equal(0, Settings.GetInt("BodyShot"));
        Assert.Equal(500, Settings.GetInt("Cash"));
        Assert.Equal("1", f.hud.currentKill!.text);
        Assert.Equal(1, Settings.GetInt("totalKill"));
        Assert.True(f.hud.headShotEffect!.activeSelf);
    }

    [Theory]
    [InlineData(GameTypes.Campaign, 500)]
    [InlineData(GameTypes.Sniper, 500)]
    [InlineData(GameTypes.Zombie, 0)]
    [InlineData(GameTypes.Multiplayer, 0)]
    public void Only_campaign_and_sniper_kills_pay_cash(GameTypes mode, int paid)
    {
        using var f = new CampaignFixture(1);
        f.world.Step();
        // The mode is switched after the campaign scene has started, so the rows differ only in
        // what the kill event reads when it is raised.
        ApplicationController.modeTypes = mode;
        f.hud.BodyShotEvent();
        Assert.Equal(paid, Settings.GetInt("Cash"));
    }

    [Fact]
    public void Each_result_screen_pays_the_campaign_bonus_again()
    {
        using var f = new CampaignFixture(1);
        f.world.Step();
        f.hud.BodyShotEvent();
        int cash = Settings.GetInt("Cash");
        f.hud.GameStats();
        f.hud.GameStats();
        // One kill gives 500, and each GameStats call adds 50. The label stays at 550 (500 + 50)
        // after the second call, and doubling then pays 1100 on top, ending at 1700.
        Assert.Equal(cash + 100, Settings.GetInt("Cash"));
        Assert.Equal("550", f.hud.totalRewardText!.text);
        Assert.Equal("1100", f.hud.doubleRewardText!.text);
        f.hud.GameDoubleReward();
        Assert.Equal(cash + 100 + 1100, Settings.GetInt("Cash"));
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 0f)]     // from straight ahead (incoming towards -Z)
    [InlineData(0f, 0f, 1f, 180f)]    // from straight behind
    [InlineData(-1f, 0f, 0f, 90f)]    // from the right: incoming along -X
    [InlineData(1f, 0f, 0f, -90f)]    // from the left
    public void The_hit_arrow_points_at_the_attacker(float vx, float vy, float vz, float expected)
    {
        using var world = new World();
        var player = new SceneObject("p").transform;
        // 180 and -180 degrees are the same direction, so the case from behind compares only the
        // size of the angle.
        Assert.Equal(expected, MathF.Abs(expected) == 180f ? MathF.Abs(InGameProperties.GetHitAngle(player, new Vector3(vx, vy, vz))) : InGameProperties.GetHitAngle(player, new Vector3(vx, vy, vz)), 3);
    }

    [Fact]
    public void Settings_reset_restores_speed_sensitivity_sound_and_music()
    {
        using var f = new CampaignFixture(1);
        f.world.Step();
        // Each value is first moved away from its default, so the reset has to write it back for
        // the checks to pass.
        f.hud.SfxVolumeOff();
        f.hud.MusicVoluneOff();
        Settings.SetFloat("PlayerMove_Speed", 9f);
        Settings.SetFloat("TouchSens", 7f);
        f.hud.SettingReset();
        Assert.Equal(5f, Settings.GetFloat("PlayerMove_Speed"));
        Assert.Equal(2f, Settings.GetFloat("TouchSens"));
        Assert.Equal(1, Settings.GetInt("sfxvolume"));
        Assert.Equal(1, Settings.GetInt("musicvolume"));
        Assert.Equal("50%", f.hud.playerController!.MoveSpeedValue!.text);
        Assert.True(f.hud.soundOn!.activeSelf);
        Assert.False(f.hud.soundOff!.activeSelf);
    }

    [Fact]
    public void The_health_star_is_judged_on_hit_points_for_accuracy_too()
    {
        using var f = new CampaignFixture(3, r => { r[3].objectives1 = ObjectiveType.Accuracy; r[3].obj1 = 60; });
        f.world.Step();
        var player = f.gm.playerController!;
        player.hitpoints = 60f;
        f.gm.StarVisuals();
        Assert.Equal(2, Settings.GetInt("Star"));
        // The first call left the count at 2, so it is put back to 1 before trying 59.9. Exactly
        // 60 earns the star and anything below does not.
        Settings.SetInt("Star", 1);
        player.hitpoints = 59.9f;
        f.gm.StarVisuals();
        Assert.Equal(1, Settings.GetInt("Star"));
    }
}
