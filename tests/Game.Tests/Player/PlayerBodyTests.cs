/*
 * Tests the player's body in a small yard: walking, running, crouching, falling, pickups and the
 * ladder, followed by damage, pain effects and death. PlayerFixture builds the world and reads the
 * saved speed from the profile it is given. The tests place the player, hold input for a set time
 * and measure the distance, health or flags that result. Health starts at 1000 and is compared as
 * an absolute number in many places. Distances are checked as ranges, because the player needs
 * time to get up to speed.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Player;

public class PlayerBodyTests
{
    [Fact]
    public void Standing_still_on_the_ground_keeps_horizontal_motion_zero()
    {
        using var f = new PlayerFixture();
        Assert.True(f.player.controller!.isGrounded);
        Assert.Equal(0f, f.player.moveDirection.X);
        Assert.Equal(0f, f.player.moveDirection.Z);
        var before = f.position;
        f.Run(1);
        // A centimetre of drift is tolerated, as the controller may still settle on the ground.
        Assert.True(Vector3.Distance(before, f.position) < 0.01f);
    }

    [Fact]
    public void Walking_forward_moves_along_the_view_at_the_saved_speed()
    {
        // The speed is saved together with the SettingChange marker; the next line checks that the
        // player picked it up.
        using var f = new PlayerFixture(profile: () => { Settings.SetInt("SettingChange", 1); Settings.SetFloat("PlayerMove_Speed", 4f); });
        Assert.Equal(4f, f.player.normalspeed);
        f.Place(new Vector3(0f, 0.05f, -20f), 90f); // facing +X, open ground ahead
        var start = f.position;
        f.world.Input.SetAxis("Vertical", 1f);
        f.Run(1);
        var moved = f.position - start;
        // One second at speed 4 covers at most about 4 units, and the lower bound leaves room for
        // getting up to speed.
        Assert.InRange(moved.X, 3.4f, 4.2f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.1f);
    }

    [Theory]
    // forward, sideways, "Run" held, crouched, metres covered in a second at a saved speed of 4
    [InlineData(1f, 0f, false, false, 3.4f, 4.2f)]
    [InlineData(1f, 0f, true, false, 5.8f, 6.6f)]
    [InlineData(0f, 1f, true, false, 5.8f, 6.6f)]
    [InlineData(0f, 1f, false, false, 3.4f, 4.2f)]
    [InlineData(0f, 1f, true, true, 0.7f, 1.1f)]
    public void Run_held_goes_faster_than_the_walk_while_standing(float forward, float sideways, bool run, bool crouched, float min, float max)
    {
        using var f = new PlayerFixture(profile: () => { Settings.SetInt("SettingChange", 1); Settings.SetFloat("PlayerMove_Speed", 4f); });
        f.Place(new Vector3(0f, 0.05f, -20f), 90f); // facing +X, open ground ahead and to the right
        // Crouching comes before Run is held, and the flag is checked, so the last case really
        // starts from a crouch.
        if (crouched)
        {
            f.world.Input.Press("Crouch");
            f.Run(0.2);
            Assert.True(f.player.crouching);
        }
        if (run) f.world.Input.Hold("Run");
        f.world.Input.SetAxis("Vertical", forward);
        f.world.Input.SetAxis("Horizontal", sideways);
        f.Run(0.3); // up to speed
        var start = f.position;
        f.Run(1);
        // Height is zeroed on both points, so only ground distance counts.
        float moved = Vector3.Distance(start with { Y = 0f }, f.position with { Y = 0f });
        Assert.InRange(moved, min, max);
        // Run held while crouched and moving sideways must not set the running flag, which fits
        // that case's short distance of about one unit.
        Assert.Equal(run && !crouched, f.player.running);
    }

    [Fact]
    public void Forward_faster_than_half_a_unit_a_second_runs_even_crouched()
    {
        using var f = new PlayerFixture();
        // 6 differs from the default saved speed of 5, so the check on speed below cannot be met
        // by the walking speed. Run is not held here.
        f.player.runspeed = 6f;
        f.world.Input.Press("Crouch");
        f.Run(0.2);
        Assert.True(f.player.crouching);
        f.world.Input.SetAxis("Vertical", 1f);
        f.world.RunFrames(2);
        f.Run(0.3);
        Assert.Equal(6f, f.player.speed);
        Assert.True(f.player.crouching);
    }

    [Theory]
    [InlineData(36f, false)] // about 1.9 s of fall
    [InlineData(58f, true)]  // about 2.4 s
    public void Landing_hurts_only_after_more_than_two_seconds_in_the_air(float height, bool hurts)
    {
        using var f = new PlayerFixture();
        // With 10 set here the expected loss is 20 points for a second in the air: a fall of 2.4 s
        // costs about 48.
        f.player.falldamage = 10f;
        f.player.transform.position = new Vector3(0f, height, -20f);
        float airTimeAtLanding = 0f;
        // Stops at the first ground contact after some air time. Without the second condition a
        // grounded flag left from the start could end the loop at once; the 600 frames keep it
        // from running forever.
        for (int i = 0; i < 600 && !(f.player.controller!.isGrounded && airTimeAtLanding > 0); i++)
        {
            // Read before the step and kept as a maximum, so the value survives if the landing
            // resets the counter.
            airTimeAtLanding = MathF.Max(airTimeAtLanding, f.player.airTime);
            f.world.Step();
        }
        if (!hurts) Assert.Equal(1000f, f.player.hitpoints);
        else
        {
            Assert.True(airTimeAtLanding > 2f);
            // One point either way allows for the landing frame, whose time is not in the sample.
            Assert.InRange(1000f - f.player.hitpoints, airTimeAtLanding * 20f - 1f, airTimeAtLanding * 20f + 1f);
        }
    }

    [Fact]
    public void A_health_pickup_adds_25_but_never_past_the_maximum()
    {
        using var f = new PlayerFixture();
        // 990 plus 25 would be 1015, so the result shows the cap at 1000. The pickup lies 1.2
        // units ahead and is collected by walking into it.
        f.player.hitpoints = 990f;
        var pickup = Pickups.Health(f.world, f.position + new Vector3(0f, 0.3f, 1.2f));
        f.world.Input.SetAxis("Vertical", 1f);
        f.Run(1);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(1000f, f.player.hitpoints);
    }

    [Fact]
    public void Crouch_toggles_in_the_open_but_not_under_a_two_unit_ceiling()
    {
        using var f = new PlayerFixture();
        f.world.Input.Press("Crouch");
        f.Run(0.1);
        Assert.True(f.player.crouching);
        Assert.Equal(f.player.crouchHeight, f.player.controller!.height);
        // The second press stands the player up again, so the refusal below comes from the ceiling
        // and not from a key that is ignored.
        f.world.Input.Press("Crouch");
        f.Run(0.1);
        Assert.False(f.player.crouching);

        f.Place(new Vector3(-15f, 0.05f, -12f)); // under the canopy, 2.1 m up
        f.world.Input.Press("Crouch");
        f.Run(0.1);
        Assert.False(f.player.crouching);
    }

    [Fact]
    public void The_ladder_takes_the_player_up_to_the_roof()
    {
        using var f = new PlayerFixture();
        f.Place(new Vector3(3.6f, 0.05f, 12f), 90f); // at the foot of the ladder, facing the wall
        f.world.Input.SetAxis("Vertical", 1f);
        // Holding forward does both jobs: it climbs the ladder and then carries the player onto
        // the roof, where the X range confirms the position.
        f.Run(6);
        Assert.True(f.position.Y > 5f, $"expected to be on the roof, at {f.position}");
        Assert.InRange(f.position.X, 5f, 19f);
        f.world.Input.ClearAxis("Vertical");
        f.Run(1);
        Assert.True(f.player.controller!.isGrounded);
        Assert.False(f.player.climbladder);

        // Turn to face south and walk off the roof's edge: a 5 m drop lands without harm.
        f.world.Input.SetAxis("Mouse X", 90f / f.yaw.normalSens / 30f);
        f.world.RunFrames(30);
        f.world.Input.ClearAxis("Mouse X");
        f.Run(0.5);
        Assert.Equal(180f, f.player.transform.eulerAngles.Y, 0);
        f.world.Input.SetAxis("Vertical", 1f);
        f.Run(2.5);
        Assert.True(f.position.Y < 0.5f && f.position.Z < 6.5f, $"expected down in front of the shed, at {f.position}");
        // The drop is well short of the two seconds in the air after which a landing hurts.
        Assert.Equal(1000f, f.player.hitpoints);
    }
}

/// <summary>
/// Covers what a hit does to the view, the pain picture, the health display and the mission.
/// Several tests first step a frame of 0.02 s, because the kick depends on the length of the last
/// frame.
/// </summary>
public class PlayerDamageTests
{
    [Theory]
    [InlineData(GameTypes.Campaign, true)]
    [InlineData(GameTypes.Zombie, false)]
    public void A_hit_kicks_the_view_by_a_third_and_flashes_pain_except_against_zombies(GameTypes mode, bool flash)
    {
        using var f = new PlayerFixture(mode);
        float before = f.pitch.rotationY;
        f.world.Step(0.02);
        f.player.Damage(30f);
        // A third of the hit is 10, and 0.02 × 10 × 20 makes a kick of 4 degrees. The kick happens
        // inside the Damage call, before another frame runs.
        Assert.Equal(before + 0.02f * 10f * 20f, f.pitch.rotationY, 3);
        Assert.Equal(970f, f.player.hitpoints);
        f.world.RunFrames(2);
        Assert.Equal(flash, f.player.painflashtexture!.sceneObject.activeSelf);
        // A little over two seconds, the time the flash stays up.
        f.Run(2.1);
        Assert.False(f.player.painflashtexture.sceneObject.activeSelf);
    }

    [Fact]
    public void A_second_hit_keeps_the_pain_flash_and_the_hit_arrow_for_two_seconds_after_it()
    {
        using var f = new PlayerFixture(GameTypes.Campaign);
        var hud = InGameProperties.Instance!;
        Assert.NotNull(hud.indicator);
        f.world.Step(0.02);
        f.player.Damage(10f);
        f.Run(1.5);
        f.player.Damage(10f);
        // Past two seconds from the first hit, one from the second: both still show.
        f.Run(1f);
        Assert.True(f.player.painflashtexture!.sceneObject.activeSelf, "the pain flash went out early");
        Assert.True(hud.indicator!.sceneObject.activeSelf, "the hit arrow went out early");
        // Now 2.1 s after the second hit and 3.6 s after the first, so both have to be out. The
        // earlier check, at 2.5 s and 1 s, fails if the first hit's timer still ends the effect.
        f.Run(1.1);
        Assert.False(f.player.painflashtexture.sceneObject.activeSelf);
        Assert.False(hud.indicator.sceneObject.activeSelf);
        Assert.Equal(0, f.world.ErrorCount);
    }

    [Fact]
    public void The_pain_rim_is_as_strong_as_the_hit_never_dimmed_by_a_weaker_one_and_clear_in_the_middle()
    {
        using var f = new PlayerFixture(GameTypes.Campaign);
        var image = f.player.painflashtexture!;
        Assert.NotNull(image.GetComponent<PainVignette>());
        f.world.Step(0.02);
        // A light hit of 2 gives the reference strength that the heavy hit of 30 is compared with.
        f.player.Damage(2f);
        f.world.RunFrames(2);
        float graze = image.color.a;
        Assert.InRange(graze, 0.05f, 0.3f);
        // Fades well before the two seconds the flash stays up.
        f.Run(0.5);
        Assert.Equal(0f, image.color.a);
        f.player.Damage(30f);
        f.world.RunFrames(2);
        float heavy = image.color.a;
        Assert.True(heavy > graze * 3f, $"a heavy hit's rim ({heavy}) should be far stronger than a graze's ({graze})");
        f.player.Damage(2f);
        f.world.RunFrames(2);
        // The tenth of slack covers the fading that goes on during the two frames since the heavy
        // value was read.
        Assert.True(image.color.a > heavy * 0.9f, "a graze dimmed the rim of the heavy hit still showing");

        // The picture itself is red at the rim and clear in the middle, where the fight is.
        var pixels = TextureRegistry.Of(f.world).Get(image.texture)!;
        // Pixels are stored row by row with four bytes each, alpha last. In a picture 4 wide,
        // pixel (2, 1) is number 6 and its alpha is byte 27.
        int Alpha(int x, int y) => pixels.rgba[(y * pixels.width + x) * 4 + 3];
        Assert.Equal(0, Alpha(pixels.width / 2, pixels.height / 2));
        Assert.Equal(0, Alpha(pixels.width / 4, pixels.height / 2));
        // The corner has to be nearly opaque, while the middle of the left edge may be weaker.
        Assert.True(Alpha(0, 0) > 200 && Alpha(0, pixels.height / 2) > 60);
    }

    [Fact]
    public void The_health_bar_rounds_half_to_even_and_the_text_shows_the_exact_value()
    {
        using var f = new PlayerFixture();
        f.player.hitpoints = 999.5f;
        f.world.Step();
        Assert.Equal(1f, f.player.HealthBar!.fillAmount);
        Assert.Equal("999.5", f.player.healthtext!.text);
        // The bar rounds health to a whole number first. 500.5 goes to the even 500 and fills
        // exactly 0.5; rounding halves up would give 501 and 0.501. 999.5 goes to 1000 under
        // either rule, so this is the case that tells them apart.
        f.player.hitpoints = 500.5f;
        f.world.Step();
        Assert.Equal(0.5f, f.player.HealthBar.fillAmount);
    }

    [Fact]
    public void Dying_outside_deathmatch_hands_the_mission_to_defeat_once()
    {
        using var f = new PlayerFixture();
        var gm = GameManager.Instance!;
        // Takes 1000 down to -500. The two hits further on bring it to -510 and -515, which shows
        // health is not held at zero.
        f.player.Damage(1500f);
        f.world.Step();
        Assert.True(f.player.gameFail);
        // The component is switched off on death, but Damage is an ordinary call and still takes
        // effect on it.
        Assert.False(f.player.enabled);
        Assert.True(gm.defeatEffect!.activeSelf);
        f.player.Damage(10f); // still accepted, never clamped
        Assert.Equal(-510f, f.player.hitpoints);
        // The soldiers reach the player through this static callback, so the check also shows that
        // it is connected to the player's health.
        Strikepoint.Kits.Soldiers.SoldierKit.damagePlayer!(5f); // the soldiers' bullets too
        Assert.Equal(-515f, f.player.hitpoints);
        // Defeat comes in two stages: the effect is on after one frame, and the screen follows by
        // the time these 2.1 s are over, with game time stopped.
        f.Run(2.1);
        Assert.True(gm.reference[GameManager.ScreenDefeat]!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }
}
