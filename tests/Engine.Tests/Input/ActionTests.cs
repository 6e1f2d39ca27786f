/*
 * Checks that one named action reads the same whether a button or an axis drives it, and whichever
 * kind of device it comes from. Sources write into the world's input when polled during Step, and
 * the tests read the combined result as a button and as an axis. What is set on a FakeDevice stays
 * in force over later steps until the test changes it.
 */
using Strikepoint.Engine.Tests.UI;

namespace Strikepoint.Engine.Tests.Input;

public sealed class ActionTests
{
    /// <summary>A device that holds buttons and gives axis values while told to.</summary>
    sealed class FakeDevice : IInputSource
    {
        public readonly HashSet<string> held = new();
        public readonly Dictionary<string, float> axes = new();
        public void Poll(InputState input)
        {
            foreach (var b in held) input.HoldButton(b);
            foreach (var (a, v) in axes) input.AddAxis(a, v);
        }
    }

    /// <summary>
    /// The caller owns the world and has to dispose it.
    /// </summary>
    static (World world, FakeDevice device) Rig()
    {
        var world = new World();
        var device = new FakeDevice();
        world.Input.AddSource(device);
        return (world, device);
    }

    [Fact]
    public void A_held_button_reads_as_a_full_axis_and_a_pushed_axis_reads_as_a_pressed_button()
    {
        var (world, device) = Rig();
        using var _ = world;
        var input = world.Input;

        device.held.Add("Fire1");
        world.Step();
        Assert.Equal(1f, input.GetAxis("Fire1"));
        Assert.True(input.GetButton("Fire1") && input.GetButtonDown("Fire1"));

        // A trigger half pulled and a key held on one action: one sum, clamped, still pressed.
        device.axes["Fire1"] = 0.6f;
        // The held button's 1 and the axis's 0.6 add up to 1.6, which clamps to 1. The action was
        // already down on the previous frame, so this is no new press.
        world.Step();
        Assert.Equal(1f, input.GetAxis("Fire1"));
        Assert.True(input.GetButton("Fire1") && !input.GetButtonDown("Fire1"));

        device.held.Clear();
        world.Step();
        Assert.Equal(0.6f, input.GetAxis("Fire1"), 5);
        Assert.True(input.GetButton("Fire1"));

        // An axis of 0.6 counted as pressed and 0.3 does not, so the press threshold lies between
        // them and crossing it downward reads as a release.
        device.axes["Fire1"] = 0.3f;
        world.Step();
        Assert.False(input.GetButton("Fire1"));
        Assert.True(input.GetButtonUp("Fire1"));
        Assert.Equal(0.3f, input.GetAxis("Fire1"), 5);
    }

    [Fact]
    public void Look_axes_are_deltas_and_are_not_clamped_but_movement_axes_are()
    {
        var (world, device) = Rig();
        using var _ = world;
        device.axes["Mouse X"] = 7.5f;
        device.axes["Horizontal"] = 1f;
        // Two writers push Horizontal, 1 from the device and 0.8 from here, yet the reading may
        // not pass 1.
        world.Input.SetAxis("Horizontal", 0.8f);
        world.Step();
        Assert.Equal(7.5f, world.Input.GetAxis("Mouse X"));
        Assert.Equal(1f, world.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void An_on_screen_button_and_a_pad_reach_the_same_action_the_game_reads_as_an_axis()
    {
        using var f = new UIFixture();
        var fire = f.Panel(f.Canvas(), "Fire", 1100, 500, 100, 100).sceneObject.AddComponent<OnScreenButton>();
        fire.buttonName = "Fire1";
        var pad = new VirtualPad();
        f.input.AddSource(pad);
        var seen = new List<float>();
        // Reads the axis during Update, as a game script would, and so records one value per
        // frame.
        new SceneObject(f.world, "Gun").AddComponent<UpdateProbe>().onUpdate = () => seen.Add(f.input.GetAxis("Fire1"));

        f.Press(1150, 550);   // the on-screen button, written after the devices' poll
        f.Release();
        pad.SetAxis("Fire1", 1f);
        f.world.Step();
        pad.ClearAxis("Fire1");
        pad.Press("Fire1");   // one frame only
        f.world.Step();
        f.world.Step();

        // Five frames: the screen press, its release, the pad's axis, the pad's one-frame press,
        // and nothing. Press and Release must each run one frame, since only three steps are
        // explicit.
        Assert.Equal(new[] { 1f, 0f, 1f, 1f, 0f }, seen);
    }
}
