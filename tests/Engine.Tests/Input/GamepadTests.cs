/*
 * Checks how a gamepad's buttons, sticks and triggers turn into the actions, axes and keys that
 * the game reads. Each test sets the state of a simulated pad, steps the world so that
 * GamepadInput is polled, and reads the world's input. Pad state persists between steps, so a
 * button counts as held until the test releases it or clears the state. Rebinding goes through the
 * input's padBindings, which the same GamepadInput follows on later steps.
 */
namespace Strikepoint.Engine.Tests.Input;

public sealed class GamepadTests
{
    /// <summary>
    /// The binding is returned as well because some tests change its look settings or read its
    /// connected flag. The caller disposes the world.
    /// </summary>
    static (World world, SimulatedGamepad pad, GamepadInput binding) Rig()
    {
        var world = new World();
        var pad = new SimulatedGamepad();
        var binding = new GamepadInput(pad);
        world.Input.AddSource(binding);
        return (world, pad, binding);
    }

    /// <summary>
    /// One button may drive two actions, as A does with Jump and Submit, so each pair is a row of
    /// its own.
    /// </summary>
    public static TheoryData<PadButtons, string> ButtonActions => new()
    {
        { PadButtons.A, "Jump" }, { PadButtons.A, "Submit" },
        { PadButtons.B, "Crouch" }, { PadButtons.B, "Cancel" },
        { PadButtons.X, "Reload" }, { PadButtons.Y, "ThrowGrenade" },
        { PadButtons.RightStick, "Knife" }, { PadButtons.RightStick, "Melee" }, { PadButtons.LeftStick, "Run" },
        { PadButtons.Start, "Pause" }, { PadButtons.Back, "Inventory" },
        { PadButtons.LeftBumper, "ScrollUp" }, { PadButtons.RightBumper, "ScrollDown" },
    };

    [Theory]
    [MemberData(nameof(ButtonActions))]
    public void Each_face_and_stick_button_holds_its_action(PadButtons button, string action)
    {
        var (world, pad, _) = Rig();
        using var _w = world;
        pad.Hold(button);
        // The press and the release each need a step, because ButtonDown and ButtonUp report a
        // change between frames.
        world.Step();
        Assert.True(world.Input.GetButtonDown(action));
        pad.Release(button);
        world.Step();
        Assert.True(world.Input.GetButtonUp(action));
    }

    [Theory]
    [InlineData(PadButtons.Start, KeyCode.Escape)]
    [InlineData(PadButtons.Back, KeyCode.Tab)]
    [InlineData(PadButtons.DpadUp, KeyCode.Up)]
    [InlineData(PadButtons.DpadDown, KeyCode.Down)]
    [InlineData(PadButtons.DpadLeft, KeyCode.Left)]
    [InlineData(PadButtons.DpadRight, KeyCode.Right)]
    public void Start_Back_and_the_dpad_are_the_keys_menus_and_pause_answer(PadButtons button, KeyCode key)
    {
        var (world, pad, _) = Rig();
        using var _w = world;
        // These buttons arrive as keyboard keys, so code that listens for Escape, Tab or the
        // arrows answers the pad too.
        pad.Hold(button);
        world.Step();
        Assert.True(world.Input.GetKeyDown(key));
    }

    [Fact]
    public void Sticks_have_a_radial_dead_zone_and_the_right_stick_its_own_speed_and_zone()
    {
        var (world, pad, binding) = Rig();
        using var _w = world;
        var input = world.Input;
        // The stick's deflection is about 0.18, the length of (0.15, -0.1), and both axes must
        // still read exactly 0.
        pad.state.leftX = 0.15f; pad.state.leftY = -0.1f;
        pad.state.rightX = 0.15f;
        world.Step();
        Assert.Equal((0f, 0f, 0f), (input.GetAxis("Horizontal"), input.GetAxis("Vertical"), input.GetAxis("Mouse X")));

        // Past the zone the stick starts from 0 and reaches 1 at full deflection; pads give y down.
        pad.state.leftX = 0f; pad.state.leftY = -0.6f;
        pad.state.rightX = 1f;
        binding.lookSpeed = 4f;
        world.Step();
        // A deflection of 0.6 reading as 0.5 fits a dead zone of 0.2: (0.6 - 0.2) / (1 - 0.2) =
        // 0.5. The sign flips because the pad gave -0.6.
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 4);
        // Full deflection rescales to 1 and is then multiplied by lookSpeed, so the look axis
        // reads 4.
        Assert.Equal(4f, input.GetAxis("Mouse X"), 4);

        binding.lookDeadZone = 0.5f;
        // At 0.45 the right stick is inside its widened zone of 0.5. The left stick still reads
        // 0.5, which shows that its zone is separate.
        pad.state.rightX = 0.45f;
        world.Step();
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 4);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Triggers_fire_and_aim_and_a_held_bumper_is_one_press()
    {
        var (world, pad, _) = Rig();
        using var _w = world;
        var input = world.Input;
        // A light pull of 0.2 must not fire, while 0.9 on the other trigger already aims.
        pad.state.rightTrigger = 0.2f;
        pad.state.leftTrigger = 0.9f;
        world.Step();
        Assert.False(input.GetButton("Fire1"));
        Assert.True(input.GetButton("Aim"));
        pad.state.rightTrigger = 1f;
        world.Step();
        Assert.True(input.GetButtonDown("Fire1"));

        var steps = new List<string>();
        pad.Hold(PadButtons.RightBumper);
        // The bumper stays held for three frames, but only the first may count as a press, so one
        // hold scrolls once.
        for (int i = 0; i < 3; i++) { world.Step(); steps.Add($"{input.GetButtonDown("ScrollUp")} {input.GetButtonDown("ScrollDown")}"); }
        pad.Release(PadButtons.RightBumper);
        pad.Hold(PadButtons.LeftBumper);
        world.Step(); steps.Add($"{input.GetButtonDown("ScrollUp")} {input.GetButtonDown("ScrollDown")}");
        Assert.Equal(new[] { "False True", "False False", "False False", "True False" }, steps);
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_and_one_plugged_in_is_taken_over_without_a_restart()
    {
        var (world, pad, binding) = Rig();
        using var _w = world;
        pad.connected = false;
        pad.Hold(PadButtons.A);
        world.Step();
        // A is held on the unplugged pad, yet neither the button nor the connected flag may show.
        Assert.False(world.Input.GetButton("Jump") || binding.connected);

        pad.connected = true;
        world.Step();
        // Plugging in while A is held counts as a fresh press.
        Assert.True(world.Input.GetButtonDown("Jump") && binding.connected);

        pad.connected = false;
        world.Step();
        // The simulated pad still holds A here, so the release comes from the lost connection
        // alone.
        Assert.True(world.Input.GetButtonUp("Jump"));
        pad.connected = true;
        pad.Release(PadButtons.A);
        pad.Hold(PadButtons.RightBumper);
        world.Step();
        Assert.True(world.Input.GetButtonDown("ScrollDown"));
    }

    [Fact]
    public void Rebound_pad_buttons_move_their_actions_while_the_menus_keep_their_own()
    {
        var (world, pad, _) = Rig();
        using var _w = world;
        var input = world.Input;
        var b = input.padBindings;
        // X already belongs to Reload, so the binding is refused and the message names that
        // action.
        Assert.False(b.TryBind("Jump", PadButtons.X, out string? refusal));
        Assert.Contains("Reload", refusal);
        // Two buttons combined in one flags value are refused; a binding takes a single one.
        Assert.False(b.TryBind("Jump", PadButtons.A | PadButtons.B, out _));
        // The right bumper still scrolls down at this point. The next two calls show the order
        // that works: move ScrollDown away first, then give the bumper to Fire1.
        Assert.False(b.TryBind("Fire1", PadButtons.RightBumper, out _));
        Assert.True(b.TryBind("ScrollDown", PadButtons.DpadRight, out _));
        Assert.True(b.TryBind("Fire1", PadButtons.RightBumper, out _));
        // The right trigger is free for Jump because Fire1 has just moved off it.
        Assert.True(b.TryBind("Jump", PadButtons.RightTrigger, out _));

        pad.Hold(PadButtons.RightBumper);
        pad.state.rightTrigger = 1f;
        world.Step();
        Assert.True(input.GetButton("Fire1") && input.GetButton("Jump"));
        pad.state.Clear();
        pad.Hold(PadButtons.A);
        world.Step();
        Assert.False(input.GetButton("Jump"));
        // A no longer jumps but still submits, so rebinding a game action leaves the menu action
        // on the same button alone.
        Assert.True(input.GetButton("Submit"));
        pad.state.Clear();
        pad.Hold(PadButtons.DpadRight);
        world.Step();
        // The d-pad keeps sending its arrow key even while it also carries a game action.
        Assert.True(input.GetButtonDown("ScrollDown") && input.GetKeyDown(KeyCode.Right));

        b.ResetToDefaults();
        Assert.Equal(PadButtons.A, b["Jump"]);
    }
}
