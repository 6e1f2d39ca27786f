/*
 * Checks how mouse input, recoil and hits move the player's view, and how sensitivity and health
 * are stored and shown. The tests feed input axes or call the player directly, step the world, and
 * then read pitch, yaw or label text. An axis keeps its value from frame to frame until cleared,
 * so tests that want a single turn clear it after one step.
 */
using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests.Player;

public class LookTests
{
    [Theory]
    [InlineData(365f, 5f)]
    [InlineData(-365f, -5f)]
    [InlineData(90f, 70f)]
    [InlineData(-90f, -70f)]
    [InlineData(30f, 30f)]
    public void ClampAngle_folds_one_turn_then_clamps(float angle, float expected)
    {
        // Picks limits that isolate one rule. 365 gets limits of 360 either way and can only reach
        // 5 by losing a full turn; 90 gets limits of 70 and is cut to 70.
        float limit = MathF.Abs(angle) > 300f ? 360f : 70f;
        Assert.Equal(expected, LookMath.clampAngle(angle, -limit, limit));
    }

    [Fact]
    public void Holding_aim_uses_the_aim_sensitivity_and_pitch_stays_within_its_limits()
    {
        using var f = new PlayerFixture();
        f.pitch.aimSens = 2f;
        float before = f.pitch.rotationY;
        f.world.Input.Hold("Aim");
        f.world.Input.SetAxis("Mouse Y", 1f);
        f.world.Step();
        Assert.Equal(before + 2f, f.pitch.rotationY, 3);
        // At a sensitivity of 2 this asks for far more than the range allows, so the pitch has to
        // stop at exactly 70, and below at -70.
        f.world.Input.SetAxis("Mouse Y", 50f);
        f.world.RunFrames(10);
        Assert.Equal(70f, f.pitch.rotationY, 3);
        f.world.Input.SetAxis("Mouse Y", -500f);
        f.world.RunFrames(10);
        Assert.Equal(-70f, f.pitch.rotationY, 3);
    }

    [Theory]
    [InlineData(0.02)]
    [InlineData(1.0 / 15)]
    [InlineData(1.0 / 144)]
    public void Recoil_of_3_raises_the_view_by_1_2_degrees_whatever_the_frame_time(double frame)
    {
        using var f = new PlayerFixture();
        // Sets the frame length the recoil will see. A recoil of 3 must give 3 × 0.4 = 1.2 degrees
        // at each of the three lengths.
        f.world.Step(frame);
        float before = f.pitch.rotationY;
        f.pitch.dorecoil(3f);
        Assert.Equal(before + 1.2f, f.pitch.rotationY, 4);
    }

    [Fact]
    public void Mouse_x_turns_the_body_and_escape_frees_the_pointer()
    {
        using var f = new PlayerFixture();
        Assert.True(f.world.Input.pointerLocked);
        // Dividing by the sensitivity makes one frame of input worth 45 degrees, whatever the
        // default is.
        f.world.Input.SetAxis("Mouse X", 45f / f.yaw.normalSens);
        f.world.Step();
        f.world.Input.ClearAxis("Mouse X");
        f.Run(1);
        Assert.Equal(45f, f.player.transform.eulerAngles.Y, 0);
        f.world.Input.HoldKey(KeyCode.Escape);
        f.world.Step();
        // The key is released and another frame runs, so the pointer has to stay free after the
        // press is over.
        f.world.Input.HoldKey(KeyCode.Escape, false);
        f.world.Step();
        Assert.False(f.world.Input.pointerLocked);
    }

    [Fact]
    public void A_first_mission_stores_sensitivity_2_and_shows_20_percent()
    {
        using var f = new PlayerFixture();
        Assert.Equal(2f, Settings.GetFloat("TouchSens"));
        Assert.Equal("20%", f.yaw.SensPercenetage!.text);
        // The default is stored without the change marker, so it does not count as a choice made
        // by the player.
        Assert.False(Settings.HasKey("TouchChange"));
        Assert.Equal("50%", f.player.MoveSpeedValue!.text);
        Assert.Equal(5f, Settings.GetFloat("PlayerMove_Speed"));
    }

    [Fact]
    public void A_sensitivity_applied_in_a_mission_survives_the_next_mission_start()
    {
        using (var first = new PlayerFixture())
        {
            first.yaw.SensitivityBar!.value = 3.5f; // the slider's change event applies it
            Assert.Equal(3.5f, Settings.GetFloat("TouchSens"));
            Assert.Equal(1, Settings.GetInt("TouchChange"));
            Assert.Equal("35%", first.yaw.SensPercenetage!.text);
        }
        // The second profile is filled by hand with the two values the first mission was just seen
        // to store.
        using var second = new PlayerFixture(profile: () =>
        {
            Settings.SetInt("TouchChange", 1);
            Settings.SetFloat("TouchSens", 3.5f);
        });
        Assert.Equal(3.5f, second.yaw.normalSens);
    }

    [Fact]
    public void Many_hits_kick_the_view_up_and_it_sinks_back_to_where_the_mouse_left_it()
    {
        using var f = new PlayerFixture();
        f.pitch.rotationY = 0f;
        f.world.Input.SetAxis("Mouse Y", 12f / f.pitch.normalSens);
        f.world.Step();
        f.world.Input.ClearAxis("Mouse Y");
        f.Run(0.5);
        float aimed = f.pitch.rotationY;
        Assert.Equal(12f, aimed, 3);

        float highest = aimed;
        for (int hit = 0; hit < 40; hit++)
        {
            f.player.Damage(30f);
            // Health is restored after each hit, since 40 hits of 30 make 1200, more than the 1000
            // the player has.
            f.player.hitpoints = 1000f;
            f.Run(0.1);
            // The peak is tracked along the way because the view is already sinking between hits.
            highest = MathF.Max(highest, f.pitch.rotationY);
        }
        Assert.True(highest > aimed + 5f, $"the hits did not kick the view: at most {highest}");
        // Fifteen seconds let the kicks drain completely: the pitch returns to the aimed 12
        // degrees and no offset is left to take back.
        f.Run(15);
        Assert.Equal(aimed, f.pitch.rotationY, 2);
        Assert.Equal(0f, f.pitch.totalOffsetY, 3);

        // At the top limit a kick has nowhere to go, so nothing is taken back afterwards.
        f.pitch.rotationY = f.pitch.maximumY;
        f.Run(0.1);
        f.player.Damage(60f);
        f.player.hitpoints = 1000f;
        f.Run(5);
        Assert.Equal(f.pitch.maximumY, f.pitch.rotationY, 2);
    }

    /// <summary>
    /// The cases cover rounding to a tenth (907.52026 gives 907.5), a whole result shown without a
    /// decimal (12.96 gives 13), and negative values, where -0.04 must read "0" and not "-0".
    /// </summary>
    [Theory]
    [InlineData(907.52026f, "907.5")]
    [InlineData(-41.033375f, "0")]
    [InlineData(-0.04f, "0")]
    [InlineData(1000f, "1000")]
    [InlineData(12.96f, "13")]
    public void The_health_text_shows_at_most_one_decimal_and_never_below_zero(float hitpoints, string shown)
    {
        using var f = new PlayerFixture();
        f.player.hitpoints = hitpoints;
        f.world.Step();
        Assert.Equal(shown, f.player.healthtext!.text);
    }
}
