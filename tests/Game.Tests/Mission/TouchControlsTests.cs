/*
 * Tests when the on-screen touch controls appear and whether they drive the game's input. Play
 * starts a campaign mission with a simulated touch screen attached, and the tests move fingers on
 * it, step the world and read either the controls' shown flag or the resulting buttons and axes.
 * In automatic mode a touch brings the controls up, and using another device hides them after
 * GraceSeconds.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game;

namespace Strikepoint.Game.Tests.Mission;

public class TouchControlsTests
{
    /// <summary>
    /// The setting is written once the fixture's world exists but before the mission starts, so the
    /// controls find it when they come up. The fixture is handed over undisposed, and each caller
    /// must dispose it.
    /// </summary>
    static (MissionFixture f, TouchControlsVisibility controls, SimulatedTouch touch) Play(string? setting = null)
    {
        var f = new MissionFixture();
        if (setting != null) Settings.SetString(DesktopOptions.TouchControlsKey, setting);
        var touch = new SimulatedTouch();
        f.world.Input.AddSource(touch);
        f.Start(GameTypes.Campaign, 2).EnableReference(GameManager.ScreenGameplay);
        f.world.Step();
        var controls = f.gm.reference[GameManager.ScreenGameplay]!.GetComponent<TouchControlsVisibility>()!;
        return (f, controls, touch);
    }

    /// <summary>
    /// Looks the button up under the live controls, so the touches still land on it if the layout
    /// moves.
    /// </summary>
    static Vector2 Centre(TouchControlsVisibility controls, string button) =>
        controls.controls!.transform.Find(button)!.sceneObject.GetComponent<RectTransform>()!.GetWorldRect().center;

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void They_hide_with_other_devices_show_at_a_touch_then_work_and_hide_again_after_the_grace(string other)
    {
        var (f, controls, touch) = Play();
        using var _ = f;
        // The pad starts unplugged, so it cannot count as a device in use until the test connects
        // it.
        var pad = new SimulatedGamepad { connected = false };
        f.world.Input.AddSource(new GamepadInput(pad));
        Assert.False(controls.shown);
        // Hidden, FIRE takes no touch.
        touch.Down(9, Centre(controls, "FireButton"));
        f.world.Step();
        Assert.False(f.world.Input.GetButton("Fire1"));
        touch.Up(9);
        f.world.Step();
        // Waiting longer than the grace changes nothing here, since no other device has been used
        // after the touch.
        f.RunSeconds(TouchControlsVisibility.GraceSeconds + 0.5);
        Assert.True(controls.shown);

        // The first touch brings them up; a finger on FIRE then fires while another drags the stick.
        touch.Down(1, new Vector2(200, 200));
        f.world.Step();
        touch.Up(1);
        f.world.Step();
        Assert.True(controls.shown);
        // Fingers 2 and 3 are down together, so firing and steering must each follow their own
        // finger.
        touch.Down(2, Centre(controls, "FireButton"));
        touch.Down(3, Centre(controls, "Stick"));
        f.world.Step();
        // A drag of -80 in Y has to read as forward, a positive Vertical.
        touch.Move(3, Centre(controls, "Stick") + new Vector2(0, -80));
        f.world.Step();
        Assert.True(f.world.Input.GetButton("Fire1"));
        Assert.True(f.world.Input.GetAxis("Vertical") > 0.5f);
        touch.Up(2);
        touch.Up(3);
        f.world.Step();
        Assert.False(f.world.Input.GetButton("Fire1"));

        // Another device: they stay for the grace, then go.
        if (other == "keyboard") f.world.Input.HoldKey(KeyCode.W);
        else { pad.connected = true; pad.state.leftY = -1f; }
        // Half the grace must leave the controls up. The full grace run after it brings the total
        // to one and a half, well past the limit.
        f.RunSeconds(TouchControlsVisibility.GraceSeconds * 0.5);
        Assert.True(controls.shown);
        f.RunSeconds(TouchControlsVisibility.GraceSeconds);
        Assert.False(controls.shown);
    }

    [Theory]
    [InlineData("on", true, true)]
    [InlineData("off", false, false)]
    [InlineData("auto", false, true)]
    [InlineData("sideways", false, true)]
    public void The_desktop_setting_forces_them_and_a_bad_value_means_auto(string setting, bool before, bool afterTouch)
    {
        var (f, controls, touch) = Play(setting);
        using var _ = f;
        Assert.Equal(before, controls.shown);
        // One touch tells the settings apart: "off" stays hidden, "on" was already showing, and
        // "auto" changes from hidden to shown. The unknown word "sideways" has to behave like
        // "auto".
        touch.Down(1, new Vector2(300, 300));
        f.world.Step();
        f.world.Step();
        Assert.Equal(afterTouch, controls.shown);
    }
}
